/*
 * Checks how a player's course gets its medal times, listed best time and gold ghost from the
 * autopilot's verifying run. Courses are saved to a temporary folder, loaded back and turned into
 * a CourseKey; CourseMedals.Keep stores what PlayerMedals.For and GoldRuns.PlayerFile then find by
 * that key. VerifyProcess is tested for reading the finish time and the replay out of lines of
 * text.
 */
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Tests.Replays;
using TruckStunt.Game.Tests.Support;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Tests.Editor;

[Trait("Intent", "Behaviour")]
public sealed class CourseMedalsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("course-medals-").FullName;
    private readonly TestGame game;

    /// <summary>
    /// The game gets the same folder the tests pass to Keep and For. Field initialisers run before
    /// this body, so the folder already exists.
    /// </summary>
    public CourseMedalsTests() => game = new TestGame([TestGame.Scene("Empty", _ => { })], dataDir: dir);

    public void Dispose()
    {
        // The game goes first, so its data folder is not deleted from under it.
        game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// A different length under the same name gives another layout, which the tests use to show
    /// that medals and ghosts follow the layout and not the name.
    /// </summary>
    private static PlayerCourse Course(string name, float length = 50) =>
        new(new Course("c.txt", 1, name, [new CoursePiece(PieceKind.Straight, 2, Length: length), new CoursePiece(PieceKind.Turn, 3, Angle: 30, Radius: 40, Bank: 5)]), 2);

    private string Saved(string name, float length = 50) => new CourseStore(dir).Save(Course(name, length));

    /// <summary>
    /// Goes through the file and not the object in memory, and throws with the path if it does not
    /// load, so a failed setup is not taken for a course without medals.
    /// </summary>
    private static CourseKey KeyOf(string path) => CourseFile.Load(path).Course is { } c ? CourseKey.Of(c.Course, c.Look) : throw new InvalidOperationException(path);

    [Theory]
    [InlineData("verified: Loop finished in 14.90 s", 14.90)]
    [InlineData("verified: finished in finished in 3.50 s", 3.50)]   // a name may hold the words
    [InlineData("not verified: Loop fell off after 3.0 s, 10 of 100 m", null)]
    [InlineData("verified: Loop finished in NaN s", null)]
    [InlineData("verified: Loop finished in -2 s", null)]
    [InlineData("verified: Loop finished in 14.90", null)]
    public void TheAutopilotsTimeIsReadFromTheVerdict(string verdict, double? seconds) =>
        Assert.Equal(seconds, VerifyProcess.FinishedSeconds(verdict));

    [Fact]
    public void AVerifiedCourseGetsMedalTimesFromTheAutopilotsRunAndListsItsBestTimeAndMedal()
    {
        string path = Saved("Hill Climb");
        var key = KeyOf(path);
        Assert.Null(PlayerMedals.For(key, dir));
        var look = CourseFile.Load(path).Course!.Look.Name;
        Assert.Equal(look, CourseMedals.State(CourseFile.Load(path).Course!));   // no time before a timed run

        CourseMedals.Keep(dir, path, 20.0, null);   // 1000 steps of 0.02 s
        var times = PlayerMedals.For(key, dir);
        // In steps: gold is 97% of the autopilot's 1000, so a player must beat it; silver is 112%
        // and bronze 130%.
        Assert.Equal((1000, 970, 1120, 1300), (times!.Autopilot, times.Gold, times.Silver, times.Bronze));

        // 1100 steps miss gold (970) but are within silver (1120), and 1100 x 0.02 s is the 22.00
        // s listed.
        Assert.True(RecordsBook.Current.Offer(key, 1100, []));
        Assert.EndsWith("0:22.00 · SILVER", CourseMedals.State(CourseFile.Load(path).Course!));

        // Another layout has no medals from this one's run.
        Assert.Null(PlayerMedals.For(KeyOf(Saved("Hill Climb", 60)), dir));
    }

    [Fact]
    public void APlayersCourseNamedLikeABuiltInOneHasAnIdOfItsOwn()
    {
        string path = Path.Combine(new CourseStore(dir).Folder, CourseLibrary.FileOf(1));
        // Save picks the file name from the course's name, so the file is moved onto the built-in
        // theme's file name to make the two clash.
        File.Move(Saved("Copy"), path);
        var mine = KeyOf(path);
        var builtIn = CourseKey.Of(CourseLibrary.Theme(1)[0], CourseTheme.For(1));

        Assert.Equal("my/theme1", mine.Id);
        Assert.Equal("theme1/1", builtIn.Id);
        Assert.True(RecordsBook.Current.Offer(builtIn, 5000, []));
        Assert.True(RecordsBook.Current.Offer(mine, 900, []));
        // The player's 900 steps would beat 5000 if both courses shared one record, so an
        // unchanged 5000 shows they are apart.
        Assert.Equal(5000, RecordsBook.Current.Best(builtIn)!.Steps);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\": 9, \"courses\": {}}")]
    [InlineData("{\"version\": 1, \"courses\": {\"x\": {\"hash\": \"x\", \"autopilot\": -5}}}")]
    public void ADamagedMedalFileGivesNoMedalsAndIsReplacedByTheNextVerifiedRun(string text)
    {
        string path = Saved("Dunes");
        // No run has been kept yet, so the medal file's folder may not exist; creating one that
        // does is harmless.
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerMedals.PathIn(dir))!);
        File.WriteAllText(PlayerMedals.PathIn(dir), text);
        Assert.Null(PlayerMedals.For(KeyOf(path), dir));

        CourseMedals.Keep(dir, path, 10.0, null);
        // 10.0 s in steps of 0.02 s is 500; reading it back shows the damaged text did not stop
        // the write.
        Assert.Equal(500, PlayerMedals.For(KeyOf(path), dir)!.Autopilot);
    }

    // The verifying run comes from the second process as a line of its output: only a replay file is taken.
    [Trait("Intent", "Robustness")]
    [Fact]
    public void TheGoldLineOfTheVerifyingRunIsTakenOnlyWhenItHoldsAReplay()
    {
        var run = ReplayFixtures.Small();
        var line = VerifyProcess.GoldLine(run);
        Assert.Equal(ReplayFormat.Write(run), VerifyProcess.GoldOf(line));
        var bytes = ReplayFormat.Write(run);
        // Changes one byte at the very end, so the length and the opening bytes still look right
        // and the refusal has to come from the content.
        bytes[^1] ^= 0x55;
        string[] refused =
        [
            "gold not base64 at all!",
            "gold " + Convert.ToBase64String("TSRP not a replay"u8.ToArray()),
            "gold " + Convert.ToBase64String(bytes),   // damaged on the way
            line[..^8],                                  // cut short
            "gold " + new string('A', ReplayFormat.MaxFileBytes * 2),
            "progress 0.50",
        ];
        Assert.All(refused, l => Assert.Null(VerifyProcess.GoldOf(l)));
    }

    [Fact]
    public void AVerifiedCourseKeepsItsRunAsTheGoldGhostOfItsLayout_NotARunOfAnotherLayout()
    {
        string path = Saved("Ridge");
        var key = KeyOf(path);
        var hash = CourseIdentity.Of(CourseFile.Load(path).Course!.Course).Hash;
        // The run has this layout's hash but a different course id, and is still kept below: the
        // hash decides whether a run belongs.
        var run = ReplayFixtures.Small(hash: hash) with { CourseId = "my-ridge-draft" };

        CourseMedals.Keep(dir, path, 0.8, ReplayFormat.Write(run));
        Assert.Equal(ReplayFormat.Write(run), File.ReadAllBytes(GoldRuns.PlayerFile(dir, key)));

        string other = Saved("Ridge", 60);
        // Takes the lines logged so far, so that the single line expected below can come only from
        // the second Keep.
        game.NewLogLines();
        CourseMedals.Keep(dir, other, 0.8, ReplayFormat.Write(run));
        Assert.False(File.Exists(GoldRuns.PlayerFile(dir, KeyOf(other))));
        Assert.Single(game.NewLogLines(), l => l.Contains("is of another layout; no gold ghost"));
    }
}
