/*
 * Tests how the records book keeps best runs in a file: what counts as a record, what survives a
 * restart, and what happens to a damaged file or a failed save. Each test works in a temporary
 * folder of its own, and building a second RecordsBook on that folder stands for restarting the
 * game. The open TestGame is there to collect the log, from which RecordLogLines picks the book's
 * own lines. Dispose closes the game and removes the folder.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Game.TimeTrial;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.TimeTrial;

[Trait("Intent", "Robustness")]
public sealed class RecordsBookTests : IDisposable
{
    private static readonly CourseKey CourseA = new("theme1/3", "aaaa"), CourseB = new("race/2", "bbbb");

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the random name gives
    /// each test an empty folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "truckstunt-records-" + Guid.NewGuid().ToString("N"));
    private readonly TestGame game = new(TestGame.Scene("Empty", _ => { }));   // the log goes to this game

    public RecordsBookTests() => Directory.CreateDirectory(dir);

    private string FilePath => Path.Combine(dir, RecordsBook.FileName);

    /// <summary>
    /// Reading takes the lines away: a second call returns only what was logged since the first.
    /// Tests that call it twice rely on this.
    /// </summary>
    private string[] RecordLogLines() => game.NewLogLines().Where(l => l.StartsWith("Records: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void OnlyABetterRun_ReplacesTheBest_AndTheBestIsThereAfterARestartOfTheGame()
    {
        var book = new RecordsBook(dir);
        Assert.True(book.Offer(CourseA, 900, [300, 600]));
        Assert.False(book.Offer(CourseA, 900, [290, 610]));   // a tie is no record
        Assert.False(book.Offer(CourseA, 950, [280, 500]));
        Assert.True(book.Offer(CourseB, 700, []));

        // A new book has only the file to go by, so these values prove that the records were saved
        // and not just held in memory.
        var again = new RecordsBook(dir);
        Assert.Equal(900, again.Best(CourseA)!.Steps);
        Assert.Equal([300, 600], again.Best(CourseA)!.Splits);
        Assert.Equal(700, again.Best(CourseB)!.Steps);
        // A save goes through a temporary file that is then renamed, so none may be left
        // afterwards.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(RecordLogLines());
    }

    [Fact]
    public void ARecordOfAnotherLayoutOfTheCourse_DoesNotCount_AndTheNextFinishReplacesIt()
    {
        var book = new RecordsBook(dir);
        book.Offer(CourseA, 500, []);
        var changed = CourseA with { Hash = "cccc" };

        Assert.Null(book.Best(changed));
        // 800 steps is slower than the stored 500, yet it is accepted, because a record with
        // another hash is not compared.
        Assert.True(book.Offer(changed, 800, []));
        Assert.Equal(800, new RecordsBook(dir).Best(changed)!.Steps);
    }

    /// <summary>
    /// Each text fails at a different point: the syntax, the version number, an object without the
    /// expected fields, and a root that is not an object. The first string only labels the case.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "not json", "{ this is not" },
        { "another version", """{"version":7,"records":{}}""" },
        { "a foreign file", """{"coin":5}""" },
        { "a list", "[1,2,3]" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenOrForeignFile_IsSetAsideWithOneLogLine_AndTheGameStartsWithNoRecords(string what, string text)
    {
        File.WriteAllText(FilePath, text);

        var book = new RecordsBook(dir);

        Assert.Null(book.Best(CourseA));
        Assert.False(File.Exists(FilePath), what);
        // The file is renamed, not deleted, so its text can still be recovered; the pattern leaves
        // the end of the name open.
        var aside = Assert.Single(Directory.GetFiles(dir, RecordsBook.FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Single(RecordLogLines());
        // With the broken file out of the way, the next record must save normally under the usual
        // name.
        Assert.True(book.Offer(CourseA, 400, []));
        Assert.Equal(400, new RecordsBook(dir).Best(CourseA)!.Steps);
    }

    [Fact]
    public void AFileWithOneBadRecord_KeepsTheOthers_AndSetsTheOriginalAside()
    {
        // The first record is sound. The second has a negative number of steps, and the third a
        // split at step 300 in a run of only 100 steps.
        File.WriteAllText(FilePath, """
            {"version":1,"records":{
              "theme1/3":{"hash":"aaaa","steps":900,"splits":[300,600]},
              "race/2":{"hash":"bbbb","steps":-4,"splits":[]},
              "race/5":{"hash":"eeee","steps":100,"splits":[300]}
            }}
            """);

        var book = new RecordsBook(dir);

        Assert.Equal(900, book.Best(CourseA)!.Steps);
        Assert.Null(book.Best(CourseB));
        Assert.Single(Directory.GetFiles(dir, RecordsBook.FileName + ".corrupt-*"));
        Assert.Single(RecordLogLines());
        // The good record was written back, so the next start reads it without complaint.
        Assert.Equal(900, new RecordsBook(dir).Best(CourseA)!.Steps);
        // The earlier call already took the first complaint, so an empty result means that the
        // second load logged nothing.
        Assert.Empty(RecordLogLines());
    }

    [Fact]
    public void ASaveThatCannotBeWritten_KeepsTheRecordForThisRun_AndLeavesNoTemporaryFile()
    {
        var book = new RecordsBook(dir);
        // Made after the book is constructed, so loading finds nothing in the way and only the
        // save fails.
        Directory.CreateDirectory(FilePath);   // a folder in the file's place: the rename fails

        // Offer answers whether the run is a record, not whether it was saved, so it is still true
        // here.
        Assert.True(book.Offer(CourseA, 300, []));
        Assert.Equal(300, book.Best(CourseA)!.Steps);
        Assert.Single(RecordLogLines());
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    public void Dispose()
    {
        game.Dispose();
        // An IOException, such as from a file still in use, is ignored so that cleaning up does
        // not fail a test; other exceptions still come through.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
