namespace TruckStunt.Engine.Audio;

/// <summary>
/// A sound as 48 kHz float PCM, mono or interleaved stereo. Immutable once its samples are in; the clip
/// keeps the array it was given, so the maker must not change it afterwards. A clip made with
/// <see cref="Loading"/> has no samples yet (0 frames, silent): sources may already play it, and their
/// voices wait, silent and in place, until <see cref="Fill"/> hands the samples over from any thread.
/// </summary>
public sealed class AudioClip
{
    public const int frequency = AudioMixer.SampleRate;

    /// <summary>The samples with their layout, published as one object so no reader sees half of it.</summary>
    internal sealed class Pcm(float[] data, int channels)
    {
        public readonly float[] Data = data;
        public readonly int Channels = channels;
        public readonly int Samples = data.Length / channels;
    }

    private Pcm? pcm;

    public string name { get; }

    /// <summary>False while the samples are still being made.</summary>
    public bool loaded => PcmData != null;

    /// <summary>1 (mono) or 2 (interleaved left, right); 1 while loading.</summary>
    public int channels => PcmData?.Channels ?? 1;

    /// <summary>Frames per channel; 0 while loading.</summary>
    public int samples => PcmData?.Samples ?? 0;

    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved samples; empty while loading.</summary>
    public ReadOnlySpan<float> Data => PcmData is { } p ? p.Data : default;

    /// <summary>
    /// The samples once they are in, else null. The volatile read pairs with the write in <see cref="Fill"/>:
    /// whoever sees the object also sees every sample written before it was published.
    /// </summary>
    internal Pcm? PcmData => Volatile.Read(ref pcm);

    private AudioClip(string name, Pcm? pcm)
    {
        this.name = name;
        this.pcm = pcm;
    }

    /// <summary>A clip over the given samples (taken, not copied). Non-finite samples become silence.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels)
        => new(name, Check(interleaved, channels));

    /// <summary>A clip whose samples come later, through <see cref="Fill"/>.</summary>
    public static AudioClip Loading(string name) => new(name, null);

    /// <summary>
    /// Gives a loading clip its samples (taken, not copied; non-finite ones become silence). Once only:
    /// the samples of a clip never change under a voice.
    /// </summary>
    public void Fill(float[] interleaved, int channels) => Publish(Check(interleaved, channels));

    /// <summary>Gives a loading clip the samples of a finished one (shared, not copied: they never change).</summary>
    public void Fill(AudioClip made)
    {
        ArgumentNullException.ThrowIfNull(made);
        Publish(made.PcmData ?? throw new ArgumentException($"{made.name} is still loading", nameof(made)));
    }

    private void Publish(Pcm made)
    {
        // Interlocked is a full fence: every sample is written before a reader can see the object.
        if (Interlocked.CompareExchange(ref pcm, made, null) != null)
            throw new InvalidOperationException($"{name} already has its samples");
    }

    private static Pcm Check(float[] interleaved, int channels)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        // A NaN reaching the device is a burst of noise; better a silent sample.
        for (int i = 0; i < interleaved.Length; i++)
            if (!float.IsFinite(interleaved[i])) interleaved[i] = 0f;
        return new Pcm(interleaved, channels);
    }

    public override string ToString() => loaded ? $"{name} ({length:0.00} s, {channels} ch)" : $"{name} (loading)";
}
