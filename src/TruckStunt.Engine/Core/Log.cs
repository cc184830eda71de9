namespace TruckStunt.Engine.Core;

/// <summary>One level of plain debug lines: to a console writer, a log file, and a buffer tests and tools read.</summary>
public sealed class LogSink : IDisposable
{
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

    /// <summary>Also writes to this file (the previous run's log is kept beside it as .old).</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            lock (gate) file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"Log file {path} cannot be written: {e.Message}");
        }
    }

    public void Write(string message)
    {
        // One line per entry keeps the log greppable.
        message = message.Replace("\r", "").Replace('\n', ' ');
        lock (gate)
        {
            lines.Add(message);
            try { console?.WriteLine(message); } catch (IOException) { console = null; }
            try { file?.WriteLine(message); } catch (IOException) { file = null; }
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
