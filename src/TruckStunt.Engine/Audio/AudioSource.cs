using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Audio;

/// <summary>
/// Plays clips through the runtime's mixer: one main clip (Play, Stop, Pause, loop, time) and any number
/// of one-shots on top, or a live generator instead of the main clip. All of the game's sound is
/// non-positional. A source that is disabled or whose object goes inactive or is destroyed stops at once.
/// </summary>
public sealed class AudioSource : Behaviour, ICopyAware
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    public AudioClip? clip;
    public bool loop;

    /// <summary>The mixer bus it plays on; a voice already sounding moves with it.</summary>
    public AudioBus bus = AudioBus.Main;

    /// <summary>Starts the clip each time the source becomes enabled.</summary>
    public bool playOnAwake = true;

    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private Voice? main;
    private GeneratorVoice? generated;
    private List<Voice> oneShots = new();
    internal bool paused;

    /// <summary>0 (silent) to 1 (the clip's own level).</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volumeValue;
    }

    /// <summary>Playback speed; 2 is an octave up.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : pitchValue;
    }

    /// <summary>
    /// True while the main clip or a one-shot is sounding (or waiting for its clip to load) and the source
    /// is not paused.
    /// </summary>
    public bool isPlaying => !paused && (main != null || generated != null || oneShots.Count > 0);

    /// <summary>The generator playing in place of the main clip, if any.</summary>
    public SampleGenerator? generator => generated?.Generator;

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float time
    {
        get => main is null ? 0f : (float)(main.Position / AudioClip.frequency);
        set
        {
            if (main is null || !float.IsFinite(value)) return;
            main.Position = Math.Clamp(Math.Round((double)value * AudioClip.frequency), 0, Math.Max(0, main.Clip.samples - 1));
        }
    }

    /// <summary>Plays the clip from its start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay(clip)) return;
        ReleaseMain();
        main = new Voice(clip!, 1f, oneShot: false, this);
        Mixer.Add(main);
        paused = false;
    }

    /// <summary>Plays a generator in place of the main clip until stopped.</summary>
    public void Play(SampleGenerator sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (!live)
        {
            Log.Write($"Audio: cannot play {sound.GetType().Name} on {name}: the source is disabled or its object inactive");
            return;
        }
        ReleaseMain();
        generated = new GeneratorVoice(sound, this);
        Mixer.Add(generated);
        paused = false;
    }

    /// <summary>Plays a clip once over whatever is playing, at volumeScale times the source's volume.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (!CanPlay(shot) || !float.IsFinite(volumeScale) || volumeScale <= 0f) return;
        var voice = new Voice(shot!, Math.Min(volumeScale, 1f), oneShot: true, this);
        oneShots.Add(voice);
        Mixer.Add(voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        ReleaseMain();
        foreach (var v in oneShots) Release(v);
        oneShots.Clear();
        paused = false;
    }

    public void Pause() => paused = true;

    public void UnPause() => paused = false;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>The mixer reached the end of a voice.</summary>
    internal void VoiceEnded(MixerVoice voice)
    {
        if (ReferenceEquals(voice, main)) main = null;
        else if (ReferenceEquals(voice, generated)) generated = null;
        else if (voice is Voice shot) oneShots.Remove(shot);
    }

    /// <summary>A copy starts silent: the original's voices stay with the original.</summary>
    void ICopyAware.AfterCopy(Func<object?, object?> remap)
    {
        main = null;
        generated = null;
        oneShots = new List<Voice>();
        paused = false;
    }

    private AudioMixer Mixer => gameObject.runtime.Audio;

    private bool CanPlay(AudioClip? c)
    {
        // A clip still loading plays: its voice waits, silent, for the samples.
        if (c is null || (c.loaded && c.samples == 0)) return false;
        if (live) return true;
        Log.Write($"Audio: cannot play {c.name} on {name}: the source is disabled or its object inactive");
        return false;
    }

    private void ReleaseMain()
    {
        Release(main);
        Release(generated);
        main = null;
        generated = null;
    }

    private static void Release(MixerVoice? voice)
    {
        if (voice != null) voice.Source = null;
    }
}
