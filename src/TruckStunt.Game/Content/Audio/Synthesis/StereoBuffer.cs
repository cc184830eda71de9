using System.Runtime.CompilerServices;
using TruckStunt.Engine.Audio;

namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>Two channels of float samples being rendered, with the finishing steps that turn them into a clip.</summary>
internal sealed class StereoBuffer
{
    public readonly float[] Left;
    public readonly float[] Right;

    public StereoBuffer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
    }

    public static StereoBuffer ForSeconds(double seconds) => new((int)Math.Ceiling(seconds * Oscillators.SampleRate));

    public int Frames => Left.Length;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MixInto(StereoBuffer target, float gain)
    {
        int n = Math.Min(Frames, target.Frames);
        for (int i = 0; i < n; i++)
        {
            target.Left[i] += Left[i] * gain;
            target.Right[i] += Right[i] * gain;
        }
    }

    /// <summary>
    /// The loop of the given length with everything that rang on past its end (releases, echoes, reverb)
    /// added back onto its start, as it would sound when the loop repeats: the end runs into the start
    /// with no click.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer FoldedLoop(int loopFrames)
    {
        var loop = new StereoBuffer(loopFrames);
        for (int start = 0; start < Frames; start += loopFrames)
        {
            int count = Math.Min(loopFrames, Frames - start);
            for (int i = 0; i < count; i++)
            {
                loop.Left[i] += Left[start + i];
                loop.Right[i] += Right[start + i];
            }
        }
        return loop;
    }

    /// <summary>
    /// A gentle high-pass below hearing (20 Hz): drums and envelopes leave the wave slightly off centre,
    /// which wastes headroom and thumps when the sound starts or stops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RemoveOffset()
    {
        var left = new HighPass(20f);
        var right = new HighPass(20f);
        for (int i = 0; i < Frames; i++)
        {
            Left[i] = left.Process(Left[i]);
            Right[i] = right.Process(Right[i]);
        }
    }

    /// <summary>Short fades at both ends so a one-off sound starts and ends at silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FadeEnds(float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.02f)
    {
        int fadeIn = Math.Min(Frames, (int)(fadeInSeconds * Oscillators.SampleRate));
        int fadeOut = Math.Min(Frames, (int)(fadeOutSeconds * Oscillators.SampleRate));
        for (int i = 0; i < fadeIn; i++)
        {
            float g = (float)i / fadeIn;
            Left[i] *= g;
            Right[i] *= g;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            float g = (float)i / fadeOut;
            Left[Frames - 1 - i] *= g;
            Right[Frames - 1 - i] *= g;
        }
    }

    /// <summary>
    /// Scales to a loudness (RMS) without letting the peak pass its cap, so every clip of a kind sits at
    /// the same level in the game's mix.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Normalise(Loudness target)
    {
        double sum = 0;
        float peak = 0f;
        for (int i = 0; i < Frames; i++)
        {
            sum += Left[i] * Left[i] + Right[i] * Right[i];
            peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        }
        if (peak == 0f) return;
        double rms = Math.Sqrt(sum / (2.0 * Frames));
        float gain = (float)Math.Min(target.Rms / rms, target.Peak / peak);
        for (int i = 0; i < Frames; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name)
    {
        var interleaved = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            interleaved[2 * i] = Left[i];
            interleaved[2 * i + 1] = Right[i];
        }
        return AudioClip.Create(name, interleaved, 2);
    }
}

/// <summary>A level to normalise to: loudness, with a ceiling for the peaks.</summary>
internal readonly record struct Loudness(double Rms, float Peak)
{
    /// <summary>Music sits under everything else.</summary>
    public static readonly Loudness Music = new(0.11, 0.5f);
    public static readonly Loudness Jingle = new(0.16, 0.7f);
    public static readonly Loudness Effect = new(0.2, 0.85f);
    /// <summary>Interface sounds are short and bright; they need little level to be heard.</summary>
    public static readonly Loudness Interface = new(0.16, 0.6f);
}
