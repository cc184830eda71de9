using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>The older lock display driven by per-level flags, and the level starts by build index.</summary>
[Trait("Intent", "Behaviour")]
public sealed class OlderLevelButtonsTests
{
    private static readonly Sprite ScenePicture = new(new Texture2D(4, 4, "scene")),
        FirstLock = new(new Texture2D(4, 4, "lock")), OtherLock = new(new Texture2D(4, 4, "lock1"));

    private static Button[] Group(string name, int count) => Enumerable.Range(0, count).Select(i =>
    {
        var image = new GameObject($"{name}{i}").AddComponent<Image>();
        image.sprite = ScenePicture;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The first button of a group comes from the scene refusing taps, to show it is left alone.
        button.interactable = i != 0;
        return button;
    }).ToArray();

    // Flags saved, then per group each button's state: '-' left as the scene made it, 'o' open, 'x' locked
    // with the group's picture. A flag opens only when it holds 1; the prefixes run into each other
    // ("level" and 11 is "level1" and 1).
    [Theory]
    [InlineData("", "-xxx", "-xxx", "-xxx")]
    [InlineData("level3=1,level12=1,level21=2", "-xxo", "-xox", "-xxx")]
    [InlineData("level0=1,level10=1,level20=1", "-xxx", "-xxx", "-xxx")]
    [InlineData("level11=1", "-xxx", "-oxx", "-xxx")]
    public void TheLockDisplay_OpensExactlyTheFlaggedLevels_AndLeavesEachGroupsFirstButtonAlone(string flags, string first, string second, string third)
    {
        Button[][] groups = [];
        using var rig = new MenuRig(
            beforeOpen: () =>
            {
                foreach (var pair in flags.Split(',', StringSplitOptions.RemoveEmptyEntries))
                    new IntKey(pair.Split('=')[0]).Set(int.Parse(pair.Split('=')[1]));
            },
            alsoInScene: _ =>
            {
                var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
                manager.theme1Levels = Group("first", 4);
                manager.theme2Levels = Group("second", 4);
                manager.theme3Levels = Group("third", 4);
                manager.lockimage = FirstLock;
                manager.lockimage1 = OtherLock;
                groups = [manager.theme1Levels, manager.theme2Levels, manager.theme3Levels];
            });

        string Shown(Button[] group, Sprite locked) => new(group.Select((b, i) =>
            i == 0 ? (!b.interactable && b.GetComponent<Image>()!.sprite == ScenePicture ? '-' : '?')
            : b.interactable && b.GetComponent<Image>()!.sprite == ScenePicture ? 'o'
            : !b.interactable && b.GetComponent<Image>()!.sprite == locked ? 'x' : '?').ToArray());

        Assert.Equal([first, second, third], [Shown(groups[0], FirstLock), Shown(groups[1], OtherLock), Shown(groups[2], OtherLock)]);
    }

    // The race level button of the real menu: the keys are saved before the race scene starts, the loading
    // screen is up while it loads, and the scenery of the next scene is told to turn.
    [Fact]
    public void ARaceLevelButton_SavesItsLevel_AndLoadsTheRaceSceneBehindTheLoadingBar()
    {
        using var rig = new RealMenuRig(beforeOpen: () =>
        {
            SavedKeys.IsFirstTime.Set("true");
            SavedKeys.RaceLevelUnlocked(4).Set(1);
        });
        rig.TapWhenReady("RaceModeButton");
        rig.LoadGate.Reset();
        rig.TapWhenReady("RaceLevel5");

        Assert.Equal((4, 4), (SavedKeys.CurrentLevel1.Get(), SavedKeys.LevelSelection1.Get()));
        Assert.True(CrossSceneState.b);
        rig.Game.Frames(5);
        Assert.True(rig.Active("LoadingScene"));
        Assert.InRange(rig.Menu.LoadingBar!.value, 0f, 1f);

        rig.LoadGate.Set();
        Assert.True(rig.Game.RunUntilScene(SceneList.RaceMode));
        Assert.Equal(SceneList.RaceModeIndex, SceneManager.GetActiveScene().buildIndex);
    }
}
