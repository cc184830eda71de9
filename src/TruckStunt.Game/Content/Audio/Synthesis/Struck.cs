/*
 * Computes two struck instruments directly from sine phases and exponential decays, without
 * filters or delay lines. Each Render sizes its buffer first, then for each frame sums its sines
 * at the current phases, applies the envelopes, writes the same value to both channels and
 * advances the phases. Note length matters to the piano, which releases after the gate, but not to
 * the bell, which rings for a fixed time.
 */
using System.Runtime.CompilerServices;

namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>
/// An electric piano: a sine carrier whose tone is brightened by a second sine (frequency modulation)
/// that fades faster than the note, plus the short metallic ring of the tine.
/// </summary>
internal sealed record ElectricPiano : IInstrument
{
    /// <summary>
    /// Seconds for the body to fall to about 5% (e^-3) of its starting level.
    /// </summary>
    public float Decay { get; init; } = 1.6f;
    public float Bite { get; init; } = 1.6f;
    public float Level { get; init; } = 0.25f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render(int gateFrames, double note, float velocity)
    {
        const float sr = Oscillators.SampleRate;
        double hz = Oscillators.Hz(note);
        // The shorter of gate plus a quarter-second release and twice Decay, by which time the
        // body is down to e^-6, about 0.25%.
        int total = Math.Min(gateFrames + (int)(0.25f * sr), (int)(Decay * 2f * sr));
        var sound = new StereoBuffer(total);
        double carrier = 0, modulator = 0, tine = 0;
        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            float body = MathF.Exp(-t * 3f / Decay) * Math.Min(1f, t * 500f);
            // Modulation depth also scales with velocity, so harder notes are brighter as well as
            // louder; it drops to about 5% after half a second.
            float index = Bite * velocity * MathF.Exp(-t * 6f);
            float v = MathF.Sin((float)(carrier * 2 * Math.PI) + index * Oscillators.Sine(modulator));
            v += 0.15f * velocity * Oscillators.Sine(tine) * MathF.Exp(-t * 30f);
            float release = i < gateFrames ? 1f : 1f - (i - gateFrames) / (0.25f * sr);
            sound.Left[i] = sound.Right[i] = v * body * release * Level * velocity;
            carrier = Oscillators.Step(carrier, hz);
            modulator = Oscillators.Step(modulator, hz);
            tine = Oscillators.Step(tine, hz * 7.03);
        }
        return sound;
    }
}

/// <summary>A bell or glockenspiel: a few inharmonic sine partials, the higher ones dying sooner.</summary>
internal sealed record Bell : IInstrument
{
    private static readonly (float ratio, float level, float decay)[] Partials =
    [
        (1f, 1f, 1f), (2f, 0.45f, 0.6f), (3.01f, 0.25f, 0.35f), (4.17f, 0.18f, 0.22f), (5.43f, 0.1f, 0.15f),
    ];

    /// <summary>
    /// Seconds for the fundamental to fall to about 1% (e^-4.6); the other partials take the
    /// fraction given in the table.
    /// </summary>
    public float Decay { get; init; } = 1.2f;
    public float Level { get; init; } = 0.25f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render(int gateFrames, double note, float velocity)
    {
        const float sr = Oscillators.SampleRate;
        double hz = Oscillators.Hz(note);
        int total = (int)(Decay * 1.5f * sr);
        var sound = new StereoBuffer(total);
        var phases = new double[Partials.Length];
        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            float v = 0f;
            for (int p = 0; p < Partials.Length; p++)
            {
                var (ratio, level, decay) = Partials[p];
                // Partials above about 21.8 kHz are skipped so they cannot alias: at 5000 Hz the
                // 4.17 partial (20850 Hz) sounds, the 5.43 one does not.
                if (hz * ratio < sr / 2.2)
                    v += level * Oscillators.Sine(phases[p]) * MathF.Exp(-t * 4.6f / (Decay * decay));
                phases[p] = Oscillators.Step(phases[p], hz * ratio);
            }
            // Fades the last 50 ms to near zero, as the buffer ends at a fixed length.
            float fadeOut = Math.Min(1f, (total - i) / (0.05f * sr));
            sound.Left[i] = sound.Right[i] = v * Math.Min(1f, t * 1000f) * fadeOut * Level * velocity;
        }
        return sound;
    }
}
