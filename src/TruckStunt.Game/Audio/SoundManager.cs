using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Audio;

/// <summary>
/// The game's one sound service. The first copy created registers itself and survives every scene load;
/// later copies remove themselves. Music (tracks and outcome jingles) holds one clip at a time; effects
/// are fired once and may overlap. Callers choose only the sound's name: its clip, channel, volume and
/// loop come from the table in <see cref="PlaySound(NameOfSounds)"/>.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public AudioClip? landingScreen;
    public AudioClip? playerSelection;
    public AudioClip? gamePlay;
    public AudioClip? gamePlay1;
    public AudioClip? gamePlay2;
    public AudioClip? buttonClick;
    public AudioClip? playerUnlock;
    public AudioClip? levelComplete;
    public AudioClip? levelFail;
    public AudioClip? blastEffect;
    public AudioClip? panelSwitchSound;
    public AudioClip? coinGainSound;
    public AudioClip? nitroSound;
    public AudioSource? soundSource;
    public AudioSource? musicSource;

    /// <summary>The registered live service; empty until the first one is created.</summary>
    public static SoundManager? Instance { get => Scenes.SharedState.sound; set => Scenes.SharedState.sound = value; }

    /// <summary>
    /// The level tracks sit about 8 dB under the menu's, level with an idling engine and under a working
    /// one; a tenth left them 20 dB down, lost beside the engine.
    /// </summary>
    public const float GameplayMusicVolume = 0.4f;
    public const float CoinVolume = 0.4f;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        else if (Instance != this) Destroy(gameObject);
        DontDestroyOnLoad(gameObject);
        Log.Write("Sound awake called");
    }

    /// <summary>Plays a named sound on the registered service; ignored before there is one and for unknown names.</summary>
    public static void PlaySound(NameOfSounds id)
    {
        var service = Instance;
        if (service == null) return;
        switch (id)
        {
            case NameOfSounds.GamePlay: service.PlayMusic(service.gamePlay, GameplayMusicVolume, true); break;
            case NameOfSounds.GamePlay1: service.PlayMusic(service.gamePlay1, GameplayMusicVolume, true); break;
            case NameOfSounds.GamePlay2: service.PlayMusic(service.gamePlay2, GameplayMusicVolume, true); break;
            case NameOfSounds.ButtonClick: service.PlaySound(service.buttonClick, 1f, false); break;
            case NameOfSounds.LandingScreen: service.PlayMusic(service.landingScreen, 1f, true); break;
            case NameOfSounds.PlayerSelection: service.PlayMusic(service.playerSelection, 1f, true); break;
            // The jingles take the music channel, so the level's track stops and does not come back.
            case NameOfSounds.LevelComplete: service.PlayJingle(service.levelComplete); break;
            case NameOfSounds.LevelFail: service.PlayJingle(service.levelFail); break;
            case NameOfSounds.Blast: service.PlaySound(service.blastEffect, 1f, false); break;
            case NameOfSounds.PanelSwitchSound: service.PlaySound(service.panelSwitchSound, 1f, false); break;
            case NameOfSounds.PlayerUnlock: service.PlaySound(service.playerUnlock, 1f, false); break;
            case NameOfSounds.CoinGainSound: service.PlaySound(service.coinGainSound, CoinVolume, false); break;
            case NameOfSounds.NitroSound: service.PlaySound(service.nitroSound, 1f, false); break;
        }
    }

    /// <summary>Fires an effect once on the effects channel, over any effects still sounding.</summary>
    public void PlaySound(AudioClip? sound, float volume, bool isLoop)
    {
        if (SavedKeys.SoundGate.Get() == 0f) return;
        if (soundSource == null)
        {
            Log.Write("SoundManager: no effects channel, effect not played");
            return;
        }
        soundSource.loop = isLoop;
        // The level goes with the effect, not the channel: the channel's volume scales every voice still
        // sounding, so a full-volume click would otherwise raise the tail of a quiet coin sound.
        soundSource.PlayOneShot(sound, volume);
    }

    /// <summary>Puts a clip on the music channel and starts it from the beginning; whatever played there stops.</summary>
    public void PlayMusic(AudioClip? sound, float volume, bool isLoop) => PlayOnMusicChannel(sound, volume, isLoop, AudioBus.Main);

    /// <summary>
    /// An outcome jingle on the music channel, but on the screens' bus: a level turns the output volume
    /// down on a fall, which stops the music, and the panel's sting must still be heard.
    /// </summary>
    private void PlayJingle(AudioClip? sound) => PlayOnMusicChannel(sound, 1f, false, AudioBus.Interface);

    private void PlayOnMusicChannel(AudioClip? sound, float volume, bool isLoop, AudioBus bus)
    {
        if (SavedKeys.MusicGate.Get() == 0f) return;
        if (musicSource == null)
        {
            Log.Write("SoundManager: no music channel, track not played");
            return;
        }
        // Stop first: with no clip to start, the old track must still end.
        musicSource.Stop();
        musicSource.clip = sound;
        musicSource.volume = volume;
        musicSource.loop = isLoop;
        musicSource.bus = bus;
        musicSource.Play();
    }

    /// <summary>For on-screen buttons to bind to: the click sound.</summary>
    public void PlayButtonClick() => PlaySound(NameOfSounds.ButtonClick);
}
