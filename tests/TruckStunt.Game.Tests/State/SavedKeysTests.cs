/*
 * Pins the names and defaults of the saved preferences, since a changed key would lose what
 * players have stored. The key-name theory needs no game, as it only compares built strings. The
 * other tests open a game with one empty scene and no data folder, so the preferences live in
 * memory and start empty. The default values are read through a table that pairs a key's name with
 * a function that gets its value.
 */
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.State;

[Trait("Intent", "Behaviour")]
public sealed class SavedKeysTests
{
    // The number is appended in decimal with no separator and no padding: the menu, levels and garage read these exact keys.
    public static TheoryData<string, string> BuiltKeys => new()
    {
        { SavedKeys.Car(3).Name, "car3" },
        { SavedKeys.Car(10).Name, "car10" },
        { SavedKeys.Vid(0).Name, "vid0" },
        { SavedKeys.FinalLevel(2).Name, "finalLevel2" },
        { SavedKeys.RaceLevelUnlocked(1).Name, "level11" },
        { SavedKeys.LevelUnlocked(3).Name, "level3" },
        { SavedKeys.ThirdRowLevelUnlocked(4).Name, "level24" },
    };

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void PrefixedKeys_AppendTheNumberWithNoSeparator(string built, string expected) => Assert.Equal(expected, built);

    /// <summary>
    /// Two builders meet on one key: the race prefix "level1" with 1 gives "level11", and the
    /// prefix "level" with 11 gives "level11" too. Writing either flag therefore sets the other,
    /// and renaming one prefix would part them.
    /// </summary>
    [Fact]
    public void TheOlderRowFlag11_AndTheRaceFlag1_AreOneStoredValue()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { })).Open();
        SavedKeys.RaceLevelUnlocked(1).Set(1);
        Assert.True(SavedKeys.LevelUnlocked(11).Exists);
        Assert.Equal(1, SavedKeys.LevelUnlocked(11).Get());
    }

    // By the catalogue's own key names, so a misspelt or wrongly cased key fails to be found.
    private static readonly (string Key, Func<object> Read)[] Catalogue =
    [
        (SavedKeys.CurrentTheme.Name, () => SavedKeys.CurrentTheme.Get()),
        (SavedKeys.Level.Name, () => SavedKeys.Level.Get()),
        (SavedKeys.FinalLevel(2).Name, () => SavedKeys.FinalLevel(2).Get()),
        (SavedKeys.FinalLevel(3).Name, () => SavedKeys.FinalLevel(3).Get()),
        (SavedKeys.ThemeNo.Name, () => SavedKeys.ThemeNo.Get()),
        (SavedKeys.Coin.Name, () => SavedKeys.Coin.Get()),
        (SavedKeys.Selected.Name, () => SavedKeys.Selected.Get()),
        (SavedKeys.ControlType.Name, () => SavedKeys.ControlType.Get()),
        (SavedKeys.MusicGate.Name, () => SavedKeys.MusicGate.Get()),
        (SavedKeys.SoundGate.Name, () => SavedKeys.SoundGate.Get()),
        (SavedKeys.Username.Name, () => SavedKeys.Username.Get()),
    ];

    // An empty store reads as a first run: theme 1 only, truck 0, no coins, both sound gates open.
    [Theory]
    [InlineData("CurrentTheme", 0)]
    [InlineData("level", 0)]
    [InlineData("finalLevel2", 0)]
    [InlineData("finalLevel3", 0)]
    [InlineData("ThemeNo", 0)]
    [InlineData("coin", 0)]
    [InlineData("selected", 0)]
    [InlineData("ControlType", 0)]
    [InlineData("music", 1f)]
    [InlineData("isSound", 1f)]
    [InlineData("username", "")]
    public void AnEmptyStore_ReadsEveryKeyAsItsDefault(string key, object expected)
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { })).Open();
        // The catalogue is static and may be built before a game is open, so it holds functions
        // and the value is read only here. Single throws when no entry, or more than one, has the
        // key, so a misspelt name fails instead of being skipped.
        Assert.Equal(expected, Catalogue.Single(c => c.Key == key).Read());
    }

    /// <summary>
    /// The switch and the gate are separate keys. With the switch at 0 the gate must still have no
    /// stored value, and so must read as its default of 1.
    /// </summary>
    [Fact]
    public void TheSettingsSwitch_NeverTouchesTheMusicGate()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { })).Open();
        SavedKeys.MusicSwitch.Set(0);
        Assert.False(SavedKeys.MusicGate.Exists);
        Assert.Equal(1f, SavedKeys.MusicGate.Get());
    }
}
