/*
 * Checks Gameplay.SetupLevelsPrefs as a table: each case writes saved keys, calls the method once,
 * then compares the keys, nextcheck and the log lines with what is expected. No rig or level is
 * needed, because the method is static and the cases concern only saved values, so a game with an
 * empty scene is enough.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;
using TruckStunt.Game.Level;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Level;

[Trait("Intent", "Behaviour")]
public sealed class LevelProgressionTests
{
    /// <summary>
    /// Only these keys are compared afterwards, so a new key that the progression writes must be
    /// added here to be checked.
    /// </summary>
    private static readonly string[] Keys = ["CurrentTheme", "level", "finalLevel1", "finalLevel2", "finalLevel3", "ThemeNo"];

    // Saved keys as "key=value" pairs; keys not named are absent. nextcheck starts at 9 so "left alone" shows.
    [Theory]
    [InlineData("CurrentTheme=2 level=18 finalLevel2=5", "CurrentTheme=2 level=19 finalLevel2=19", 2, " next level19")]
    [InlineData("CurrentTheme=1 level=3 finalLevel1=12", "CurrentTheme=1 level=4 finalLevel1=12", 1, " next level4")]
    [InlineData("CurrentTheme=3 level=0", "CurrentTheme=3 level=1 finalLevel3=1", 3, " next level1")]
    [InlineData("CurrentTheme=1 level=5 finalLevel1=6", "CurrentTheme=1 level=6 finalLevel1=6", 1, " next level6")]
    [InlineData("CurrentTheme=1 level=19 finalLevel1=19", "CurrentTheme=1 level=0 finalLevel1=19 finalLevel2=0 ThemeNo=1", 9, "unlock next theme")]
    // Replaying a theme's last level opens nothing more: "ThemeNo" only rises to the theme just finished.
    [InlineData("CurrentTheme=1 level=19 finalLevel2=7 ThemeNo=1", "CurrentTheme=1 level=0 finalLevel2=7 ThemeNo=1", 9, "unlock next theme")]
    [InlineData("CurrentTheme=1 level=19 finalLevel2=7 ThemeNo=2", "CurrentTheme=1 level=0 finalLevel2=7 ThemeNo=2", 9, "unlock next theme")]
    [InlineData("CurrentTheme=2 level=19 finalLevel3=4 ThemeNo=2", "CurrentTheme=2 level=0 finalLevel3=4 ThemeNo=2", 9, "unlock next theme")]
    [InlineData("CurrentTheme=2 level=19 ThemeNo=1", "CurrentTheme=2 level=0 finalLevel3=0 ThemeNo=2", 9, "unlock next theme")]
    [InlineData("CurrentTheme=3 level=19 ThemeNo=2", "CurrentTheme=3 level=0 ThemeNo=3", 9, "unlock next theme")]
    [InlineData("CurrentTheme=3 level=19 ThemeNo=3", "CurrentTheme=3 level=0 ThemeNo=3", 9, "unlock next theme")]
    [InlineData("CurrentTheme=0 level=19 ThemeNo=0", "CurrentTheme=0 level=0 ThemeNo=0", 9, "unlock next theme")]
    [InlineData("CurrentTheme=1 level=19 finalLevel2=0 ThemeNo=4", "CurrentTheme=1 level=0 finalLevel2=0 ThemeNo=4", 9, "unlock next theme")]
    [InlineData("level=5", "level=5", 9, " next level5")]
    [InlineData("CurrentTheme=4 level=2 finalLevel1=8", "CurrentTheme=4 level=2 finalLevel1=8", 9, " next level2")]
    [InlineData("CurrentTheme=1 level=20 finalLevel1=19", "CurrentTheme=1 level=20 finalLevel1=19", 9, null)]
    public void Next_MovesTheLevelOn_RaisesTheMark_AndOpensTheNextThemeAfterTheLast(
        string saved, string expected, int expectedNextcheck, string? expectedLog)
    {
        using var game = new TestGame(TestGame.Scene("Level", _ => { })).Open();
        foreach (var pair in Parse(saved)) Prefs.SetInt(pair.Key, pair.Value);
        Gameplay.nextcheck = 9;
        // Lines from opening the game are dropped, so the log check below sees only those of the
        // call.
        game.NewLogLines();

        // Theme 2 at level 18 with mark 5 moves to 19 and lifts the mark to 19; level 3 with mark
        // 12 moves to 4 and keeps 12. Level 19 is the last: the level returns to 0, the next
        // theme's mark is created as 0 if absent, and nextcheck stays 9. Level 20 or theme 4
        // changes nothing.
        Gameplay.SetupLevelsPrefs();

        // HasKey separates a key saved as 0 from an absent one, so a mark created at 0 has to be
        // listed in the expected text.
        var after = Keys.Where(Prefs.HasKey).Select(k => $"{k}={Prefs.GetInt(k)}");
        Assert.Equal(Parse(expected).Select(p => $"{p.Key}={p.Value}").Order(), after.Order());
        Assert.Equal(expectedNextcheck, Gameplay.nextcheck);
        // The whole list is compared, so an extra line fails too, and null means that nothing may
        // be logged.
        Assert.Equal(expectedLog == null ? [] : new[] { expectedLog }, game.NewLogLines());
    }

    /// <summary>
    /// Splitting on spaces and then on "=" means that a pair without "=", a value that is not a
    /// number or a repeated key throws, so a mistyped case fails at once.
    /// </summary>
    private static Dictionary<string, int> Parse(string pairs) =>
        pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
}
