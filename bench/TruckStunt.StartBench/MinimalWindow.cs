using Raylib_cs;

namespace TruckStunt.StartBench;

/// <summary>
/// The floor to compare against: open a window, draw one frame, say so, exit. With the game's window
/// flags (4x multisampling, resizable) or with none.
/// </summary>
internal static class MinimalWindow
{
    public const string FirstFrameLine = "minimal: first frame shown";

    public static int Run(bool gameFlags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (gameFlags) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "minimal");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        Raylib.CloseWindow();
        return 0;
    }
}
