using System.Diagnostics;
using TruckStunt.Desktop.Hosting;

namespace TruckStunt.Desktop.Tests.Hosting;

/// <summary>Frames start on a 60 fps schedule of their own: late starts are made up, stalls start a new schedule.</summary>
[Trait("Intent", "Behaviour")]
public sealed class FramePacerTests
{
    private static readonly long Interval = Stopwatch.Frequency / FramePacer.FramesPerSecond;

    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000);

    /// <summary>A clock that moves only when read (a spin's worth) or slept on, with a sleep that oversleeps.</summary>
    private sealed class FakeTime(double oversleepMs)
    {
        public long Now;
        public int Sleeps;
        public long Read() => Now += Ms(0.01);

        public void Sleep(int ms)
        {
            Sleeps++;
            Now += Ms(ms + oversleepMs);
        }
    }

    /// <summary>Runs frames of the given work each; answers when each frame began and what the pacer said it lasted.</summary>
    private static (List<long> starts, List<double> seconds) Run(FakeTime time, FramePacer pacer, params double[] workMs)
    {
        var starts = new List<long>();
        var seconds = new List<double>();
        foreach (double work in workMs)
        {
            time.Now += Ms(work);
            seconds.Add(pacer.WaitForNextFrame());
            starts.Add(time.Now);
        }
        return (starts, seconds);
    }

    [Theory]
    [InlineData(0.0)]    // an idle machine
    [InlineData(3.0)]    // every sleep wakes 3 ms late: the margin grows to cover it
    public void SteadyWorkStartsEveryFrameOnItsDeadline(double oversleepMs)
    {
        var time = new FakeTime(oversleepMs);
        var pacer = new FramePacer(time.Read, time.Sleep);
        long origin = time.Now;
        var (starts, seconds) = Run(time, pacer, Enumerable.Repeat(5.0, 120).ToArray());

        // After the first few frames (the margin learning the oversleep) each starts within a spin of its deadline.
        for (int i = 10; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - (origin + (i + 1) * Interval), 0, Ms(0.05));
            Assert.Equal(1.0 / 60, seconds[i], 1e-4);
        }
        Assert.True(time.Sleeps >= 100, "the wait should sleep most of it, not spin it all");
        Assert.InRange(pacer.Margin, Ms(oversleepMs), Ms(oversleepMs + 1));
    }

    [Fact]
    public void ALateFrameIsMadeUpByTheNextWithoutMovingTheSchedule()
    {
        var time = new FakeTime(0);
        var pacer = new FramePacer(time.Read, time.Sleep);
        long origin = time.Now;
        var (starts, seconds) = Run(time, pacer, 5, 5, 25, 5, 5);

        Assert.Equal(25 / 1000.0, seconds[2], 1e-3);            // the late frame: as long as its work
        Assert.Equal(2 * 1 / 60.0 - 0.025, seconds[3], 1e-3);   // the next one short, back on time
        Assert.InRange(starts[4] - (origin + 5 * Interval), 0, Ms(0.05));
    }

    /// <summary>
    /// Vsync: each frame's swap returns at the display's next refresh. A schedule of exactly 60 against a display
    /// a hair faster drifts until a frame misses its refresh; the pacer must leave a ~60 Hz display in charge
    /// and still hold a fast one near 60.
    /// </summary>
    [Theory]
    [InlineData(60.05, false)]
    [InlineData(59.94, false)]
    [InlineData(60.0, false)]
    [InlineData(144.0, true)]
    public void WithVsyncTheDisplaysRefreshSetsThePace(double displayHz, bool heldNear60)
    {
        var time = new FakeTime(0.5);
        var pacer = new FramePacer(time.Read, time.Sleep);
        long refresh = (long)(Stopwatch.Frequency / displayHz);
        long lastSwap = time.Now;
        var shown = new List<long>();   // from one swap to the next: what the player sees
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            time.Now += Ms(5);
            time.Now = (time.Now / refresh + 1) * refresh;   // the swap
            shown.Add(time.Now - lastSwap);
            lastSwap = time.Now;
            pacer.WaitForNextFrame(displaySynced: true);
        }

        var steady = shown.Skip(10).ToList();
        if (heldNear60)
            Assert.InRange(steady.Average() / Stopwatch.Frequency, 1.0 / 63, 1.0 / 59);
        else
            Assert.True(steady.Max() < refresh * 3 / 2, $"a refresh was missed: a frame shown for {steady.Max() * 1000.0 / Stopwatch.Frequency:0.0} ms");
    }

    [Fact]
    public void AStallStartsANewScheduleInsteadOfABurstOfQuickFrames()
    {
        var time = new FakeTime(0);
        var pacer = new FramePacer(time.Read, time.Sleep);
        var (starts, seconds) = Run(time, pacer, 5, 200, 5, 5, 5);

        Assert.Equal(0.2, seconds[1], 1e-3);
        for (int i = 2; i < seconds.Count; i++)
        {
            Assert.Equal(1.0 / 60, seconds[i], 1e-4);
            Assert.InRange(starts[i] - starts[i - 1], Interval - Ms(0.05), Interval + Ms(0.05));
        }
    }
}
