using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace TruckStunt.Game.Editor;

/// <summary>
/// Verifies a course file in the background: the game's own program runs it with --verify (a game drives only
/// one world at a time, so the check gets a process of its own) and its lines are read as they come.
/// </summary>
public sealed class VerifyProcess : IDisposable
{
    private readonly Process? process;
    private volatile float progress;
    private volatile string? verdict;
    private volatile bool verified;
    private volatile byte[]? gold;
    private Vector3? stoppedAt;
    private readonly Lock gate = new();

    private VerifyProcess(string file)
    {
        try
        {
            process = Process.Start(StartInfo(file)) ?? throw new InvalidOperationException("no process");
            _ = Task.Run(ReadLines);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            verdict = $"The check could not start ({e.Message})";
        }
    }

    public static VerifyProcess Start(string file) => new(file);

    /// <summary>The share of the course driven so far, 0 to 1.</summary>
    public float Progress => progress;
    public bool Done => verdict != null;
    public bool Verified => verified;
    /// <summary>The last line of the check: "verified: ..." or "not verified: ..." with what went wrong.</summary>
    public string? Verdict => verdict;

    /// <summary>The verifying run as a replay file, the course's gold ghost, once the course is verified.</summary>
    public byte[]? Gold => verified ? gold : null;

    private const string GoldWord = "gold ";

    /// <summary>The line that hands the verifying run to the game that asked: "gold " and the replay file in base64.</summary>
    public static string GoldLine(Replays.Replay run) => GoldWord + Convert.ToBase64String(Replays.ReplayFormat.Write(run));

    /// <summary>The replay file of a gold line, checked as any replay from elsewhere is; null for a line that is not one.</summary>
    public static byte[]? GoldOf(string line)
    {
        if (!line.StartsWith(GoldWord, StringComparison.Ordinal) || line.Length > GoldWord.Length + (Replays.ReplayFormat.MaxFileBytes / 3 + 1) * 4) return null;
        try
        {
            var bytes = Convert.FromBase64String(line[GoldWord.Length..]);
            Replays.ReplayFormat.Read(bytes);
            return bytes;
        }
        catch (Exception e) when (e is FormatException or Replays.ReplayFormatException)
        {
            return null;
        }
    }

    /// <summary>The autopilot's time on a course it finished.</summary>
    public double? Seconds => verified && verdict is { } v ? FinishedSeconds(v) : null;

    /// <summary>The seconds of a verdict's "finished in 14.90 s", or null for a verdict without a time.</summary>
    public static double? FinishedSeconds(string verdict)
    {
        int at = verdict.LastIndexOf(FinishedIn, StringComparison.Ordinal);
        if (at < 0 || !verdict.EndsWith(" s", StringComparison.Ordinal)) return null;
        var number = verdict[(at + FinishedIn.Length)..^2];
        return double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s > 0 ? s : null;
    }

    private const string FinishedIn = "finished in ";

    /// <summary>Where the truck fell or stood when the course was not finished.</summary>
    public Vector3? StoppedAt
    {
        get { lock (gate) return stoppedAt; }
    }

    private static ProcessStartInfo StartInfo(string file)
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("the game's program is unknown");
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as "dotnet TruckStunt.dll", the host is the process: the game's assembly goes first.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        info.ArgumentList.Add("--verify");
        info.ArgumentList.Add(file);
        return info;
    }

    private void ReadLines()
    {
        try
        {
            process!.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            while (process.StandardOutput.ReadLine() is { } line) Read(line);
            process.WaitForExit();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException) { }
        verdict ??= "not verified: the check stopped without a verdict";
    }

    private void Read(string line)
    {
        var words = line.Split(' ');
        if (words is ["progress", var share] && float.TryParse(share, NumberStyles.Float, CultureInfo.InvariantCulture, out float p))
            progress = Math.Clamp(p, 0f, 1f);
        else if (words is ["stopped", "at", var x, var y, var z] && Number(x, out float fx) && Number(y, out float fy) && Number(z, out float fz))
            lock (gate) stoppedAt = new Vector3(fx, fy, fz);
        else if (GoldOf(line) is { } run) gold = run;
        else if (line.StartsWith("verified: ", StringComparison.Ordinal))
        {
            verified = true;
            verdict = line;
        }
        else if (line.StartsWith("not verified: ", StringComparison.Ordinal)) verdict = line;
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public void Dispose()
    {
        try
        {
            if (process is { HasExited: false }) process.Kill();
        }
        catch (InvalidOperationException) { }
        process?.Dispose();
    }
}
