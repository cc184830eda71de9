/*
 * Plays sounds through the static SoundManager.PlaySound and judges them by the level of the
 * rendered mix and by the state of the two audio sources. SoundRig supplies a game with the
 * service and gives each clip a known level, so a sum of levels tells which clips sound and how
 * loud. Music and jingles share one source, where a new one replaces the last, while effects
 * overlap on the other. The tests also cover the output volume, the mute, the saved gates, and
 * requests that have no sound or no service.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Audio;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>
/// The service, the listener's volume and mute, and the saved keys are static, so each test gets
/// its own rig, which is disposed after it.
/// </summary>
[Trait("Intent", "Behaviour")]
public sealed class SoundManagerTests : IDisposable
{
    private readonly SoundRig rig = new();

    public void Dispose() => rig.Dispose();

    public enum Channel { Music, Effects }

    // The enum's values are fixed and differ from the order of the clip fields: a mix-up plays the wrong clip.
    [Theory]
    [InlineData(NameOfSounds.GamePlay, 0, GameSounds.DesertMusic, Channel.Music, 0.4f, true)]
    [InlineData(NameOfSounds.GamePlay1, 1, GameSounds.IndustrialMusic, Channel.Music, 0.4f, true)]
    [InlineData(NameOfSounds.GamePlay2, 2, GameSounds.NightMusic, Channel.Music, 0.4f, true)]
    [InlineData(NameOfSounds.ButtonClick, 3, GameSounds.Click, Channel.Effects, 1f, false)]
    [InlineData(NameOfSounds.LandingScreen, 4, GameSounds.MenuMusic, Channel.Music, 1f, true)]
    [InlineData(NameOfSounds.PlayerSelection, 5, GameSounds.GarageMusic, Channel.Music, 1f, true)]
    [InlineData(NameOfSounds.LevelComplete, 6, GameSounds.LevelComplete, Channel.Music, 1f, false)]
    [InlineData(NameOfSounds.LevelFail, 7, GameSounds.LevelFail, Channel.Music, 1f, false)]
    [InlineData(NameOfSounds.Blast, 8, GameSounds.Blast, Channel.Effects, 1f, false)]
    [InlineData(NameOfSounds.PanelSwitchSound, 9, GameSounds.PanelSwitch, Channel.Effects, 1f, false)]
    [InlineData(NameOfSounds.PlayerUnlock, 10, GameSounds.TruckUnlock, Channel.Effects, 1f, false)]
    [InlineData(NameOfSounds.CoinGainSound, 11, GameSounds.Coin, Channel.Effects, 0.4f, false)]
    [InlineData(NameOfSounds.NitroSound, 12, GameSounds.Nitro, Channel.Effects, 1f, false)]
    public void EachSound_PlaysItsClipOnItsChannelAtItsVolume(NameOfSounds id, int value, string clip, Channel channel, float volume, bool loops)
    {
        // Pins the number as well as the name, since PlaySound is then called with the number cast
        // back to the enum.
        Assert.Equal(value, (int)id);
        SoundManager.PlaySound((NameOfSounds)value);

        // The expected level is the clip's own level times the volume, so a coin at 0.4 comes out
        // at 0.4 of its clip. A wrong clip or a wrong volume both show as a different number.
        Assert.Equal(SoundRig.Level(clip) * volume, rig.SteadyLevel(), 5);
        if (channel == Channel.Music)
        {
            Assert.Equal(clip, rig.Music.clip?.name);
            Assert.Equal((volume, loops), (rig.Music.volume, rig.Music.loop));
        }
        else
        {
            // An effect must leave the music source alone; nothing was started on it before.
            Assert.False(rig.Music.isPlaying);
            Assert.True(rig.Service.soundSource!.isPlaying);
        }
    }

    [Fact]
    public void AJingle_ReplacesTheLevelTrack_AndNoMusicFollowsIt()
    {
        SoundManager.PlaySound(NameOfSounds.GamePlay);
        // Lets the level track get going, so the jingle has to replace music that is really
        // playing.
        rig.Render(4800);
        SoundManager.PlaySound(NameOfSounds.LevelComplete);

        Assert.Equal(SoundRig.Level(GameSounds.LevelComplete), rig.SteadyLevel(), 5);
        // Renders a whole clip's length. The jingle doesn't loop, so it has ended by then, and
        // neither it nor the level track may start again.
        rig.Render(SoundRig.ClipFrames);
        Assert.False(rig.Music.isPlaying);
        Assert.Equal(0f, rig.SteadyLevel());
    }

    // A level turns the output volume down on a fall: its music goes, the panel's sting and clicks stay.
    [Theory]
    [InlineData(NameOfSounds.GamePlay, false)]
    [InlineData(NameOfSounds.LandingScreen, false)]
    [InlineData(NameOfSounds.LevelFail, true)]
    [InlineData(NameOfSounds.LevelComplete, true)]
    [InlineData(NameOfSounds.ButtonClick, true)]
    [InlineData(NameOfSounds.CoinGainSound, true)]
    public void WithTheOutputVolumeDown_OnlyTheScreensSoundsAreHeard_AndTheMuteSilencesThemToo(NameOfSounds id, bool heard)
    {
        // Level music plays first and is silenced by the volume, so in the rows for effects
        // whatever is heard must be the effect itself.
        SoundManager.PlaySound(NameOfSounds.GamePlay);
        AudioListener.volume = 0f;
        SoundManager.PlaySound(id);
        Assert.Equal(heard, rig.SteadyLevel() > 0f);

        // Unlike the volume, the mute has no exceptions: even the sounds just heard must drop to
        // zero.
        AudioListener.mute = true;
        Assert.Equal(0f, rig.SteadyLevel());
    }

    [Fact]
    public void ATrackAfterAJingle_FollowsTheOutputVolumeAgain()
    {
        SoundManager.PlaySound(NameOfSounds.LevelFail);
        // The jingle is heard despite this volume, and it shares its source with the tracks. The
        // track that follows must not inherit that exemption.
        AudioListener.volume = 0f;
        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        Assert.Equal(0f, rig.SteadyLevel());
    }

    [Fact]
    public void EffectsOverlap_EachAtItsOwnLevel_WhateverIsFiredAfterIt()
    {
        SoundManager.PlaySound(NameOfSounds.CoinGainSound);
        SoundManager.PlaySound(NameOfSounds.CoinGainSound);
        // Two coins at 0.4 each make 0.8 of the clip's level. If the click's volume of 1 were
        // applied to the whole source, the coins would rise to 2.
        float coins = 2 * 0.4f * SoundRig.Level(GameSounds.Coin);
        Assert.Equal(coins, rig.SteadyLevel(), 5);

        // A full-volume click must not lift the quiet coins still sounding.
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        Assert.Equal(coins + SoundRig.Level(GameSounds.Click), rig.SteadyLevel(), 5);
    }

    [Fact]
    public void ATrackWithNoClip_StillStopsTheTrackBeforeIt()
    {
        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        // With its clip gone the level track can't start, but asking for it must still end the
        // menu music instead of leaving it on.
        rig.Service.gamePlay = null;
        SoundManager.PlaySound(NameOfSounds.GamePlay);
        Assert.False(rig.Music.isPlaying);
        Assert.Equal(0f, rig.SteadyLevel());
    }

    public enum Stored { SoundGateOff, MusicGateOff, SettingsSwitchOff }

    // "Music" (the settings switch, an integer) and "music" (the channel gate, a float) are different keys.
    [Theory]
    [InlineData(Stored.SoundGateOff, false, true)]
    [InlineData(Stored.MusicGateOff, true, false)]
    [InlineData(Stored.SettingsSwitchOff, true, true)]
    public void TheGates_SilenceOnlyTheirOwnChannel(Stored stored, bool effectsPlay, bool newTrackStarts)
    {
        // Music is started before any gate closes, so the test can tell a channel that keeps its
        // track from one that was stopped.
        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        switch (stored)
        {
            case Stored.SoundGateOff: Prefs.SetFloat("isSound", 0f); break;
            case Stored.MusicGateOff: Prefs.SetFloat("music", 0f); break;
            case Stored.SettingsSwitchOff: SavedKeys.MusicSwitch.Set(0); break;
        }
        SoundManager.PlaySound(NameOfSounds.Blast);
        // With the music gate closed this request is dropped and the menu music plays on. With the
        // settings switch stored as 0 it goes through, because the service doesn't take that key
        // for its gate.
        SoundManager.PlaySound(NameOfSounds.GamePlay1);

        Assert.Equal(effectsPlay, rig.Service.soundSource!.isPlaying);
        // A closed music gate leaves the channel with what it had.
        Assert.Equal(newTrackStarts ? GameSounds.IndustrialMusic : GameSounds.MenuMusic, rig.Music.clip!.name);
        Assert.True(rig.Music.isPlaying);
    }

    public enum Ignored { IdPastTheLast, NegativeId, NoServiceRegistered, ServiceDestroyed }

    [Theory]
    [InlineData(Ignored.IdPastTheLast)]
    [InlineData(Ignored.NegativeId)]
    [InlineData(Ignored.NoServiceRegistered)]
    [InlineData(Ignored.ServiceDestroyed)]
    public void RequestsWithNoSoundOrNoService_AreIgnoredQuietly(Ignored request)
    {
        var id = NameOfSounds.LandingScreen;
        switch (request)
        {
            // The last sound has the value 12, so 13 is the first number past the end.
            case Ignored.IdPastTheLast: id = (NameOfSounds)13; break;
            case Ignored.NegativeId: id = (NameOfSounds)(-1); break;
            case Ignored.NoServiceRegistered: SoundManager.Instance = null; break;
            case Ignored.ServiceDestroyed:
                EngineObject.Destroy(rig.Service.gameObject);
                // Runs a frame after Destroy, so that the request meets a service that is already
                // gone.
                rig.Game.Frames(1);
                break;
        }
        SoundManager.PlaySound(id);
        // Silence alone would also follow from a failed call, so the error count is checked as
        // well.
        Assert.Equal(0f, rig.SteadyLevel());
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
    }

    [Fact]
    public void ASecondSceneWithTheService_KeepsTheFirstServiceAndItsMusicPlaying()
    {
        var first = rig.Service;
        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        // Moves the track away from its start; a track begun again by the second scene would then
        // show an earlier time.
        rig.Render(12000);
        float playedFor = rig.Music.time;

        rig.Game.Runtime.LoadSceneNow(1);
        rig.Game.Frames(1);

        Assert.Same(first, SoundManager.Instance);
        // Counted after a frame has run, by which time the second scene's own service must have
        // removed itself.
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>());
        Assert.True(rig.Music.isPlaying);
        Assert.True(rig.Music.time >= playedFor, "the track went on from where it was");
        // Two lines show that the second service really was created and gave way, not that the
        // scene lacked one.
        Assert.Equal(2, rig.Game.Runtime.Log.Lines.Count(l => l == "Sound awake called"));
    }
}
