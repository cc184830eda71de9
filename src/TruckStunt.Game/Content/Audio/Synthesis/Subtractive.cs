/*
 * Renders one note by running a bank of oscillators through a filter, optional overdrive and an
 * amplitude envelope, sample by sample. Render first fixes each oscillator's pitch, starting phase
 * and pan, then loops: PitchOffset supplies slide and vibrato, Oscillate the waveform, and the two
 * envelopes shape cutoff and volume. Phases, filters and noise are locals, so a single settings
 * record can render many notes without one affecting the next.
 */
using System.Runtime.CompilerServices;

namespace TruckStunt.Game.Content.Audio.Synthesis;

internal enum Wave { Saw, Square, Pulse, Triangle, Sine }

/// <summary>
/// The classic analogue voice: detuned oscillators through a resonant low-pass whose cutoff follows its
/// own envelope, then an amplifier envelope. Leads, pads, basses and brass are settings of it.
/// </summary>
internal sealed record Subtractive : IInstrument
{
    public Wave Wave { get; init; } = Wave.Saw;
    /// <summary>Oscillators per note, spread in pitch by Detune cents and across the speakers by Width.</summary>
    public int Unison { get; init; } = 1;
    /// <summary>
    /// Cents from the note to the outermost oscillators; it has no effect when Unison is 1.
    /// </summary>
    public float Detune { get; init; }
    /// <summary>
    /// At 1 the outermost oscillators are silent in the opposite channel; at 0 the voice is mono.
    /// </summary>
    public float Width { get; init; }
    /// <summary>A square an octave down, for weight under basses.</summary>
    public float Sub { get; init; }
    public Envelope Amp { get; init; } = new(0.005f, 0.2f, 0.7f, 0.15f);
    public Envelope FilterEnvelope { get; init; } = new(0.005f, 0.3f, 0.3f, 0.2f);
    public float Cutoff { get; init; } = 1200f;
    /// <summary>Hz the filter opens by at the top of its envelope.</summary>
    public float FilterAmount { get; init; } = 2000f;
    public float Resonance { get; init; } = 0.2f;
    /// <summary>
    /// Vibrato depth is in semitones, its rate in Hz and its delay in seconds from the note's
    /// start.
    /// </summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    public float VibratoDelay { get; init; } = 0.25f;
    public float Drive { get; init; }
    /// <summary>Semitones the pitch slides from at the note's start (negative slides up into it).</summary>
    public float Bend { get; init; }
    public float BendTime { get; init; } = 0.05f;
    public float Level { get; init; } = 0.3f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render(int gateFrames, double note, float velocity)
    {
        const float sr = Oscillators.SampleRate;
        const int controlRate = 16;    // filter and pitch follow their envelopes every 16 samples, inaudibly coarse
        int total = gateFrames + (int)(Amp.Tail * sr);
        float gate = gateFrames / sr;
        double baseHz = Oscillators.Hz(note);
        var sound = new StereoBuffer(total);
        var phases = new float[Unison];
        var steps = new float[Unison];
        var pans = new (float l, float r)[Unison];
        var noise = new Noise((int)(note * 97));
        for (int u = 0; u < Unison; u++)
        {
            // Spaces oscillators evenly from -1 to 1, so three get -1, 0 and 1; a lone one is
            // centred, which also avoids dividing by zero.
            float spread = Unison == 1 ? 0f : 2f * u / (Unison - 1) - 1f;
            steps[u] = (float)(baseHz * Oscillators.Cents(Detune * spread) / sr);
            // Scattered starting phases stop the oscillators from beginning in step; the seed
            // depends on the note alone, so a repeated note sounds identical.
            phases[u] = (noise.Next() + 1f) * 0.5f;
            float pan = spread * Width;
            // Panning only turns down the far side: a pan of 0.5 gives left 0.5 and right 1.
            pans[u] = (1f - Math.Max(0f, pan), 1f + Math.Min(0f, pan));
        }
        float subPhase = 0f, subStep = (float)(baseHz / 2 / sr);
        var filterLeft = new ResonantFilter();
        var filterRight = new ResonantFilter();
        bool stereo = Unison > 1 && Width > 0f;
        bool modulated = Bend != 0f || VibratoDepth > 0f;
        // Detuned oscillators add roughly in power, so dividing by the square root keeps loudness
        // similar as Unison grows.
        float gain = Level * velocity / MathF.Sqrt(Unison);
        // The cutoff follows pitch at half strength relative to middle C: an octave up raises it
        // by 1.41, not 2.
        float keyTrack = MathF.Sqrt((float)baseHz / 261.6f);
        float ratio = 1f;

        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            float amp = Amp.Level(t, gate);
            // The gate test keeps a silent first attack sample from ending the note; after an
            // early exit the remaining frames stay zero.
            if (amp <= 0f && t > gate) break;
            if (modulated && i % controlRate == 0) ratio = MathF.Pow(2f, PitchOffset(t) / 12f);
            float l = 0f, r = 0f;
            for (int u = 0; u < Unison; u++)
            {
                float dt = steps[u] * ratio;
                float v = Oscillate(phases[u], dt);
                phases[u] += dt;
                if (phases[u] >= 1f) phases[u] -= 1f;
                l += v * pans[u].l;
                r += v * pans[u].r;
            }
            // The sub goes equally to both channels, so the low end stays centred, and it shares
            // the pitch ratio so it bends with the main oscillators.
            if (Sub > 0f)
            {
                float sub = subPhase < 0.5 ? Sub : -Sub;
                subPhase += subStep * ratio;
                if (subPhase >= 1f) subPhase -= 1f;
                l += sub;
                r += sub;
            }
            // Must run on frame 0, because the filters are created untuned and pass nothing until
            // Tune is called.
            if (i % controlRate == 0)
            {
                float cutoff = (Cutoff + FilterAmount * FilterEnvelope.Level(t, gate)) * keyTrack;
                filterLeft.Tune(cutoff, Resonance);
                filterRight.Tune(cutoff, Resonance);
            }
            l = filterLeft.LowPass(l);
            // Without stereo spread both channels carry the same signal, so the second filter is
            // skipped.
            r = stereo ? filterRight.LowPass(r) : l;
            // Driving before the amplitude envelope keeps the distortion from thinning out as the
            // note fades.
            if (Drive > 0f)
            {
                l = Effects.Drive(l, Drive);
                r = Effects.Drive(r, Drive);
            }
            sound.Left[i] = l * amp * gain;
            sound.Right[i] = r * amp * gain;
        }
        return sound;
    }

    /// <summary>
    /// Returns semitones relative to the note, which Render turns into a frequency ratio.
    /// </summary>
    private float PitchOffset(float t)
    {
        float offset = 0f;
        // With Bend -0.6 and BendTime 0.06 the offset is -0.6 at the start, -0.3 at 0.03 s and
        // gone by 0.06 s; a zero BendTime never reaches the division.
        if (Bend != 0f && t < BendTime) offset += Bend * (1 - t / BendTime);
        if (VibratoDepth > 0f && t > VibratoDelay)
        {
            // Grows from zero over 0.3 s, so the pitch does not jump when vibrato begins partway
            // through its cycle.
            float fadeIn = Math.Min(1f, (t - VibratoDelay) / 0.3f);
            offset += VibratoDepth * fadeIn * MathF.Sin(2 * MathF.PI * VibratoRate * t);
        }
        return offset;
    }

    private float Oscillate(float phase, float dt) => Wave switch
    {
        Wave.Saw => Oscillators.Saw(phase, dt),
        Wave.Square => Oscillators.Pulse(phase, dt, 0.5f),
        Wave.Pulse => Oscillators.Pulse(phase, dt, 0.25f),
        Wave.Triangle => Oscillators.Triangle(phase),
        _ => Oscillators.Sine(phase),
    };
}
