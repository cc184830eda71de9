/*
 * Stores a few runs in the current records book before the real menu opens, then reads what the
 * menu shows for them. The runs cover a gold, a bronze and a finish too slow for a medal, and one
 * tile is left without a record. The medal count is read first on the main menu; the level panels
 * are then switched on so that their tiles can be read.
 */
using TruckStunt.Engine.UI;
using TruckStunt.Game.Tests.Menu;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Tests.TimeTrial;

/// <summary>The real menu shows the records: each tile its course's best time and medal, the main menu the medal count.</summary>
[Trait("Intent", "Behaviour")]
public sealed class MenuBadgeTests
{
    /// <summary>
    /// Offers a run whose steps are worked out from the shipped medal times, so the test still
    /// holds after those times are made again. The run has no splits.
    /// </summary>
    private static void Keep(string id, Func<MedalTimes, int> steps)
    {
        var key = CourseKeys.All[id];
        RecordsBook.Current.Offer(key, steps(MedalTable.Shipped.For(key)!), []);
    }

    [Fact]
    public void TilesShowTheBestTimeAndMedalOfTheirCourse_AndTheMainMenuCountsTheMedals()
    {
        using var rig = new RealMenuRig(beforeOpen: () =>
        {
            Keep("theme1/2", m => m.Gold);
            Keep("theme3/20", m => m.Bronze);
            Keep("race/4", m => m.Bronze + 50);   // finished, but too slow for a medal
        });
        rig.Game.Frames(1);
        // Three runs are stored but two are counted, because the slow race earned no medal.
        Assert.Equal("MEDALS  1 GOLD · 0 SILVER · 1 BRONZE", rig.Get<Text>("MenuCanvas/mainMenuPanel/MedalCountText").text);

        rig.Find("MenuCanvas/levelSelPanel1").SetActive(true);
        rig.Find("MenuCanvas/levelSelPanel3").SetActive(true);
        rig.Find("PopupCanvas/raceLevelPanel").SetActive(true);
        // The panels were switched on directly and not through the menu's buttons; this frame lets
        // their tiles fill in before they are read.
        rig.Game.Frames(1);
        // A missing object or text reads as an empty string, the same as a tile with no best time.
        string Tile(string path, string part) => rig.Game.Runtime.FindObject($"{path}/{part}")?.GetComponent<Text>()?.text ?? "";
        string gold = "MenuCanvas/levelSelPanel1/Card/Levels/Level2", none = "MenuCanvas/levelSelPanel1/Card/Levels/Level3";
        string bronze = "MenuCanvas/levelSelPanel3/Card/Levels/Level20";

        Assert.Equal(RunTime.Format(MedalTable.Shipped.For(CourseKeys.All["theme1/2"])!.Gold), Tile(gold, "BestTimeText"));
        Assert.Equal("G", Tile(gold, "MedalDisc/MedalLetterText"));
        Assert.Equal("B", Tile(bronze, "MedalDisc/MedalLetterText"));
        Assert.Equal("", Tile(none, "BestTimeText"));
        Assert.False(rig.Find($"{none}/MedalDisc").activeSelf);
        var slowRace = rig.Find("PopupCanvas/raceLevelPanel").GetComponentsInChildren<CourseBadge>().Single(b => b.courseId == "race/4");
        Assert.Equal(RunTime.Format(MedalTable.Shipped.For(CourseKeys.All["race/4"])!.Bronze + 50), slowRace.BestTimeText!.text);
        // At 50 steps over the bronze limit the time is still shown, but the medal disc stays
        // hidden.
        Assert.False(slowRace.MedalDisc!.activeSelf);
    }
}
