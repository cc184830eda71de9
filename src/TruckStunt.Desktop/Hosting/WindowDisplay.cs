using Raylib_cs;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// The window's place on the desktop: opened where the player left it, borderless fullscreen toggled by
/// F11 or Alt+Enter, vsync following its setting, and the size, position and fullscreen written back to
/// settings.json when the game ends. The size the window had before going fullscreen is the one kept.
/// </summary>
internal sealed class WindowDisplay(WindowPlacement start, bool sizeForThisRun)
{
    private bool vsync = start.Vsync;
    private int width = start.Width, height = start.Height, x = start.X, y = start.Y;

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Whether the swap waits for the display, as the setting last asked.</summary>
    public bool Vsync => vsync;

    /// <summary>Flags to open the window with, besides the caller's.</summary>
    public ConfigFlags Flags => vsync ? ConfigFlags.VSyncHint : 0;

    /// <summary>
    /// Right after the window opened: its remembered position, then fullscreen if it was. A window that would
    /// not fit the monitor it opened on is made to fit, and a position on no monitor (one unplugged since) is
    /// left to the system, so the window never opens out of sight.
    /// </summary>
    public void Place()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int fitWidth = Raylib.GetMonitorWidth(monitor), fitHeight = Raylib.GetMonitorHeight(monitor);
        if (fitWidth > 0 && fitHeight > 0 && (start.Width > fitWidth || start.Height > fitHeight))
            Raylib.SetWindowSize(Math.Min(start.Width, fitWidth), Math.Min(start.Height, fitHeight));
        if (start.X >= 0 && start.Y >= 0 && OnSomeMonitor(start.X, start.Y)) Raylib.SetWindowPosition(start.X, start.Y);
        if (start.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Track();
    }

    /// <summary>The window's title bar corner, a little way in, lies on one of the monitors.</summary>
    private static bool OnSomeMonitor(int x, int y)
    {
        const int reach = 48;
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (x + reach >= at.X && x + reach < at.X + w && y + reach >= at.Y && y + reach < at.Y + h) return true;
        }
        return false;
    }

    public void ToggleFullscreen()
    {
        Track();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Each frame: notes the windowed size and position, and applies a changed vsync setting.</summary>
    public void Follow(GameSettings settings)
    {
        Track();
        bool wanted = settings.Get(SettingKeys.Vsync);
        if (wanted == vsync) return;
        vsync = wanted;
        if (wanted) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Writes the window's state back, before the window closes.</summary>
    public void Save(GameRuntime runtime)
    {
        Track();
        var settings = runtime.GetSystem<ServiceHub>()?.Settings;
        if (settings == null) return;
        settings.Set(SettingKeys.Fullscreen, Fullscreen);
        if (!sizeForThisRun || (width, height) != (start.Width, start.Height))
        {
            settings.Set(SettingKeys.WindowWidth, width);
            settings.Set(SettingKeys.WindowHeight, height);
        }
        settings.Set(SettingKeys.WindowX, x);
        settings.Set(SettingKeys.WindowY, y);
    }

    private void Track()
    {
        if (Fullscreen || Raylib.IsWindowMinimized()) return;
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        var at = Raylib.GetWindowPosition();
        if (float.IsFinite(at.X) && float.IsFinite(at.Y) && at.X >= 0 && at.Y >= 0) (x, y) = ((int)at.X, (int)at.Y);
    }
}
