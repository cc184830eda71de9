/*
 * Checks the panels that LevelScenePanels.Build adds to a level, without a playable scene.
 * BuildLevel opens an empty scene and returns a Gameplay whose object stays inactive, so the tests
 * read its fields and invoke its buttons directly. One test looks at the fields and their starting
 * values, one taps resume through its click event, and one compares the buttons' names and order,
 * with OnControlsPage leaving out the nested page.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Level;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Level;

[Trait("Intent", "Behaviour")]
public sealed class LevelScenePanelsTests
{
    private static Gameplay BuildLevel(TestGame game)
    {
        // Clears the static instance so that a level from an earlier test cannot be taken for this
        // one.
        Gameplay.instance = null;
        game.Open();
        // Kept inactive: an enabled level would stay subscribed to the class-wide truck events after the test.
        var root = new GameObject("Gameplay");
        root.SetActive(false);
        var level = root.AddComponent<Gameplay>();
        LevelScenePanels.Build(level, GameSprites.Shared);
        return level;
    }

    [Fact]
    public void ThePanels_FillEveryPanelFieldOfTheLevel_AndStartHidden()
    {
        using var game = new TestGame(TestGame.Scene("Level", _ => { }));
        var level = BuildLevel(game);

        GameObject?[] panels = [level.companel, level.failpanel, level.pausepanel, level.Revivalpanel, level.LoadingScene];
        Text?[] counters = [level.CompDistanceText, level.CompSpeedingText, level.CompMissionCompText, level.CompTotalEarnedText,
            level.FailDistanceText, level.FailSpeedingText, level.FailMissionCompText, level.FailTotalEarnedText];

        Assert.All(panels, p => Assert.False(p!.activeSelf));
        Assert.All(counters, t => Assert.Equal("0", t!.text));
        // Eight distinct objects prove that no two fields share one Text; a shared one would still
        // pass the "0" check above.
        Assert.Equal(8, counters.Distinct().Count());
        Assert.Equal(1f, level.backRevivePanel!.fillAmount);
        Assert.True(level.backRevivePanel.transform.IsChildOf(level.Revivalpanel!.transform));
        Assert.True(level.LoadingBar!.transform.IsChildOf(level.LoadingScene!.transform));
    }

    [Fact]
    public void TappingResume_ReachesTheLevel()
    {
        using var game = new TestGame(TestGame.Scene("Level", _ => { }));
        var level = BuildLevel(game);
        level.pausepanel!.SetActive(true);
        var resume = level.pausepanel.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.name == "resume");
        // Time starts stopped, as under a pause, so the 1 read afterwards has to come from the
        // resume click.
        Time.timeScale = 0f;
        resume.onClick.Invoke(resume);
        Assert.Equal((false, 1f), (level.pausepanel.activeSelf, Time.timeScale));
    }

    // Each panel carries exactly its buttons, named as the level's dispatcher expects.
    [Theory]
    [InlineData("companel", "home,restart,next")]
    [InlineData("failpanel", "home,restart")]
    [InlineData("pausepanel", "resume,restart,home,ControlButtons,ControlTilt,ControlWheel,MusicToggle,ControlsPage")]
    [InlineData("Revivalpanel", "revive")]
    public void EachPanel_CarriesItsButtons(string panelName, string buttons)
    {
        using var game = new TestGame(TestGame.Scene("Level", _ => { }));
        var level = BuildLevel(game);
        var panel = panelName switch
        {
            "companel" => level.companel,
            "failpanel" => level.failpanel,
            "pausepanel" => level.pausepanel,
            _ => level.Revivalpanel,
        };
        // The controls page over the pause panel has its own dispatcher and is tested on its own.
        var found = panel!.GetComponentsInChildren<Button>(includeInactive: true).Where(b => !OnControlsPage(b.transform));

        // Order counts as well as names: "home,restart" and "restart,home" differ. Inactive
        // buttons had to be included because the panels start hidden.
        Assert.Equal(buttons.Split(','), found.Select(b => b.name));
    }

    private static bool OnControlsPage(Transform? t)
    {
        // Starts at the button's own transform and climbs until the parent is null, so the depth
        // of a button within the page does not matter.
        for (; t != null; t = t.parent)
            if (t.gameObject.name == TruckStunt.Game.Shared.ControlsPageContent.PageName) return true;
        return false;
    }
}
