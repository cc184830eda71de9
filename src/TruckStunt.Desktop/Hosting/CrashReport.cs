using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Hosting;

/// <summary>
/// The last word of a game that fails: the whole exception in the log, where a bug report can take it
/// from, and one line on standard error that says where to look.
/// </summary>
public static class CrashReport
{
    private static LogSink? log;
    private static int reported;

    /// <summary>From now on failures are written to this log too.</summary>
    public static void Attach(LogSink sink) => log = sink;

    /// <summary>Catches what escapes every other handler, on any thread.</summary>
    public static void Install()
        => AppDomain.CurrentDomain.UnhandledException += (_, e) => Report(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));

    public static void Report(Exception e)
    {
        // Once: a failing thread and Main's own catch may both get here.
        if (Interlocked.Exchange(ref reported, 1) == 1) return;
        Write(log, e, Console.Error);
    }

    /// <summary>The exception in full to the log, and one line naming it and the log's file to the console.</summary>
    public static void Write(LogSink? sink, Exception e, TextWriter console)
    {
        string where;
        try
        {
            sink?.WriteException("Unhandled exception", e);
            where = sink?.FilePath is { } path ? $"; details in {path}" : "";
        }
        catch (Exception)
        {
            where = "";
        }
        string first = e.Message.ReplaceLineEndings(" ");
        console.WriteLine($"TruckStunt: the game failed: {e.GetType().Name}: {first}{where}");
    }
}
