using System.Diagnostics;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// Holds the window's loop to 60 frames a second on its own clock. Every frame has a deadline one interval after
/// the last one's, so a frame that starts late is made up by the next instead of each frame adding its wake-up
/// delay to the one after. The wait sleeps to a margin short of the deadline and spins the rest; the margin follows
/// the largest recent oversleep, so a busy machine's late wake-ups land inside it. A frame more than one interval
/// late starts a new schedule, so a stall is never followed by a burst of quick frames. With vsync the display's
/// refresh sets the pace: the schedule then runs a little faster than 60, so on a display of about 60 Hz
/// (59.9 or 60.05 alike) the swap has always waited past the deadline and the pacer returns at once, and on a
/// faster display it still holds the game near 60.
/// </summary>
internal sealed class FramePacer
{
    public const int FramesPerSecond = 60;

    /// <summary>The rate held with vsync: above any display of about 60 Hz, so a schedule of its own never drifts against the display's.</summary>
    public const int DisplaySyncedFramesPerSecond = 61;

    private static readonly long Interval = Stopwatch.Frequency / FramesPerSecond;
    private static readonly long DisplaySyncedInterval = Stopwatch.Frequency / DisplaySyncedFramesPerSecond;
    private static readonly long MinMargin = Stopwatch.Frequency / 4000;   // 0.25 ms
    private static readonly long MaxMargin = Stopwatch.Frequency / 250;    // 4 ms
    private static readonly long MarginHeadroom = Stopwatch.Frequency / 4000;

    private readonly Func<long> clock;
    private readonly Action<int> sleepMilliseconds;
    private long deadline;
    private long frameStart;
    private long margin = Stopwatch.Frequency / 500;   // 2 ms until the machine shows what it oversleeps

    public FramePacer() : this(Stopwatch.GetTimestamp, Thread.Sleep) { }

    /// <param name="clock">A <see cref="Stopwatch"/> timestamp.</param>
    internal FramePacer(Func<long> clock, Action<int> sleepMilliseconds)
    {
        this.clock = clock;
        this.sleepMilliseconds = sleepMilliseconds;
        frameStart = clock();
        deadline = frameStart + Interval;   // the first frame's; each wait sets the next by its own interval
    }

    /// <summary>What the sleep is kept short of the deadline by, in <see cref="Stopwatch"/> ticks.</summary>
    internal long Margin => margin;

    /// <summary>Waits for the next frame's deadline; answers the seconds since the previous frame began.</summary>
    /// <param name="displaySynced">Vsync is on: the swap already waits for the display.</param>
    public double WaitForNextFrame(bool displaySynced = false)
    {
        long interval = displaySynced ? DisplaySyncedInterval : Interval;
        long now = clock();
        long sleepTicks = deadline - now - margin;
        int ms = (int)(sleepTicks * 1000 / Stopwatch.Frequency);
        if (ms >= 1)
        {
            sleepMilliseconds(ms);
            long woke = clock();
            long over = woke - now - ms * Stopwatch.Frequency / 1000;
            // Grows at once to what this sleep overshot, shrinks slowly back, so one quiet spell does not undo it.
            margin = Math.Clamp(Math.Max(margin - (margin - MinMargin) / 64, over + MarginHeadroom), MinMargin, MaxMargin);
            now = woke;
        }
        while (now < deadline)
        {
            Thread.SpinWait(16);
            now = clock();
        }
        double seconds = (double)(now - frameStart) / Stopwatch.Frequency;
        frameStart = now;
        deadline = now - deadline > interval ? now + interval : deadline + interval;
        return seconds;
    }
}
