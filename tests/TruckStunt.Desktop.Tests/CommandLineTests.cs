/*
 * Runs the built game as a separate process with a given command line, waits for it to end and
 * then judges it by its exit code, its output and the files it leaves. Accepted options end with
 * 0, refused options with 2 and a missing data folder with 4. GameProcess starts the program and
 * hands out its output and data folder; tests that leave the choice of folder to the program pass
 * findDataDir and set HOME and the XDG variables for the child. Output and files are read after
 * WaitForExit, so they are complete by then.
 */
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The program's options, the folders it finds, and its exit codes, without automation.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The exit code for options the program refuses, kept apart from NoDataFolder so that a test
    /// can tell which check stopped the start.
    /// </summary>
    private const int BadArguments = 2;
    private const int NoDataFolder = 4;

    /// <summary>
    /// Trimming works together with the removal of empty entries, so blank lines and a trailing
    /// line break do not count: "oops\r\n\n" gives one entry, "oops". Assert.Single on the result
    /// therefore counts lines that hold text.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("--headless --frames 5", "Scene loaded: Menu (#0)")]
    [InlineData("--headless --frames 5 --scene Garage", "Scene loaded: Garage (#3)")]
    [InlineData("--help", "--automation")]
    [InlineData("-h", "--headless")]
    [InlineData("--version", "Truck Stunt ")]
    public void RunsAndExitsZero(string args, string stdoutHas)
    {
        // The split is on single spaces, so no value in the rows above may contain a space itself.
        using var game = GameProcess.Start(args.Split(' '));
        Assert.Equal(0, game.WaitForExit());
        // Joined into one string because Contains on a list would look for a whole line equal to
        // the text, while rows such as "--automation" give just a part of one.
        Assert.Contains(stdoutHas, string.Join('\n', game.ReadToEnd()));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void VersionNamesTheCommitItWasBuiltFrom()
    {
        using var game = GameProcess.Start("--version");
        Assert.Equal(0, game.WaitForExit());
        // Single also demands that the version is the whole output. The commit is twelve lowercase
        // hex digits or the word unknown, so a build without a known commit passes too.
        Assert.Matches(@"^Truck Stunt \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)$", Assert.Single(game.ReadToEnd()));
    }

    [Trait("Intent", "Robustness")]
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--headless --frames", "--frames")]
    [InlineData("--headless --frames -1", "--frames")]
    [InlineData("--headless --frames x", "--frames")]
    [InlineData("--window 100x100", "--window")]
    [InlineData("--window wide", "--window")]
    [InlineData("--headless --scene", "--scene")]
    [InlineData("--headless --frames 1 --scene Nowhere", "Nowhere")]
    [InlineData("--headless --frames 1 --scene menu", "menu")]
    [InlineData("--headless --course", "--course needs a course file")]
    [InlineData("--headless --course a.txt --scene Garage", "--course and --scene")]
    [InlineData("--headless --headless --frames 1", "--headless is given more than once")]
    [InlineData("--headless --frames 1 --frames 2", "--frames is given more than once")]
    [InlineData("--headless --frames 1 -h --help", "--help is given more than once")]
    [InlineData("--headless --set ads.failShow=true --set ads.failShow=false", "--set ads.failShow is given more than once")]
    [InlineData("--headless --set web.baseAddress=http://a --set webServiceUrl=http://b", "--set webServiceUrl is given more than once")]
    public void BadOptionExitsTwoWithOneLineBeforeStartingTheGame(string args, string stderrHas)
    {
        // A row that ends in an option, such as "--headless --frames", hands over that option with
        // no value after it.
        using var game = GameProcess.Start(args.Split(' '));
        Assert.Equal(BadArguments, game.WaitForExit());
        // Single fails on a second line of text, so a usage text or a stack trace added to the
        // message would break this.
        Assert.Contains(stderrHas, Assert.Single(Lines(game.StandardError)));
        // An empty data folder shows that the refusal came before anything was written there, log
        // file included. The folder itself has to exist, or the enumeration throws.
        Assert.Empty(Directory.EnumerateFileSystemEntries(game.DataDir));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void RepeatableSettingsForDifferentKeysAreAccepted()
    {
        // The counterpart of the duplicate rows above: --set is refused for a repeated key, not
        // for being repeated.
        using var game = GameProcess.Start("--headless", "--frames", "1", "--set", "ads.failShow=true", "--set", "ads.loadSeconds=3");
        Assert.Equal(0, game.WaitForExit());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void HeadlessNeedsNoDisplay()
    {
        using var game = GameProcess.Start(["--headless", "--frames", "3"], environment: env =>
        {
            // Both variables go, since either one left over from the machine running the test
            // could still lead to a display.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(0, game.WaitForExit());
    }

    // HOME and XDG_*_HOME as a broken account or a mistyped variable leaves them: no absolute folder, no game.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("/nonexistent-home", null, "does not exist")]
    [InlineData("relative/home", null, "not an absolute path")]
    [InlineData("/nonexistent-home", "relative/data", "does not exist")]
    [InlineData(null, null, "HOME is not set")]
    public void WithoutAnAbsoluteDataFolderTheGameSaysSoAndExitsFour(string? home, string? xdgData, string said)
    {
        // findDataDir goes with an environment that decides the folder. In the third row the
        // relative XDG_DATA_HOME is not what the message complains about: the expected words are
        // those for the missing HOME folder.
        using var game = GameProcess.Start(["--headless", "--frames", "1"], findDataDir: true, environment: env =>
        {
            Set(env, "HOME", home);
            Set(env, "XDG_DATA_HOME", xdgData);
            // Taken out so that a value from the machine running the test cannot change the
            // outcome.
            env.Remove("XDG_CONFIG_HOME");
        });
        Assert.Equal(NoDataFolder, game.WaitForExit());
        Assert.Contains(said, Assert.Single(Lines(game.StandardError)));
        Assert.Empty(game.ReadToEnd());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void SavesAndLogStayInTheDataFolderAndSettingsMoveOnceToTheConfigFolder()
    {
        using var root = new TempDir();
        // The program adds its own truck-stunt folder below each XDG folder, so these paths are
        // one level deeper than the variables set below.
        string data = Path.Combine(root.Path, "data", "truck-stunt"), config = Path.Combine(root.Path, "config", "truck-stunt");
        Directory.CreateDirectory(data);
        // Settings lying in the data folder before the start are what the program has to move. The
        // value serves as a marker to look for afterwards.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "ads.appKey": "0a1b2c3d" }""");

        using var game = GameProcess.Start(["--headless", "--frames", "2"], findDataDir: true, environment: env =>
        {
            // HOME is the same temporary root, so settings written to the default place would show
            // up as .config below it, which the last assertion rules out.
            env["HOME"] = root.Path;
            env["XDG_DATA_HOME"] = Path.Combine(root.Path, "data");
            env["XDG_CONFIG_HOME"] = Path.Combine(root.Path, "config");
        });
        Assert.Equal(0, game.WaitForExit());

        Assert.Contains("0a1b2c3d", File.ReadAllText(Path.Combine(config, "settings.json")));
        // Together with the line above this proves a move: a copy would leave the old file behind.
        Assert.False(File.Exists(Path.Combine(data, "settings.json")));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(data, "truck-stunt.log")));
        Assert.False(Directory.Exists(Path.Combine(root.Path, ".config")));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AFileInThePlaceOfTheDataFolderGivesOneLineAndTheGamePlaysOn()
    {
        using var root = new TempDir();
        // An ordinary file takes the path given as --data-dir, so no folder can be made there and
        // saving has to fail.
        string data = root.File("data");
        File.WriteAllText(data, "in the way");

        using var game = GameProcess.Start(["--headless", "--frames", "30", "--data-dir", data]);
        Assert.Equal(0, game.WaitForExit());

        // Both streams are merged so that the count below covers the whole console; the same
        // complaint repeated on the other stream would be caught.
        var console = game.ReadToEnd().Concat(Lines(game.StandardError)).ToList();
        // One line says what is wrong; the log file, the settings and the store stay quiet about the same cause.
        Assert.StartsWith("Progress cannot be saved", Assert.Single(console, l => l.Contains("cannot")));
        Assert.Contains("Scene loaded: Menu (#0)", console);
        // The file in the way belongs to the player and must come through unchanged.
        Assert.Equal("in the way", File.ReadAllText(data));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheLogFileStartsWithWhatRanAndStampsEveryLine()
    {
        using var game = GameProcess.Start("--headless", "--frames", "2");
        Assert.Equal(0, game.WaitForExit());

        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "truck-stunt.log"));
        // The leading \S+ stands for the time stamp, whose exact form is checked for the whole
        // file below.
        Assert.Matches(@"^\S+ Truck Stunt \d+\.\d+\.\d+ \(commit ", lines[0]);
        Assert.Contains("System: ", lines[1]);
        // The stamp has milliseconds and a numeric offset such as +00:00; a stamp ending in Z
        // would fail, and so would a continuation line without a stamp.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d ", l));
        // The console copy stays bare.
        Assert.Contains("Scene loaded: Menu (#0)", game.ReadToEnd());
    }

    private static void Set(IDictionary<string, string?> env, string name, string? value)
    {
        // Null means the variable is absent, which the program may treat differently from one that
        // is set but empty.
        if (value == null) env.Remove(name);
        else env[name] = value;
    }
}
