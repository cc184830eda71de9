namespace TruckStunt.Engine.Audio;

/// <summary>
/// Sound made as it plays rather than read from a clip (a truck's engine). The mixer calls it on the main
/// thread, so the game may change its parameters between frames without locking; it runs every buffer, so
/// it must not allocate.
/// </summary>
public abstract class SampleGenerator
{
    /// <summary>
    /// Writes (not adds) the next frames into the span, interleaved left, right. rate is the playback
    /// speed the bus asks for: 1 normally, below 1 in slow motion (pitch and pace scale with it).
    /// </summary>
    public abstract void Render(Span<float> interleavedStereo, int frames, float rate);
}
