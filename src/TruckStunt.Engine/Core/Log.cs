namespace TruckStunt.Engine.Core;

/// <summary>
/// One level of plain debug lines: to a console writer, a log file, and a buffer tests and tools read.
/// The file's lines carry the time they were written; the console and the buffer get the bare line.
/// </summary>
public sealed class LogSink : IDisposable
{
    // Local time with its offset: a player's report then reads in their own clock and still orders across zones.
    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    private readonly object gate = new();
    private readonly List<string> lines = new();
    private int readCursor;
    private TextWriter? console;
    private StreamWriter? file;

    public LogSink(TextWriter? console = null) => this.console = console;

    public void SetConsole(TextWriter? writer)
    {
        lock (gate) console = writer;
    }

    /// <summary>The log file, once one is open.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Also writes to this file (the previous run's log is kept beside it as .old), starting with the header
    /// lines, which say what the game ran on.
    /// </summary>
    public void OpenFile(string path, IEnumerable<string>? header = null)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            lock (gate)
            {
                file = new StreamWriter(stream) { AutoFlush = true };
                FilePath = Path.GetFullPath(path);
            }
            foreach (var line in header ?? []) WriteDetail(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"Log file {path} cannot be written: {e.Message}");
        }
    }

    public void Write(string message) => Add(message, toConsole: true);

    /// <summary>
    /// A line for the log file and the buffer only: what libraries report and what describes the machine
    /// means something in a bug report, but nothing to a player at the console.
    /// </summary>
    public void WriteDetail(string message) => Add(message, toConsole: false);

    /// <summary>One line naming the exception, then in the file its whole text (stack traces, inner exceptions), indented.</summary>
    public void WriteException(string what, Exception e)
    {
        string headline = $"{what}: {e.GetType().FullName}: {e.Message}";
        lock (gate)
        {
            Add(headline, toConsole: false);
            try
            {
                foreach (var line in e.ToString().ReplaceLineEndings("\n").Split('\n')) file?.WriteLine("    " + line);
            }
            catch (IOException) { file = null; }
        }
    }

    private void Add(string message, bool toConsole)
    {
        // One line per entry keeps the log greppable.
        message = message.Replace("\r", "").Replace('\n', ' ');
        lock (gate)
        {
            lines.Add(message);
            if (toConsole)
                try { console?.WriteLine(message); } catch (IOException) { console = null; }
            try { file?.WriteLine($"{DateTimeOffset.Now.ToString(StampFormat, System.Globalization.CultureInfo.InvariantCulture)} {message}"); }
            catch (IOException) { file = null; }
        }
    }

    /// <summary>Every line written so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>The lines written since the last call.</summary>
    public string[] TakeNew()
    {
        lock (gate)
        {
            var fresh = lines.GetRange(readCursor, lines.Count - readCursor).ToArray();
            readCursor = lines.Count;
            return fresh;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

/// <summary>Writes debug lines to the running game's log.</summary>
public static class Log
{
    public static void Write(string message)
    {
        var rt = GameRuntime.Current;
        if (rt != null) rt.Log.Write(message);
        else Console.Error.WriteLine(message);
    }

    public static void Write(object? value) => Write(value?.ToString() ?? "Null");
}
