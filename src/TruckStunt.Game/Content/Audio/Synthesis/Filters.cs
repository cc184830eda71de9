namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>One-pole low-pass: a gentle 6 dB/octave roll-off that softens a bright tone.</summary>
internal struct LowPass
{
    private float y;
    private float coefficient;

    public LowPass(float cutoffHz) => Tune(cutoffHz);

    /// <summary>Moves the cutoff (costs an exponential: call it at control rate, not per sample).</summary>
    public void Tune(float cutoffHz) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 10f, 20000f) / Oscillators.SampleRate);

    public float Process(float x)
    {
        y += coefficient * (x - y);
        return y;
    }
}

/// <summary>One-pole high-pass: removes rumble below the cutoff.</summary>
internal struct HighPass
{
    private LowPass low;

    public HighPass(float cutoffHz) => low = new LowPass(cutoffHz);

    public float Process(float x) => x - low.Process(x);
}

/// <summary>
/// Two-pole state-variable filter with resonance, for the swept, vocal tones of synth basses and leads.
/// Resonance runs from 0 (none) to just below 1 (ringing).
/// </summary>
internal struct ResonantFilter
{
    private float low, band;
    private float f, damping;

    public ResonantFilter(float cutoffHz, float resonance) => Tune(cutoffHz, resonance);

    public void Tune(float cutoffHz, float resonance)
    {
        f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoffHz, 20f, 12000f) / (2f * Oscillators.SampleRate));
        damping = 2f * (1f - Math.Clamp(resonance, 0f, 0.97f));
    }

    public float LowPass(float x)
    {
        Step(x);
        return low;
    }

    public float BandPass(float x)
    {
        Step(x);
        return band;
    }

    private void Step(float x)
    {
        // Two passes at double rate keep the filter stable up to high cutoffs.
        for (int pass = 0; pass < 2; pass++)
        {
            low += f * band;
            float high = x - low - damping * band;
            band += f * high;
        }
    }
}
