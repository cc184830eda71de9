using TruckStunt.Engine.Settings;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// Where and how the window opens: the size, position and fullscreen the player left it in (read ahead from
/// settings.json, since the window opens before the settings proper are loaded), or those the command line
/// gives for this run, and whether frames wait for the screen's refresh. A position of -1 leaves the window
/// where the system puts it.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen, bool Vsync)
{
    public static WindowPlacement Read(string? configDir, LaunchOptions options, string? oldFolder)
    {
        T Peek<T>(Setting<T> s) where T : notnull => GameSettings.Peek(configDir, options.Settings, s, oldFolder);
        return new WindowPlacement(
            options.WindowGiven ? options.Width : Peek(SettingKeys.WindowWidth),
            options.WindowGiven ? options.Height : Peek(SettingKeys.WindowHeight),
            Peek(SettingKeys.WindowX), Peek(SettingKeys.WindowY),
            options.Fullscreen || Peek(SettingKeys.Fullscreen),
            Peek(SettingKeys.Vsync));
    }
}
