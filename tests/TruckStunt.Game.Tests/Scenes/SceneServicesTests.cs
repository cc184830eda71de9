using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Audio;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenes;

/// <summary>Which sounds a scene waits for before it opens.</summary>
[Trait("Intent", "Behaviour")]
public sealed class SceneServicesTests
{
    // Repeatable runs (headless, tests) open with every clip made; a player's window opens at once, its
    // sounds possibly still on their way, asked to play all the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scene_OpensWithEverySoundMade_UnlessClipsMayFollow(bool inBackground)
    {
        using var game = new TestGame([new SceneServices(new DelegateSceneBuilder("Empty", _ => { }), adManager: false)],
            loadClipsInBackground: inBackground);
        Assert.True(game.Runtime.LoadSceneNow(0));
        var service = SoundManager.Instance!;

        AudioClip?[] all = [service.buttonClick, service.playerUnlock, service.blastEffect, service.panelSwitchSound, service.coinGainSound, service.nitroSound,
            service.landingScreen, service.playerSelection, service.gamePlay, service.gamePlay1, service.gamePlay2, service.levelComplete, service.levelFail];
        Assert.All(all, c => Assert.NotNull(c));
        if (!inBackground)
            Assert.All(all, c => Assert.True(c!.loaded && c.samples > 0, $"{c} should be made before the scene opens"));

        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        Assert.True(service.musicSource!.isPlaying);
        Assert.Same(service.landingScreen, service.musicSource.clip);
    }

    // A proof nobody hears makes no sound at all, yet every source is told to play what it always is:
    // the clips are there by name, made and empty, the one run silent or not.
    [Fact]
    public void SilentRun_GetsEmptyClipsByName_AndPlaysThemAsAlways()
    {
        using var game = new TestGame([new SceneServices(new DelegateSceneBuilder("Empty", _ => { }), adManager: false)], silent: true);
        Assert.True(game.Runtime.LoadSceneNow(0));
        var service = SoundManager.Instance!;

        AudioClip?[] all = [service.buttonClick, service.playerUnlock, service.blastEffect, service.panelSwitchSound, service.coinGainSound, service.nitroSound,
            service.landingScreen, service.playerSelection, service.gamePlay, service.gamePlay1, service.gamePlay2, service.levelComplete, service.levelFail];
        Assert.All(all, c => Assert.True(c is { loaded: true, samples: 0 }, $"{c} should be made and empty"));
        Assert.Equal(GameSounds.Definitions.Select(d => d.Name).Order(), GameSounds.Silent.Names.Order());
        Assert.Null(EngineObject.FindObjectOfType<SoundsAfterFirstFrame>());

        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        Assert.Same(service.landingScreen, service.musicSource!.clip);
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        game.Frames(3);
        Assert.False(service.soundSource!.isPlaying, "an empty one-shot ends at once instead of piling up");
    }

    // Synthesis takes every core for a while, so a player's first frame goes before it: nothing is made
    // until that frame has been shown; a wait for the effects lets only them go.
    [Fact]
    public void Sounds_AreMadeOnlyAfterTheFirstFrame_OrWhenWaitedFor()
    {
        var waited = GameSounds.Start(effectsAtOnce: false);
        waited.WaitFor(SoundKind.Effect);
        Assert.All(GameSounds.Definitions, d => Assert.Equal(d.Kind == SoundKind.Effect, waited[d.Name].loaded));
        Assert.False(waited.AllStarted);

        var sounds = GameSounds.Start(effectsAtOnce: false);
        using var game = new TestGame([new DelegateSceneBuilder("Empty", _ =>
            new GameObject("Sounds").AddComponent<SoundsAfterFirstFrame>().sounds = sounds)]);
        Assert.True(game.Runtime.LoadSceneNow(0));
        game.Frames(1);
        Thread.Sleep(50);   // time enough for a clip let go by mistake to be made
        Assert.False(sounds.AllStarted);
        Assert.All(GameSounds.Definitions, d => Assert.False(sounds[d.Name].loaded, d.Name));

        game.Frames(1);
        Assert.True(sounds.AllStarted);
        sounds.WaitForAll();
        Assert.All(GameSounds.Definitions, d => Assert.True(sounds[d.Name].samples > 0, d.Name));
        Assert.Null(EngineObject.FindObjectOfType<SoundsAfterFirstFrame>());
    }
}
