/*
 * Runs course files through the real program in two ways: played in a headless game with --course,
 * or driven by the program itself with --verify, which reports through its output and exit code.
 * The play tests send automation commands and read objects, preferences and the log. The last test
 * joins the two: it verifies a course, stores the resulting time and gold replay in a data
 * directory, then plays the same course from that directory and compares. Each test writes its
 * files to its own TempDir.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Replays;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Desktop.Tests;

/// <summary>A player's course file given with --course, played through the real program, headless.</summary>
[Trait("Intent", "Behaviour")]
public sealed class PlayerCourseFlowTests
{
    /// <summary>
    /// Shared by the play, verify and gold tests. The name Hop and Bend is also what the log line
    /// and the verdict are searched for, so renaming the course means changing those strings too.
    /// </summary>
    private const string Course = "# from a friend\nlevel 1 \"Hop and Bend\"\nstraight 80\nramp 16 12\ngap 14 -1\nstraight 60\ncheckpoint\nturn 60 50 bank 8\nstraight 70\n";

    private static JsonObject Prefs(GameProcess game) => game.SendOk("""{"cmd":"prefs"}""")["prefs"]!.AsObject();

    /// <summary>
    /// The command is built as a JsonObject so that the name is escaped properly. An object without
    /// text makes this throw, which fails the test.
    /// </summary>
    private static string Text(GameProcess game, string name) =>
        game.SendOk(new JsonObject { ["cmd"] = "find", ["name"] = name }.ToJsonString())["text"]!.GetValue<string>();

    [Fact]
    public void ACourseFileStartsStraightIntoItsCourse_WhichIsFinishedWithoutPayingCoinsOrMovingProgress()
    {
        using var files = new TempDir();
        File.WriteAllText(files.File("hop.txt"), Course);
        using var game = GameProcess.Start("--headless", "--automation", "--course", files.File("hop.txt"));

        // A known non-zero balance makes a payout or a reset visible as a change from 500.
        game.SendOk("""{"cmd":"setpref","key":"coin","type":"int","value":500}""");
        var state = game.SendOk("""{"cmd":"state"}""");
        Assert.Equal("PlayerCourse", state["scene"]!["name"]!.GetValue<string>());
        game.SendOk("""{"cmd":"key","key":"Space"}""");   // skips the intro flight
        game.SendOk("""{"cmd":"until","active":"vehicleControlsCanvas","timeout":20}""", TimeSpan.FromSeconds(30));
        game.SendOk("""{"cmd":"autopilot"}""");
        game.SendOk("""{"cmd":"until","active":"companel","timeout":120}""", TimeSpan.FromSeconds(150));
        game.SendOk("""{"cmd":"wait","seconds":4}""", TimeSpan.FromSeconds(30));   // the counters would have finished

        Assert.Equal("0", Text(game, "CompTotalEarnedText"));
        Assert.Equal(500, Prefs(game)["coin"]!["value"]!.GetValue<int>());
        // Leaving through next must lead to the menu. The coins are read again afterwards, because
        // a payment made on the way out would escape the check above.
        game.SendOk("""{"cmd":"tap","name":"next"}""");
        game.SendOk("""{"cmd":"until","scene":"Menu","timeout":30}""", TimeSpan.FromSeconds(40));
        var prefs = Prefs(game);
        Assert.Equal(500, prefs["coin"]!["value"]!.GetValue<int>());
        // Indexing a JsonObject with a missing key gives null, so this says that no progress was
        // stored under level.
        Assert.Null(prefs["level"]);
        var log = game.SendOk("""{"cmd":"log"}""")["lines"]!.AsArray().Select(l => l!.GetValue<string>()).ToList();
        Assert.Contains(log, l => l.Contains("Course Hop and Bend from"));
    }

    [Theory]
    [InlineData("level 1 \"A\"\nstraight 10\nturn 400 30\n", "bad.txt, line 3, \"turn 400 30\": the degrees 400 is outside")]
    [InlineData("level 1 \"A\"\nstraight 10\nlevel 2 \"B\"\nstraight 10\n", "bad.txt, line 0, \"\": the file holds 2 levels")]
    [InlineData(null, "bad.txt: the file cannot be read")]
    public void ACourseFileThatCannotBePlayedIsNamedWithItsFaultInOneLineAndTheMenuOpens(string? text, string fault)
    {
        using var files = new TempDir();
        if (text != null) File.WriteAllText(files.File("bad.txt"), text);
        using var game = GameProcess.Start("--headless", "--automation", "--course", files.File("bad.txt"));

        Assert.Equal("Menu", game.SendOk("""{"cmd":"state"}""")["scene"]!["name"]!.GetValue<string>());
        var log = game.SendOk("""{"cmd":"log"}""")["lines"]!.AsArray().Select(l => l!.GetValue<string>()).ToList();
        // Assert.Single returns the one matching log line and fails on none or several, so the
        // fault has to stand in that same line.
        Assert.Contains($"Course cannot be played: {fault}", Assert.Single(log, l => l.Contains("Course cannot be played")));
    }

    /// <summary>
    /// Exit code 0 means the course was finished. Code 6 covers both a course driven without
    /// finishing and one that could not be parsed, so the verdict text is what tells those two
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(Course, 0, "verified: Hop and Bend finished in")]
    [InlineData("level 1 \"Too Far\"\nstraight 60\nramp 6 3\ngap 50\nstraight 80\n", 6, "not verified: Too Far fell off after")]
    [InlineData("level 1 \"Bad\"\nstraight ten\n", 6, "not verified: c.txt, line 2, \"straight ten\": the length \"ten\" is not a number")]
    public void VerifyDrivesTheFileOnTheAutopilotAndSaysWhetherItCanBeFinished(string text, int exitCode, string verdict)
    {
        using var files = new TempDir();
        File.WriteAllText(files.File("c.txt"), text);
        using var game = GameProcess.Start("--verify", files.File("c.txt"));

        Assert.Equal(exitCode, game.WaitForExit(TimeSpan.FromSeconds(120)));
        var lines = game.ReadToEnd();
        // The verdict is the last line printed, and a stopping place, when there is one, is the
        // line just before it.
        Assert.StartsWith(verdict, lines[^1]);
        // Only a course that was driven and not finished says where the truck stopped.
        Assert.Equal(verdict.Contains("fell off"), lines.Count > 1 && lines[^2].StartsWith("stopped at ", StringComparison.Ordinal));
        // Progress lines are parsed with the invariant culture, so a machine with a decimal comma
        // reads them alike. Comparing the list with its sorted copy demands that progress never
        // falls, while repeats are allowed. For an unparseable course the list may be empty:
        // LastOrDefault then gives 0, which is not 1 and so agrees with exit code 6.
        var shares = lines.Where(l => l.StartsWith("progress ", StringComparison.Ordinal)).Select(l => float.Parse(l["progress ".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(shares.Order(), shares);
        Assert.Equal(exitCode == 0, shares.LastOrDefault() == 1f);
    }

    // The verifying run is the course's gold: its time is the one the level's clock gives the autopilot's run
    // (taking the wheel at the release, as a player does), and its replay drives there as the gold ghost.
    [Fact]
    public void AVerifiedCoursesTimeIsTheLevelsTimeOfTheAutopilot_AndItsRunDrivesThereAsTheGoldGhost()
    {
        using var files = new TempDir();
        string path = files.File("hop.txt");
        File.WriteAllText(path, Course);
        using var check = GameProcess.Start("--verify", path);
        Assert.Equal(0, check.WaitForExit(TimeSpan.FromSeconds(120)));
        var lines = check.ReadToEnd();
        double seconds = VerifyProcess.FinishedSeconds(lines[^1])!.Value;
        // Single makes the test fail unless exactly one output line carries a gold replay.
        var gold = lines.Select(VerifyProcess.GoldOf).Single(g => g != null)!;
        string data = files.File("data");
        // The medal is stored before the game starts, in the directory then passed as --data-dir
        // and under the same course path.
        CourseMedals.Keep(data, path, seconds, gold);

        using var game = GameProcess.Start("--headless", "--automation", "--data-dir", data, "--course", path);
        // No key skips the intro here, so the wait is longer than in the play test.
        game.SendOk("""{"cmd":"until","active":"vehicleControlsCanvas","timeout":60}""", TimeSpan.FromSeconds(90));
        game.SendOk("""{"cmd":"autopilot"}""");
        // The position read now is the baseline; three seconds later it must differ, which shows a
        // ghost that drives and not one that merely exists.
        var ghost = game.SendOk("""{"cmd":"find","name":"goldGhost"}""");
        Assert.True(ghost["found"]!.GetValue<bool>());
        game.SendOk("""{"cmd":"wait","seconds":3}""", TimeSpan.FromSeconds(30));
        var moved = game.SendOk("""{"cmd":"find","name":"goldGhost"}""")["position"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
        Assert.NotEqual(ghost["position"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray(), moved);
        game.SendOk("""{"cmd":"until","active":"companel","timeout":120}""", TimeSpan.FromSeconds(150));

        // The verified seconds are turned into steps before formatting, so both times are compared
        // at the clock's own resolution and not as raw doubles.
        Assert.Equal("TIME " + RunTime.Format(PlayerMedals.StepsOf(seconds)), Text(game, "ResultTimeText"));
        Assert.Equal(PlayerMedals.StepsOf(seconds), ReplayFormat.Read(gold).FinishSteps);
    }
}
