using System.Diagnostics;
using Raylib_cs;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Desktop.Window;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;

namespace TruckStunt.Desktop.Hosting;

/// <summary>The game in a native window: real frame times, keyboard and mouse, drawing.</summary>
public static class WindowHost
{
    public const string Title = "Truck Stunt";

    /// <summary>Starts the log line written once the first frame is on screen, with how long the start took.</summary>
    public const string FirstFrameLogPrefix = "First frame shown:";

    /// <summary>Whether the window multisamples, by the antialiasing setting; "auto" leaves it off on a software renderer.</summary>
    private static bool Multisampling(WindowStart start)
        => start.Antialiasing switch { "on" => true, "off" => false, _ => start.SoftwareRendering != true };

    /// <param name="starting">The runtime being made, with its first scene, on a worker thread; the window opens meanwhile.</param>
    /// <param name="driverFor">The automation driver for the runtime, or null for a player's run.</param>
    public static int Run(Task<GameRuntime> starting, Func<GameRuntime, AutomationDriver?> driverFor, LaunchOptions options, WindowStart start)
    {
        NativeMemoryTuning.Apply();
        try
        {
            RaylibLog.Install();
        }
        catch (DllNotFoundException e)
        {
            // A copy of the game without its runtimes/ folder; the first raylib call is where that shows.
            Console.Error.WriteLine($"TruckStunt: cannot open a window: the raylib native library is missing ({e.Message})");
            return Program.ExitNoDisplay;
        }
        var prepared = RendererPreparation.Start();
        bool multisampled = Multisampling(start);
        var placement = start.Placement;
        var display = new WindowDisplay(placement, options.WindowGiven);
        Raylib.SetConfigFlags(WindowMultisampling.WindowFlags(multisampled) | display.Flags);
        Raylib.InitWindow(placement.Width, placement.Height, Title);
        var runtime = starting.GetAwaiter().GetResult();
        RaylibLog.Attach(runtime.Log.WriteDetail);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("TruckStunt: the window could not be opened");
            return Program.ExitNoDisplay;
        }
        runtime.Log.WriteDetail($"Window: OpenGL {GlDescription.Describe()}");
        if (!multisampled && start.Antialiasing == "auto")
            runtime.Log.Write("Window: the OpenGL renderer is software; drawing without multisampling (window.antialiasing=on turns it on)");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);   // the pacer holds the rate: raylib's own wait adds each frame's wake-up delay to the next
        display.Place();
        var settings = runtime.GetSystem<ServiceHub>()?.Settings;
        var driver = driverFor(runtime);

        var screenshots = new ScreenshotCommand();
        var systems = new WindowSystems(runtime, prepared, WindowMultisampling.Offscreen(multisampled), screenshots);
        runtime.FinishLoading();   // a first scene still loading (the game's own is already in)
        var input = new WindowInput();
        var compaction = new LoadGarbageCompaction();
        var pacer = new FramePacer();
        double frameSeconds = 0;
        long frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                if (input.Poll(runtime.Input)) display.ToggleFullscreen();
                if (settings != null) display.Follow(settings);
                runtime.SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                runtime.NotifyApplicationPause(!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
                driver?.ExecuteBetweenFrames(block: false);
                if (driver is { Finished: true } || runtime.QuitRequested) break;

                bool lastFrame = options.Frames is { } limit && frames + 1 >= limit;
                if (lastFrame && options.Screenshot != null) screenshots.Request(options.Screenshot);
                Raylib.BeginDrawing();
                runtime.RunFrame(frameSeconds);
                screenshots.CaptureIfRequested();
                Raylib.EndDrawing();
                if (frames == 0)
                {
                    LogFirstFrame(runtime);
                    systems.OpenAudio();
                }
                compaction.AfterFrame();

                driver?.AfterFrame();
                frames++;
                if (lastFrame) break;
                frameSeconds = pacer.WaitForNextFrame(displaySynced: display.Vsync);
            }
        }
        finally
        {
            display.Save(runtime);
            systems.Dispose();
            Raylib.CloseWindow();
        }
        if (options.Screenshot != null && screenshots.LastResult is { } shot && shot["ok"]?.GetValue<bool>() != true)
        {
            Console.Error.WriteLine($"TruckStunt: {shot["error"]}");
            return Program.ExitFailed;
        }
        return 0;
    }

    private static void LogFirstFrame(GameRuntime runtime)
    {
        var scene = runtime.ActiveScene;
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        runtime.Log.Write($"{FirstFrameLogPrefix} {scene.name} (#{scene.buildIndex}), {ms:0} ms after the process started");
    }
}
