using Raylib_cs;

namespace TruckStunt.StartBench;

/// <summary>
/// The floor to compare against: open a window, draw one frame, say so, exit. With the game's window
/// flags (4x multisampling, resizable) or with none.
/// </summary>
internal static class MinimalWindow
{
    public const string FirstFrameLine = "minimal: first frame shown";

    /// <param name="loopSeconds">Above 0, keeps drawing frames at 60 fps that long before exiting (the memory bench's floor).</param>
    public static int Run(bool gameFlags, int loopSeconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (gameFlags) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "minimal");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        if (loopSeconds > 0)
        {
            Raylib.SetTargetFPS(60);
            double end = Raylib.GetTime() + loopSeconds;
            while (Raylib.GetTime() < end && !Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.DrawText("bare loop", 20, 20, 20, Color.Black);
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
