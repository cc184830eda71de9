/*
 * Keeps one summary per added buffer in a queue, not the samples themselves, and works out the
 * levels from those summaries when asked.
 */
namespace TruckStunt.Desktop.Audio;

/// <summary>Peak and RMS of the most recent second of audio sent to the device, for diagnostics.</summary>
internal sealed class OutputMeter
{
    private readonly Queue<(int frames, float peak, double sumSquares)> blocks = new();
    private readonly int windowFrames;
    private int framesHeld;

    public OutputMeter(int windowFrames) => this.windowFrames = windowFrames;

    public void Add(ReadOnlySpan<float> interleavedStereo)
    {
        float peak = 0f;
        double sum = 0;
        foreach (float s in interleavedStereo)
        {
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * s;
        }
        int frames = interleavedStereo.Length / 2;
        blocks.Enqueue((frames, peak, sum));
        framesHeld += frames;
        // The oldest block goes only if the rest still fill the window: with a window of 10000
        // frames and blocks of 4096, three stay (12288).
        while (blocks.Count > 1 && framesHeld - blocks.Peek().frames >= windowFrames)
            framesHeld -= blocks.Dequeue().frames;
    }

    public float Peak => blocks.Count == 0 ? 0f : blocks.Max(b => b.peak);

    /// <summary>
    /// Each frame holds two samples, one per channel, hence the 2.0.
    /// </summary>
    public double Rms => framesHeld == 0 ? 0 : Math.Sqrt(blocks.Sum(b => b.sumSquares) / (framesHeld * 2.0));
}
