namespace TruckStunt.Desktop;

/// <summary>
/// Where the game keeps its files. Saves and logs: --data-dir, else $XDG_DATA_HOME/truck-stunt, else
/// ~/.local/share/truck-stunt. Settings: --data-dir, else $XDG_CONFIG_HOME/truck-stunt, else ~/.config/truck-stunt.
/// On Windows and macOS both are the local application data folder. Only absolute paths are used: a relative
/// one would put the save somewhere else each time the game starts from another folder.
/// </summary>
public static class DataFolder
{
    public const string AppFolder = "truck-stunt";

    /// <summary>The folder for saves and the log, or null with the reason none can be found.</summary>
    public static string? Resolve(string? overridePath, out string? problem)
        => Resolve(overridePath, "XDG_DATA_HOME", Path.Combine(".local", "share"), out problem);

    /// <summary>The folder for settings.json, found as <see cref="Resolve"/> finds the data folder.</summary>
    public static string? ResolveConfig(string? overridePath, out string? problem)
        => Resolve(overridePath, "XDG_CONFIG_HOME", ".config", out problem);

    private static string? Resolve(string? overridePath, string xdgVariable, string underHome, out string? problem)
    {
        problem = null;
        // Given on the command line: relative to where the player stands, which is what they meant.
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (Path.IsPathFullyQualified(local)) return Path.Combine(local, AppFolder);
            problem = "the local application data folder is not known; give one with --data-dir";
            return null;
        }
        // A relative XDG path would depend on the folder the game was started from, so it is ignored.
        var xdg = Environment.GetEnvironmentVariable(xdgVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolder);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathFullyQualified(home) && Directory.Exists(home))
            return Path.Combine(home, underHome, AppFolder);
        string why = string.IsNullOrWhiteSpace(home) ? "HOME is not set"
            : !Path.IsPathFullyQualified(home) ? $"HOME ({home}) is not an absolute path"
            : $"HOME ({home}) does not exist";
        problem = $"no folder for the game's files: {why} and {xdgVariable} names no absolute path; give one with --data-dir";
        return null;
    }

    /// <summary>Makes the folder if needed; null when files can be written there, else why not.</summary>
    public static string? WhyNotWritable(string folder)
    {
        if (File.Exists(folder)) return "a file is in its place";
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
