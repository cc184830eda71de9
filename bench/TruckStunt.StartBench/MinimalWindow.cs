using Raylib_cs;

namespace TruckStunt.StartBench;

/// <summary>
/// The floor to compare against: open a window with the game's flags, draw one frame, say so, exit.
/// </summary>
internal static class MinimalWindow
{
    public const string FirstFrameLine = "minimal: first frame shown";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "minimal");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        Raylib.CloseWindow();
        return 0;
    }
}
