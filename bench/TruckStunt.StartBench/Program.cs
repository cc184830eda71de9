using System.Diagnostics;
using System.Globalization;

namespace TruckStunt.StartBench;

/// <summary>
/// Time from starting a process to its first frame on screen: the game (its log's "First frame shown:" line,
/// menu first, with a fresh data folder as on a first start) against a minimal raylib program
/// (<see cref="MinimalWindow"/>), plain and with the game's window flags.
/// They take turns, after one untimed start of each to warm the file cache. Several --game paths (a build
/// before and after a change) are measured in the same turns.
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/TruckStunt.StartBench -- [--runs 9] [--game PATH]... [-- game args...]
/// </summary>
public static class Program
{
    private const string GameFirstFrame = "First frame shown:";   // WindowHost.FirstFrameLogPrefix
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Main(string[] args)
    {
        if (args.Contains("--minimal")) return MinimalWindow.Run(gameFlags: args.Contains("--game-flags"), IntArg(args, "--loop-seconds", 0));
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("start bench: no DISPLAY; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 3;
        }
        int runs = IntArg(args, "--runs", 9);
        int extra = Array.IndexOf(args, "--");
        string[] gameArgs = extra >= 0 ? args[(extra + 1)..] : [];
        var games = StringArgs(args, "--game").DefaultIfEmpty(DefaultGamePath()).ToList();
        if (games.FirstOrDefault(g => !File.Exists(g)) is { } missing)
        {
            Console.Error.WriteLine($"start bench: no game at {missing}; build it with dotnet build -c Release, or pass --game PATH");
            return 2;
        }

        if (args.Contains("--memory")) return MemoryBench.Run(games, runs, IntArg(args, "--seconds", 30));

        var minimal = new Starter("minimal raylib window", Environment.ProcessPath!, _ => ["--minimal"], MinimalWindow.FirstFrameLine);
        var minimalFlags = new Starter("the same, MSAA 4x + resizable", Environment.ProcessPath!, _ => ["--minimal", "--game-flags"], MinimalWindow.FirstFrameLine);
        string shown = gameArgs.Length > 0 ? string.Join(' ', gameArgs) : "menu";
        // Each start quits right after its first frame, in a data folder of its own: a player's very first start.
        var starters = games.Select(g => new Starter(games.Count == 1 ? $"Truck Stunt, {shown}" : g, g,
                dataDir => [.. gameArgs, "--frames", "1", "--data-dir", dataDir], GameFirstFrame))
            .Prepend(minimalFlags).Prepend(minimal).ToList();
        foreach (var s in starters) s.Measure(record: false);
        for (int i = 0; i < runs; i++)
            foreach (var s in starters) s.Measure(record: true);

        Console.WriteLine($"process start to first frame shown ({shown}), ms, {runs} starts each, in turns ({Environment.ProcessorCount} cores)");
        foreach (var s in starters)
        {
            Console.WriteLine($"  {s.Name,-30} median {Median(s.Times),6:0}   min {s.Times.Min(),6:0}   max {s.Times.Max(),6:0}   all: {string.Join(' ', s.Times.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))}");
            if (s != minimal && s != minimalFlags) Console.WriteLine($"  {"",-30} {Median(s.Times) / Median(minimal.Times):0.00}x the minimal window; its log: {s.LastGameLine}");
        }
        return 0;
    }

    private sealed class Starter(string name, string path, Func<string, string[]> argsWithDataDir, string marker)
    {
        public string Name => name;
        public List<double> Times { get; } = new();
        public string? LastGameLine { get; private set; }

        public void Measure(bool record)
        {
            string dataDir = Path.Combine(Path.GetTempPath(), $"start-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
            var psi = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in argsWithDataDir(dataDir)) psi.ArgumentList.Add(a);
            double? shownAfter = null;
            var shown = new ManualResetEventSlim();
            long start = Stopwatch.GetTimestamp();
            using var process = new Process { StartInfo = psi };
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } text || !text.StartsWith(marker, StringComparison.Ordinal) || shown.IsSet) return;
                shownAfter = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                LastGameLine = text;
                shown.Set();
            };
            process.ErrorDataReceived += (_, _) => { };   // ALSA's complaints about a missing sound card
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            bool seen = shown.Wait(Timeout);
            if (!process.WaitForExit(Timeout)) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            try { Directory.Delete(dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
            if (!seen) throw new InvalidOperationException($"{name}: no \"{marker}\" line within {Timeout.TotalSeconds} s (exit code {process.ExitCode})");
            if (record) Times.Add(shownAfter!.Value);
        }
    }

    /// <summary>The game's own build output, beside this bench in the repository.</summary>
    private static string DefaultGamePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TruckStunt.sln"))) dir = dir.Parent;
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";
        return Path.Combine(dir?.FullName ?? ".", "src", "TruckStunt.Desktop", "bin", config, "net10.0", "TruckStunt");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The values given after each use of the option, before a "--" that starts the game's own arguments.</summary>
    private static IEnumerable<string> StringArgs(string[] args, string name)
    {
        int end = Array.IndexOf(args, "--");
        if (end < 0) end = args.Length;
        for (int i = 0; i + 1 < end; i++)
            if (args[i] == name) yield return args[i + 1];
    }

    private static int IntArg(string[] args, string name, int fallback)
        => int.TryParse(StringArgs(args, name).LastOrDefault(), out int v) && v > 0 ? v : fallback;
}
