/*
 * Starts the real program with a given command line and judges it from outside, by exit code,
 * output streams and data folder. Good options must end in exit code 0, and rejected ones in code
 * 2 with a usage text on standard error.
 */
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The program's options and exit codes, without automation.</summary>
public sealed class CommandLineTests
{
    private const int BadArguments = 2;

    /// <summary>
    /// An unknown scene name is not a bad option: the Nowhere row still loads Menu and exits 0.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 5", "Scene loaded: Menu (#0)")]
    [InlineData("--headless --frames 1 --scene Nowhere", "Scene loaded: Menu (#0)")]
    [InlineData("--help", "--automation")]
    [InlineData("-h", "--headless")]
    public void RunsAndExitsZero(string args, string stdoutHas)
    {
        using var game = GameProcess.Start(args.Split(' '));
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(stdoutHas, string.Join('\n', game.ReadToEnd()));
    }

    /// <summary>
    /// The rows cover an unknown option, missing values, a negative and a non-numeric count, and
    /// window sizes. 100x100 is well formed yet rejected, so the size itself is checked too.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--headless --frames", "--frames")]
    [InlineData("--headless --frames -1", "--frames")]
    [InlineData("--headless --frames x", "--frames")]
    [InlineData("--window 100x100", "--window")]
    [InlineData("--window wide", "--window")]
    [InlineData("--headless --scene", "--scene")]
    public void BadOptionExitsTwoWithAMessageBeforeStartingTheGame(string args, string stderrHas)
    {
        using var game = GameProcess.Start(args.Split(' '));
        Assert.Equal(BadArguments, game.WaitForExit());
        Assert.Contains(stderrHas, game.StandardError);
        Assert.Contains("Usage", game.StandardError);
        // An empty data folder shows that the options were rejected before anything was stored.
        Assert.Empty(Directory.EnumerateFileSystemEntries(game.DataDir));
    }

    [Fact]
    public void HeadlessNeedsNoDisplay()
    {
        using var game = GameProcess.Start(["--headless", "--frames", "3"], environment: env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(0, game.WaitForExit());
    }
}
