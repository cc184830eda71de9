/*
 * Fills a courses folder with a faulty course, one that cannot be finished and a good one, then
 * opens the course editor on it and works the list through automation commands. The helpers read
 * the card by path, where rows and their buttons are numbered from 1. The steps build on each
 * other: a course is checked by the autopilot, its verdict is awaited, and then its play button
 * may be used. The game must be started after the files are written, because the list is read as
 * the editor opens.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>MY COURSES over a courses folder holding files from elsewhere, played through the real program, headless.</summary>
[Trait("Intent", "Behaviour")]
public sealed class CourseListFlowTests
{
    /// <summary>
    /// The fixed prefix keeps the lookup inside the list card; callers add the row, as in
    /// "course2/state".
    /// </summary>
    private static JsonObject Find(GameProcess game, string path) =>
        game.SendOk(new JsonObject { ["cmd"] = "find", ["path"] = "EditorCanvas/coursesPanel/Card/" + path }.ToJsonString());

    private static string Text(GameProcess game, string path) => Find(game, path)["text"]!.GetValue<string>();

    private static bool Active(GameProcess game, string path) => Find(game, path)["active"]!.GetValue<bool>();

    /// <summary>
    /// Waits for the verdict by its wording: "3 courses" ends in "courses", a verdict does not. An
    /// earlier verdict still on show would be returned at once, so the tap before the call must
    /// already have replaced it. After three minutes the current text is returned and the caller's
    /// assertion fails on it.
    /// </summary>
    private static string NoticeOnceChecked(GameProcess game)
    {
        // The check runs in a process of its own, on the machine's time.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Each round advances the game by a quarter of a second so that it can notice the result;
        // the limit itself is measured in real time.
        while (waited.Elapsed < TimeSpan.FromMinutes(3) && Text(game, "listText").EndsWith("courses", StringComparison.Ordinal))
            game.SendOk("""{"cmd":"wait","seconds":0.25}""", TimeSpan.FromSeconds(30));
        return Text(game, "listText");
    }

    [Fact]
    public void CoursesFromElsewhereAreListedWithTheirFaults_AndPlayOnlyOnceTheAutopilotHasFinishedThem()
    {
        using var data = new TempDir();
        Directory.CreateDirectory(data.File("courses"));
        // The prefixes a, b and c match the order of the rows, so this is course1. Its second line
        // turns 400 degrees, outside -180 to 180.
        File.WriteAllText(data.File("courses", "a-broken.txt"), "level 1 \"Broken\"\nturn 400 10\n");
        // This one reads without a fault, but a gap of 50 after a ramp of 6 3 is more than the
        // autopilot can clear.
        File.WriteAllText(data.File("courses", "b-far.txt"), "level 1 \"Too Far\"\nstraight 60\nramp 6 3\ngap 50\nstraight 80\n");
        File.WriteAllText(data.File("courses", "c-loop.txt"), "theme snow\nlevel 1 \"Snow Loop\"\nstraight 50\nturn 180 40 bank 10\nstraight 40\n");
        using var game = GameProcess.Start(["--headless", "--automation", "--scene", "CourseEditor"], data.Path);
        // The reply may take 40 seconds, longer than the command's own 30, so a timeout is
        // reported by the game first.
        game.SendOk("""{"cmd":"until","scene":"CourseEditor","timeout":30}""", TimeSpan.FromSeconds(40));
        game.SendOk("""{"cmd":"frames","n":2}""");

        // The broken file is counted and listed too, with its fault in place of its buttons.
        Assert.Equal("3 courses", Text(game, "listText"));
        Assert.Equal("a-broken.txt, line 2, \"turn 400 10\": the degrees 400 is outside -180 to 180", Text(game, "course1/state"));
        Assert.False(Active(game, "course1/check1") || Active(game, "course1/play1"));
        Assert.Equal("Not checked yet: VERIFY before playing", Text(game, "course3/state"));
        Assert.False(Active(game, "course3/play3"));

        game.SendOk("""{"cmd":"tap","name":"check2"}""");
        Assert.Equal("Too Far: the autopilot could not finish it", NoticeOnceChecked(game));
        Assert.StartsWith("Not finished: Too Far fell off after", Text(game, "course2/state"));
        // A failed check leaves the course as unplayable as an unchecked one.
        Assert.False(Active(game, "course2/play2"));

        game.SendOk("""{"cmd":"tap","name":"check3"}""");
        Assert.Equal("Snow Loop: finished by the autopilot, ready to play", NoticeOnceChecked(game));
        Assert.Equal("Snowy Peaks", Text(game, "course3/state"));
        // Taken back to the bench, it is the course it was; a change is a draft until it is verified again.
        game.SendOk("""{"cmd":"tap","name":"edit3"}""");
        Assert.Equal("PIECE 3 OF 3: STRAIGHT", game.SendOk("""{"cmd":"find","name":"pieceText"}""")["text"]!.GetValue<string>());
        Assert.Equal("Snow Loop", game.SendOk("""{"cmd":"find","name":"courseName"}""")["text"]!.GetValue<string>());
        Assert.Equal("SNOWY PEAKS", game.SendOk("""{"cmd":"find","name":"themeText"}""")["text"]!.GetValue<string>());
        game.SendOk("""{"cmd":"tap","name":"courses"}""");
        game.SendOk("""{"cmd":"tap","name":"play3"}""");
        game.SendOk("""{"cmd":"until","scene":"PlayerCourse","timeout":30}""", TimeSpan.FromSeconds(40));
        var log = game.SendOk("""{"cmd":"log"}""")["lines"]!.AsArray().Select(l => l!.GetValue<string>()).ToList();
        // The list has been opened twice by now, at the start and again after the edit, yet the
        // fault is logged once.
        Assert.Single(log, l => l.Contains("Course cannot be played: a-broken.txt"));
    }
}
