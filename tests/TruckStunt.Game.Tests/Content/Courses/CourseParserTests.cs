/*
 * Checks how course text becomes courses, and how bad text is reported. Good piece lines are put
 * under a shared header and compared with the whole piece they should give; longer texts check
 * headers, names, comments and line endings. Bad texts must throw a CourseFormatException that
 * carries the file, the line and the piece at fault. The expected line numbers count from 1 over
 * the whole text, header included.
 */
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Tests.Content.Courses;

[Trait("Intent", "Behaviour")]
public class CourseParserTests
{
    private const string Header = "level 1 \"Test\"\n";

    /// <summary>
    /// The 2 in each piece is its source line. Fields a row leaves out must keep the record's
    /// defaults, except that a bridge without a swing rate reads as Speed 1: "bridge 16 25" gives
    /// 1, "bridge 18 -35 1.2" gives 1.2.
    /// </summary>
    public static TheoryData<string, CoursePiece> GoodPieces => new()
    {
        { "straight 40", new CoursePiece(PieceKind.Straight, 2, Length: 40) },
        { "  straight   12.5  # run-up", new CoursePiece(PieceKind.Straight, 2, Length: 12.5f) },
        { "slope 20 -8", new CoursePiece(PieceKind.Slope, 2, Length: 20, Angle: -8) },
        { "ramp 16 14", new CoursePiece(PieceKind.Ramp, 2, Length: 16, Angle: 14) },
        { "gap 22 -1", new CoursePiece(PieceKind.Gap, 2, Length: 22, Rise: -1) },
        { "gap 10", new CoursePiece(PieceKind.Gap, 2, Length: 10) },
        { "turn 90 36 bank 12", new CoursePiece(PieceKind.Turn, 2, Angle: 90, Radius: 36, Bank: 12) },
        { "turn -45 60", new CoursePiece(PieceKind.Turn, 2, Angle: -45, Radius: 60) },
        { "width 4 20", new CoursePiece(PieceKind.Width, 2, Width: 4, Length: 20) },
        { "checkpoint", new CoursePiece(PieceKind.Checkpoint, 2) },
        { "sidecam 50", new CoursePiece(PieceKind.SideView, 2, Length: 50) },
        { "bridge 16 25", new CoursePiece(PieceKind.Bridge, 2, Length: 16, Angle: 25, Speed: 1f) },
        { "bridge 18 -35 1.2", new CoursePiece(PieceKind.Bridge, 2, Length: 18, Angle: -35, Speed: 1.2f) },
        { "hopper 4", new CoursePiece(PieceKind.Hopper, 2, Interval: 4) },
    };

    [Theory]
    [MemberData(nameof(GoodPieces))]
    public void APieceLineReadsAsItsPiece(string line, CoursePiece expected)
    {
        // A gap may not end a course, so every case is followed by a straight.
        var course = CourseParser.Parse("t.txt", Header + line + "\nstraight 10").Single();
        // Compares the whole piece, so a value put in the wrong field fails as surely as a missing
        // one.
        Assert.Equal(expected, course.Pieces[0]);
    }

    [Fact]
    public void HeadersNamesCommentsAndBlankLinesMakeTheCourses()
    {
        // Mixes \n with \r\n, a comment line, a trailing comment and blank lines. The two spaces
        // inside the first name must come out as one.
        var courses = CourseParser.Parse("t.txt", "# the file\n\nlevel 1 \"First  Steps\" # easy\nstraight 10\r\n\nlevel 2 \"Two\"\r\nstraight 5\n");
        // The last number is the piece count, which shows that neither blank lines nor comments
        // turn into pieces and that the second header closes the first course.
        Assert.Equal([(1, "First Steps", 1), (2, "Two", 1)], courses.Select(c => (c.Level, c.Name, c.Pieces.Count)));
        Assert.All(courses, c => Assert.Equal("t.txt", c.File));
    }

