using System.Runtime.CompilerServices;

namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>
/// A plucked string (Karplus-Strong): a burst of noise circulating in a tuned delay line that softens
/// each pass. Sounds like a guitar or harp; with Drive it is an overdriven electric guitar.
/// </summary>
internal sealed record Plucked : IInstrument
{
    /// <summary>0..1: how much of the pluck's high end survives each trip round the string.</summary>
    public float Brightness { get; init; } = 0.5f;
    /// <summary>Seconds for the string to fall by 60 dB.</summary>
    public float Sustain { get; init; } = 1.5f;
    public float Drive { get; init; }
    /// <summary>Intervals played together with each note: [0, 7, 12] is a rock power chord.</summary>
    public int[] Stack { get; init; } = [0];
    /// <summary>Low-pass after the drive, like a guitar cabinet.</summary>
    public float Tone { get; init; } = 9000f;
    /// <summary>Seconds the strings take to be damped once the note is let go.</summary>
    public float Release { get; init; } = 0.08f;
    public float Level { get; init; } = 0.35f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StereoBuffer Render(int gateFrames, double note, float velocity)
    {
        const int sr = Oscillators.SampleRate;
        int releaseFrames = (int)(Release * sr);
        int total = Math.Min(gateFrames + releaseFrames, (int)(Sustain * 1.2f * sr));
        var mix = new float[total];
        for (int s = 0; s < Stack.Length; s++)
            RenderString(mix, Oscillators.Hz(note + Stack[s]), velocity, (int)(note * 31) + s);

        var cabinet = new LowPass(Tone);
        var cabinet2 = new LowPass(Tone);
        float gain = Level / MathF.Sqrt(Stack.Length);
        var sound = new StereoBuffer(total);
        for (int i = 0; i < total; i++)
        {
            float v = mix[i];
            if (Drive > 0f) v = Effects.Drive(v * 1.5f, Drive);
            v = cabinet2.Process(cabinet.Process(v));
            float damp = i < gateFrames ? 1f : 1f - (float)(i - gateFrames) / releaseFrames;
            sound.Left[i] = sound.Right[i] = v * gain * damp * damp;
        }
        return sound;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderString(float[] output, double hz, float velocity, int seed)
    {
        const int sr = Oscillators.SampleRate;
        // The averaging filter adds half a sample of delay; the all-pass supplies the fraction left over.
        double exact = sr / hz - 0.5;
        int length = Math.Max(2, (int)exact);
        float fraction = (float)(exact - length);
        float allPass = (1f - fraction) / (1f + fraction);
        float loss = MathF.Pow(0.001f, 1f / (float)(Sustain * hz));

        var line = new float[length];
        var noise = new Noise(seed);
        var pluck = new LowPass(500f + 9000f * Brightness * velocity);
        for (int i = 0; i < length; i++) line[i] = pluck.Process(noise.Next()) * velocity;

        float smoothing = 0.5f - 0.45f * Brightness;
        float previous = 0f, apIn = 0f, apOut = 0f;
        int index = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float current = line[index];
            float averaged = ((1f - smoothing) * current + smoothing * previous) * loss;
            previous = current;
            float tuned = allPass * averaged + apIn - allPass * apOut;
            apIn = averaged;
            apOut = tuned;
            line[index] = tuned;
            if (++index == length) index = 0;
            output[i] += current;
        }
    }
}
