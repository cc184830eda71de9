using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Audio;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenes;

/// <summary>Which sounds a scene waits for before it opens.</summary>
public sealed class SceneServicesTests
{
    // Repeatable runs (headless, tests) open with every clip made; a player's window opens with the effects
    // made and the music possibly still on its way, asked to play all the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scene_OpensWithItsEffectsMade_AndWithEverySoundUnlessClipsMayFollow(bool inBackground)
    {
        using var game = new TestGame([new SceneServices(new DelegateSceneBuilder("Empty", _ => { }), adManager: false)],
            loadClipsInBackground: inBackground);
        Assert.True(game.Runtime.LoadSceneNow(0));
        var service = SoundManager.Instance!;

        AudioClip?[] effects = [service.buttonClick, service.playerUnlock, service.blastEffect, service.panelSwitchSound, service.coinGainSound, service.nitroSound];
        AudioClip?[] rest = [service.landingScreen, service.playerSelection, service.gamePlay, service.gamePlay1, service.gamePlay2, service.levelComplete, service.levelFail];
        Assert.All(effects, c => Assert.True(c!.loaded && c.samples > 0, $"{c} should be made before the scene opens"));
        if (!inBackground)
            Assert.All(rest, c => Assert.True(c!.loaded && c.samples > 0, $"{c} should be made before the scene opens"));

        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        Assert.True(service.musicSource!.isPlaying);
        Assert.Same(service.landingScreen, service.musicSource.clip);
    }

    // Music synthesis takes every core for about a second, so a player's first frame goes before it: the
    // effects are made at once, the rest only once the first frame has been shown.
    [Fact]
    public void MusicAndJingles_AreMadeOnlyAfterTheFirstFrame_EffectsAtOnce()
    {
        var sounds = GameSounds.Start();
        using var game = new TestGame([new DelegateSceneBuilder("Empty", _ =>
            new GameObject("Sounds").AddComponent<SoundsAfterFirstFrame>().sounds = sounds)]);
        Assert.True(game.Runtime.LoadSceneNow(0));
        sounds.WaitFor(SoundKind.Effect);
        game.Frames(1);
        Assert.False(sounds.AllStarted);
        Assert.All(GameSounds.Definitions.Where(d => d.Kind != SoundKind.Effect), d => Assert.False(sounds[d.Name].loaded, d.Name));

        game.Frames(1);
        Assert.True(sounds.AllStarted);
        sounds.WaitForAll();
        Assert.All(GameSounds.Definitions, d => Assert.True(sounds[d.Name].samples > 0, d.Name));
        Assert.Null(EngineObject.FindObjectOfType<SoundsAfterFirstFrame>());
    }
}
