using Raylib_cs;
using TruckStunt.Desktop.Hosting;
using TruckStunt.Desktop.Window;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Game;
using TruckStunt.Game.State;
using static TruckStunt.RenderBench.FrameMarks;

namespace TruckStunt.RenderBench;

/// <summary>
/// The game's own scenes in a 1280x720 window, drawn as the program draws them (its renderers, UI, audio
/// output and window input) but uncapped, each frame given 1/60 s of game time as at the game's 60 fps:
/// the main menu as a returning player sees it, against the first level of NewGamePlay1 with its truck
/// driving on autopilot. The two take turns in blocks, each block on a freshly loaded scene.
/// </summary>
internal static class GameSceneBench
{
    private const double GameFrameSeconds = 1.0 / 60.0;

    private static readonly LoadGarbageCompaction Compaction = new();   // as the window host runs it

    private static readonly string[] DriveScript =
    [
        """{"cmd":"key","key":"Space"}""",   // skips the intro flight
        """{"cmd":"until","active":"vehicleControlsCanvas","timeout":20}""",
        """{"cmd":"autopilot"}""",
    ];

    private sealed record Block(string Name, Action<GameRuntime> Load);

    /// <summary>What is reported of each frame: a name, and how to read it from the frame's marks.</summary>
    private static readonly (string Name, Func<FrameMarks, double> Read)[] Measures =
    [
        ("whole frame, wall", m => m.WallMs(Point.Start, Point.Presented)),
        ("whole frame, main-thread CPU", m => m.CpuMs(Point.Start, Point.Presented)),
        ("whole frame, CPU of all threads", m => m.ProcessCpuMs(Point.Start, Point.Presented)),
        ("game update (input..late update), wall", m => m.WallMs(Point.Start, Point.Updated)),
        ("engine + GL submission, wall", m => m.WallMs(Point.Start, Point.Submitted)),
        ("engine + GL submission, main-thread CPU", m => m.CpuMs(Point.Start, Point.Submitted)),
        ("present (swap, events), wall", m => m.WallMs(Point.Submitted, Point.Presented)),
        ("managed bytes allocated, main thread", m => m.AllocatedBytes(Point.Start, Point.Presented)),
        ("  of which in the game update (input..late update)", m => m.AllocatedBytes(Point.Start, Point.Updated)),
        ("  of which in drawing and GL submission", m => m.AllocatedBytes(Point.Updated, Point.Submitted)),
    ];

