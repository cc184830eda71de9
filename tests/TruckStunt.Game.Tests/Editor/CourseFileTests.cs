/*
 * Checks the text format in which players' courses are kept: CourseFile.Write turns a course into
 * text and Read turns it back or throws a CourseFormatException. Some tests make the round trip
 * and compare the pieces, others feed in hand-written text, good or bad. The last damages real
 * files at random and also runs the ones that still read through CourseBuilder.Prepare.
 */
using System.Text;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Editor;

namespace TruckStunt.Game.Tests.Editor;

[Trait("Intent", "Behaviour")]
public class CourseFileTests
{
    private static IEnumerable<Course> BuiltInCourses() =>
        new[] { 1, 2, 3 }.SelectMany(CourseLibrary.Theme).Concat(CourseLibrary.Race());

    /// <summary>
    /// Line records where a piece stood in its file. Writing a course out moves its pieces to other
    /// lines, so the numbers are cleared before comparing.
    /// </summary>
    private static IEnumerable<CoursePiece> Unlined(Course c) => c.Pieces.Select(p => p with { Line = 0 });

    [Fact]
    public void EveryBuiltInCourseWrittenAsAFileReadsBackPieceForPiece()
    {
        foreach (var course in BuiltInCourses())
        {
            // A player's file holds a single level, so the course is renumbered to 1 before it is
            // written.
            var alone = course with { Level = 1 };
            var back = CourseFile.Read("c.txt", CourseFile.Write(new PlayerCourse(alone, 3)));
            Assert.Equal(3, back.Theme);
            Assert.Equal(course.Name, back.Course.Name);
            Assert.True(Unlined(alone).SequenceEqual(Unlined(back.Course)), $"{course.File} level {course.Level} changed on the way");
        }
    }

    [Fact]
    public void ABareLevelBlockAsTheGameShipsThemIsACourseInTheDesert()
    {
        var course = CourseFile.Read("c.txt", "# mine\nlevel 1 \"Hop\"\nstraight 60\nramp 16 12\ngap 14 -1\nstraight 60\n");
        Assert.Equal((1, "Hop", 4), (course.Theme, course.Course.Name, course.Course.Pieces.Count));
        Assert.Equal(5, course.Course.Pieces[2].Line);   // lines still count from the top of the file
    }

