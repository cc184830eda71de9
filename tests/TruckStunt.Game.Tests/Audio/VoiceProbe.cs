using TruckStunt.Engine.Audio;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>Renders a generator as the mixer would and measures what came out.</summary>
public static class VoiceProbe
{
    public const int Rate = AudioMixer.SampleRate;

    /// <summary>The left channel of the given seconds, rendered in buffers of the window's size.</summary>
    public static float[] Render(SampleGenerator voice, double seconds, float rate = 1f)
    {
        int frames = (int)(seconds * Rate);
        var left = new float[frames];
        var buffer = new float[4096 * 2];
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(4096, frames - done);
            voice.Render(buffer, n, rate);
            for (int i = 0; i < n; i++) left[done + i] = buffer[2 * i];
            done += n;
        }
        return left;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float s in x) sum += s * s;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>How much of the sound is in its high frequencies: the level of its slope against its level.</summary>
    public static double Brightness(ReadOnlySpan<float> x)
    {
        double sum = 0;
        for (int i = 1; i < x.Length; i++) sum += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
        return Math.Sqrt(sum / Math.Max(1, x.Length - 1)) / Math.Max(1e-9, Rms(x));
    }

    /// <summary>The repetition rate (Hz) between 15 and 800 Hz that best matches the sound with itself.</summary>
    public static double Periodicity(ReadOnlySpan<float> x)
    {
        int best = 0;
        double bestScore = double.MinValue;
        int n = Math.Min(x.Length, Rate / 4);
        for (int lag = Rate / 800; lag <= Rate / 15; lag++)
        {
            double dot = 0, e0 = 0, e1 = 0;
            for (int i = 0; i + lag < n; i++)
            {
                dot += x[i] * x[i + lag];
                e0 += x[i] * x[i];
                e1 += x[i + lag] * x[i + lag];
            }
            double score = dot / Math.Sqrt(e0 * e1 + 1e-12);
            // The shortest lag that is nearly as good wins, so a period is not mistaken for two of them.
            if (score > bestScore + 0.02) { bestScore = score; best = lag; }
        }
        return Rate / (double)best;
    }
}
