namespace TruckStunt.Engine.Audio;

/// <summary>
/// A sound as 48 kHz float PCM, mono or interleaved stereo. Immutable once made; the clip keeps the
/// array it was given, so the maker must not change it afterwards.
/// </summary>
public sealed class AudioClip
{
    public const int frequency = AudioMixer.SampleRate;

    internal readonly float[] data;

    public string name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int channels { get; }

    /// <summary>Frames per channel.</summary>
    public int samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => data;

    private AudioClip(string name, float[] data, int channels)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        samples = data.Length / channels;
    }

    /// <summary>A clip over the given samples (taken, not copied). Non-finite samples become silence.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not split into {channels} channels", nameof(interleaved));
        // A NaN reaching the device is a burst of noise; better a silent sample.
        for (int i = 0; i < interleaved.Length; i++)
            if (!float.IsFinite(interleaved[i])) interleaved[i] = 0f;
        return new AudioClip(name, interleaved, channels);
    }

    public override string ToString() => $"{name} ({length:0.00} s, {channels} ch)";
}
