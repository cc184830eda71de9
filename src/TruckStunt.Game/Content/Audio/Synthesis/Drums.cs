/*
 * Synthesizes percussion, one record per kind of drum, for Arrangement to place through Hit.
 * Render takes no velocity: it returns the whole hit at its own Level, and the step's velocity is
 * applied later as a gain in Channel.Add. Because records compare by value, Arrangement's Distinct
 * treats drums of the same type and settings as one sound and renders them once. Any new setting
 * that changes the sound must therefore take part in that equality.
 */
using System.Runtime.CompilerServices;

namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>Kick drum: a sine whose pitch drops fast from a punchy attack to a low boom, with a click on top.</summary>
internal sealed record Kick : IDrum
{
    public float Low { get; init; } = 48f;
    public float High { get; init; } = 160f;
    public float PitchDrop { get; init; } = 0.035f;
    public float Decay { get; init; } = 0.35f;
    public float Click { get; init; } = 0.3f;
    /// <summary>
    /// Must not be zero, since Effects.Drive divides by the hyperbolic tangent of this value.
    /// </summary>
    public float Drive { get; init; } = 1.5f;
    public float Level { get; init; } = 0.9f;

    /// <summary>
    /// AggressiveOptimization has the JIT optimize the method fully on its first call instead of
    /// starting in a slower tier, which matters because a single call runs the whole sample loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render()
    {
        const float sr = Oscillators.SampleRate;
        // After 2.5 time constants the body's envelope is still at about 8% (e^-2.5), so the
        // buffer would end with a click without the 20 ms fade-out below.
        int total = (int)(Decay * 2.5f * sr);
        var sound = new StereoBuffer(total);
        double phase = 0;
        var noise = new Noise(1);
        var clickTone = new HighPass(1500f);
        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            // PitchDrop is the time in which the distance to Low shrinks to 37%: with the defaults
            // the pitch is 160 Hz at the start and about 89 Hz after 35 ms.
            float hz = Low + (High - Low) * MathF.Exp(-t / PitchDrop);
            float body = Oscillators.Sine(phase) * MathF.Exp(-t / Decay) * Math.Min(1f, t * 2000f);
            float click = clickTone.Process(noise.Next()) * Click * MathF.Exp(-t / 0.004f);
            float fadeOut = Math.Min(1f, (total - i) / (0.02f * sr));
            // Body and click are summed first so that they saturate together; Level comes after
            // and changes loudness without changing the distortion. At Drive 1.5 an input of 1
            // stays 1, while 0.1 becomes about 0.16.
            sound.Left[i] = sound.Right[i] = Effects.Drive(body + click, Drive) * Level * fadeOut;
            // The phase is accumulated because the pitch keeps changing; computing it as hz * t
            // would make the tone jump away from the intended sweep.
            phase = Oscillators.Step(phase, hz);
        }
        return sound;
    }
}

/// <summary>Snare: a short two-tone drum body under a burst of bright noise (the wires).</summary>
internal sealed record Snare : IDrum
{
    public float Tone { get; init; } = 185f;
    public float BodyDecay { get; init; } = 0.05f;
    public float WireDecay { get; init; } = 0.075f;
    public float Brightness { get; init; } = 1800f;
    public float Level { get; init; } = 0.55f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render()
    {
        const float sr = Oscillators.SampleRate;
        // The slower of the two decays sets the length, so neither part is cut short: the defaults
        // give 0.075 * 5 = 0.375 s.
        int total = (int)(Math.Max(BodyDecay, WireDecay) * 5f * sr);
        var sound = new StereoBuffer(total);
        double low = 0, high = 0;
        var noise = new Noise(7);
        var wires = new HighPass(Brightness);
        var soften = new LowPass(9000f);
        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            float body = (Oscillators.Sine(low) + 0.5f * Oscillators.Sine(high)) * MathF.Exp(-t / BodyDecay);
            float hiss = soften.Process(wires.Process(noise.Next())) * MathF.Exp(-t / WireDecay);
            float fadeOut = Math.Min(1f, (total - i) / (0.01f * sr));
            sound.Left[i] = sound.Right[i] = (0.6f * body + hiss) * Math.Min(1f, t * 3000f) * Level * fadeOut;
            // Only the lower tone bends, from 1.5 times Tone (277.5 Hz by default) down to Tone
            // with a 10 ms time constant; the upper one stays at 1.84 times Tone.
            low = Oscillators.Step(low, Tone * (1f + 0.5f * MathF.Exp(-t / 0.01f)));
            high = Oscillators.Step(high, Tone * 1.84f);
        }
        return sound;
    }
}

/// <summary>
/// Hi-hat or cymbal: six square waves at clashing, inharmonic pitches plus noise, high-passed. A short
/// decay is a closed hat, a long one an open hat or a crash.
/// </summary>
internal sealed record Cymbal : IDrum
{
    private static readonly float[] Ratios = [1f, 1.342f, 1.2312f, 1.6532f, 1.9523f, 2.1523f];

