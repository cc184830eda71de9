/*
 * Starts real game processes, ends them by closed input, a quit command, a signal or a kill, and
 * inspects the exit code and the data folder. Tests that need a second start pass the same folder
 * on, so what the next process reports must have come from disk. A frame command after a
 * preference change matters wherever the process is killed or its file is read, because saves are
 * flushed at the end of a frame.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>How an automated game ends, and what it leaves in its data folder for the next start.</summary>
public sealed class LifecycleTests
{
    // Waits for the exit the test expects; generous, as a loaded machine may take its time to get there.
    private static readonly TimeSpan Exit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The exit code expected from a game that finds its data folder held by a running copy.
    /// </summary>
    private const int DataFolderInUse = 5;

    // A scene that writes no keys of its own (the menu does on a first start), so the store holds just what a test put there.
    private static readonly string[] Quiet = ["--headless", "--automation", "--scene", "TestTrack"];

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void PreferencesSetBeforeEndOfInputAreThereOnTheNextStart()
    {
        using var first = GameProcess.Start(Quiet);
        first.SendOk("""{"cmd":"setpref","key":"coins","type":"int","value":250}""");
        first.SendOk("""{"cmd":"setpref","key":"volume","type":"float","value":0.75}""");
        // The backslashes belong to the JSON, so the stored value holds plain quotes as well as
        // letters outside ASCII; both must survive the file.
        first.SendOk("""{"cmd":"setpref","key":"player","type":"string","value":"Zoë \"Z\" ✓"}""");
        first.CloseInput();
        Assert.Equal(0, first.WaitForExit(Exit));
        // Nothing may follow the last answer on the output, even when the game ends because its
        // input closed.
        Assert.Empty(first.ReadToEnd());
        Assert.Contains("coins", File.ReadAllText(Path.Combine(first.DataDir, "prefs.json")));

        using var second = GameProcess.Start(Quiet, dataDir: first.DataDir);
        var prefs = second.SendOk("""{"cmd":"prefs"}""")["prefs"]!.AsObject();

        // An exact count works only because the quiet scene adds no keys of its own.
        Assert.Equal(3, prefs.Count);
        Assert.Equal(("int", 250.0), Pref(prefs, "coins"));
        Assert.Equal(("float", 0.75), Pref(prefs, "volume"));
        Assert.Equal("string", prefs["player"]!["type"]!.GetValue<string>());
        Assert.Equal("Zoë \"Z\" ✓", prefs["player"]!["value"]!.GetValue<string>());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ClearedPreferencesStayClearedOnTheNextStart()
    {
        // The test owns the folder, so it outlives the three processes that use it in turn. Each
        // must have exited before the next starts, or the next would find the folder in use.
        using var data = new TempDir();
        using (var setter = GameProcess.Start(Quiet, dataDir: data.Path))
        {
            setter.SendOk("""{"cmd":"setpref","key":"coins","type":"int","value":1}""");
            setter.CloseInput();
            Assert.Equal(0, setter.WaitForExit(Exit));
        }
        using (var clearer = GameProcess.Start(Quiet, dataDir: data.Path))
        {
            clearer.SendOk("""{"cmd":"setpref","clear":true}""");
            clearer.CloseInput();
            Assert.Equal(0, clearer.WaitForExit(Exit));
        }
        // A third process does the reading: the one that cleared the store could answer from
        // memory.
        using var reader = GameProcess.Start(Quiet, dataDir: data.Path);
        Assert.Empty(reader.SendOk("""{"cmd":"prefs"}""")["prefs"]!.AsObject());
    }

    /// <summary>
    /// The answer to quit has to arrive before the process ends, since SendOk reads it; after that
    /// the output must be empty.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void QuitAnswersThenEndsTheOutputAndExitsZero()
    {
        using var game = GameProcess.Start("--headless", "--automation");
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit(Exit));
        Assert.Empty(game.ReadToEnd());
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("TERM", null)]
    [InlineData("TERM", """{"cmd":"wait","seconds":1e9,"timeout":60}""")]
    [InlineData("INT", null)]
    public void SignalEndsTheGameCleanly(string signal, string? busyWith)
    {
        using var game = GameProcess.Start("--headless", "--automation");
        // A full round trip shows the game is up and handling commands before the signal is sent.
        game.SendOk("""{"cmd":"state"}""");
        // Sent without waiting for an answer, since the wait of 1e9 seconds would hold it back.
        // The signal then arrives while a command is still running.
        if (busyWith != null) game.WriteLine(busyWith);

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();

        Assert.Equal(0, game.WaitForExit(Exit));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndLeavesTheFirstCopysFilesAlone()
    {
        using var first = GameProcess.Start(Quiet);
        first.SendOk("""{"cmd":"setpref","key":"coin","type":"int","value":700}""");
        // Lets the save reach the disk, so the bytes read next are the settled contents to compare
        // against later.
        first.SendOk("""{"cmd":"frames","n":2}""");
        byte[] saved = File.ReadAllBytes(Path.Combine(first.DataDir, "prefs.json"));

        using var second = GameProcess.Start(Quiet, dataDir: first.DataDir);
        Assert.Equal(DataFolderInUse, second.WaitForExit(Exit));
        Assert.Contains("another copy", Assert.Single(second.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries)));

        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(first.DataDir, "prefs.json")));
        // An old log here would mean that the refused copy had set aside the log the first copy is
        // still writing.
        Assert.False(File.Exists(Path.Combine(first.DataDir, "truck-stunt.log.old")));
        // The first copy must also still be running and answering, not just have its files intact.
        Assert.Equal(700, first.SendOk("""{"cmd":"prefs"}""")["prefs"]!["coin"]!["value"]!.GetValue<int>());
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void AKilledCopyLeavesNoLockBehind()
    {
        using var data = new TempDir();
        using (var killed = GameProcess.Start(Quiet, dataDir: data.Path))
        {
            killed.SendOk("""{"cmd":"setpref","key":"coin","type":"int","value":5}""");
            killed.SendOk("""{"cmd":"frames","n":2}""");
            // KILL cannot be caught, so no cleanup code runs in the game; whatever guards the
            // folder must be released by the system.
            using var kill = Process.Start("kill", ["-KILL", killed.Id.ToString()]);
            kill.WaitForExit();
            killed.WaitForExit(Exit);
        }

        using var next = GameProcess.Start(Quiet, dataDir: data.Path);
        Assert.Equal(5, next.SendOk("""{"cmd":"prefs"}""")["prefs"]!["coin"]!["value"]!.GetValue<int>());
    }

    // The real game, killed mid-save at random moments: every start after a kill finds
    // a whole save holding at least what was acknowledged, never a corrupt one. A save written in place, not
    // replaced, showed within a dozen or so kills; this is kept short.
    [Trait("Intent", "Robustness")]
    [Fact]
    public void KilledAtRandomWhileSavingTheGameNeverLosesAnAcknowledgedValue()
    {
        const int Rounds = 16;
        using var data = new TempDir();
        // The seed goes into the failure message so the same random counts can be drawn again,
        // though the exact moment of a kill still depends on the machine.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int acknowledged = 0, next = 0;
        for (int round = 1; round <= Rounds; round++)
        {
            string context = $"round {round} (seed {seed})";
            using (var game = GameProcess.Start(Quiet, dataDir: data.Path))
            {
                // The key is missing on the first start, which counts as 0.
                int found = game.SendOk("""{"cmd":"prefs"}""")["prefs"]!["n"]?["value"]!.GetValue<int>() ?? 0;
                // More than the acknowledged value is fine, as a save still in progress at the
                // kill may have finished. Say 3 is acknowledged and 4 to 11 are sent unconfirmed:
                // the next start may find anything from 3 to 11.
                Assert.True(found >= acknowledged, $"{context}: n went back from {acknowledged} to {found}");
                Assert.Empty(Directory.GetFiles(data.Path, "prefs.json.corrupt-*"));
                next = Math.Max(next, found);
                // Between 0 and 19 confirmed saves, so some rounds go straight to the unconfirmed
                // ones.
                for (int i = random.Next(0, 20); i > 0; i--)
                {
                    next++;
                    game.SendOk($$"""{"cmd":"setpref","key":"n","type":"int","value":{{next}}}""");
                    game.SendOk("""{"cmd":"frames","n":1}""");   // flushed at the end of the frame
                    // Raised only after the frame has answered too, for the setpref answer alone
                    // comes before the flush.
                    acknowledged = next;
                }
                // The kill lands while saves are still going on.
                for (int i = 0; i < 8; i++)
                {
                    // WriteLine does not wait for answers, so the eight saves queue up and the
                    // kill can fall before, between or during them.
                    game.WriteLine($$"""{"cmd":"setpref","key":"n","type":"int","value":{{next + i + 1}}}""");
                    game.WriteLine("""{"cmd":"frames","n":1}""");
                }
                // Counts the unconfirmed values as used, so the next round starts above them and
                // no number is sent twice.
                next += 8;
                Thread.Sleep(random.Next(0, 15));
                using var kill = Process.Start("kill", ["-KILL", game.Id.ToString()]);
                kill.WaitForExit();
                // The next round opens the same folder, so this process has to be gone first.
                game.WaitForExit(Exit);
            }
        }
        // The loop checks only at the start of a round, so the last kill needs this extra start.
        using var last = GameProcess.Start(Quiet, dataDir: data.Path);
        Assert.True(last.SendOk("""{"cmd":"prefs"}""")["prefs"]!["n"]!["value"]!.GetValue<int>() >= acknowledged);
        Assert.Empty(Directory.GetFiles(data.Path, "prefs.json.corrupt-*"));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AFolderInTheSavesPlaceIsShownToThePlayerOnceAndTheGamePlaysOn()
    {
        using var data = new TempDir();
        // A folder with the save file's name keeps the game from writing a file there.
        Directory.CreateDirectory(data.File("prefs.json"));
        using var game = GameProcess.Start(Quiet, dataDir: data.Path);

        game.SendOk("""{"cmd":"frames","n":2}""");
        var notice = game.SendOk("""{"cmd":"find","name":"saveNotice"}""");
        Assert.True(notice["found"]!.GetValue<bool>() && notice["activeInHierarchy"]!.GetValue<bool>(), notice.ToJsonString());
        Assert.Contains("prefs.json", game.SendOk("""{"cmd":"find","name":"saveNoticeText"}""")["text"]!.GetValue<string>());

        game.SendOk("""{"cmd":"setpref","key":"coin","type":"int","value":5}""");
        // Long enough for the notice to go away, and for a second one to appear if the change just
        // made had raised it again.
        game.SendOk("""{"cmd":"wait","seconds":10}""");
        Assert.False(game.SendOk("""{"cmd":"find","name":"saveNotice"}""")["found"]!.GetValue<bool>());
        // The value lives on in memory although it cannot be saved.
        Assert.Equal(5, game.SendOk("""{"cmd":"prefs"}""")["prefs"]!["coin"]!["value"]!.GetValue<int>());
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit(Exit));
    }

    /// <summary>
    /// Reads int and float values alike as double, so 250 compares equal to 250.0.
    /// </summary>
    private static (string, double) Pref(JsonObject prefs, string key)
        => (prefs[key]!["type"]!.GetValue<string>(), prefs[key]!["value"]!.GetValue<double>());
}
