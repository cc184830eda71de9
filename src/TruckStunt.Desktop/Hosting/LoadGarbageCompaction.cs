using System.Diagnostics;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// A steady scene allocates almost nothing, so the GC would not run again for minutes and the heap would keep
/// what the last burst of loading left: freed synthesis and mesh buffers, mostly large-object fragments
/// (400-500 MB committed for under 100 MB live). Once a burst of allocation (a scene's load, the sounds made
/// in the background) has settled, one full compacting collection gives that memory back; it runs once per
/// burst, between frames, while the scene has just come in.
/// </summary>
internal sealed class LoadGarbageCompaction
{
    /// <summary>A burst worth compacting after.</summary>
    public const long BurstBytes = 32L << 20;

    /// <summary>Allocating less than this over <see cref="QuietSeconds"/> counts as settled.</summary>
    public const long QuietBytes = 1L << 20;

    public const double QuietSeconds = 0.5;

    private readonly Func<long> allocatedBytes;
    private readonly Action compact;
    private long atLastCompaction;
    private long windowStartBytes;
    private long? windowStartTime;

    public LoadGarbageCompaction() : this(() => GC.GetTotalAllocatedBytes(precise: false), Compact) { }

    internal LoadGarbageCompaction(Func<long> allocatedBytes, Action compact)
    {
        this.allocatedBytes = allocatedBytes;
        this.compact = compact;
    }

    /// <summary>Called between frames; <paramref name="now"/> is a <see cref="Stopwatch"/> timestamp.</summary>
    public void AfterFrame(long now)
    {
        windowStartTime ??= now;
        if (Stopwatch.GetElapsedTime(windowStartTime.Value, now).TotalSeconds < QuietSeconds) return;
        long bytes = allocatedBytes();
        bool settled = bytes - windowStartBytes < QuietBytes;
        windowStartBytes = bytes;
        windowStartTime = now;
        if (!settled || bytes - atLastCompaction < BurstBytes) return;
        compact();
        atLastCompaction = allocatedBytes();
        windowStartBytes = atLastCompaction;
    }

    public void AfterFrame() => AfterFrame(Stopwatch.GetTimestamp());

    private static void Compact() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
