/*
 * Tries the sources in order of precedence and returns a path, without creating the folder.
 */
namespace TruckStunt.Desktop;

/// <summary>Where saved data lives: --data-dir, else $XDG_DATA_HOME/truck-stunt, else ~/.local/share/truck-stunt.</summary>
public static class DataFolder
{
    public const string AppFolder = "truck-stunt";

    public static string Resolve(string? overridePath)
    {
        // An override is used as the folder itself, with no AppFolder added.
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is ignored, as the XDG specification asks, so the result does not hang
        // on the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
