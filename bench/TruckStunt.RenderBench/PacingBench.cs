using System.Diagnostics;
using Raylib_cs;
using TruckStunt.Desktop.Hosting;
using TruckStunt.Desktop.Window;
using TruckStunt.Engine.Core;
using TruckStunt.Game;
using TruckStunt.Game.State;

namespace TruckStunt.RenderBench;

/// <summary>
/// Frame pacing at the 60 fps cap: the time from one frame's start to the next's, in a steady course (the first
/// level of NewGamePlay1, the truck on autopilot) and in a bare raylib loop drawing boxes that cost about what the
/// course's frame costs, held by raylib's own wait. The game runs twice, held by raylib's wait (as it was) and by
/// its own <see cref="FramePacer"/>. The three take short turns on one loaded course, so load from elsewhere on a
/// shared machine falls on them alike; each block of rounds loads the course afresh. The pacer's frames over 20 ms
/// are split by where their time went (<see cref="SlowFrames"/>).
///   ... -- --paced [--frames 600] [--warmup 120] [--rounds 3] [--no-msaa]
/// </summary>
internal static class PacingBench
{
    private const double LateMs = 20;
    private const int CalibrationBoxes = 500, CalibrationFrames = 90;
    private const int TurnFrames = 100, SettleFrames = 3;

    private sealed class Turn(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Intervals = [];
        public readonly List<int> LatePerBlock = [];
        public readonly List<string> P99PerBlock = [];
        public int FullCollections;
        private int blockStart;

        public void EndBlock(int frames)
        {
            var block = Intervals[blockStart..];
            LatePerBlock.Add(block.Count(ms => ms > LateMs) * frames / Math.Max(1, block.Count));
            P99PerBlock.Add($"{Stats.Quantile(block, 0.99):0.0}");
            blockStart = Intervals.Count;
        }
    }

