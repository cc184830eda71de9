using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Audio;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>
/// Scenes holding the sound service as the game builds it, but with flat test clips: every clip of the
/// catalogue is a constant of its own level, so the mixer's output tells which clip sounds and how loud.
/// The test pulls the mixer itself, as the window's device would.
/// </summary>
public sealed class SoundRig : IDisposable
{
    public const int ClipFrames = AudioMixer.SampleRate;   // one second

    public TestGame Game { get; }

    /// <summary>Scenes "A" and "B", each with its own copy of the service, the first one open.</summary>
    public SoundRig(Action<Scene>? alsoInA = null)
    {
        Game = new TestGame(
            TestGame.Scene("A", scene => { SceneServices.CreateSoundManager(Clip); alsoInA?.Invoke(scene); }),
            TestGame.Scene("B", _ => SceneServices.CreateSoundManager(Clip)));
        Game.Open();
        Game.Runtime.Audio.AttachOutput();
    }

    public SoundManager Service => SoundManager.Instance!;
    public AudioSource Music => Service.musicSource!;

    /// <summary>The level of the named clip: distinct for every clip of the catalogue.</summary>
    public static float Level(string clipName)
        => 0.02f * (1 + GameSounds.Definitions.Select(d => d.Name).ToList().IndexOf(clipName));

    private static AudioClip Clip(string name) => AudioClip.Create(name, Enumerable.Repeat(Level(name), ClipFrames).ToArray(), 1);

    /// <summary>The left channel of the next frames of the mix.</summary>
    public float[] Render(int frames)
    {
        var buffer = new float[frames * AudioMixer.Channels];
        Game.Runtime.Audio.Render(buffer);
        return buffer.Where((_, i) => i % 2 == 0).ToArray();
    }

    /// <summary>The level of the mix once stopped voices have faded out (they ramp down over about 5 ms).</summary>
    public float SteadyLevel()
    {
        Render(300);
        var left = Render(480);
        Assert.All(left, s => Assert.Equal(left[0], s, 5));
        return left[0];
    }

    public void Dispose() => Game.Dispose();
}
