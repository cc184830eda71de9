/*
 * Reduces captured samples to figures a test can compare: level, peak, the strength of one
 * frequency and the loudest stretch. Left first picks one channel out of the stereo, because the
 * other methods take each element as the next sample of a single signal. Nothing is kept between
 * calls.
 */
using TruckStunt.Engine.Audio;

namespace TruckStunt.TestSupport;

/// <summary>Measurements of captured stereo audio.</summary>
public static class Signal
{
    public const int Rate = AudioMixer.SampleRate;

    public static float[] Left(ReadOnlySpan<float> interleaved)
    {
        var left = new float[interleaved.Length / 2];
        for (int i = 0; i < left.Length; i++) left[i] = interleaved[2 * i];
        return left;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        // Without this an empty span would give 0/0, which is NaN.
        if (s.Length == 0) return 0;
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }

    public static double Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (float x in s) peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <summary>Amplitude of one frequency in a mono signal (Goertzel), normalised so a full sine reads its peak.</summary>
    public static double Magnitude(ReadOnlySpan<float> s, double hz)
    {
        double w = 2 * Math.PI * hz / Rate, coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (float x in s)
        {
            double s0 = x + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // Rounding can leave the power a hair below zero, hence the clamp before the root. A sine
        // of amplitude A over whole cycles gives a root of A times half the sample count, which
        // the 2 / length undoes.
        double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(power, 0)) / s.Length;
    }

    /// <summary>The loudest stretch of the given length.</summary>
    public static float[] LoudestWindow(float[] mono, int length)
    {
        int step = length / 4, best = 0;
        // Starting below zero lets even a silent window be chosen.
        double bestRms = -1;
        for (int start = 0; start + length <= mono.Length; start += step)
        {
            double rms = Rms(mono.AsSpan(start, length));
            if (rms > bestRms) (bestRms, best) = (rms, start);
        }
        // A signal shorter than the window never enters the loop and comes back whole.
        return mono.AsSpan(best, Math.Min(length, mono.Length - best)).ToArray();
    }
}
