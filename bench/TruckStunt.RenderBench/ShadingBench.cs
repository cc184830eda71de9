/*
 * Plays each scene to a fixed moment, then redraws that moment many times with two drawers and
 * compares the CPU time they use. Run opens one runtime and one window for the whole bench, and
 * Play advances a scene frame by frame while an automation driver feeds it the scripted commands.
 * Nothing steps the game after Play returns, so the captures and timed blocks that follow see the
 * same state. Timed brackets a draw with two marks on a shared FrameMarks, and TimeBlock reads
 * them back before the next draw overwrites them.
 */
using Raylib_cs;
using TruckStunt.Desktop.Hosting;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Desktop.Window;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Game;
using TruckStunt.Game.State;
using static TruckStunt.RenderBench.FrameMarks;

namespace TruckStunt.RenderBench;

/// <summary>
/// The cost of shading a course frame against a bare raylib program drawing the same work. Each scene is
/// played for a fixed number of 1/60 s frames (the same picture on every run), then held still: its 3D is
/// drawn in turns by the game's scene renderer and by <see cref="BareCourseDrawer"/>, from the same draw
/// list, and the CPU of all threads per frame (the software rasteriser's included) is compared. With
/// --shots DIR it also writes each scene's whole frame and its 3D alone, to compare builds by PSNR.
///   ... -- --shading [--frames 100] [--rounds 4] [--no-msaa] [--shots DIR]
/// </summary>
internal static class ShadingBench
{
    private const double GameFrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// Frames counts each frame played, including those that pass while the script waits, so 150
    /// frames are 2.5 s of game time in all.
    /// </summary>
    private sealed record Shot(string Name, string Scene, string[] Script, int Frames);

    /// <summary>
    /// The order matters: Space is pressed first, and the autopilot is asked for only after
    /// vehicleControlsCanvas has become active.
    /// </summary>
    private static readonly string[] Level =
    [
        """{"cmd":"key","key":"Space"}""",
        """{"cmd":"until","active":"vehicleControlsCanvas","timeout":30}""",
        """{"cmd":"autopilot"}""",
    ];

    private static readonly Shot[] Shots =
    [
        new("menu", SceneList.Menu, [], 90),
        new("desert", SceneList.NewGamePlay1, Level, 150),
        new("snow", SceneList.NewGamePlay2, Level, 150),
        new("neon", SceneList.NewGamePlay3, Level, 150),
        new("race", SceneList.RaceMode, ["""{"cmd":"frames","n":5}"""], 240),
    ];

