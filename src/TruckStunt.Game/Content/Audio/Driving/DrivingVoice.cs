using System.Runtime.CompilerServices;
using TruckStunt.Engine.Audio;
using TruckStunt.Game.Content.Audio.Synthesis;

namespace TruckStunt.Game.Content.Audio.Driving;

/// <summary>
/// The sound of a truck on the move, made as it plays: the engine (a train of combustion pulses at the
/// firing rate, through a low-pass that opens with load and revs and the resonance of the truck's body),
/// tyre squeal when the tyres slide, wind that grows with speed and a thump on landing. The truck's
/// behaviour sets the targets each frame; the voice glides to them so nothing steps audibly. A handful of
/// oscillators and one-pole filters per sample, no allocation.
/// </summary>
public sealed class DrivingVoice : SampleGenerator
{
    /// <summary>Filters and glides are updated every this many frames (under 3 ms), the samples in between.</summary>
    public const int ControlFrames = 128;

    public const float SquealHz = 1050f;
    public const float WindFullSpeed = 40f;

    private const float SampleRate = Oscillators.SampleRate;
    private const float TwoPi = 2f * MathF.PI;

    /// <summary>Levels of the parts, tuned by ear and by meter against the music.</summary>
    private const float EngineLevel = 0.22f, SquealLevel = 0.07f, WindLevel = 0.09f, ThumpLevel = 0.6f;

    public EngineCharacter Engine { get; }

    /// <summary>Engine speed to sound, rpm.</summary>
    public float Rpm;

    /// <summary>0 coasting to 1 full throttle.</summary>
    public float Load;

    /// <summary>How much the tyres slide, 0 to 1.</summary>
    public float Slip;

    /// <summary>Road speed in m/s, for the wind.</summary>
    public float Speed;

    /// <summary>False fades the engine out (a wrecked or frozen truck); wind and tyres follow their own targets.</summary>
    public bool Running = true;

    private float rpm, load, slip, wind, running;
    private float firingPhase, subPhase, cycleGain = 1f;
    private float squealPhase, wobblePhase;
    private float thump, thumpPhase, thumpHz, pendingThump;
    private LowPass toneA, toneB, windLeft, windRight, thumpNoise;
    private ResonantFilter body, squealBand;
    private HighPass dcBlock = new(25f);
    private Noise noise = new(1234);

    public DrivingVoice(EngineCharacter engine)
    {
        Engine = engine;
        rpm = Rpm = engine.IdleRpm;
        running = 1f;
        body = new ResonantFilter(engine.BodyHz, 0.75f);
        squealBand = new ResonantFilter(SquealHz * 1.7f, 0.85f);
    }

    /// <summary>A landing: 0 (none) to 1 (the hardest). The strongest asked for before the next buffer sounds.</summary>
    public void Thump(float strength)
    {
        if (float.IsFinite(strength)) pendingThump = Math.Max(pendingThump, Math.Clamp(strength, 0f, 1f));
    }

