using System.Runtime.CompilerServices;

namespace TruckStunt.Game.Content.Audio.Synthesis;

/// <summary>Room and echo effects, run over a whole bus once everything sent to it is rendered.</summary>
internal static class Effects
{
    // Comb and all-pass lengths of a classic small-hall design, mutually prime so the echoes never line up.
    private static readonly int[] CombLengths = [1557, 1617, 1491, 1422, 1277, 1356, 1188, 1116];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    /// <summary>
    /// Adds a reverb of the input to the output. Size 0..1 sets the decay, damping dulls the tail. The
    /// room is fed in mono and comes out in stereo through two slightly different diffusers, which
    /// sounds as wide as a stereo room at half the cost.
    /// </summary>
    public static void Reverb(StereoBuffer input, StereoBuffer output, float size, float damping, float wet)
    {
        const float inputGain = 0.015f;
        float feedback = 0.7f + 0.28f * size;
        int frames = output.Frames;
        var feed = new float[frames];
        for (int i = 0; i < Math.Min(frames, input.Frames); i++) feed[i] = (input.Left[i] + input.Right[i]) * 0.5f * inputGain;

        // Two groups of combs on two cores, each summing into its own half of the room.
        int half = CombLengths.Length / 2;
        var groups = new float[2][];
        Parallel.For(0, 2, g => groups[g] = Combs(feed, CombLengths.AsSpan(g * half, half).ToArray(), feedback, damping));
        var room = groups[0];
        for (int i = 0; i < frames; i++) room[i] += groups[1][i];

        Parallel.Invoke(
            () => Diffuse(room, output.Left, 0, wet),
            () => Diffuse(room, output.Right, StereoSpread, wet));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Combs(float[] feed, int[] lengths, float feedback, float damping)
    {
        var result = new float[feed.Length];
        foreach (int length in lengths)
        {
            var line = new float[length];
            float low = 0f;
            int index = 0;
            for (int i = 0; i < feed.Length; i++)
            {
                float y = line[index];
                low = y + damping * (low - y);
                line[index] = feed[i] + low * feedback;
                if (++index == length) index = 0;
                result[i] += y;
            }
        }
        return result;
    }

    private static void Diffuse(float[] room, float[] output, int spread, float wet)
    {
        var signal = (float[])room.Clone();
        foreach (int length in AllPassLengths) AllPass(signal, length + spread);
        for (int i = 0; i < output.Length; i++) output[i] += signal[i] * wet;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AllPass(float[] signal, int length)
    {
        var line = new float[length];
        int index = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            float delayed = line[index];
            line[index] = signal[i] + delayed * 0.5f;
            signal[i] = delayed - signal[i];
            if (++index == length) index = 0;
        }
    }

    /// <summary>
    /// Ping-pong echo of the input added to the output: repeats bounce between the speakers and get duller
    /// each time, like a tape echo.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(StereoBuffer input, StereoBuffer output, double delaySeconds, float feedback, float wet)
    {
        int delay = Math.Max(1, (int)(delaySeconds * Oscillators.SampleRate));
        var lineLeft = new float[delay];
        var lineRight = new float[delay];
        var toneLeft = new LowPass(3500f);
        var toneRight = new LowPass(3500f);
        int index = 0;
        for (int i = 0; i < output.Frames; i++)
        {
            float inL = i < input.Frames ? input.Left[i] : 0f;
            float inR = i < input.Frames ? input.Right[i] : 0f;
            float outL = lineLeft[index], outR = lineRight[index];
            lineLeft[index] = toneLeft.Process(0.5f * (inL + inR) + outR * feedback);
            lineRight[index] = toneRight.Process(outL * feedback);
            if (++index == delay) index = 0;
            output.Left[i] += outL * wet;
            output.Right[i] += outR * wet;
        }
    }

    /// <summary>Warm saturation: loud peaks round off like an overdriven amplifier, quiet ones pass.</summary>
    public static float Drive(float x, float amount) => MathF.Tanh(x * amount) / MathF.Tanh(amount);
}
