using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// The game loop with no window, GPU or audio device: each frame counts as 1/60 s of real time and runs
/// as fast as the CPU allows. Under automation, frames run only while a command waits for them.
/// </summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static int Run(GameRuntime runtime, AutomationDriver? driver, long? maxFrames)
    {
        runtime.FinishLoading();
        long frames = 0;
        while (!runtime.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            if (driver != null)
            {
                driver.ExecuteBetweenFrames(block: true);
                if (driver.Finished || runtime.QuitRequested) break;
                if (!driver.WantsFrames) continue;
            }
            runtime.RunFrame(FrameSeconds);
            frames++;
            driver?.AfterFrame();
        }
        return 0;
    }
}