    public static int Run(int frames, int rounds, bool msaa, string? shotDir)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"shading-bench-{Environment.ProcessId}");
        NativeMemoryTuning.Apply();
        var runtime = GameSetup.Start(new RuntimeOptions { DataDir = dataDir }, SceneList.Menu);
        RaylibLog.Install(runtime.Log.Write);
        // Window flags such as multisampling take effect at window creation, so they must be set
        // before InitWindow.
        Raylib.SetConfigFlags(WindowMultisampling.WindowFlags(msaa));
        Raylib.InitWindow(1280, 720, "Truck Stunt shading bench");
        Raylib.SetExitKey(KeyboardKey.Null);
        bool offscreen = WindowMultisampling.Offscreen(msaa);
        var systems = new WindowSystems(runtime, prepared: null, offscreen);
        var input = new WindowInput();
        var marks = new FrameMarks();
        var textures = new TextureCache();
        // Both drawers take their target from the same offscreen choice, so neither gains from
        // cheaper multisampling; each owns a separate target.
        var game = new SceneRenderer(runtime, textures) { Target = offscreen ? new MultisampledTarget(_ => { }) : null };
        var bare = new BareCourseDrawer(runtime, offscreen ? new MultisampledTarget(_ => { }) : null);
        var lines = new List<string>();
        try
        {
            SavedKeys.IsFirstTime.Set(SavedKeys.FirstTimeDone);
            foreach (var shot in Shots)
            {
                Play(runtime, input, shot, shotDir);
                if (shotDir != null)
                {
                    // Captured before any timing, which keeps reading back and writing the images
                    // out of the samples.
                    Capture(game.OnDraw, Path.Combine(shotDir, shot.Name + "-3d.png"));
                    Capture(bare.Draw, Path.Combine(shotDir, shot.Name + "-bare.png"));
                }
                var gameCpu = new List<double>();
                var bareCpu = new List<double>();
                var gameWall = new List<double>();
                var bareWall = new List<double>();
                // Ten untimed draws of each warm both paths up; their marks are never read.
                for (int i = 0; i < 10; i++) { Timed(game.OnDraw, marks); Timed(bare.Draw, marks); }
                for (int round = 0; round < rounds; round++)
                {
                    TimeBlock(game.OnDraw, frames, marks, gameCpu, gameWall);
                    TimeBlock(bare.Draw, frames, marks, bareCpu, bareWall);
                }
                // A ratio of medians, not a median of per-frame ratios: 6 ms against 4 ms prints
                // 1.50x.
                double ratio = Stats.Median(gameCpu) / Stats.Median(bareCpu);
                lines.Add($"  {shot.Name,-8} game {Stat(gameCpu)} ms, bare {Stat(bareCpu)} ms, game / bare {ratio:0.00}x   (wall {Stats.Median(gameWall):0.00} / {Stats.Median(bareWall):0.00})");
            }
        }
        finally
        {
            // The drawers and textures go while the window's graphics context still exists. The
            // runtime goes after the window because raylib's log writes into it.
            bare.Dispose();
            game.Dispose();
            textures.Dispose();
            systems.Dispose();
            Raylib.CloseWindow();
            runtime.Dispose();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine($"course frames' 3D, 1280x720, MSAA {(msaa ? "4x" : "off")}, {Environment.ProcessorCount} cores: CPU of all threads per frame, median (quartiles) of {rounds} turns of {frames} frames each");
        foreach (var l in lines) Console.WriteLine(l);
        return 0;
    }

    /// <summary>Loads the scene and plays it for its frames at 1/60 s each, as the game's window loop does.</summary>
    private static void Play(GameRuntime runtime, WindowInput input, Shot shot, string? shotDir)
    {
        runtime.LoadSceneNow(shot.Scene);
        var answers = new StringWriter();
        var driver = new AutomationDriver(runtime, new StringReader(string.Join('\n', shot.Script)), answers);
        for (int i = 0; i < shot.Frames; i++)
        {
            bool last = i == shot.Frames - 1;
            input.Poll(runtime.Input);
            runtime.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            // The driver's two calls bracket the frame, and Finished is tested again afterwards
            // because the script may end in between.
            if (!driver.Finished) driver.ExecuteBetweenFrames(block: false);
            Raylib.BeginDrawing();
            runtime.RunFrame(GameFrameSeconds);
            // Saved before EndDrawing, since the back buffer's contents can't be relied on after
            // the swap.
            if (last && shotDir != null) Save(Path.Combine(shotDir, shot.Name + ".png"));
            Raylib.EndDrawing();
            if (!driver.Finished) driver.AfterFrame();
        }
        // One answer without "ok":true stops the whole bench, so a scene that left its script is
        // never measured.
        if (answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Any(l => !l.Contains("\"ok\":true")))
            throw new InvalidOperationException($"{shot.Name}: {answers}");
    }

    private static void Capture(Action draw, string path)
    {
        Raylib.BeginDrawing();
        draw();
        Save(path);
        Raylib.EndDrawing();
    }

    private static void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Raylib queues draws in a batch; without this flush, those still queued would be missing
        // from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// EndDrawing lies inside the marks, so flushing the batch and presenting count towards the
    /// cost.
    /// </summary>
    private static void Timed(Action draw, FrameMarks marks)
    {
        marks.Mark(Point.Start);
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        marks.Mark(Point.Presented);
    }

    private static void TimeBlock(Action draw, int frames, FrameMarks marks, List<double> cpu, List<double> wall)
    {
        for (int i = 0; i < frames; i++)
        {
            Timed(draw, marks);
            // CPU time sums over threads and can exceed wall time: four threads busy for 3 ms give
            // 12 ms.
            cpu.Add(marks.ProcessCpuMs(Point.Start, Point.Presented));
            wall.Add(marks.WallMs(Point.Start, Point.Presented));
        }
    }

    private static string Stat(List<double> v) => $"{Stats.Median(v),6:0.00} ({Stats.Quantile(v, 0.25):0.00}..{Stats.Quantile(v, 0.75):0.00})";
}
