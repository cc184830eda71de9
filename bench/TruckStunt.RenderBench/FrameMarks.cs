using System.Diagnostics;
using System.Runtime.InteropServices;
using TruckStunt.Engine.Core;

namespace TruckStunt.RenderBench;

/// <summary>
/// Wall-clock and main-thread CPU time at the points of one frame: its start, the end of the game's update
/// (every system's after-late-update hook runs before any draws), the end of the submission to GL (the
/// engine's frame and raylib's batch), and the end of the present. CPU time leaves out what the thread waits for; the
/// process's CPU time adds that of the GL driver's own threads (software GL rasterises on them).
/// </summary>
internal sealed partial class FrameMarks : IEngineSystem
{
    public enum Point { Start, Updated, Submitted, Presented }

    private const int ClockProcessCpuTime = 2, ClockThreadCpuTime = 3;   // CLOCK_PROCESS_CPUTIME_ID, CLOCK_THREAD_CPUTIME_ID
    private readonly long[] wall = new long[4];
    private readonly long[] cpu = new long[4];
    private readonly long[] processCpu = new long[4];
    private readonly long[] allocated = new long[4];

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static long CpuNanoseconds(int clock)
    {
        ClockGetTime(clock, out var t);
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }

    public void Mark(Point at)
    {
        wall[(int)at] = Stopwatch.GetTimestamp();
        cpu[(int)at] = CpuNanoseconds(ClockThreadCpuTime);
        processCpu[(int)at] = CpuNanoseconds(ClockProcessCpuTime);
        allocated[(int)at] = GC.GetAllocatedBytesForCurrentThread();
    }

    void IEngineSystem.OnAfterLateUpdate() => Mark(Point.Updated);

    public double WallMs(Point from, Point to) => Stopwatch.GetElapsedTime(wall[(int)from], wall[(int)to]).TotalMilliseconds;

    public double CpuMs(Point from, Point to) => (cpu[(int)to] - cpu[(int)from]) / 1e6;

    public double ProcessCpuMs(Point from, Point to) => (processCpu[(int)to] - processCpu[(int)from]) / 1e6;

    /// <summary>Bytes the main thread allocated on the managed heap between the points.</summary>
    public double AllocatedBytes(Point from, Point to) => allocated[(int)to] - allocated[(int)from];
}
