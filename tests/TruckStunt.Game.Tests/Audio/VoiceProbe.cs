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

    /// <summary>
    /// How much the sound holds a tone at hz: its level there against its level a sixth of the way to
    /// either side (Hann-windowed), so a spectral line reads well above 1 and a smooth spectrum near 1.
    /// </summary>
    public static double Line(ReadOnlySpan<float> x, double hz)
    {
        double at = Level(x, hz);
        double beside = (Level(x, hz * 0.85) + Level(x, hz * 1.18)) / 2;
        return at / Math.Max(1e-12, beside);
    }

    private static double Level(ReadOnlySpan<float> x, double hz)
    {
        double re = 0, im = 0, w = 2 * Math.PI * hz / Rate;
        for (int i = 0; i < x.Length; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1));
            re += x[i] * hann * Math.Cos(w * i);
            im -= x[i] * hann * Math.Sin(w * i);
        }
        return Math.Sqrt(re * re + im * im);
    }
}