    public static int Run(int frames, int warmup, int rounds, bool msaa)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"pacing-bench-{Environment.ProcessId}");
        NativeMemoryTuning.Apply();
        var runtime = GameSetup.Start(new RuntimeOptions { DataDir = dataDir }, SceneList.Menu);
        RaylibLog.Install(runtime.Log.Write);
        Raylib.SetConfigFlags(WindowMultisampling.WindowFlags(msaa));
        Raylib.InitWindow(1280, 720, "Truck Stunt pacing bench");
        Raylib.SetExitKey(KeyboardKey.Null);
        var marks = new FrameMarks();
        var systems = new WindowSystems(runtime, prepared: null, WindowMultisampling.Offscreen(msaa), marks);
        systems.OpenAudio();
        var input = new WindowInput();
        var compaction = new LoadGarbageCompaction();
        Turn bare = new("bare raylib loop, raylib's wait"), raylibWait = new("game, raylib's wait"), paced = new("game, its own pacer");
        double levelWorkMs, boxWorkMs;
        int boxes, reloads = 0;
        var slow = new SlowFrames();
        try
        {
            // The bare loop's boxes are scaled to cost what a course frame costs, uncapped.
            Raylib.SetTargetFPS(0);
            LoadCourse(runtime, marks, input, warmup, compaction);
            levelWorkMs = MedianMs(CalibrationFrames, () => GameFrame(runtime, input, compaction, 1.0 / 60));
            using (var probe = new BarePerBoxScenario(CalibrationBoxes))
                boxWorkMs = MedianMs(CalibrationFrames, () => probe.DrawFrame(1.0 / 60));
            boxes = Math.Clamp((int)(CalibrationBoxes * levelWorkMs / boxWorkMs), 50, 20000);
            using var field = new BarePerBoxScenario(boxes);
            var pacer = new FramePacer();
            double seconds = 1.0 / 60;
            void PacedFrame()
            {
                int collections = GC.CollectionCount(0);
                marks.Mark(FrameMarks.Point.Start);
                GameFrame(runtime, input, compaction, seconds);
                marks.Mark(FrameMarks.Point.Presented);
                seconds = pacer.WaitForNextFrame();
                if (seconds * 1000 > LateMs) slow.Add(marks, GC.CollectionCount(0) > collections);
            }
            void RaylibWaitFrame() => GameFrame(runtime, input, compaction, Raylib.GetFrameTime());
            for (int round = 0; round < rounds; round++)
            {
                if (round > 0) LoadCourse(runtime, marks, input, warmup, compaction);
                for (int turn = 0; turn < frames / TurnFrames; turn++)
                {
                    if (Finished(runtime))
                    {
                        LoadCourse(runtime, marks, input, warmup, compaction);   // a steady course, not its end panel
                        reloads++;
                    }
                    Raylib.SetTargetFPS(60);
                    Time(bare, () => field.DrawFrame(1.0 / 60));
                    Time(raylibWait, RaylibWaitFrame);
                    Raylib.SetTargetFPS(0);
                    pacer = new FramePacer();   // a new schedule after the other turns' frames
                    Time(paced, PacedFrame);
                }
                foreach (var t in new[] { bare, raylibWait, paced }) t.EndBlock(frames);
            }
        }
        finally
        {
            systems.Dispose();
            Raylib.CloseWindow();
            runtime.Dispose();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }

        Console.WriteLine($"pacing at 60 fps, 1280x720, MSAA {(msaa ? "4x" : "off")}, {Environment.ProcessorCount} cores, load {LoadAverage()}: "
            + $"ms from a frame's start to the next's, {rounds} blocks of {frames} frames each, in turns of {TurnFrames}; the course loaded afresh for each block, {warmup} warm-up frames");
        Console.WriteLine($"  uncapped work per frame: course {levelWorkMs:0.00} ms, bare loop {boxes} boxes (at {CalibrationBoxes}: {boxWorkMs:0.00} ms)");
        double bareP99 = Stats.Quantile(bare.Intervals, 0.99);
        foreach (var t in new[] { bare, raylibWait, paced })
        {
            double p99 = Stats.Quantile(t.Intervals, 0.99);
            Console.WriteLine($"  {t.Name,-34} median {Stats.Median(t.Intervals):0.00}  p99 {p99:0.00} ({p99 / bareP99:0.00}x bare)  max {t.Intervals.Max():0.00}"
                + $"  over {LateMs:0} ms per {frames}: {string.Join(", ", t.LatePerBlock)} (blocks' p99 {string.Join(", ", t.P99PerBlock)})  full GCs while timed: {t.FullCollections}");
        }
        Console.WriteLine($"  the pacer's frames over {LateMs:0} ms (the turns' settling frames included): {slow}");
        Console.WriteLine($"  the autopilot finished the course and it was loaded again {reloads} times between turns");
        return 0;
    }

    /// <summary>Where the pacer's late frames spent their time: the game's update, its drawing and present, or neither (the wait).</summary>
    private sealed class SlowFrames
    {
        private int count, longUpdate, longDraw, collected, other;

        public void Add(FrameMarks marks, bool withCollection)
        {
            count++;
            double update = marks.WallMs(FrameMarks.Point.Start, FrameMarks.Point.Updated);
            double draw = marks.WallMs(FrameMarks.Point.Updated, FrameMarks.Point.Presented);
            if (withCollection) collected++;
            if (update > 8) longUpdate++;
            else if (draw > 12) longDraw++;
            else if (!withCollection) other++;
        }

        public override string ToString()
            => $"{count}: update over 8 ms {longUpdate}, else drawing and present over 12 ms {longDraw}, with a collection {collected}, none of these {other}";
    }

    /// <summary>One frame as the window host runs it, given the seconds the last one took.</summary>
    private static void GameFrame(GameRuntime runtime, WindowInput input, LoadGarbageCompaction compaction, double seconds)
    {
        input.Poll(runtime.Input);
        runtime.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        runtime.RunFrame(seconds);
        Raylib.EndDrawing();
        compaction.AfterFrame();
    }

    private static void LoadCourse(GameRuntime runtime, FrameMarks marks, WindowInput input, int warmup, LoadGarbageCompaction compaction, Action? frame = null)
    {
        runtime.LoadSceneNow(SceneList.NewGamePlay1);
        GameSceneBench.Drive(runtime, marks, input);
        frame ??= () => GameFrame(runtime, input, compaction, 1.0 / 60);
        for (int i = 0; i < warmup; i++) frame();
    }

    /// <summary>Times a turn's intervals between the starts of successive frames, after a few frames to settle in.</summary>
    private static void Time(Turn into, Action frame)
    {
        for (int i = 0; i < SettleFrames; i++) frame();
        int fullBefore = GC.CollectionCount(2);
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < TurnFrames; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            into.Intervals.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        into.FullCollections += GC.CollectionCount(2) - fullBefore;
    }

    private static bool Finished(GameRuntime runtime) => runtime.FindObject("companel") is { activeInHierarchy: true };

    private static double MedianMs(int frames, Action frame)
    {
        var ms = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return Stats.Median(ms);
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
