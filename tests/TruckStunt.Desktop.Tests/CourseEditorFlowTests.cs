using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The course editor driven through the real program, headless, as a player would: build, undo, save, test drive, back.</summary>
[Trait("Intent", "Behaviour")]
public sealed class CourseEditorFlowTests
{
    private static string Text(GameProcess game, string name) =>
        game.SendOk(new JsonObject { ["cmd"] = "find", ["name"] = name }.ToJsonString())["text"]!.GetValue<string>();

    private static void Tap(GameProcess game, params string[] names)
    {
        foreach (var name in names) game.SendOk(new JsonObject { ["cmd"] = "tap", ["name"] = name }.ToJsonString());
    }

    // A scene is loaded before its first frame has run its starts: one more frame and it is showing.
    private static void Until(GameProcess game, string condition, string value)
    {
        game.SendOk(new JsonObject { ["cmd"] = "until", [condition] = value, ["timeout"] = 60 }.ToJsonString(), TimeSpan.FromSeconds(90));
        game.SendOk("""{"cmd":"frames","n":2}""");
    }

    private static bool Active(GameProcess game, string name) =>
        game.SendOk(new JsonObject { ["cmd"] = "find", ["name"] = name }.ToJsonString())["active"]!.GetValue<bool>();

    // The check runs in a process of its own, on the machine's time; the status says when it is over.
    private static string StatusOnceChecked(GameProcess game)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromMinutes(3))
        {
            string status = Text(game, "statusText");
            if (!status.StartsWith("Verifying", StringComparison.Ordinal)) return status;
            game.SendOk("""{"cmd":"wait","seconds":0.25}""", TimeSpan.FromSeconds(30));
        }
        return Text(game, "statusText");
    }

    [Fact]
    public void ACourseBuiltFromNothingWithUndoIsSavedTestDrivenAndFoundAsItWas_AndItsFilePlaysElsewhere()
    {
        using var game = GameProcess.Start("--headless", "--automation");
        // First run: the profile prompt comes up a second after the start; the player fills it in.
        Until(game, "active", "usernameIF");
        game.SendOk("""{"cmd":"frames","n":20}""");
        Tap(game, "usernameIF");
        game.SendOk("""{"cmd":"type","text":"Builder"}""");
        Tap(game, "CheckBtnClick", "ProfileDoneBtn", "profileRace");
        Until(game, "active", "MyCoursesButton");
        game.SendOk("""{"cmd":"frames","n":20}""");
        Tap(game, "MyCoursesButton");
        Until(game, "scene", "CourseEditor");
        Assert.Equal("No courses yet: NEW builds one, VERIFY publishes it here", Text(game, "listText"));   // MY COURSES opens on the list
        Tap(game, "closeCourses");
        Assert.Equal("PIECE 1 OF 1: STRAIGHT", Text(game, "pieceText"));
        Tap(game, "length+", "length+", "ramp", "angle+", "gap", "rise-");
        Assert.Equal("PIECE 3 OF 4: GAP", Text(game, "pieceText"));   // a gap at the end comes with its landing
        Assert.Equal("-1.5", Text(game, "riseValue"));
        Tap(game, "courseName");
        for (int i = 0; i < "My Course".Length; i++) game.SendOk("""{"cmd":"key","key":"Backspace"}""");
        game.SendOk("""{"cmd":"type","text":"Big Leap"}""");
        game.SendOk("""{"cmd":"key","key":"Z"}""");   // a letter for the name while it is typed, not an undo
        game.SendOk("""{"cmd":"key","key":"Enter"}""");
        game.SendOk("""{"cmd":"frames","n":2}""");
        Assert.Equal("Big Leap: 4 pieces", Text(game, "statusText"));
        Tap(game, "gap");
        Assert.Contains("a gap straight after a gap", Text(game, "statusText"));
        Tap(game, "undo", "undo", "undo");   // the name, the rise, the gap
        Assert.Equal("PIECE 2 OF 2: RAMP", Text(game, "pieceText"));
        Assert.Equal("13", Text(game, "angleValue"));
        Assert.Equal("My Course", Text(game, "courseName"));
        Tap(game, "redo", "redo", "redo", "theme", "scenery", "scenery");
        Assert.Equal("SNOWY PEAKS", Text(game, "themeText"));
        Assert.Equal("SCENERY: NONE", Text(game, "sceneryText"));
        Tap(game, "nextPiece", "length+", "save");
        Assert.Equal("PIECE 4 OF 4: STRAIGHT", Text(game, "pieceText"));
        Assert.Equal("Draft saved as big-leap.txt", Text(game, "statusText"));
        const string Made = "# A Truck Stunt course\nversion 1\ntheme snow\nscenery none\nlevel 1 \"Big Leap\"\nstraight 44\nramp 16 13\ngap 12 -1.5\nstraight 42\n";
        Assert.Equal(Made, File.ReadAllText(Path.Combine(game.DataDir, "courses", "drafts", "big-leap.txt")));
        string saved = Path.Combine(game.DataDir, "courses", "big-leap.txt");
        Assert.False(File.Exists(saved));   // a draft is not published before the autopilot has finished it

        Tap(game, "verify");
        Assert.True(Active(game, "verifyBar"));
        Assert.StartsWith("Verified, finished in", StatusOnceChecked(game));
        Assert.Equal(Made, File.ReadAllText(saved));
        Assert.Single(Directory.GetFiles(Path.Combine(game.DataDir, "courses", "gold"), "*.replay"));   // its gold ghost
        Assert.False(Active(game, "verifyBar"));
        Tap(game, "courses");   // published: MY COURSES lists it, ready to play
        Assert.Equal("Big Leap", game.SendOk("""{"cmd":"find","path":"EditorCanvas/coursesPanel/Card/course1/name"}""")["text"]!.GetValue<string>());
        Assert.True(Active(game, "play1"));
        Tap(game, "closeCourses");

        Tap(game, "drive");
        Until(game, "scene", "PlayerCourse");
        game.SendOk("""{"cmd":"key","key":"Space"}""");   // skips the intro flight
        Until(game, "active", "vehicleControlsCanvas");
        game.SendOk("""{"cmd":"autopilot"}""");
        Until(game, "active", "companel");
        game.SendOk("""{"cmd":"wait","seconds":2}""", TimeSpan.FromSeconds(30));
        Tap(game, "next");
        Until(game, "scene", "CourseEditor");
        Assert.Equal("PIECE 4 OF 4: STRAIGHT", Text(game, "pieceText"));
        Tap(game, "undo");
        Assert.Equal("40", Text(game, "lengthValue"));   // the history came back too: the last change undoes

        // A gap too long for its ramp: the autopilot falls in it, the marker stands there, nothing is published.
        Tap(game, "prevPiece");
        Tap(game, Enumerable.Repeat("gap+", 48).ToArray());
        Assert.Equal("60", Text(game, "gapValue"));
        Tap(game, "verify");
        Assert.StartsWith("Not published: fell off after", StatusOnceChecked(game));
        var marker = game.SendOk("""{"cmd":"find","name":"fallMarker"}""");
        Assert.True(marker["active"]!.GetValue<bool>());
        float fellAt = marker["position"]![2]!.GetValue<float>();
        Assert.InRange(fellAt, 30f, 140f);   // past the run-up, before the landing's end
        Assert.Equal(Made, File.ReadAllText(saved));

        // The file, taken to another game with a data folder of its own, is proven finishable and plays.
        using var check = GameProcess.Start("--verify", saved);
        Assert.Equal(0, check.WaitForExit(TimeSpan.FromSeconds(120)));
        using var elsewhere = GameProcess.Start("--headless", "--automation", "--course", saved);
        Assert.Equal("PlayerCourse", elsewhere.SendOk("""{"cmd":"state"}""")["scene"]!["name"]!.GetValue<string>());
        elsewhere.SendOk("""{"cmd":"frames","n":2}""");
        Assert.True(elsewhere.SendOk("""{"cmd":"find","name":"Road"}""")["found"]!.GetValue<bool>());
        Assert.False(elsewhere.SendOk("""{"cmd":"find","name":"Landmarks"}""")["found"]!.GetValue<bool>());   // its scenery came with it
    }

    [Fact]
    public void TheEditorIsPlayedWithTheKeyboardAlone()
    {
        using var game = GameProcess.Start("--headless", "--automation", "--scene", "CourseEditor");
        Until(game, "scene", "CourseEditor");
        void Key(string key)
        {
            game.SendOk(new JsonObject { ["cmd"] = "key", ["key"] = key }.ToJsonString());
            game.SendOk("""{"cmd":"frames","n":2}""");
        }

        Key("Escape");   // closes the list it opens on
        Key("Tab");    // the ring comes onto the name, at the top
        Key("Tab");    // then onto the first piece of the palette
        Key("Down");
        Key("Enter");
        Assert.Equal("PIECE 2 OF 2: SLOPE", Text(game, "pieceText"));
        Key("Z");
        Assert.Equal("PIECE 1 OF 1: STRAIGHT", Text(game, "pieceText"));
        Key("Y");
        Key("PageUp");
        Assert.Equal("PIECE 1 OF 2: STRAIGHT", Text(game, "pieceText"));
        Key("Delete");
        Assert.Equal("PIECE 1 OF 1: SLOPE", Text(game, "pieceText"));
        Key("Escape");
        Until(game, "scene", "Menu");
    }
}