    public float Decay { get; init; } = 0.045f;
    public float Pitch { get; init; } = 410f;
    public float Cutoff { get; init; } = 7000f;
    public float Level { get; init; } = 0.22f;

    /// <summary>
    /// These presets can be shared between patterns because their settings are init-only and Render
    /// keeps its working state in locals.
    /// </summary>
    public static readonly Cymbal Closed = new();
    public static readonly Cymbal Open = new() { Decay = 0.25f, Level = 0.18f };
    public static readonly Cymbal Crash = new() { Decay = 1.1f, Pitch = 340f, Cutoff = 4500f, Level = 0.25f };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render()
    {
        const float sr = Oscillators.SampleRate;
        int total = (int)(Decay * 5f * sr);
        var sound = new StereoBuffer(total);
        var phases = new double[Ratios.Length];
        var noise = new Noise(13);
        var first = new HighPass(Cutoff);
        var second = new HighPass(Cutoff);
        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            float metal = 0f;
            for (int p = 0; p < Ratios.Length; p++)
            {
                metal += phases[p] < 0.5 ? 1f : -1f;
                phases[p] = Oscillators.Step(phases[p], Pitch * Ratios[p]);
            }
            // Six squares sum to at most ±6, so 0.12 holds the metal within ±0.72 beside the
            // noise. Two high-passes in series cut more steeply below Cutoff than one would.
            float v = second.Process(first.Process(metal * 0.12f + noise.Next() * 0.6f));
            float fadeOut = Math.Min(1f, (total - i) / (0.01f * sr));
            sound.Left[i] = sound.Right[i] = v * MathF.Exp(-t / Decay) * Math.Min(1f, t * 4000f) * Level * fadeOut;
        }
        return sound;
    }
}

/// <summary>Hand clap: a few quick bursts of band-passed noise, then a short room tail.</summary>
internal sealed record Clap : IDrum
{
    public float Level { get; init; } = 0.5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render()
    {
        const float sr = Oscillators.SampleRate;
        int total = (int)(0.35f * sr);
        var sound = new StereoBuffer(total);
        var noise = new Noise(29);
        var band = new ResonantFilter(1300f, 0.3f);
        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            // The remainder restarts the decay at 0, 10 and 20 ms, making three bursts; each falls
            // to about 2% (e^-4) within its 10 ms.
            float bursts = t < 0.03f ? MathF.Exp(-(t % 0.01f) / 0.0025f) : 0f;
            float tail = t >= 0.02f ? MathF.Exp(-(t - 0.02f) / 0.08f) : 0f;
            float fadeOut = Math.Min(1f, (total - i) / (0.01f * sr));
            float v = band.BandPass(noise.Next()) * 2.5f;
            // The louder of burst and tail wins instead of their sum, so the overlap from 20 to 30
            // ms does not swell: at 25 ms the burst is 0.14 and the tail 0.94.
            sound.Left[i] = sound.Right[i] = v * Math.Max(bursts, tail) * Level * fadeOut;
        }
        return sound;
    }
}

/// <summary>
/// A clanging metal hit for industrial grooves: a low, inharmonic ring of two frequency-modulated sines
/// over a scrape of noise.
/// </summary>
internal sealed record MetalHit : IDrum
{
    public float Pitch { get; init; } = 220f;
    public float Decay { get; init; } = 0.35f;
    public float Level { get; init; } = 0.35f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render()
    {
        const float sr = Oscillators.SampleRate;
        int total = (int)(Decay * 4f * sr);
        var sound = new StereoBuffer(total);
        double carrier = 0, modulator = 0;
        var noise = new Noise(41);
        var scrape = new HighPass(3000f);
        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            // The modulation depth fades faster than the ring itself, so the hit starts harsh and
            // ends close to a pure sine: by default it falls from 3 to about 1.1 in 0.14 s.
            float index = 3f * MathF.Exp(-t / (Decay * 0.4f));
            // The carrier counts cycles and is converted to radians, and the modulator is added as
            // a phase offset in radians.
            float ring = MathF.Sin((float)(carrier * 2 * Math.PI) + index * Oscillators.Sine(modulator));
            float hiss = scrape.Process(noise.Next()) * MathF.Exp(-t / 0.03f);
            float fadeOut = Math.Min(1f, (total - i) / (0.01f * sr));
            sound.Left[i] = sound.Right[i] = (ring * MathF.Exp(-t / Decay) + 0.5f * hiss) * Math.Min(1f, t * 3000f) * Level * fadeOut;
            carrier = Oscillators.Step(carrier, Pitch);
            // The ratio is not a whole number, so the sidebands do not line up as harmonics of
            // Pitch, which makes the ring metallic.
            modulator = Oscillators.Step(modulator, Pitch * 1.414);
        }
        return sound;
    }
}
