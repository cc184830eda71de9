using System.Diagnostics;
using Raylib_cs;
using TruckStunt.Desktop.Window;

namespace TruckStunt.RenderBench;

internal interface IRenderScenario
{
    string Name { get; }
    void DrawFrame(double seconds);
}

/// <summary>
/// Frame time of a field of static boxes drawn by the engine and its renderer, against bare raylib loops
/// drawing the same boxes with the same shader, all in one window of one process. The scenarios take
/// turns in short blocks, so load from elsewhere on a shared machine falls on them alike.
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/TruckStunt.RenderBench -- [--boxes 500] [--frames 300] [--warmup 60] [--blocks 10] [--no-msaa]
/// With --scenes it measures the game's own menu and level instead (<see cref="GameSceneBench"/>):
///   ... -- --scenes [--frames 300] [--warmup 60] [--rounds 3] [--no-msaa]
/// With --paced it measures frame pacing at the 60 fps cap instead (<see cref="PacingBench"/>).
/// With --shading, a course frame's shading against a bare raylib program drawing the same work (<see cref="ShadingBench"/>).
/// </summary>
public static class Program
{
    private const int SettleFrames = 3;   // untimed at the start of each block, after switching scenario

    public static int Main(string[] args)
    {
        int boxes = IntArg(args, "--boxes", 500), frames = IntArg(args, "--frames", 300);
        int warmup = IntArg(args, "--warmup", 60), blocks = IntArg(args, "--blocks", 10);
        bool msaa = !args.Contains("--no-msaa");
        if (DisplayCheck.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine($"render bench: {why}");
            return 3;
        }
        if (args.Contains("--scenes")) return GameSceneBench.Run(frames, warmup, IntArg(args, "--rounds", 3), msaa);
        if (args.Contains("--paced")) return PacingBench.Run(IntArg(args, "--frames", 600), IntArg(args, "--warmup", 120), IntArg(args, "--rounds", 3), msaa);
        if (args.Contains("--shading"))
            return ShadingBench.Run(IntArg(args, "--frames", 100), IntArg(args, "--rounds", 4), msaa, StringArg(args, "--shots"));

        NativeMemoryTuning.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);   // as the game opens its window
        Raylib.InitWindow(1280, 720, "Truck Stunt render bench");
        var times = new List<double>[4];
        IRenderScenario[] scenarios;
        using (var engine = new EngineScenario(boxes))
        using (var perBox = new BarePerBoxScenario(boxes))
        using (var merged = new BareMergedScenario(boxes))
        {
            scenarios = [engine.WithoutSky, perBox, merged, engine.WithSky];
            for (int s = 0; s < scenarios.Length; s++)
            {
                times[s] = new List<double>();
                for (int i = 0; i < warmup; i++) scenarios[s].DrawFrame(1.0 / 60.0);
            }
            int perBlock = Math.Max(1, frames / blocks);
            for (int block = 0; block < blocks; block++)
                for (int s = 0; s < scenarios.Length; s++)
                    TimeBlock(scenarios[s], perBlock, times[s]);
        }
        Raylib.CloseWindow();

        Console.WriteLine($"{boxes} static boxes, 1280x720, MSAA {(msaa ? "4x" : "off")}: median ms/frame of {times[0].Count} frames each, after {warmup} warm-up frames, taken in turns of {frames / blocks}");
        double bestBare = Math.Min(Stats.Median(times[1]), Stats.Median(times[2]));
        for (int s = 0; s < scenarios.Length; s++)
        {
            double ms = Stats.Median(times[s]);
            Console.WriteLine($"  {scenarios[s].Name,-36} {ms,7:0.00} ms   {ms / bestBare,5:0.00}x the faster bare loop   (quartiles {Stats.Quantile(times[s], 0.25):0.00}..{Stats.Quantile(times[s], 0.75):0.00})");
        }
        return 0;
    }

    private static void TimeBlock(IRenderScenario scenario, int frames, List<double> into)
    {
        double last = 1.0 / 60.0;
        for (int i = 0; i < SettleFrames + frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scenario.DrawFrame(last);
            last = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (i >= SettleFrames) into.Add(last * 1000.0);
        }
    }

    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }
}