    /// <summary>
    /// Each row pairs a file's text with a part of the message it must cause. 1e39 is refused
    /// because it is beyond the largest float, about 3.4e38. Nine straights of 1000 add up to 9000,
    /// past the length limit, and the row of turns shows that bends count towards it too.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "no courses" },
        { "version 2\nlevel 1 \"A\"\nstraight 10", "newer game" },
        { "version one\nlevel 1 \"A\"\nstraight 10", "not a whole number" },
        { "theme jungle\nlevel 1 \"A\"\nstraight 10", "\"jungle\" is not one of" },
        { "theme\nlevel 1 \"A\"\nstraight 10", "one word" },
        { "scenery lots\nlevel 1 \"A\"\nstraight 10", "line 1, \"scenery lots\": the scenery \"lots\" is not one of none, sparse, full" },
        { "scenery none sparse\nlevel 1 \"A\"\nstraight 10", "one word" },
        { "level 1 \"A\"\nscenery none\nstraight 10", "line 2" },   // only before the level, where the theme goes
        { "level 1 \"A\"\nstraight 10\nlevel 2 \"B\"\nstraight 10", "holds 2 levels" },
        { "level 1 \"A\"\n" + string.Concat(Enumerable.Repeat("straight 1\n", CourseFile.MaxPieces + 1)), $"more than {CourseFile.MaxPieces} pieces" },
        { "level 1 \"A\"\n" + string.Concat(Enumerable.Repeat("straight 1000\n", 9)), "longer than" },
        { "level 1 \"A\"\n" + string.Concat(Enumerable.Repeat("turn 180 500\n", 6)), "longer than" },
        { "level 1 \"A\"\nstraight NaN", "not a number" },
        { "level 1 \"A\"\nstraight 1e39", "not a number" },
        { "level 1 \"A\"\nturn 720 30", "outside" },
        { "straight 10\nlevel 1 \"A\"\nstraight 10", "before the first" },
        { "\0\x01\x02\xff", "before the first" },
        { "level 1 \"A\"\nstraight 10 " + new string(' ', CourseFile.MaxLineLength), "line 2, \"\": the line is over" },
    };

    // A file without the line has the full scenery and is written back byte for byte as before the line existed.
    [Theory]
    [InlineData("", SceneryAmount.Full, 70)]
    [InlineData("scenery none\n", SceneryAmount.None, 0)]
    [InlineData("scenery sparse\n", SceneryAmount.Sparse, 23)]
    [InlineData("scenery full\n", SceneryAmount.Full, 70)]
    public void TheSceneryLineIsOptionalAndReadsBack(string line, SceneryAmount scenery, int landmarks)
    {
        var course = CourseFile.Read("c.txt", $"version 1\ntheme snow\n{line}level 1 \"A\"\nstraight 60\n");
        Assert.Equal((scenery, landmarks, 2), (course.Scenery, course.Look.Landmarks, course.Theme));
        string written = CourseFile.Write(course);
        // Full is what a missing line means, so Write leaves the line out for it, even if the file
        // read had "scenery full".
        Assert.Equal(scenery != SceneryAmount.Full, written.Contains("scenery", StringComparison.Ordinal));
        // The course itself is swapped for the first one, so this compares the fields around it,
        // such as the theme and scenery. The pieces have their own round trip test.
        Assert.Equal(course, CourseFile.Read("c.txt", written) with { Course = course.Course });
        if (scenery == SceneryAmount.Full)
            Assert.Equal("# A Truck Stunt course\nversion 1\ntheme snow\nlevel 1 \"A\"\nstraight 60\n", written);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedWithItsFault(string text, string fault)
    {
        var e = Assert.Throws<CourseFormatException>(() => CourseFile.Read("bad.txt", text));
        Assert.Contains(fault, e.Message);
        // The message starts with the name passed to Read, so a player can tell which file is at
        // fault.
        Assert.StartsWith("bad.txt", e.Message);
    }

    [Fact]
    public void ANameThatWouldBreakTheHeaderIsCleanedWhenWritten()
    {
        // The name holds quotes, a hash and a tab, which would upset a quoted name on a header
        // line. They are dropped, so it starts "Big 1jump", and the 80 letters after that push it
        // over the limit, so it is cut to MaxNameLength.
        var course = new Course("c.txt", 1, "Big \"#1\"\tjump" + new string('x', 80), [new CoursePiece(PieceKind.Straight, 2, Length: 30)]);
        var back = CourseFile.Read("c.txt", CourseFile.Write(new PlayerCourse(course, 1)));
        Assert.StartsWith("Big 1jump", back.Course.Name);
        Assert.Equal(CourseFile.MaxNameLength, back.Course.Name.Length);
    }

    // Random damage to real course files: every result is a course that builds, or a format fault; never another exception.
    [Fact]
    public void DamagedFilesEitherReadAndBuildOrNameTheirFault()
    {
        // A fixed seed repeats the same damage on every run, so a failure can be reproduced.
        var random = new Random(26);
        var sources = BuiltInCourses().Take(40).Select(c => CourseFile.Write(new PlayerCourse(c with { Level = 1 }, 2))).ToArray();
        string[] junk = ["-", "1e30", "-1e-30", "0", "\"", "#", "level", "bank", "\r", "\0", "99999999999", "-0", "∞", "turn", "gap"];
        int read = 0;
        for (int i = 0; i < 1500; i++)
        {
            var text = new StringBuilder(sources[random.Next(sources.Length)]);
            // Next leaves out its upper bound, so a text gets one to five edits, each made on the
            // result of the one before.
            for (int m = random.Next(1, 6); m > 0; m--)
            {
                int at = random.Next(text.Length);
                // An edit overwrites a character, inserts a piece of junk, cuts out up to 19
                // characters or repeats up to 59. Math.Min keeps the last two from running past
                // the end of the text.
                switch (random.Next(4))
                {
                    case 0: text[at] = (char)random.Next(0, 128); break;
                    case 1: text.Insert(at, junk[random.Next(junk.Length)]); break;
                    case 2: text.Remove(at, Math.Min(random.Next(1, 20), text.Length - at)); break;
                    default: text.Insert(at, text.ToString(at, Math.Min(random.Next(1, 60), text.Length - at))); break;
                }
            }
            try
            {
                var course = CourseFile.Read("fuzz.txt", text.ToString());
                // Reading is not enough: a course that is accepted must also build. Only the
                // format fault is caught below, so any other exception from either call fails the
                // test.
                CourseBuilder.Prepare(course.Course, course.Look);
                read++;
            }
            catch (CourseFormatException) { }
        }
        Assert.InRange(read, 1, 1499);   // the damage both spoils files and leaves some playable
    }
}
