using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Audio;

/// <summary>
/// Mixes the playing sources to 48 kHz interleaved stereo float PCM. Sources advance only as the mixer
/// renders: the window's audio output pulls <see cref="Render"/> on the main thread each frame. With no
/// output attached (headless, or no sound device) the mixer advances by each frame's real time at the end
/// of the frame instead, so sounds still end and isPlaying goes false on time. Main thread only.
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>Sums below this pass untouched; above it they bend smoothly toward 1 instead of clipping.</summary>
    public const float LimiterKnee = 0.85f;

    private readonly List<MixerVoice> voices = new();
    private readonly Func<float> timeScale;
    private readonly Func<float> frameSeconds;
    private float volume = 1f;
    private double advanceCarry;

    /// <param name="timeScale">The game's time scale, which the World bus follows; 1 when not given.</param>
    /// <param name="frameSeconds">The real length of the frame, by which a mixer with no output moves on; none, it stands still.</param>
    public AudioMixer(Func<float>? timeScale = null, Func<float>? frameSeconds = null)
    {
        this.timeScale = timeScale ?? (() => 1f);
        this.frameSeconds = frameSeconds ?? (() => 0f);
    }

    /// <summary>The listener's volume, 0 (exact silence) to 1, of the Main and World buses; changes are ramped.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Silences every bus (the game's sound switch); sources play on unheard. Ramped like volume.</summary>
    public bool Muted { get; set; }

    /// <summary>While paused the output is silent and no source moves on.</summary>
    public bool Paused { get; set; }

    /// <summary>True while a device pulls the mixer in real time.</summary>
    public bool HasOutput { get; private set; }

    public int VoiceCount => voices.Count;

    public long FramesRendered { get; private set; }

    public void AttachOutput() => HasOutput = true;

    public void DetachOutput() => HasOutput = false;

    /// <summary>Fills the span (interleaved left, right) with the next frames of the mix.</summary>
    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / Channels;
        if (frames == 0 || Paused) return;
        var mix = interleavedStereo[..(frames * Channels)];
        Process(mix, frames, write: true);
        Limit(mix);
        FramesRendered += frames;
    }

    /// <summary>Moves every source on by this much time without producing sound.</summary>
    public void Advance(double seconds)
    {
        if (Paused || !(seconds > 0)) return;
        double exact = seconds * SampleRate + advanceCarry;
        int frames = (int)Math.Min(exact, int.MaxValue);
        advanceCarry = exact - frames;
        if (frames > 0) Process(Span<float>.Empty, frames, write: false);
    }

    void IEngineSystem.OnEndOfFrame()
    {
        if (!HasOutput) Advance(frameSeconds());
    }

    internal void Add(MixerVoice voice) => voices.Add(voice);

    /// <summary>What a bus is heard at after the listener's volume and the mute.</summary>
    public float BusGain(AudioBus bus) => Muted ? 0f : bus == AudioBus.Interface ? 1f : volume;

    /// <summary>The playback speed of a bus: the World bus follows the time scale.</summary>
    public float BusRate(AudioBus bus)
    {
        if (bus != AudioBus.World) return 1f;
        float scale = timeScale();
        return float.IsFinite(scale) ? Math.Max(0f, scale) : 1f;
    }

    private void Process(Span<float> mix, int frames, bool write)
    {
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            var source = voice.Source;
            if (source != null) voice.Bus = source.bus;
            bool alive = source is { paused: true }
                || voice.Mix(mix, frames, (source?.volume ?? 0f) * BusGain(voice.Bus), BusRate(voice.Bus), write);
            if (alive) voices[kept++] = voice;
            else source?.VoiceEnded(voice);
        }
        voices.RemoveRange(kept, voices.Count - kept);
    }

    private static void Limit(Span<float> mix)
    {
        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i];
            if (!(x <= LimiterKnee && x >= -LimiterKnee)) mix[i] = SoftLimit(x);
        }
    }

    private static float SoftLimit(float x)
    {
        if (float.IsNaN(x)) return 0f;
        const float headroom = 1f - LimiterKnee;
        float bent = LimiterKnee + headroom * MathF.Tanh((MathF.Abs(x) - LimiterKnee) / headroom);
        return MathF.CopySign(bent, x);
    }
}