    public override void Render(Span<float> interleavedStereo, int frames, float rate)
    {
        if (!(rate > 0f)) rate = 1f;
        for (int start = 0; start < frames; start += ControlFrames)
        {
            int count = Math.Min(ControlFrames, frames - start);
            RenderBlock(interleavedStereo.Slice(start * 2, count * 2), count, rate);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderBlock(Span<float> output, int frames, float rate)
    {
        // Glide toward the targets over some tens of milliseconds of game time, so slow motion slows them too.
        float seconds = frames / SampleRate * rate;
        float glide = 1f - MathF.Exp(-seconds / 0.03f);
        rpm += (Finite(Rpm, rpm) - rpm) * glide;
        load += (Math.Clamp(Finite(Load, 0f), 0f, 1f) - load) * glide;
        slip += (Math.Clamp(Finite(Slip, 0f), 0f, 1f) - slip) * glide;
        float windTarget = Math.Clamp(Math.Abs(Finite(Speed, 0f)) / WindFullSpeed, 0f, 1f);
        wind += (windTarget * windTarget - wind) * glide;
        running += ((Running ? 1f : 0f) - running) * (1f - MathF.Exp(-seconds / 0.25f));
        if (!Running && running < 1e-3f) running = 0f;
        if (pendingThump > 0f)
        {
            thump = Math.Max(thump, pendingThump);
            thumpPhase = 0f;
            thumpHz = 95f;
            pendingThump = 0f;
        }

        float revs = Engine.Normalised(rpm);
        float firingStep = Engine.FiringHz(rpm) * rate / SampleRate;
        float tone = Engine.ToneHz * (0.7f + 1.5f * load) * (0.7f + revs) * rate;
        toneA.Tune(tone);
        toneB.Tune(tone * 1.4f);
        body.Tune(Engine.BodyHz * (0.85f + 0.5f * revs) * rate, 0.72f);
        float engineGain = EngineLevel * Engine.Loudness * running * (0.7f + 0.3f * revs + 0.5f * load);
        // A combustion pulse lasts a few milliseconds whatever the revs: sharp and rich at idle, merging into a buzz high up.
        float popWidth = Math.Clamp(0.004f * Engine.FiringHz(rpm), 0.08f, 0.5f);
        float grit = Engine.Grit * (0.25f + 0.75f * load);
        float lumps = Engine.Lumpiness * (1f - 0.75f * revs);
        // An eight's uneven firing burbles at half its firing rate; the others hum at it.
        float subRatio = Engine.Cylinders == 8 ? 0.5f : 1f;

        float squeal = SquealLevel * Smooth((slip - 0.2f) / 0.5f);
        float squealStep = SquealHz * rate / SampleRate;
        float wobbleStep = 6.5f * rate / SampleRate;
        squealBand.Tune(SquealHz * 1.7f * rate, 0.85f);

        float windGain = WindLevel * wind;
        windLeft.Tune((250f + 1800f * wind) * rate);
        windRight.Tune((270f + 1700f * wind) * rate);

        float thumpDecay = MathF.Exp(-rate / (0.11f * SampleRate));
        float thumpGlide = MathF.Exp(-rate / (0.05f * SampleRate));
        thumpNoise.Tune(400f * rate);

        for (int i = 0; i < frames; i++)
        {
            float mono = 0f;
            if (engineGain > 1e-5f)
            {
                firingPhase += firingStep;
                if (firingPhase >= 1f)
                {
                    firingPhase -= 1f;
                    // Each combustion is a little stronger or weaker: the lope of an idling engine.
                    cycleGain = 1f + lumps * noise.Next();
                }
                subPhase += firingStep * subRatio;
                if (subPhase >= 1f) subPhase -= 1f;
                float pop = firingPhase < popWidth ? 1f - firingPhase / popWidth : 0f;
                float buzz = Oscillators.Saw(firingPhase, firingStep);
                float raw = (0.45f * buzz + 1.2f * pop + grit * pop * noise.Next()) * cycleGain;
                float voiced = toneB.Process(toneA.Process(raw)) + 0.7f * body.BandPass(raw);
                float rumble = Engine.Rumble * MathF.Sin(TwoPi * subPhase);
                mono += engineGain * (voiced + 0.5f * rumble);
            }
            if (squeal > 1e-5f)
            {
                wobblePhase += wobbleStep;
                if (wobblePhase >= 1f) wobblePhase -= 1f;
                squealPhase += squealStep * (1f + 0.04f * MathF.Sin(TwoPi * wobblePhase));
                if (squealPhase >= 1f) squealPhase -= 1f;
                mono += squeal * (0.6f * MathF.Sin(TwoPi * squealPhase) + 1.5f * squealBand.BandPass(noise.Next()));
            }
            if (thump > 1e-4f)
            {
                thumpPhase += thumpHz * rate / SampleRate;
                if (thumpPhase >= 1f) thumpPhase -= 1f;
                thumpHz = 42f + (thumpHz - 42f) * thumpGlide;
                mono += ThumpLevel * thump * (MathF.Sin(TwoPi * thumpPhase) + 0.8f * thumpNoise.Process(noise.Next()));
                thump *= thumpDecay;
            }
            mono = dcBlock.Process(mono);
            float left = mono, right = mono;
            if (windGain > 1e-5f)
            {
                left += windGain * windLeft.Process(noise.Next());
                right += windGain * windRight.Process(noise.Next());
            }
            output[2 * i] = left;
            output[2 * i + 1] = right;
        }
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