    public static int Run(int frames, int warmup, int rounds, bool msaa)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"render-bench-{Environment.ProcessId}");
        NativeMemoryTuning.Apply();
        var runtime = GameSetup.Start(new RuntimeOptions { DataDir = dataDir }, SceneList.Menu);
        RaylibLog.Install(runtime.Log.Write);
        Raylib.SetConfigFlags(WindowMultisampling.WindowFlags(msaa));
        Raylib.InitWindow(1280, 720, "Truck Stunt scene bench");
        Raylib.SetExitKey(KeyboardKey.Null);
        var marks = new FrameMarks();
        var systems = new WindowSystems(runtime, prepared: null, WindowMultisampling.Offscreen(msaa), marks);
        systems.OpenAudio();
        var input = new WindowInput();

        Block[] blocks =
        [
            new("menu (main panel)", r =>
            {
                SavedKeys.IsFirstTime.Set(SavedKeys.FirstTimeDone);   // a returning player: no profile prompt
                r.LoadSceneNow(SceneList.Menu);
            }),
            new("NewGamePlay1, level 1, driving", r =>
            {
                r.LoadSceneNow(SceneList.NewGamePlay1);
                Drive(r, marks, input);
            }),
        ];
        var samples = blocks.Select(_ => Measures.Select(_ => new List<double>()).ToArray()).ToArray();
        var notes = new List<string>();
        var memory = new List<string>();
        try
        {
            for (int round = 0; round < rounds; round++)
                for (int b = 0; b < blocks.Length; b++)
                {
                    blocks[b].Load(runtime);
                    for (int i = 0; i < warmup; i++) Frame(runtime, marks, input);
                    for (int i = 0; i < frames; i++)
                    {
                        Frame(runtime, marks, input);
                        for (int m = 0; m < Measures.Length; m++) samples[b][m].Add(Measures[m].Read(marks));
                    }
                    memory.Add($"{blocks[b].Name}, round {round + 1}: {MemoryFigures()}");
                    if (runtime.FindObject("companel") is { activeInHierarchy: true })
                        notes.Add($"round {round + 1}: the level was finished inside the block");
                }
        }
        finally
        {
            systems.Dispose();
            Raylib.CloseWindow();
            runtime.Dispose();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }

        Console.WriteLine($"game scenes, 1280x720, MSAA {(msaa ? "4x" : "off")}, uncapped, {Environment.ProcessorCount} cores: median (quartiles) ms per frame of {rounds} blocks of {frames} frames, after {warmup} warm-up frames each");
        Console.WriteLine($"  {"",-42}{string.Concat(blocks.Select(b => $"{b.Name,-34}"))}");
        for (int m = 0; m < Measures.Length; m++)
            Console.WriteLine($"  {Measures[m].Name,-42}{string.Concat(samples.Select(s => $"{Stat(s[m]),-34}"))}");
        Console.WriteLine($"  menu / level, whole frame: {Stats.Median(samples[0][0]) / Stats.Median(samples[1][0]):0.00}");
        foreach (var m in memory) Console.WriteLine($"  memory at the end of {m}");
        foreach (var n in notes) Console.WriteLine($"  note: {n}");
        return 0;
    }

    /// <summary>As the window host's loop, with the marks; the present is split from the GL submission by flushing raylib's batch first.</summary>
    private static void Frame(GameRuntime runtime, FrameMarks marks, WindowInput input, AutomationDriver? driver = null)
    {
        marks.Mark(Point.Start);
        input.Poll(runtime.Input);
        runtime.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        driver?.ExecuteBetweenFrames(block: false);
        Raylib.BeginDrawing();
        runtime.RunFrame(GameFrameSeconds);
        Rlgl.DrawRenderBatchActive();
        marks.Mark(Point.Submitted);
        Raylib.EndDrawing();
        marks.Mark(Point.Presented);
        Compaction.AfterFrame();
        driver?.AfterFrame();
    }

    /// <summary>Skips the intro flight and hands the truck to the autopilot, through the automation commands.</summary>
    internal static void Drive(GameRuntime runtime, FrameMarks marks, WindowInput input)
    {
        var answers = new StringWriter();
        var driver = new AutomationDriver(runtime, new StringReader(string.Join('\n', DriveScript)), answers);
        for (int i = 0; i < 60 * 30 && !driver.Finished; i++) Frame(runtime, marks, input, driver);
        var lines = answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length != DriveScript.Length || lines.Any(l => !l.Contains("\"ok\":true")))
            throw new InvalidOperationException($"the truck did not get going: {string.Join(" | ", lines)}");
    }

    /// <summary>Resident size and what the GC holds, as of its last collection; the large-object heap is generation 3.</summary>
    private static string MemoryFigures()
    {
        var gc = GC.GetGCMemoryInfo();
        var loh = gc.GenerationInfo[3];
        const double Mb = 1 << 20;
        return $"resident {Environment.WorkingSet / Mb:0} MB; GC committed {gc.TotalCommittedBytes / Mb:0} MB, heap {gc.HeapSizeBytes / Mb:0} MB"
            + $" ({gc.FragmentedBytes / Mb:0} MB fragments), large-object heap {loh.SizeAfterBytes / Mb:0} MB ({loh.FragmentationAfterBytes / Mb:0} MB fragments)";
    }

    private static string Stat(List<double> v) => $"{Stats.Median(v),5:0.00} ({Stats.Quantile(v, 0.25):0.00}..{Stats.Quantile(v, 0.75):0.00})";
}
