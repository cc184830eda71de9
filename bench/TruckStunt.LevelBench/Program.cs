using System.Diagnostics;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Game;
using TruckStunt.Game.State;

namespace TruckStunt.LevelBench;

/// <summary>
/// The level scenes headless, as the automation runs them: the time from the menu asking for a level in the
/// background to the level's first frame (the menu keeps running its frames meanwhile), and then how many
/// frames of 1/60 s the level simulates per second of wall time with its truck on the autopilot.
///   dotnet run -c Release --project bench/TruckStunt.LevelBench -- [--frames 900]
/// </summary>
public static class Program
{
    private const double FrameSeconds = 1.0 / 60.0;

    private static readonly string[] DriveScript =
    [
        """{"cmd":"frames","n":5}""",        // the intro flight begins and hides the controls
        """{"cmd":"key","key":"Space"}""",   // skips it
        """{"cmd":"until","active":"vehicleControlsCanvas","timeout":20}""",
        """{"cmd":"autopilot"}""",
    ];

    private static readonly (string Scene, int Theme)[] Worlds =
        [(SceneList.NewGamePlay1, 1), (SceneList.NewGamePlay2, 2), (SceneList.NewGamePlay3, 3)];

    private static readonly int[] Levels = [1, 10, 20];

    public static int Main(string[] args)
    {
        int frames = args.SkipWhile(a => a != "--frames").Skip(1).Select(int.Parse).FirstOrDefault(900);
        string dataDir = Path.Combine(Path.GetTempPath(), $"level-bench-{Environment.ProcessId}");
        var runtime = GameSetup.Start(new RuntimeOptions { DataDir = dataDir }, SceneList.Menu);
        try
        {
            SavedKeys.IsFirstTime.Set(SavedKeys.FirstTimeDone);   // a returning player: no profile prompt
            var loads = new List<(string Name, Load Ms)>();
            var rates = new List<(string Name, double Fps)>();
            foreach (int level in Levels)
                foreach (var (scene, theme) in Worlds)
                {
                    string name = $"{scene} level {level}";
                    runtime.LoadSceneNow(SceneList.Menu);
                    RunFrames(runtime, 30);
                    SavedKeys.CurrentTheme.Set(theme);
                    SavedKeys.Level.Set(level - 1);
                    loads.Add((name, LoadInBackground(runtime, scene)));
                    Drive(runtime);
                    rates.Add((name, FramesPerSecond(runtime, frames)));
                }

            Console.WriteLine($"level scenes headless ({Environment.ProcessorCount} cores), truck 0");
            Console.WriteLine($"  background load, menu to the end of the level's first frame, ms: first {loads[0].Ms.FirstFrameMs:0} ({loads[0].Name}); "
                + $"the other {loads.Count - 1}: median {Median(loads.Skip(1).Select(l => l.Ms.FirstFrameMs)):0}, max {loads.Skip(1).Max(l => l.Ms.FirstFrameMs):0}");
            Console.WriteLine($"    {"",-24} {"prepared",9} {"switched",9} {"1st frame",9}");
            foreach (var (n, l) in loads) Console.WriteLine($"    {n,-24} {(double.IsNaN(l.PreparedMs) ? "-" : l.PreparedMs.ToString("0")),9} {l.ActiveMs,9:0} {l.FirstFrameMs,9:0}");
            Console.WriteLine($"  simulation, frames of 1/60 s per wall second over {frames} frames driving: median {Median(rates.Select(r => r.Fps)):0}, min {rates.Min(r => r.Fps):0}");
            foreach (var (n, fps) in rates) Console.WriteLine($"    {n,-24} {fps,6:0} fps");
            if (runtime.ErrorCount > 0) Console.WriteLine($"  note: {runtime.ErrorCount} errors in the log");
            return 0;
        }
        finally
        {
            runtime.Dispose();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record Load(double PreparedMs, double ActiveMs, double FirstFrameMs);

    /// <summary>
    /// Asks for the scene in the background and runs frames until it is the active one: when it was prepared
    /// (off the main thread), when it was built and switched to (at the end of a frame), and when its first frame ended.
    /// </summary>
    private static Load LoadInBackground(GameRuntime runtime, string scene)
    {
        long start = Stopwatch.GetTimestamp();
        var op = SceneManager.LoadSceneAsync(scene) ?? throw new InvalidOperationException($"no scene {scene}");
        double prepared = double.NaN;
        while (runtime.ActiveScene.name != scene)
        {
            if (double.IsNaN(prepared) && op.progress >= 0.9f) prepared = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            runtime.RunFrame(FrameSeconds);
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > 30) throw new TimeoutException($"{scene} did not load in 30 s");
        }
        double active = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        runtime.RunFrame(FrameSeconds);
        return new Load(prepared, active, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private static void Drive(GameRuntime runtime)
    {
        var answers = new StringWriter();
        var driver = new AutomationDriver(runtime, new StringReader(string.Join('\n', DriveScript)), answers);
        for (int i = 0; i < 60 * 30 && !driver.Finished; i++)
        {
            driver.ExecuteBetweenFrames(block: false);
            if (driver.Finished) break;
            runtime.RunFrame(FrameSeconds);
            driver.AfterFrame();
        }
        var lines = answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length != DriveScript.Length || lines.Any(l => !l.Contains("\"ok\":true")))
            throw new InvalidOperationException($"the truck did not get going: {string.Join(" | ", lines)}");
    }

    private static double FramesPerSecond(GameRuntime runtime, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        RunFrames(runtime, frames);
        return frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static void RunFrames(GameRuntime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(FrameSeconds);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
