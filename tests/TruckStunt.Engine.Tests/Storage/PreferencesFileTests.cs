/*
 * Checks what PreferencesStore leaves on disk and what a later store makes of it, from exact round
 * trips to corrupt files and blocked writes. The usual path is to set values, call Flush, then
 * call Open again on the same path, which stands in for a restart because the new store knows only
 * what the file holds. Bad files are written directly to PrefsPath before Open, since loading, and
 * moving a corrupt file aside, happens in the constructor. All stores of one test share the log
 * list, so it is cleared wherever only later lines should count.
 */
using System.Text;
using System.Text.Json;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Engine.Tests.Storage;

/// <summary>Persistence: round trips, recovery from bad files, failed writes.</summary>
public sealed class PreferencesFileTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly List<string> log = [];

    private string PrefsPath => dir.File("prefs.json");

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each call builds a separate store on the shared log. The path argument serves tests that
    /// need missing folders, a blocked parent or an invalid name.
    /// </summary>
    private PreferencesStore Open(string? path = null) => new(path ?? PrefsPath, log.Add);

    /// <summary>
    /// Sorted by name because the file system promises no order of its own.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Comparing the key and type sequences first also proves that the lengths match, so the loop
    /// can index both lists.
    /// </summary>
    private static void AssertSameEntries(IReadOnlyList<PreferenceEntry> expected, IReadOnlyList<PreferenceEntry> actual)
    {
        Assert.Equal(expected.Select(e => (e.Key, e.Type)), actual.Select(e => (e.Key, e.Type)));
        for (int i = 0; i < expected.Count; i++)
        {
            // Floats are compared by bits because == would accept 0f (0x00000000) for -0f
            // (0x80000000). It would also reject NaN against itself, so any NaN is accepted for a
            // NaN.
            if (expected[i].Value is float f)
                Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)actual[i].Value)
                    || (float.IsNaN(f) && float.IsNaN((float)actual[i].Value)),
                    $"{expected[i].Key}: wrote {f:R} (0x{BitConverter.SingleToInt32Bits(f):X8}), read {actual[i].Value:R} (0x{BitConverter.SingleToInt32Bits((float)actual[i].Value):X8})");
            else
                Assert.Equal(expected[i].Value, actual[i].Value);
        }
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Everything_written_is_read_back_by_a_new_store_exactly_and_in_order()
    {
        var store = Open();
        var ints = new[] { 0, 1, -1, int.MaxValue, int.MinValue, 1_000_000 };
        var floats = new[]
        {
            0.1f, 1f / 3f, 3f, -0f, 0f, float.Epsilon, -float.Epsilon, 1e-40f, float.MaxValue, float.MinValue,
            16777216f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };
        var strings = new[]
        {
            "", " ", "plain", "Grüße, 世界 🚚", "quote \" backslash \\ slash /", "line\nbreak\r\ttab", "nul\0char",
            "{\"int\":3}", "<script>&amp;", new string('x', 10_000),
        };
        // The counter runs on through all three loops, giving int0 to int5, float6 to float20 and
        // string21 to string30. The overwrites further down rely on this: int0 and float7 must
        // already exist, float7 being the 1/3 entry.
        int n = 0;
        foreach (int v in ints) store.SetInt($"int{n++}", v);
        foreach (float v in floats) store.SetFloat($"float{n++}", v);
        foreach (string v in strings) store.SetString($"string{n++}", v);
        // Awkward keys, and a late type change that must keep its slot.
        foreach (string key in new[] { "", "with space", "Ünïcode ключ", "a.b/c\\d", "\"quoted\"", "new\nline", "prefs", "format" })
            store.SetString(key, "key:" + key);
        store.SetInt("int0", 99);
        store.SetString("float7", "was a float");

        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        // A successful flush leaves no temp file behind.
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        var reopened = Open();
        AssertSameEntries(store.Snapshot(), reopened.Snapshot());
        Assert.Empty(log);

        // The file itself is plain JSON in the same order, so it diffs well.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        // Reads the names straight from the JSON, so the order is proven for the file itself and
        // not just for the store's own reader.
        Assert.Equal(store.Snapshot().Select(e => e.Key), doc.RootElement.GetProperty("prefs").EnumerateObject().Select(p => p.Name));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Arbitrary_float_bit_patterns_survive_the_file()
    {
        // The fixed seed makes a failing bit pattern come back on the next run.
        var rng = new Random(1234);
        var store = Open();
        // rng.Next() is never negative, so it leaves bit 31 clear. The extra rng.Next(2) << 31
        // supplies the sign, without which no negative float would be tried.
        for (int i = 0; i < 2000; i++)
        {
            // Uniform over bit patterns covers subnormals, huge exponents and every mantissa shape.
            float f = BitConverter.Int32BitsToSingle(rng.Next() ^ (rng.Next(2) << 31));
            store.SetFloat("f" + i, f);
        }
        Assert.True(store.Flush());

        AssertSameEntries(store.Snapshot(), Open().Snapshot());
        Assert.Empty(log);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Unpaired_surrogates_read_the_same_before_and_after_a_restart()
    {
        var store = Open();
        // The key ends in a lone low surrogate and the value holds a lone high one. UTF-8 can
        // encode neither, so something has to be replaced before the file is written.
        store.SetString("k\uDC00", "a\uD800b");
        // Read before the flush on purpose: the value must already hold U+FFFD here, or it would
        // change at the next start.
        string during = store.GetString("k\uDC00");
        Assert.True(store.Flush());

        var reopened = Open();
        // The lookup uses the raw key again, so lookups must treat the bad surrogate in the same
        // way as the saved key.
        Assert.Equal(during, reopened.GetString("k\uDC00"));
        Assert.Equal("a\uFFFDb", during);
        Assert.Empty(log);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Deletes_are_persisted()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Flush();

        store.DeleteKey("b");
        Assert.True(store.Flush());
        Assert.Equal(["a", "c"], Open().Snapshot().Select(e => e.Key));

        // Clearing the store is saved as a file with no entries; the file itself is not removed.
        store.DeleteAll();
        Assert.True(store.Flush());
        var reopened = Open();
        Assert.Equal(0, reopened.Count);
        Assert.True(File.Exists(PrefsPath));
        Assert.Empty(log);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Missing_file_and_data_directory_mean_an_empty_store_until_something_is_saved()
    {
        // Neither "not" nor "yet" exists, so the first real save has to create both folders.
        string path = Path.Combine(dir.Path, "not", "yet", "prefs.json");
        var store = Open(path);
        Assert.Equal(0, store.Count);
        Assert.False(store.IsDirty);
        // With nothing to save, Flush reports success and creates neither file nor folder.
        Assert.True(store.Flush());
        Assert.False(File.Exists(path));

        store.SetInt("level", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, Open(path).GetInt("level"));
        Assert.Empty(log);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Flush_without_changes_leaves_the_file_alone()
    {
        var store = Open();
        store.SetInt("score", 10);
        store.SetString("name", "Ana");
        Assert.True(store.Flush());

        // Swap in a marker: any rewrite would replace it.
        byte[] marker = "marker"u8.ToArray();
        // The marker is not valid JSON, but this store does not read the file again, so it goes
        // unnoticed until a real write replaces it.
        File.WriteAllBytes(PrefsPath, marker);
        Assert.True(store.Flush());
        // Setting values equal to the stored ones must not lead to a write.
        store.SetInt("score", 10);
        store.SetString("name", "Ana");
        Assert.True(store.Flush());
        Assert.Equal(marker, File.ReadAllBytes(PrefsPath));

        // A real change writes the store's whole memory over the marker, which is why the file
        // loads again.
        store.SetInt("score", 11);
        Assert.True(store.Flush());
        Assert.Equal(11, Open().GetInt("score"));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Leftover_temp_file_from_an_interrupted_save_is_ignored_and_removed()
    {
        var store = Open();
        store.SetInt("n", 7);
        store.Flush();
        // The text breaks off inside a key, as a write cut short would leave it. The main file
        // still holds n = 7 and must win.
        File.WriteAllText(PrefsPath + ".tmp", "{\"format\":1,\"prefs\":{\"n\":{\"in");

        var reopened = Open();
        Assert.Equal(7, reopened.GetInt("n"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(AsideFiles());
        // Only a report of corruption is ruled out; a line about the leftover itself would pass.
        Assert.DoesNotContain(log, l => l.Contains("corrupt"));
    }

    /// <summary>
    /// The expected value travels as text so that one parameter serves all three types, and the
    /// test parses it by type. For example, -1.5E+3 in the file must equal the float parsed from
    /// "-1500".
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("byte order mark", "\uFEFF{\"format\":1,\"prefs\":{\"v\":{\"int\":5}}}", PreferenceType.Int, "5")]
    [InlineData("comments and trailing commas", "// saved by hand\n{\"format\":1,\"prefs\":{\"v\":{\"float\":2.5}, /* x */},}", PreferenceType.Float, "2.5")]
    [InlineData("unknown top-level field", "{\"note\":[1,2],\"format\":1,\"prefs\":{\"v\":{\"string\":\"hi\"}}}", PreferenceType.String, "hi")]
    [InlineData("float written as integer", "{\"format\":1,\"prefs\":{\"v\":{\"float\":3}}}", PreferenceType.Float, "3")]
    [InlineData("float with exponent", "{\"format\":1,\"prefs\":{\"v\":{\"float\":-1.5E+3}}}", PreferenceType.Float, "-1500")]
    [InlineData("escaped string", "{\"format\":1,\"prefs\":{\"v\":{\"string\":\"\\u00e9\\n\"}}}", PreferenceType.String, "é\n")]
    public void Hand_edited_but_valid_files_load(string _, string content, PreferenceType type, string expected)
    {
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));
        var store = Open();

        Assert.Empty(log);
        Assert.Equal(type, Assert.Single(store.Snapshot()).Type);
        switch (type)
        {
            case PreferenceType.Int: Assert.Equal(int.Parse(expected), store.GetInt("v")); break;
            // The invariant culture keeps "2.5" readable on machines whose decimal separator is a
            // comma.
            case PreferenceType.Float: Assert.Equal(float.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), store.GetFloat("v")); break;
            default: Assert.Equal(expected, store.GetString("v")); break;
        }
    }

    /// <summary>
    /// A valid save that the cases below cut or extend. It is plain ASCII, so character positions
    /// equal byte positions.
    /// </summary>
    private const string Good = "{\"format\":1,\"prefs\":{\"a\":{\"int\":1},\"b\":{\"string\":\"hello there\"}}}";

    /// <summary>
    /// These faults condemn the whole file, unlike a single bad entry. Some cases cannot be parsed
    /// at all; others are valid JSON with a wrong root, format or prefs. In the invalid UTF-8 case
    /// the bytes land inside the key "int": 0xC3 opens a two-byte sequence, and 0x28 cannot
    /// continue it.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles()
    {
        var garbage = new byte[512];
        new Random(99).NextBytes(garbage);
        return new TheoryData<string, byte[]>
        {
            { "garbage bytes", garbage },
            { "zero bytes", new byte[300] },
            { "empty file", [] },
            { "only whitespace", "  \n "u8.ToArray() },
            { "plain text", "lorem ipsum"u8.ToArray() },
            { "truncated", Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]) },
            { "truncated at last brace", Encoding.UTF8.GetBytes(Good[..^1]) },
            { "valid json then junk", Encoding.UTF8.GetBytes(Good + "xx") },
            { "invalid utf-8", [.. Encoding.UTF8.GetBytes(Good[..30]), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(Good[30..])] },
            { "top level array", "[1,2,3]"u8.ToArray() },
            { "top level null", "null"u8.ToArray() },
            { "no format", "{\"prefs\":{}}"u8.ToArray() },
            { "format not a number", "{\"format\":\"1\",\"prefs\":{}}"u8.ToArray() },
            { "newer format", "{\"format\":2,\"prefs\":{}}"u8.ToArray() },
            { "no prefs", "{\"format\":1}"u8.ToArray() },
            { "prefs is an array", "{\"format\":1,\"prefs\":[]}"u8.ToArray() },
            { "nested too deep", Encoding.UTF8.GetBytes(new string('[', 10_000)) },
        };
    }

    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Corrupt_file_is_kept_aside_and_the_store_starts_empty(string _, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        Assert.Equal(0, store.Count);
        // Several cases still contain a readable "a", so this shows that nothing is salvaged from
        // a file that fails as a whole.
        Assert.False(store.HasKey("a"));
        string aside = Assert.Single(AsideFiles());
        Assert.Equal(content, File.ReadAllBytes(aside));
        string line = Assert.Single(log);
        Assert.Contains("corrupt", line);
        Assert.Contains(aside, line);

        // The next flush puts a good file back, even with nothing new to save.
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        // The corruption line has been checked; from here on, any line would mean that the
        // rewritten file did not load cleanly.
        log.Clear();
        var reopened = Open();
        Assert.Equal(0, reopened.Count);
        Assert.Empty(log);

        reopened.SetInt("after", 1);
        Assert.True(reopened.Flush());
        Assert.Equal(1, Open().GetInt("after"));
        // Further loads and saves leave the aside copy as it was and add no second one.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(AsideFiles())));
        Assert.Empty(log);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Earlier_corrupt_files_are_never_overwritten()
    {
        byte[][] contents = ["first bad"u8.ToArray(), "second bad"u8.ToArray(), "third bad"u8.ToArray()];
        // Opening is enough to move the bad file away, which frees the path for the next one. The
        // stores themselves are not needed.
        foreach (byte[] c in contents)
        {
            File.WriteAllBytes(PrefsPath, c);
            Open();
        }

        // Same second, so later ones get a numbered name; all three are kept.
        var kept = AsideFiles().Select(File.ReadAllBytes).Select(Encoding.UTF8.GetString).Order().ToArray();
        // Contents are compared after sorting, so the result does not depend on how the aside
        // files are named.
        Assert.Equal(["first bad", "second bad", "third bad"], kept);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Oversized_file_is_kept_aside_without_being_read()
    {
        using (var fs = File.Create(PrefsPath))
            fs.SetLength(PreferencesFormat.MaxFileBytes + 1L); // sparse, so cheap

        var store = Open();
        Assert.Equal(0, store.Count);
        // The length at the aside path is still one byte over the limit, so the file was moved
        // whole.
        Assert.Equal(PreferencesFormat.MaxFileBytes + 1L, new FileInfo(Assert.Single(AsideFiles())).Length);
        Assert.Contains("corrupt", Assert.Single(log));
    }

    /// <summary>
    /// These names select the setup in the test's switch. "target is a directory" is handled by the
    /// default branch, so a new name without its own case would silently run that setup.
    /// </summary>
    public static TheoryData<string> WriteBlockers() => ["temp path is a directory", "data directory is a file", "target is a directory"];

    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(WriteBlockers))]
    public void Failed_write_keeps_the_old_file_and_the_changes_and_retries(string blocker)
    {
        string path = blocker == "data directory is a file" ? Path.Combine(dir.Path, "data", "prefs.json") : PrefsPath;
        // Stays null unless a first save could be made, which happens only in the temp path case.
        // In the others the obstacle takes the place of the save or of its folder.
        byte[]? oldBytes = null;
        if (blocker == "temp path is a directory")
        {
            var first = Open(path);
            first.SetInt("level", 1);
            Assert.True(first.Flush());
            oldBytes = File.ReadAllBytes(path);
        }

        // A folder left at the temp path from before the start is cleared on load; one that appears later blocks.
        var store = blocker == "temp path is a directory" ? Open(path) : null;
        // Each branch pairs its obstacle with the action that removes it, so the retry below runs
        // the same way for all three.
        Action unblock;
        switch (blocker)
        {
            case "temp path is a directory":
                Directory.CreateDirectory(path + ".tmp");
                unblock = () => Directory.Delete(path + ".tmp");
                break;
            case "data directory is a file":
                File.WriteAllText(Path.GetDirectoryName(path)!, "in the way");
                unblock = () => File.Delete(Path.GetDirectoryName(path)!);
                break;
            default:
                Directory.CreateDirectory(path);
                unblock = () => Directory.Delete(path);
                break;
        }

        // The other two cases open only now, with the obstacle already in place.
        store ??= Open(path);
        // Loading against an obstacle may have logged something. Clearing makes the count below
        // cover the flushes alone.
        log.Clear();
        store.SetInt("level", 2);
        store.SetString("name", "Ana");
        for (int frame = 0; frame < 5; frame++)
            Assert.False(store.Flush());

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("level"));
        Assert.Contains("could not save", Assert.Single(log)); // once, not every frame
        if (oldBytes is not null) Assert.Equal(oldBytes, File.ReadAllBytes(path));

        // The same store is flushed again with no new Set call, so the pending changes must have
        // survived all five failures.
        unblock();
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        // The second line comes with the successful retry, after the single line for the failure.
        Assert.Equal(2, log.Count);
        log.Clear();
        var reopened = Open(path);
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Equal("Ana", reopened.GetString("name"));
        Assert.Empty(log);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Unusable_path_never_throws()
    {
        // A NUL character is not allowed in a path. The constructor and Flush must turn that into
        // a log line and a false result, while values still work in memory.
        var store = Open("bad\0path/prefs.json");
        store.SetInt("a", 1);
        Assert.False(store.Flush());
        Assert.Equal(1, store.GetInt("a"));
        Assert.NotEmpty(log);
    }
}
