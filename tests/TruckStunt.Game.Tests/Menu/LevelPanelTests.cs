/*
 * Checks how a level panel reads saved progress, marks the furthest level and starts a level.
 * Three of the tests work on a panel built by hand in a MenuRig scene: it starts inactive, the
 * saved keys are set, and activating it makes the controller read them and set up its tiles. The
 * start of a real theme runs in the full menu of RealMenuRig instead, where a gate holds the scene
 * load. Progress is a zero-based level index, so a saved value of n opens n + 1 tiles. Keys must
 * therefore be saved before the panel is first activated.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Services.Analytics;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Level;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>A theme's level panel: which levels it opens, the blink of the furthest, and a level's start.</summary>
[Trait("Intent", "Behaviour")]
public sealed class LevelPanelTests
{
    /// <summary>
    /// Caps what a panel can open: saved indexes 7 and 30 both come up as 8 open tiles.
    /// </summary>
    private const int Buttons = 8;
    /// <summary>
    /// Not a number, so a label left alone can be told from one the controller has numbered.
    /// </summary>
    private const string SceneLabel = "scene";

    /// <summary>
    /// ScenePicture matches neither outcome, so a tile the controller skipped would fail the sprite
    /// check.
    /// </summary>
    private static readonly Sprite ScenePicture = Picture("scene"), Locked = Picture("locked"), Open = Picture("open");

    private static Sprite Picture(string name) => new(new Texture2D(4, 4, name), name);

    /// <summary>A level panel of its own in the hand-made menu, inactive until the test opens it.</summary>
    private static LevelsController AddPanel(MenuRig rig, int theme, int delay = 40)
    {
        // The panel stays inactive while its fields are filled, because the controller builds its
        // tiles on activation and needs the theme, sprites and button list by then.
        var panel = MenuRig.Inactive($"levels{theme}");
        var controller = panel.AddComponent<LevelsController>();
        controller.currentThemeNo = theme;
        controller.delay = delay;
        controller.lockImages = Locked;
        controller.unlockImages = Open;
        controller.loadingPanel = MenuRig.Inactive("loadingPanel");
        controller.levelsList = Enumerable.Range(0, Buttons).Select(i =>
        {
            var tile = new GameObject($"Level{i + 1}");
            tile.transform.SetParent(panel.transform, false);
            var image = tile.AddComponent<Image>();
            image.sprite = ScenePicture;
            var button = tile.AddComponent<Button>();
            button.targetGraphic = image;
            // The label is found by this child name, here by Label and in the menu's own tiles
            // alike, so it has to be LabelName.
            var label = new GameObject(LevelsController.LabelName);
            label.transform.SetParent(tile.transform, false);
            label.AddComponent<Text>().text = SceneLabel;
            return button;
        }).ToArray();
        return controller;
    }

    private static string Label(Button b) => b.transform.Find(LevelsController.LabelName)!.gameObject.GetComponent<Text>()!.text;

    // "level" saved or not (a panel built before), the panel's theme, the progress keys saved, and how many
    // levels come up open. A panel built for the first time ever keeps its labels; later ones number every
    // tile, locked ones too, so the grid looks the same on every visit.
    [Theory]
    [InlineData(false, 2, "", 1)]
    [InlineData(false, 1, "finalLevel1=5", 1)]
    [InlineData(true, 2, "finalLevel2=4", 5)]
    [InlineData(true, 2, "finalLevel1=6", 1)]
    [InlineData(true, 3, "finalLevel2=4", 1)]
    [InlineData(true, 1, "finalLevel1=7", 8)]
    [InlineData(true, 1, "finalLevel1=30", 8)]
    [InlineData(true, 0, "finalLevel1=3", 1)]
    public void APanel_OpensItsThemesLevelsUpToTheFurthest_WhenItIsFirstOpened(bool builtBefore, int theme, string progress, int open)
    {
        // Filled by the scene callback while the rig is being constructed, which is why it is used
        // with a null-forgiving mark afterwards.
        LevelsController? controller = null;
        using var rig = new MenuRig(alsoInScene: r => controller = AddPanel(r, theme));
        // The existence of this key is what marks an earlier build. Saving it after the rig is
        // open is still in time, as the panel is inactive.
        if (builtBefore) SavedKeys.Level.Set(3);
        // An empty progress string yields no pairs, so nothing is saved for that case.
        foreach (var pair in progress.Split(',', StringSplitOptions.RemoveEmptyEntries))
            new IntKey(pair.Split('=')[0]).Set(int.Parse(pair.Split('=')[1]));
        rig.Game.Frames(2);
        Assert.Equal(builtBefore, SavedKeys.Level.Exists);   // nothing is built while the panel is closed

        controller!.gameObject.SetActive(true);

        var buttons = controller.levelsList;
        // With theme 2 and finalLevel2=4, indexes 0 to 4 are open, which makes 5. Progress saved
        // under another theme's key leaves just the first tile open.
        Assert.Equal(Enumerable.Range(0, Buttons).Select(i => i < open), buttons.Select(b => b.interactable));
        Assert.Equal(Enumerable.Range(0, Buttons).Select(i => i < open ? Open : Locked), buttons.Select(b => b.GetComponent<Image>()!.sprite));
        if (builtBefore)
        {
            Assert.Equal(Enumerable.Range(0, Buttons).Select(i => (i + 1).ToString()), buttons.Select(Label));
            // Building over an existing key leaves the chosen level as it was.
            Assert.Equal(3, SavedKeys.Level.Get());
        }
        else
        {
            Assert.All(buttons, b => Assert.Equal(SceneLabel, Label(b)));
            // The first build resets progress too: the case that starts with finalLevel1=5 ends
            // with 0 and a single open tile.
            Assert.Equal((0, 0), (SavedKeys.Level.Get(), SavedKeys.FinalLevel(1).Get()));
            Assert.Equal(0, controller.currentLevel);
        }
    }

    /// <summary>
    /// Progress rises from 1 to 5 between two openings. A rebuild would show 6 open tiles, so the 2
    /// from the first opening prove that there was none.
    /// </summary>
    [Fact]
    public void APanel_IsBuiltOncePerVisit_NotAgainWhenReopened()
    {
        LevelsController? controller = null;
        using var rig = new MenuRig(beforeOpen: () =>
        {
            SavedKeys.Level.Set(0);
            SavedKeys.FinalLevel(2).Set(1);
        }, alsoInScene: r => controller = AddPanel(r, 2));
        controller!.gameObject.SetActive(true);
        controller.gameObject.SetActive(false);
        SavedKeys.FinalLevel(2).Set(5);
        controller.gameObject.SetActive(true);

        Assert.Equal(2, controller.levelsList.Count(b => b.interactable));
    }

    private static readonly Color White = new(1, 1, 1, 1), Grey = new(0.5f, 0.5f, 0.5f, 1), LightGrey = new(0.75f, 0.75f, 0.75f, 1);

    // The physics steps (counted from the panel's opening) at which the furthest level's colour changes,
    // and the colour each change gives; the first change is always to grey.
    [Theory]
    [InlineData(40, new[] { 41, 82, 123 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(3, new[] { 4, 8, 12, 16 })]
    public void TheFurthestLevel_BlinksGreyThenLightGrey_EveryDelayPlusOnePhysicsSteps(int delay, int[] changes)
    {
        // The saved index 4 makes the fifth tile the furthest one, the tile expected to blink
        // while the others stay white.
        LevelsController? controller = null;
        using var rig = new MenuRig(beforeOpen: () =>
        {
            SavedKeys.Level.Set(0);
            SavedKeys.FinalLevel(2).Set(4);
        }, alsoInScene: r => controller = AddPanel(r, 2, delay));
        controller!.gameObject.SetActive(true);
        var blinking = controller.levelsList[4].GetComponent<Image>()!;
        var others = controller.levelsList.Where((_, i) => i != 4).Select(b => b.GetComponent<Image>()!).ToArray();

        var seen = new List<(int Step, Color Colour)>();
        // Read right after activation with no frame in between, so that steps count from the
        // opening.
        double from = Time.fixedTime;
        var last = blinking.color;
        Assert.Equal(White, last);
        // Runs half a delay past the last expected change to catch an extra one, yet stops before
        // the next is due: for a delay of 40 it ends at step 143, and the next change would come
        // at 164.
        for (int step = 1; step <= changes[^1] + delay / 2; step++)
        {
            rig.Game.Frames(1, Time.fixedDeltaTime);
            if (blinking.color == last) continue;
            last = blinking.color;
            // The step comes from the physics clock, not the loop counter, and rounding removes
            // the floating-point error of the division.
            seen.Add(((int)Math.Round((Time.fixedTime - from) / Time.fixedDeltaTime), last));
        }

        // Even positions are grey, so a delay of 40 gives grey at 41, light grey at 82 and grey at
        // 123; white does not return.
        Assert.Equal(changes.Select((step, i) => (step, i % 2 == 0 ? Grey : LightGrey)), seen);
        Assert.All(others, i => Assert.Equal(White, i.color));
    }

    // Starting a level: the choice is saved, reported, and the theme's scene replaces the menu, the loading
    // panel staying up until it does.
    [Theory]
    [InlineData(1, 0, SceneList.NewGamePlay1)]
    [InlineData(2, 0, SceneList.NewGamePlay2)]
    [InlineData(3, 7, SceneList.NewGamePlay3)]
    public void ALevelButton_SavesTheLevel_ReportsIt_AndLoadsItsThemesScene(int theme, int level, string scene)
    {
        using var rig = new RealMenuRig(beforeOpen: () =>
        {
            SavedKeys.IsFirstTime.Set("true");
            // Marks the panels as built before. Otherwise the first build would wipe the progress
            // saved below and lock level index 7.
            SavedKeys.Level.Set(0);
            SavedKeys.ThemeNo.Set(2);
            SavedKeys.FinalLevel(theme).Set(level);
            // Makes the menu's start-up go straight to this theme's level panel, so the tile can
            // be tapped without walking through the other panels.
            Gameplay.nextcheck = theme;
        });
        // Closed before the tap so that the load cannot finish while the loading panel is being
        // checked.
        rig.LoadGate.Reset();
        // Tile names count from 1 and saved levels from 0: level 7 is the tile Level8.
        rig.TapWhenReady($"MenuCanvas/levelSelPanel{theme}/Card/Levels/Level{level + 1}");

        Assert.Equal((theme, level), (SavedKeys.CurrentTheme.Get(), SavedKeys.Level.Get()));
        Assert.True(rig.Active("loadingPanel"));
        var log = rig.Game.NewLogLines();
        Assert.Contains($"Currentlevel No:{level}", log);
        Assert.Contains($"CurrentTheme No:{theme}", log);
        var sent = Assert.Single(rig.AnalyticsLines(AnalyticsEvents.LevelAchieved));
        var line = JsonNode.Parse(sent)!;
        // The level is sent twice, as the event's numeric value and as a text parameter.
        Assert.Equal((double)level, line["value"]!.GetValue<double>());
        Assert.Equal(level.ToString(), line["parameters"]![AnalyticsEvents.LevelParameter]!.GetValue<string>());
        Assert.Equal($"Theme no: {theme}", line["parameters"]![AnalyticsEvents.DescriptionParameter]!.GetValue<string>());

        rig.Game.Frames(10);
        Assert.True(rig.Active("loadingPanel"), "the loading panel stays up while the level loads");
        rig.LoadGate.Set();
        Assert.True(rig.Game.RunUntilScene(scene));
    }

    /// <summary>
    /// Theme 0 has no scene to load, so the start stops after the save, the report and the loading
    /// panel.
    /// </summary>
    [Fact]
    public void APanelOfNoKnownTheme_SavesAndReportsTheStart_ButLoadsNothing()
    {
        LevelsController? controller = null;
        using var rig = new MenuRig(alsoInScene: r => controller = AddPanel(r, 0));
        controller!.gameObject.SetActive(true);

        controller.LevelSelectionFun(0);
        // Gives a load time to show itself before the active scene is checked.
        rig.Game.Frames(30);

        Assert.Equal((0, 0), (SavedKeys.CurrentTheme.Get(), SavedKeys.Level.Get()));
        Assert.True(controller.loadingPanel!.activeSelf);
        Assert.Single(((LocalAnalytics)Engine.Services.GameServices.Analytics).Lines, l => l.Contains(AnalyticsEvents.LevelAchieved));
        Assert.Equal(SceneList.Menu, SceneManager.GetActiveScene().name);
    }
}
