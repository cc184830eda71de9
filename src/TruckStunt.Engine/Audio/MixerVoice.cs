namespace TruckStunt.Engine.Audio;

/// <summary>Something sounding in the mixer for a source: a clip's playhead or a live generator.</summary>
internal abstract class MixerVoice(AudioSource source)
{
    /// <summary>About 5 ms: long enough to hide a step in gain, short enough to feel instant.</summary>
    public const int RampFrames = 256;

    /// <summary>The owner while it plays; null once stopped, when the voice fades out and ends.</summary>
    public AudioSource? Source = source;

    /// <summary>The bus it was last mixed on, kept so a stopped voice fades out where it played.</summary>
    public AudioBus Bus = source.bus;

    /// <summary>
    /// Adds the next frames at the given gain into dst (interleaved stereo), or only moves on when write is
    /// false. rate is the bus's playback speed (0 holds the voice silent). Returns false once it has ended.
    /// </summary>
    public abstract bool Mix(Span<float> dst, int frames, float targetGain, float rate, bool write);
}