    public static TheoryData<string, int, string, string> BadFiles => new()
    {
        // text, line of the fault, piece named, words of the problem
        { "straight 10", 1, "straight 10", "before the first" },
        { Header + "straigt 10", 2, "straigt 10", "unknown piece" },
        { Header + "straight", 2, "straight", "length is missing" },
        { Header + "straight ten", 2, "straight ten", "not a number" },
        { Header + "straight NaN", 2, "straight NaN", "not a number" },
        { Header + "straight 0", 2, "straight 0", "outside" },
        { Header + "straight 10 20", 2, "straight 10 20", "unexpected \"20\"" },
        { Header + "turn 0 40", 2, "turn 0 40", "0 degrees" },
        { Header + "turn 90 5", 2, "turn 90 5", "radius 5 is outside" },
        { Header + "turn 90 40 tilt 5", 2, "turn 90 40 tilt 5", "\"bank\"" },
        { Header + "turn 90 40 bank", 2, "turn 90 40 bank", "bank is missing" },
        { Header + "width 1 10", 2, "width 1 10", "outside" },
        { Header + "ramp 16 60", 2, "ramp 16 60", "outside" },
        { Header + "straight 10\ngap 10\ngap 10\nstraight 10", 4, "gap 10", "nothing to land on" },
        { Header + "straight 10\ngap 10", 3, "gap", "ends in a gap" },
        { Header + "straight 10\ngap 10\ncheckpoint\nstraight 10", 4, "checkpoint", "flown over" },
        { Header + "straight 10\ncheckpoint", 3, "checkpoint", "finish line" },
        { Header + "sidecam 5", 2, "sidecam 5", "outside" },
        { Header + "straight 10\ngap 10\nsidecam 40\nstraight 10", 4, "sidecam 40", "overlaps the jump zone" },
        { Header + "sidecam 40\ngap 10\nstraight 10", 3, "gap 10", "overlaps the jump zone" },
        { Header + "checkpoint\ncheckpoint\ncheckpoint\nstraight 10", 4, "checkpoint", "more than 2 checkpoints" },
        { Header + "checkpoint\nlevel 2 \"B\"\nstraight 1", 1, "level 1 \"Test\"", "has no road" },
        { Header + "straight 10\nlevel 3 \"Skip\"\nstraight 10", 3, "level 3 \"Skip\"", "level 2 comes next" },
        { "level one \"A\"\nstraight 1", 1, "level one \"A\"", "not a whole number" },
        { "level 1 First\nstraight 1", 1, "level 1 First", "double quotes" },
        { "level 1 \"\"\nstraight 1", 1, "level 1 \"\"", "name is empty" },
        { "# nothing\n\n", 3, "", "no courses" },
        { Header + "bridge 30 20\nstraight 10", 2, "bridge 30 20", "length 30 is outside" },
        { Header + "bridge 16 5\nstraight 10", 2, "bridge 16 5", "hardly moves" },
        { Header + "bridge 16 50\nstraight 10", 2, "bridge 16 50", "swing 50 is outside" },
        { Header + "bridge 16 20 2\nstraight 10", 2, "bridge 16 20 2", "swing rate 2 is outside" },
        { Header + "bridge 16 20 1 x\nstraight 10", 2, "bridge 16 20 1 x", "unexpected \"x\"" },
        { Header + "hopper 2\nstraight 10", 2, "hopper 2", "interval 2 is outside" },
        { Header + "hopper\nstraight 10", 2, "hopper", "interval is missing" },
        { Header + "ramp 16 12\nbridge 16 20\nstraight 10", 3, "bridge 16 20", "pitched road" },
        { Header + "slope 20 5\nhopper 4\nstraight 10", 3, "hopper 4", "pitched road" },
        { Header + "straight 10\ngap 10\nbridge 16 20\nstraight 10", 4, "bridge 16 20", "landing edge" },
        { Header + "straight 10\ngap 10\nhopper 4\nstraight 10", 4, "hopper 4", "landing edge" },
        { Header + "bridge 16 20\nbridge 16 20\nstraight 10", 3, "bridge 16 20", "decks would meet" },
        { Header + "bridge 16 20\ngap 10\nstraight 10", 3, "gap 10", "must end on road" },
        { Header + "bridge 16 20\ncheckpoint\nstraight 10", 3, "checkpoint", "far end" },
        { Header + "straight 10\nbridge 16 20", 3, "bridge", "ends on a bridge" },
    };

    // A slope back to level, or a gap, makes the road flat again for a moving piece.
    [Theory]
    [InlineData("slope 20 -8\nslope 20 0\nbridge 16 20\nstraight 10")]
    [InlineData("ramp 16 12\ngap 10\nstraight 5\nhopper 4\nstraight 10")]
    [InlineData("turn 90 40 bank 10\nhopper 4\nbridge 16 -20\nstraight 10\ncheckpoint\nstraight 10")]
    public void MovingPiecesFollowLevelRoad(string pieces)
    {
        // Parse throws on a moving piece it refuses, so getting a course back at all is the main
        // check here.
        var course = CourseParser.Parse("t.txt", Header + pieces).Single();
        // Confirms that the moving piece was kept and not quietly dropped.
        Assert.Contains(course.Pieces, p => p.Kind is PieceKind.Bridge or PieceKind.Hopper);
    }

    /// <summary>
    /// Runs each bad text under a file name of its own, so that the name in the error can only have
    /// come from the argument.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFaultNamesTheFileTheLineAndThePiece(string text, int line, string piece, string problem)
    {
        // Assert.Throws wants exactly this exception type; a number format or index error escaping
        // from the parser fails the test.
        var e = Assert.Throws<CourseFormatException>(() => CourseParser.Parse("desert.txt", text));
        Assert.Equal(("desert.txt", line, piece), (e.File, e.Line, e.Piece));
        // Looks only for a few telling words, case-sensitively, so the rest of a message can be
        // reworded without touching the table.
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"desert.txt, line {line}", e.Message);
    }
}
