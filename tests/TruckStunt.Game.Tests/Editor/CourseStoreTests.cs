/*
 * Checks the folder of player courses: how CourseStore names, replaces and lists files, what it
 * logs about those that cannot be played, and how VerifiedCourses ties a check to a file's bytes.
 * Each test has a temporary folder of its own and opens its stores on it directly. A game runs
 * beside them, and its log shows what listing reports.
 */
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Editor;

[Trait("Intent", "Behaviour")]
public sealed class CourseStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("courses-").FullName;
    private readonly TestGame game = new(TestGame.Scene("Empty", _ => { }));

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private static PlayerCourse Course(string name) =>
        new(new Course("c.txt", 1, name, [new CoursePiece(PieceKind.Straight, 2, Length: 50), new CoursePiece(PieceKind.Turn, 3, Angle: 30, Radius: 40, Bank: 5)]), 2);

    [Fact]
    public void ASavedCourseIsAVersionedFileInTheCoursesFolderThatListsBack()
    {
        var store = new CourseStore(dir);
        string first = store.Save(Course("Loop de Loop"));
        string second = store.Save(Course("Loop de Loop"));

        Assert.Equal(Path.Combine(dir, "courses", "loop-de-loop.txt"), first);
        Assert.Equal(Path.Combine(dir, "courses", "loop-de-loop-2.txt"), second);
        Assert.StartsWith("# A Truck Stunt course\nversion 1\ntheme snow\nlevel 1 \"Loop de Loop\"\n", File.ReadAllText(first));
        // Saving must leave no temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp"));

        var listed = store.List();
        // Sorted by length because the \"-2\" path is two characters longer, so the comparison
        // does not depend on the order List returns.
        Assert.Equal([first, second], listed.Select(l => l.Path).OrderBy(p => p.Length));
        Assert.All(listed, l => Assert.Equal((2, 2, (string?)null), (l.Course!.Theme, l.Course.Course.Pieces.Count, l.Fault)));
    }

    [Fact]
    public void SavingOverACourseReplacesItWhole()
    {
        var store = new CourseStore(dir);
        string path = store.Save(Course("Long name that makes a long file"));
        // A given path is written over instead of a new name being picked. The second text is
        // shorter, so a tail left from the first would show as a damaged file.
        store.Save(Course("B"), path);
        Assert.Equal("B", CourseFile.Load(path).Course!.Course.Name);
    }

    [Fact]
    public void BadFilesDroppedInTheFolderEachGetOneLogLineAndTheGoodOnesStillList()
    {
        var store = new CourseStore(dir);
        string good = store.Save(Course("Good"));
        File.WriteAllText(Path.Combine(store.Folder, "a-two.txt"), "level 1 \"A\"\nstraight 10\nlevel 2 \"B\"\nstraight 10\n");
        // One byte over the limit, the smallest size that is refused.
        File.WriteAllBytes(Path.Combine(store.Folder, "b-huge.txt"), new byte[CourseFile.MaxBytes + 1]);
        File.WriteAllText(Path.Combine(store.Folder, "c-escape.txt"), "level 1 \"A\"\nstraight \x1b[2J\n");
        // Clears the lines from the setup, so the count below is of this listing alone.
        game.NewLogLines();

        var listed = store.List();

        Assert.Equal(good, listed.Single(l => l.Fault == null).Path);
        var lines = game.NewLogLines().Where(l => l.Contains("Course cannot be played")).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.Contains("a-two.txt") && l.Contains("holds 2 levels"));
        Assert.Contains(lines, l => l.Contains("b-huge.txt") && l.Contains($"over {CourseFile.MaxBytes} bytes"));
        // The log names the faulty line by number but must not repeat the raw escape character,
        // which a terminal could obey.
        Assert.Contains(lines, l => l.Contains("c-escape.txt") && l.Contains("line 2") && !l.Contains('\x1b'));
        store.List();
        Assert.DoesNotContain(game.NewLogLines(), l => l.Contains("Course cannot be played"));   // once a run, not once a listing
    }

    [Fact]
    public void ACheckedFileStaysPlayableOnlyWhileItsBytesAreTheOnesChecked()
    {
        var store = new CourseStore(dir);
        var verified = new VerifiedCourses(store);
        string path = store.Save(Course("Checked"));
        string other = store.Save(Course("Other"));
        Assert.False(verified.Contains(path));

        verified.Add(path);
        Assert.True(verified.Contains(path));
        Assert.False(verified.Contains(other));
        Assert.True(new VerifiedCourses(store).Contains(path));   // kept on disk, not in memory

        // The added line is a proper piece, so it is the change of bytes that ends the check, not
        // a fault in the course.
        File.AppendAllText(path, "straight 10\n");
        Assert.False(verified.Contains(path));
        Assert.False(verified.Contains(Path.Combine(store.Folder, "missing.txt")));
        // The file that keeps the checks must not turn up in the list as a course.
        Assert.DoesNotContain(store.List(), l => l.Path.EndsWith(VerifiedCourses.FileName, StringComparison.Ordinal));
    }
}
