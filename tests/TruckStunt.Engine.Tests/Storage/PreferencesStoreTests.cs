/*
 * Checks PreferencesStore without a file: every store here is built with a null path, so values
 * live in memory only. The tests cover typed reads, key identity, entry order, null arguments and
 * the dirty flag. Flush still succeeds on such a store and resets IsDirty, which the last test
 * uses as its clean starting point. That test finds its action in the Changes table by name, so
 * the names there and in its InlineData must match.
 */
using TruckStunt.Engine.Storage;

namespace TruckStunt.Engine.Tests.Storage;

/// <summary>In-memory behaviour: typing, keys, null handling and when a change counts as a change.</summary>
public class PreferencesStoreTests
{
    /// <summary>
    /// Builds every pairing of stored and read type, nine for Int, Float and String. The values
    /// come from the enum, so a new member adds cases by itself, and the switches in the test then
    /// need a branch for it.
    /// </summary>
    public static TheoryData<PreferenceType, PreferenceType> StoredAndReadTypes()
    {
        var data = new TheoryData<PreferenceType, PreferenceType>();
#pragma warning disable format // one loop over every pair
        foreach (var stored in Enum.GetValues<PreferenceType>())
        foreach (var read in Enum.GetValues<PreferenceType>())
            data.Add(stored, read);
#pragma warning restore format
        return data;
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(StoredAndReadTypes))]
    public void Read_returns_the_value_only_for_its_own_type(PreferenceType stored, PreferenceType read)
    {
        var store = new PreferencesStore(null);
        switch (stored)
        {
            case PreferenceType.Int: store.SetInt("k", 42); break;
            case PreferenceType.Float: store.SetFloat("k", 4.5f); break;
            case PreferenceType.String: store.SetString("k", "text"); break;
        }

        // The fallbacks differ from both the stored values and the type defaults, so a wrong
        // source shows up. With 4.5f stored, reading an int must give -7 with a fallback and 0
        // without; it is not converted to 4.
        bool same = stored == read;
        switch (read)
        {
            case PreferenceType.Int:
                Assert.Equal(same ? 42 : -7, store.GetInt("k", -7));
                Assert.Equal(same ? 42 : 0, store.GetInt("k"));
                break;
            case PreferenceType.Float:
                Assert.Equal(same ? 4.5f : -7.25f, store.GetFloat("k", -7.25f));
                Assert.Equal(same ? 4.5f : 0f, store.GetFloat("k"));
                break;
            case PreferenceType.String:
                Assert.Equal(same ? "text" : "fallback", store.GetString("k", "fallback"));
                Assert.Equal(same ? "text" : "", store.GetString("k"));
                break;
        }
        // A read of the wrong type must not remove the entry.
        Assert.True(store.HasKey("k"));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Keys_differing_only_in_case_are_separate()
    {
        var store = new PreferencesStore(null);
        store.SetInt("Music", 1);
        store.SetInt("music", 2);
        store.SetString("MUSIC", "loud");

        Assert.Equal(1, store.GetInt("Music"));
        Assert.Equal(2, store.GetInt("music"));
        Assert.Equal("loud", store.GetString("MUSIC"));
        Assert.False(store.HasKey("mUsic"));
        Assert.Equal(3, store.Count);

        // Deleting follows the same exact match as reading, so "Music" survives.
        store.DeleteKey("music");
        Assert.Equal(1, store.GetInt("Music"));
        Assert.False(store.HasKey("music"));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Writing_another_type_replaces_the_value_in_place()
    {
        var store = new PreferencesStore(null);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // Replaces the int under "a" but keeps its slot: the snapshot still lists "a" before "b",
        // and the old int is gone.
        store.SetString("a", "now text");

        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal("now text", store.GetString("a"));
        Assert.Equal(
            [new PreferenceEntry("a", PreferenceType.String, "now text"), new PreferenceEntry("b", PreferenceType.Int, 2)],
            store.Snapshot());

        // A deleted key that comes back goes to the end.
        store.DeleteKey("a");
        store.SetFloat("a", 1f);
        Assert.Equal(["b", "a"], store.Snapshot().Select(e => e.Key));
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Null_keys_and_values_are_harmless()
    {
        var log = new List<string>();
        var store = new PreferencesStore(null, log.Add);

        store.SetInt(null, 1);
        store.SetFloat(null, 1f);
        store.SetString(null, "x");
        store.DeleteKey(null);
        // One line for each of the four calls with a null key, none of which may mark the store
        // dirty.
        Assert.Equal(4, log.Count);
        Assert.False(store.IsDirty);

        Assert.False(store.HasKey(null));
        Assert.Equal(5, store.GetInt(null, 5));
        Assert.Equal(5f, store.GetFloat(null, 5f));
        Assert.Equal("d", store.GetString(null, "d"));

        // A null value differs from a null key: it is stored as an empty string. The key then
        // exists, so the read returns "" and not the given default.
        store.SetString("name", null);
        Assert.True(store.HasKey("name"));
        Assert.Equal("", store.GetString("name", "default"));
        Assert.Equal(1, store.Count);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Throwing_logger_does_not_escape()
    {
        var store = new PreferencesStore(null, _ => throw new InvalidOperationException("logger down"));
        // The null key is what makes the store call the logger. The exception must stay inside the
        // store, and the next write must still work.
        store.SetInt(null, 1);
        store.SetInt("ok", 1);
        Assert.Equal(1, store.GetInt("ok"));
    }

    /// <summary>
    /// Attribute arguments must be constants and cannot hold delegates, so the test data carries a
    /// name that is looked up here. The actions assume the entries i, f, z and s that the test sets
    /// first.
    /// </summary>
    private static readonly Dictionary<string, Action<PreferencesStore>> Changes = new()
    {
        ["same int"] = s => s.SetInt("i", 1),
        ["same float"] = s => s.SetFloat("f", 0.5f),
        ["same string"] = s => s.SetString("s", "x"),
        ["delete missing key"] = s => s.DeleteKey("nope"),
        ["other int"] = s => s.SetInt("i", 2),
        ["negative zero over zero"] = s => s.SetFloat("z", -0f),
        ["same number as another type"] = s => s.SetFloat("i", 1f),
        ["string differing in case"] = s => s.SetString("s", "X"),
        ["new key"] = s => s.SetInt("new", 0),
        ["delete existing key"] = s => s.DeleteKey("s"),
        ["delete all"] = s => s.DeleteAll(),
    };

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("same int", false)]
    [InlineData("same float", false)]
    [InlineData("same string", false)]
    [InlineData("delete missing key", false)]
    [InlineData("other int", true)]
    [InlineData("negative zero over zero", true)]
    [InlineData("same number as another type", true)]
    [InlineData("string differing in case", true)]
    [InlineData("new key", true)]
    [InlineData("delete existing key", true)]
    [InlineData("delete all", true)]
    public void Only_real_changes_make_the_store_dirty(string change, bool dirty)
    {
        var store = new PreferencesStore(null);
        store.SetInt("i", 1);
        store.SetFloat("f", 0.5f);
        // Exists for the negative zero case. 0f == -0f is true in C#, so a plain comparison would
        // miss that change.
        store.SetFloat("z", 0f);
        store.SetString("s", "x");
        // The setup writes have made the store dirty; without this flush the cases that expect no
        // change could not pass.
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        Changes[change](store);
        Assert.Equal(dirty, store.IsDirty);
    }
}
