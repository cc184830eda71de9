/*
 * Puts damaged, blocked or misplaced saves on disk, then checks through a fresh PreferencesStore
 * which entries load, which bytes survive and what is logged. Tests mostly prepare the bad state
 * at PrefsPath before they call Open, because the store reads the path while it is being
 * constructed. The store's log callback appends to the shared list, so findings are counted as
 * lines, and the list is cleared before a second store is judged. xUnit builds a new instance for
 * each test case, so neither the temp folder nor the log carries over.
 */
using System.Text;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Engine.Tests.Storage;

/// <summary>
/// Saves that are partly bad, out of reach or in an odd place: what reads is kept, what cannot be read
/// is never written over, and each finding is one log line.
/// </summary>
[Trait("Intent", "Robustness")]
public sealed class PreferencesDamageTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly List<string> log = [];

    private string PrefsPath => dir.File("prefs.json");

    public void Dispose() => dir.Dispose();

    private PreferencesStore Open() => new(PrefsPath, log.Add);

    private string[] AsideFiles() => Directory.GetFiles(dir.Path, "prefs.json.corrupt-*");

    // A player's progress around one bad entry "x".
    private static byte[] SaveWith(string badEntry) => Encoding.UTF8.GetBytes(
        "{\"format\":1,\"prefs\":{\"coin\":{\"int\":700},\"name\":{\"string\":\"Ana\"}," + badEntry + ",\"car1\":{\"int\":1}}}");

    /// <summary>
    /// Each second value is a whole JSON member that SaveWith splices between "name" and "car1", so
    /// the document still parses and only "x" is wrong. 2147483648 is int.MaxValue + 1. The lone
    /// surrogate is written as a JSON escape, so the file's bytes are valid UTF-8 and the trouble
    /// shows only when the string is decoded.
    /// </summary>
    public static TheoryData<string, string> BadEntries() => new()
    {
        { "bare number", "\"x\":3" },
        { "no type", "\"x\":{}" },
        { "two types", "\"x\":{\"int\":1,\"float\":1}" },
        { "unknown type", "\"x\":{\"bool\":true}" },
        { "int as string", "\"x\":{\"int\":\"3\"}" },
        { "int with fraction", "\"x\":{\"int\":3.5}" },
        { "int past 2^31-1", "\"x\":{\"int\":2147483648}" },
        { "float as bool", "\"x\":{\"float\":true}" },
        { "float as unknown word", "\"x\":{\"float\":\"fast\"}" },
        { "string as number", "\"x\":{\"string\":12}" },
        { "string as null", "\"x\":{\"string\":null}" },
        { "string with a lone surrogate", "\"x\":{\"string\":\"\\ud800\"}" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void One_bad_entry_costs_only_itself(string _, string badEntry)
    {
        byte[] original = SaveWith(badEntry);
        File.WriteAllBytes(PrefsPath, original);

        var store = Open();

        Assert.Equal(700, store.GetInt("coin"));
        Assert.Equal("Ana", store.GetString("name"));
        // car1 comes after the bad entry, so reading it proves that loading goes on past the
        // failure.
        Assert.Equal(1, store.GetInt("car1"));
        Assert.False(store.HasKey("x"));
        // A dropped entry does not block saving, since the full original has been put aside.
        Assert.Null(store.SavingProblem);
        // The original stays beside it, untouched, for whatever the dropped entry meant.
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(AsideFiles())));
        string line = Assert.Single(log);
        Assert.Contains("\"x\"", line);
        Assert.DoesNotContain("coin", line);

        // The next flush writes back what read; after that the file is clean.
        Assert.True(store.Flush());
        // Drops the line from the first load, so the empty check below judges the second load
        // alone.
        log.Clear();
        var reopened = Open();
        Assert.Equal(["coin", "name", "car1"], reopened.Snapshot().Select(e => e.Key));
        Assert.Empty(log);
    }

    /// <summary>
    /// Two different faults, an unknown type and a bare number, must still share a single line.
    /// </summary>
    [Fact]
    public void Every_dropped_key_is_named_in_one_line()
    {
        File.WriteAllText(PrefsPath, "{\"format\":1,\"prefs\":{\"a\":{\"int\":1},\"b\":{\"bool\":true},\"c\":7}}");

        var store = Open();

        Assert.Equal(1, store.GetInt("a"));
        string line = Assert.Single(log);
        Assert.Contains("\"b\"", line);
        Assert.Contains("\"c\"", line);
    }

    /// <summary>
    /// The file holds coin as 1 and later as 900. The repeat is worth a log line naming the key,
    /// but unlike a bad entry it leads to no aside copy.
    /// </summary>
    [Fact]
    public void Duplicate_keys_are_logged_and_the_last_one_counts()
    {
        File.WriteAllText(PrefsPath, "{\"format\":1,\"prefs\":{\"coin\":{\"int\":1},\"level\":{\"int\":3},\"coin\":{\"int\":900}}}");

        var store = Open();

        Assert.Equal(900, store.GetInt("coin"));
        Assert.Equal(3, store.GetInt("level"));
        string line = Assert.Single(log);
        Assert.Contains("\"coin\"", line);
        Assert.DoesNotContain("level", line);
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void A_save_that_cannot_be_opened_for_reading_is_never_overwritten()
    {
        // Held under an exclusive lock, the file cannot be opened, even by root (whom no file mode stops).
        byte[] original = Encoding.UTF8.GetBytes("{\"format\":1,\"prefs\":{\"coin\":{\"int\":700}}}");
        File.WriteAllBytes(PrefsPath, original);
        // The lock covers the load and the flushes in the helper. It must be released before the
        // final comparison, because the test's own read would fail on it too.
        using (new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            AssertUnreadableIsKept();
        }
        Assert.Equal(original, File.ReadAllBytes(PrefsPath));
    }

    /// <summary>
    /// Needs a save at PrefsPath that exists but cannot be read, and an empty log. The store then
    /// works from memory only and refuses each flush.
    /// </summary>
    private void AssertUnreadableIsKept()
    {
        var store = Open();

        Assert.NotNull(store.SavingProblem);
        Assert.Contains("not overwritten", Assert.Single(log));
        store.SetInt("coin", 1000);
        // Repeated flushes stand for successive frames: each reports failure, yet none adds to the
        // line logged at load.
        for (int frame = 0; frame < 3; frame++) Assert.False(store.Flush());
        Assert.Single(log);   // said once
        Assert.Equal(1000, store.GetInt("coin"));
        Assert.Empty(AsideFiles());
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void A_stale_temp_folder_is_cleared_so_saving_works()
    {
        // Must exist before Open, since it is the load that clears the temp path.
        Directory.CreateDirectory(PrefsPath + ".tmp");

        var store = Open();
        store.SetInt("coin", 5);

        Assert.True(store.Flush());
        Assert.Equal(5, Open().GetInt("coin"));
        Assert.Contains(log, l => l.Contains(".tmp"));
    }

    /// <summary>
    /// Unlike an empty folder, one with content may not be deleted. Moving it frees the temp path
    /// just as well, and keep.txt must arrive intact under the new name.
    /// </summary>
    [Fact]
    public void A_temp_folder_holding_files_is_moved_aside_not_deleted()
    {
        Directory.CreateDirectory(PrefsPath + ".tmp");
        File.WriteAllText(Path.Combine(PrefsPath + ".tmp", "keep.txt"), "someone's");

        var store = Open();
        store.SetInt("coin", 5);

        Assert.True(store.Flush());
        string moved = Assert.Single(Directory.GetDirectories(dir.Path, "prefs.json.tmp.aside-*"));
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(moved, "keep.txt")));
    }

    [Fact]
    public void A_folder_in_the_save_s_place_is_reported_as_a_saving_problem_from_the_start()
    {
        Directory.CreateDirectory(PrefsPath);

        var store = Open();

        // Checked before any flush, so the problem has to be found during the load.
        Assert.NotNull(store.SavingProblem);
        store.SetInt("coin", 5);
        Assert.False(store.Flush());
        Assert.True(Directory.Exists(PrefsPath));
    }

    [Fact]
    public void A_dangling_link_at_the_save_is_logged_and_replaced_by_the_first_save()
    {
        // The folder "gone" is never created, so the link has nothing to resolve to.
        string target = Path.Combine(dir.Path, "gone", "prefs.json");
        File.CreateSymbolicLink(PrefsPath, target);

        var store = Open();

        Assert.Contains(target, Assert.Single(log));
        store.SetInt("coin", 5);
        Assert.True(store.Flush());
        // A null LinkTarget means the path now holds an ordinary file: the save replaced the link
        // and did not write through it, so the target stays absent.
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(5, Open().GetInt("coin"));
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_read_only_store_loads_and_never_writes()
    {
        byte[] original = Encoding.UTF8.GetBytes("{\"format\":1,\"prefs\":{\"coin\":{\"int\":700}}}");
        File.WriteAllBytes(PrefsPath, original);

        var store = new PreferencesStore(PrefsPath, log.Add, readOnly: "the folder is read-only");
        store.SetInt("coin", 900);

        // A second, writable store reads the disk and still sees 700, while the 900 lives only in
        // the first store's memory.
        Assert.Equal(700, Open().GetInt("coin"));
        Assert.False(store.Flush());
        // The text passed as readOnly comes back word for word as the saving problem, and the
        // refused flush logs nothing.
        Assert.Equal("the folder is read-only", store.SavingProblem);
        Assert.Equal(original, File.ReadAllBytes(PrefsPath));
        Assert.Empty(log);
    }
}
