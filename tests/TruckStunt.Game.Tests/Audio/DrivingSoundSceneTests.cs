/*
 * Opens the game's real scenes, drives trucks through held input and judges the sound by the
 * samples the mixer gives back. Open loads a scene and attaches the audio output; Play then steps
 * game frames and pulls one buffer of audio per frame, so game time and sound time advance
 * together. The tests compare loudness, brightness and silence between such stretches.
 * AudioListener, Time and Gameplay1.instance are static state that the scenes and the tests share,
 * so the order of steps within a test matters.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;
using static TruckStunt.Game.Tests.Audio.VoiceProbe;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>The driving sounds in the real scenes, heard by pulling the mixer as the window's device does.</summary>
[Trait("Intent", "Behaviour")]
public sealed class DrivingSoundSceneTests : IDisposable
{
    /// <summary>
    /// Sample frames per channel that belong to one game frame at 60 frames a second; the buffer
    /// holds this many for each channel.
    /// </summary>
    private const int FramesPerGameFrame = AudioMixer.SampleRate / 60;

    private readonly TestGame game = new([.. GameScenes.BuildList()]);
    private readonly float[] buffer = new float[FramesPerGameFrame * AudioMixer.Channels];

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Clears the static race instance before loading, so that a test reading it afterwards can't
    /// get one left by an earlier scene. Two frames then run before any sound is pulled.
    /// </summary>
    private void Open(string scene)
    {
        Gameplay1.instance = null;
        Assert.True(game.Runtime.LoadSceneNow(scene));
        game.Runtime.Audio.AttachOutput();
        game.Frames(2);
    }

    /// <summary>Runs game frames with the mixer pulled alongside; returns the left channel of the last second at most.</summary>
    private float[] Play(double seconds)
    {
        var heard = new List<float>();
        // Rounds up to whole game frames: 1.5 seconds gives 90 frames, of which only the last
        // second is returned, so the start of a longer stretch serves as settling time.
        int frames = (int)Math.Ceiling(seconds * 60);
        for (int f = 0; f < frames; f++)
        {
            game.Frames(1);
            game.Runtime.Audio.Render(buffer);
            // Samples of the channels are interleaved, so a step of two picks the left one.
            for (int i = 0; i < buffer.Length; i += 2) heard.Add(buffer[i]);
        }
        return heard.TakeLast(AudioMixer.SampleRate).ToArray();
    }

    /// <summary>
    /// Counts the longest run of samples that are exactly zero. For 0, 0, 0.2, 0 the run goes 1, 2,
    /// 0, 1 and the result is 2.
    /// </summary>
    private static int LongestSilence(float[] heard)
    {
        int longest = 0, run = 0;
        foreach (float s in heard) longest = Math.Max(longest, run = s == 0f ? run + 1 : 0);
        return longest;
    }

    /// <summary>
    /// Single throws unless exactly one truck is active, so a scene showing none or two fails here.
    /// </summary>
    private static TruckController Driven(GameObject[] trucks) => trucks.Single(t => t.activeInHierarchy).GetComponent<TruckController>()!;

    [Fact]
    public void OnTheTestTrack_FullThrottleRevsTheEngineUpLouderAndBrighter_TimeStoppedIsSilent_AndTheMuteToo()
    {
        Open("TestTrack");
        var truck = GameObject.Find("Truck")!.GetComponent<TruckController>()!;
        var sound = truck.GetComponent<DrivingSound>()!;
        var idle = Play(1.5);
        // Copied before the throttle is held, because Revs is read live and its Rpm moves on with
        // the truck.
        float idleRpm = sound.Revs!.Rpm;

        truck.HoldInput(new VehicleInput { throttle = 1f });
        var working = Play(2.5);

        Assert.True(sound.Revs.Rpm > 2 * idleRpm, $"{sound.Revs.Rpm} rpm against {idleRpm} at idle");
        Assert.True(Rms(working) > 1.5 * Rms(idle), $"rms {Rms(working)} against {Rms(idle)} at idle");
        Assert.True(Brightness(working) > 1.5 * Brightness(idle), $"brightness {Brightness(working)} against {Brightness(idle)}");
        Assert.True(LongestSilence(working) < 50, "the engine never drops out, shifts included");

        Time.timeScale = 0f;
        // Only the last quarter of the half second must be silent, which leaves the first quarter
        // for the sound to fade.
        Assert.All(Play(0.5).TakeLast(AudioMixer.SampleRate / 4), s => Assert.Equal(0f, s));
        Time.timeScale = 1f;
        Assert.True(Rms(Play(0.3)) > 0.01, "the engine comes back with time");

        AudioListener.mute = true;
        Assert.All(Play(0.5).TakeLast(AudioMixer.SampleRate / 4), s => Assert.Equal(0f, s));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void ADropOntoTheRoad_LandsWithAThump()
    {
        Open("TestTrack");
        var truck = GameObject.Find("Truck")!.GetComponent<TruckController>()!;
        var settled = Play(1.5);
        // Lifts the truck five units above its resting place with its rotation kept, so the
        // landing falls within the two seconds played next.
        truck.PlaceAt(truck.transform.position + new System.Numerics.Vector3(0, 5, 0), truck.transform.rotation);
        var drop = Play(2.0);

        Assert.True(drop.Max(Math.Abs) > 3 * settled.Max(Math.Abs), $"peak {drop.Max(Math.Abs):0.000} against {settled.Max(Math.Abs):0.000} standing");
    }

    [Fact]
    public void AFallInARace_SilencesMusicAndEngine_ButTheStingAndTheClicksAreHeard()
    {
        // Level and truck are saved before the scene opens; Driven then takes whichever truck the
        // scene made active.
        SavedKeys.LevelSelection1.Set(0);
        SavedKeys.Selected.Set(2);
        Open(SceneList.RaceMode);
        var race = Gameplay1.instance!;
        var truck = Driven(race.cars);
        truck.HoldInput(new VehicleInput { throttle = 1f });
        Assert.True(Rms(Play(1.0)) > 0.02, "music and engine while racing");

        var fall = GameObject.FindGameObjectsWithTag(Gameplay1.FailTag).First();
        // Moves the truck straight onto an object with the fail tag, so the fall doesn't depend on
        // driving there.
        truck.PlaceAt(fall.transform.position, truck.transform.rotation);
        var sting = Play(1.0);

        // The output volume is zero and yet the next check must hear the sting, so both together
        // show that the sting isn't scaled by that volume.
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(Rms(sting) > 0.02, $"the sting after the fall: rms {Rms(sting)}");
        Assert.Equal(SoundManager.Instance!.levelFail, SoundManager.Instance.musicSource!.clip);

        Play(5.0);   // the sting is over; the fail panel stands in silence between clicks
        Assert.All(Play(0.5), s => Assert.Equal(0f, s));
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        Assert.True(Play(0.2).Max(Math.Abs) > 0.05, "a click on the fail panel is heard");
    }

    [Fact]
    public void AMuteChosenInTheMenu_HoldsThroughARace()
    {
        // Saved before the menu opens, because the menu is what turns the key into the global
        // mute; the race must then leave that mute on.
        SavedKeys.MusicSwitch.Set(0);
        Open(SceneList.Menu);
        Assert.True(AudioListener.mute);
        Open(SceneList.RaceMode);
        Driven(Gameplay1.instance!.cars).HoldInput(new VehicleInput { throttle = 1f });

        Assert.True(AudioListener.mute);
        Assert.All(Play(1.0), s => Assert.Equal(0f, s));
    }
}
