namespace TruckStunt.Engine.Core;

/// <summary>The screen the game draws to: the window's size in pixels (1280x720 when headless).</summary>
public static class Screen
{
    /// <summary>Value of <see cref="sleepTimeout"/> that keeps the screen awake.</summary>
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    public static int width => GameRuntime.Require().ScreenWidth;
    public static int height => GameRuntime.Require().ScreenHeight;

    /// <summary>Whether the display may blank while the game runs; the window host honours NeverSleep.</summary>
    public static int sleepTimeout
    {
        get => GameRuntime.Require().SleepTimeout;
        set => GameRuntime.Require().SleepTimeout = value;
    }
}
