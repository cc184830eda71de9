namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>
/// Band-limited waveforms of a phase in [0, 1). Saw and pulse are smoothed at their jumps (polyBLEP),
/// so high notes do not alias into a harsh whine.
/// </summary>
/// <remarks>
/// The synthesiser's loops run once, at start-up, where tiered compilation would run them unoptimised:
/// they are marked AggressiveOptimization to be compiled fully optimised straight away.
/// </remarks>
internal static class Oscillators
{
    public const int SampleRate = 48000;

    public static float Sine(double phase) => MathF.Sin((float)(phase * 2 * Math.PI));

    public static float Triangle(float t) => t < 0.5f ? 4f * t - 1f : 3f - 4f * t;

    /// <summary>dt is the phase step per sample (frequency / sample rate).</summary>
    public static float Saw(float phase, float dt) => 2f * phase - 1f - Blep(phase, dt);

    /// <summary>Width 0.5 is a square; narrower pulses sound thinner and brighter.</summary>
    public static float Pulse(float phase, float dt, float width)
    {
        float v = phase < width ? 1f : -1f;
        float shifted = phase + 1f - width;
        if (shifted >= 1f) shifted -= 1f;
        return v + Blep(phase, dt) - Blep(shifted, dt);
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>Advances a phase by one sample of the given frequency.</summary>
    public static double Step(double phase, double hz)
    {
        phase += hz * (1.0 / SampleRate);
        return phase >= 1 ? phase - Math.Floor(phase) : phase;
    }

    public static double Hz(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>Frequency ratio of a detune in cents (hundredths of a semitone).</summary>
    public static double Cents(double cents) => Math.Pow(2, cents / 1200.0);
}

/// <summary>White noise from a small deterministic generator: the same seed gives the same sound.</summary>
internal struct Noise
{
    private uint state;

    public Noise(int seed) => state = (uint)seed * 2654435761u | 1u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
