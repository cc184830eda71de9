using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Audio;

namespace TruckStunt.Game.Scenes;

/// <summary>
/// Puts the game's service objects into a scene ahead of its own content: the sound service in every
/// scene (the first one loaded keeps it for the whole run, so any scene can be opened first), and the ad
/// manager where the scene asks the network for videos.
/// </summary>
public sealed class SceneServices(SceneBuilder scene, bool adManager) : SceneBuilder
{
    public const string SoundManagerName = "SoundManager";
    public const string AdManagerName = "AdManager";

    private sealed record Prepared(GameSounds Sounds, object? Scene);

    public override string Name => scene.Name;

    public override object? Prepare(IProgress<float> progress)
    {
        // A run nobody hears makes no sound: the synthesis would be most of its start.
        if (GameRuntime.Current is { Silent: true }) return new Prepared(GameSounds.Silent, scene.Prepare(progress));
        var sounds = GameSounds.Started;
        // A player's window shows its first frame before any sound is made: the synthesis takes every core
        // while the window opens and the first frame is drawn. The effects are made next, then the music
        // (a sound asked for meanwhile plays when it is made). A run that must repeat exactly waits for all,
        // made side by side with the scene's own content.
        bool inBackground = GameRuntime.Current is { LoadClipsInBackground: true };
        if (!inBackground) sounds.StartAll();
        var content = scene.Prepare(progress);
        if (!inBackground) sounds.WaitForAll();
        return new Prepared(sounds, content);
    }

    public override void Build(Scene built, object? prepared)
    {
        var content = prepared as Prepared ?? new Prepared(GameRuntime.Current is { Silent: true } ? GameSounds.Silent : GameSounds.Shared, scene.Prepare(new Progress<float>()));
        // First, so the service is awake before any of the scene's own scripts asks it for a sound.
        var service = CreateSoundManager(name => content.Sounds[name]);
        if (!content.Sounds.AllStarted) service.gameObject.AddComponent<SoundsAfterFirstFrame>().sounds = content.Sounds;
        if (adManager) new GameObject(AdManagerName).AddComponent<AdManager>();
        scene.Build(built, content.Scene);
    }

    /// <summary>The sound service with its two channels and every clip it plays, by <see cref="GameSounds"/> name.</summary>
    public static SoundManager CreateSoundManager(Func<string, AudioClip> clip)
    {
        var go = new GameObject(SoundManagerName);
        var service = go.AddComponent<SoundManager>();
        service.musicSource = Channel(go, "musicSource");
        service.soundSource = Channel(go, "soundSource");
        service.soundSource.bus = AudioBus.Interface;   // clicks are heard on the panels of a silenced level
        service.landingScreen = clip(GameSounds.MenuMusic);
        service.playerSelection = clip(GameSounds.GarageMusic);
        service.gamePlay = clip(GameSounds.DesertMusic);
        service.gamePlay1 = clip(GameSounds.IndustrialMusic);   // snowy peaks: tense, driving
        service.gamePlay2 = clip(GameSounds.NightMusic);        // the neon city at night
        service.buttonClick = clip(GameSounds.Click);
        service.playerUnlock = clip(GameSounds.TruckUnlock);
        service.levelComplete = clip(GameSounds.LevelComplete);
        service.levelFail = clip(GameSounds.LevelFail);
        service.blastEffect = clip(GameSounds.Blast);
        service.panelSwitchSound = clip(GameSounds.PanelSwitch);
        service.coinGainSound = clip(GameSounds.Coin);
        service.nitroSound = clip(GameSounds.Nitro);
        return service;
    }

    private static AudioSource Channel(GameObject service, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(service.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }
}
