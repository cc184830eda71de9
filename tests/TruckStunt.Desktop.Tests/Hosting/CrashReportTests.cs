/*
 * Feeds exceptions to the crash report and checks its two outputs: a full account in the log file
 * and a single line on the console. One test uses a real log in a temporary folder, the other
 * passes no log at all. A StringWriter stands in for the console so that its text can be read
 * back.
 */
using TruckStunt.Desktop.Hosting;
using TruckStunt.Desktop.Tests.Support;
using TruckStunt.Engine.Core;

namespace TruckStunt.Desktop.Tests.Hosting;

/// <summary>What a failing game leaves for its player and for a bug report.</summary>
[Trait("Intent", "Robustness")]
public sealed class CrashReportTests
{
    [Fact]
    public void TheLogGetsTheWholeExceptionAndTheConsoleOneLineNamingTheLog()
    {
        using var dir = new TempDir();
        using var log = new LogSink();
        log.OpenFile(dir.File("truck-stunt.log"));
        var console = new StringWriter();
        Exception failure;
        try
        {
            // Both exceptions are really thrown, which gives them stack traces, and the line break
            // in the inner message would show up if it reached the console line.
            try { throw new InvalidDataException("inner cause\nover two lines"); }
            catch (Exception inner) { throw new InvalidOperationException("outer failure", inner); }
        }
        catch (Exception e) { failure = e; }

        CrashReport.Write(log, failure, console);
        // The log is closed before the file is read back.
        log.Dispose();

        string said = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("outer failure", said);
        Assert.Contains(dir.File("truck-stunt.log"), said);
        string file = File.ReadAllText(dir.File("truck-stunt.log"));
        Assert.Contains("InvalidOperationException: outer failure", file);
        Assert.Contains("InvalidDataException: inner cause", file);
        Assert.Contains(nameof(TheLogGetsTheWholeExceptionAndTheConsoleOneLineNamingTheLog), file);   // the stack trace
    }

    [Fact]
    public void WithoutALogTheConsoleLineStillSaysWhatFailed()
    {
        var console = new StringWriter();
        CrashReport.Write(null, new IOException("disk on fire"), console);
        Assert.Equal("TruckStunt: the game failed: IOException: disk on fire", console.ToString().Trim());
    }
}
