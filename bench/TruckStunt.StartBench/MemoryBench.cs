using System.Diagnostics;
using System.Globalization;

namespace TruckStunt.StartBench;

/// <summary>
/// Resident memory while a course is driven: the game in a window (NewGamePlay1, intro skipped, truck on the
/// autopilot, through the automation commands) against a bare raylib loop drawing frames in the same kind of
/// window for as long. Resident size (VmRSS) is sampled from /proc every 100 ms once the course has run for a
/// while; the game is also asked for its GC figures at the end. Runs take turns.
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/TruckStunt.StartBench -- --memory [--runs 3] [--seconds 30] [--game PATH]...
/// </summary>
internal static class MemoryBench
{
    private const double SettleSeconds = 8;   // load, intro skip and the course's first stretch are left out

    public static int Run(IReadOnlyList<string> games, int runs, int seconds)
    {
        var bare = new List<Sample>();
        var perGame = games.Select(_ => new List<Sample>()).ToArray();
        for (int r = 0; r < runs; r++)
        {
            bare.Add(Measure(Environment.ProcessPath!, ["--minimal", "--loop-seconds", seconds.ToString(CultureInfo.InvariantCulture)], stdin: null, seconds));
            for (int g = 0; g < games.Count; g++)
                perGame[g].Add(Measure(games[g], ["--automation", "--scene", "NewGamePlay1"], DriveScript(seconds), seconds));
        }

        Console.WriteLine($"resident memory (VmRSS), MB, sampled every 100 ms after {SettleSeconds} s, {runs} runs each, in turns; median of the runs' medians (max over all samples)");
        double bareMedian = Median(bare.Select(s => s.MedianMb));
        Console.WriteLine($"  {"bare raylib loop",-50} {bareMedian,6:0} ({bare.Max(s => s.MaxMb):0})");
        for (int g = 0; g < games.Count; g++)
        {
            double m = Median(perGame[g].Select(s => s.MedianMb));
            Console.WriteLine($"  {games[g],-50} {m,6:0} ({perGame[g].Max(s => s.MaxMb):0})   {m / bareMedian:0.00}x the bare loop");
        }
        return 0;
    }

    private static string DriveScript(int seconds) => string.Join('\n',
        """{"cmd":"until","scene":"NewGamePlay1","timeout":60}""",
        """{"cmd":"frames","n":30}""",
        """{"cmd":"key","key":"Space"}""",
        """{"cmd":"until","active":"vehicleControlsCanvas","timeout":30}""",
        """{"cmd":"autopilot"}""",
        $$"""{"cmd":"wait","seconds":{{seconds}},"timeout":{{seconds * 4 + 30}}}""") + "\n";

    private sealed record Sample(double MedianMb, double MaxMb);

    private static Sample Measure(string path, string[] args, string? stdin, int seconds)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), $"memory-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var psi = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        using var process = new Process { StartInfo = psi };
        var failed = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.Contains("\"ok\":false", StringComparison.Ordinal)) lock (failed) failed.Add(line);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (stdin != null) process.StandardInput.Write(stdin);
        process.StandardInput.Flush();

        var samples = new List<double>();
        var clock = Stopwatch.StartNew();
        // The game's course runs for the script's wait; the samples stop a little before it ends.
        while (!process.HasExited && clock.Elapsed.TotalSeconds < SettleSeconds + seconds)
        {
            Thread.Sleep(100);
            if (clock.Elapsed.TotalSeconds >= SettleSeconds && ResidentMb(process.Id) is { } mb) samples.Add(mb);
        }
        process.StandardInput.Close();   // end of input quits the game
        if (!process.WaitForExit(TimeSpan.FromSeconds(60))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        try { Directory.Delete(dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
        if (failed.Count > 0) throw new InvalidOperationException($"{path}: the drive did not go as scripted: {string.Join(" | ", failed)}");
        if (samples.Count == 0) throw new InvalidOperationException($"{path}: exited (code {process.ExitCode}) before any sample");
        return new Sample(Median(samples), samples.Max());
    }

    private static double? ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return null;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
