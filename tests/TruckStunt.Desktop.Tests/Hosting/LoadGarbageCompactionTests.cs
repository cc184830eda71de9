using System.Diagnostics;
using TruckStunt.Desktop.Hosting;

namespace TruckStunt.Desktop.Tests.Hosting;

/// <summary>One compaction after each burst of allocation has settled; none while it goes on or in a steady scene.</summary>
[Trait("Intent", "Behaviour")]
public sealed class LoadGarbageCompactionTests
{
    private const long MB = 1L << 20;

    /// <summary>Frames of 1/60 s, each allocating the given bytes; answers the frames (1-based) after which it compacted.</summary>
    private static List<int> Run(params (int frames, long bytesPerFrame)[] stretches)
    {
        long allocated = 0, now = 0;
        var compactedAt = new List<int>();
        int frame = 0;
        var compaction = new LoadGarbageCompaction(() => allocated, () => compactedAt.Add(frame));
        foreach (var (frames, perFrame) in stretches)
            for (int i = 0; i < frames; i++)
            {
                frame++;
                allocated += perFrame;
                now += Stopwatch.Frequency / 60;
                compaction.AfterFrame(now);
            }
        return compactedAt;
    }

    [Fact]
    public void CompactsOnceWhenALoadHasSettled()
    {
        // A load of 60 MB over a second, then a steady scene for a minute.
        var at = Run((60, MB), (3600, 1500));
        int only = Assert.Single(at);
        Assert.InRange(only, 61, 61 + 2 * 30);   // within two quiet windows of the load's end
    }

    [Theory]
    [InlineData(3600, 1500L)]          // a steady course: 1.5 KB a frame never adds up to a burst
    [InlineData(600, 400L * 1024)]     // 24 MB/s of steady garbage is never quiet
    public void LeavesSteadyAllocationAlone(int frames, long bytesPerFrame) => Assert.Empty(Run((frames, bytesPerFrame)));

    [Fact]
    public void SmallLoadsAddUpToOneBurstAndEachLaterBurstGetsItsOwn()
    {
        var at = Run((30, MB / 2), (120, 0), (30, MB / 2), (120, 0), (60, MB), (120, 0));
        // 15 MB, then 15 MB: not yet worth it; the third load brings it over the burst size.
        Assert.Single(at);
        Assert.True(at[0] > 30 + 120 + 30 + 120 + 60);
        var twice = Run((60, MB), (120, 0), (60, MB), (120, 0));
        Assert.Equal(2, twice.Count);
        Assert.True(twice[1] > 60 + 120 + 60);
    }
}
