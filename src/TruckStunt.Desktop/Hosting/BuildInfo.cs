using System.Reflection;
using System.Runtime.InteropServices;

namespace TruckStunt.Desktop.Hosting;

/// <summary>What this copy of the game is (its version and the commit it was built from) and what it runs on.</summary>
public static class BuildInfo
{
    /// <summary>"1.0.0+<commit>", as the build stamps it.</summary>
    private static string Stamped => typeof(BuildInfo).Assembly
        .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static string Version => Stamped.Split('+')[0];

    /// <summary>The commit, shortened; "unknown" for a build made outside a git clone.</summary>
    public static string Commit => Stamped.Split('+') is [_, var c, ..] && c.Length > 0 ? c[..Math.Min(12, c.Length)] : "unknown";

    public static string VersionLine => $"Truck Stunt {Version} (commit {Commit})";

    /// <summary>The first lines of the log: the game, the system and the runtime.</summary>
    public static IReadOnlyList<string> LogHeader(string[] args) =>
    [
        VersionLine,
        $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}, {Environment.ProcessorCount} cores",
        $"Started as: TruckStunt {string.Join(' ', args)}".TrimEnd(),
    ];
}
