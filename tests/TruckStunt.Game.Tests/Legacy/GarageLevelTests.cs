/*
 * Checks how the garage gets from its trucks to a running level: the mode choice, the two level
 * panels, the locks on their buttons and the keys a level start saves. Each test builds a
 * GarageRig, whose callback writes saved keys before the garage scene opens. The test then calls
 * the garage's methods directly or taps widgets, and reads panels, keys and the active scene.
 * Level starts load in the background, so those tests wait with RunUntilScene.
 */
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Storage;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Legacy;

/// <summary>The garage's mode choice, level panels and level starts.</summary>
[Trait("Intent", "Behaviour")]
public sealed class GarageLevelTests
{
    // The panels shown after a name, from the mode choice: browsing, mode choice, stunt levels, race levels.
    [Theory]
    [InlineData("gameplay", false, false, true, false)]
    [InlineData("gameplay1", false, false, false, true)]
    [InlineData("sceneback", true, false, false, false)]
    [InlineData("levelseback", true, true, false, false)]
    [InlineData("Gameplay", false, true, false, false)]
    [InlineData("gameplay ", false, true, false, false)]
    [InlineData("", false, true, false, false)]
    public void PanelButtons_SwitchThePanelsByName(string name, bool main, bool mode, bool stunt, bool race)
    {
        using var rig = new GarageRig();
        var g = rig.Garage;
        // A fresh save shows truck 0 as owned, so proceed opens the mode choice. Names are matched
        // exactly: another case or a trailing space leaves that panel up. From here levelseback
        // shows the main panel without closing the mode choice, while sceneback closes it.
        g.proceed();

        g.btnargs(name);

        Assert.Equal((main, mode, stunt, race),
            (rig.IsShown(g.mainpanel), rig.IsShown(g.scenemanegpanel), rig.IsShown(g.levelpanel), rig.IsShown(g.levelpanel1)));
        Assert.False(rig.Game.Runtime.QuitRequested);
    }

    [Fact]
    public void LevelsBack_ClosesBothLevelPanels()
    {
        using var rig = new GarageRig();
        var g = rig.Garage;
        // Both level panels are opened by hand, so that one press of a single panel's back button
        // has to close the two of them.
        g.levelpanel!.SetActive(true);
        g.levelpanel1!.SetActive(true);
        g.mainpanel!.SetActive(false);
        rig.Game.Frames(1);

        rig.Tap("GarageCanvas/levelpanel1/Card/levelseback");

        Assert.Equal((true, false, false), (rig.IsShown(g.mainpanel), rig.IsShown(g.levelpanel), rig.IsShown(g.levelpanel1)));
    }

    [Fact]
    public void Exit_QuitsTheGame()
    {
        using var rig = new GarageRig();
        rig.Tap("exit");
        Assert.True(rig.Game.Runtime.QuitRequested);
    }

    [Fact]
    public void TheModeChoiceAndLevelPanels_AreReachedByTapping()
    {
        // Tapping covers the wiring of the buttons to their handlers, which the direct btnargs
        // calls above do not.
        using var rig = new GarageRig();
        var g = rig.Garage;

        rig.Tap("proceed");
        rig.Tap("gameplay1");

        Assert.Equal((false, false, true), (rig.IsShown(g.mainpanel), rig.IsShown(g.scenemanegpanel), rig.IsShown(g.levelpanel1)));
    }

    [Fact]
    public void AStuntLevel_SavesItsChoiceAndTheFirstTheme_ThenLoadsScene1BehindTheBar()
    {
        // Theme 3 and level 12 are there to be overwritten: the start must leave theme 1 and level
        // 4.
        using var rig = new GarageRig(() => { SavedKeys.CurrentTheme.Set(3); SavedKeys.Level.Set(12); });

        rig.Garage.levelbutton(4);
        // Read before another frame runs, so the loading screen and the flag must be set within
        // the call itself.
        var atOnce = (rig.Garage.LoadingScene!.activeSelf, CrossSceneState.b);

        Assert.Equal((true, true), atOnce);
        Assert.Equal((4, 4), (SavedKeys.LevelSelection.Get(), SavedKeys.CurrentLevel.Get()));
        // Scene 1 plays the saved theme and level, so the level picked here is the one that runs.
        Assert.Equal((1, 4), (SavedKeys.CurrentTheme.Get(), SavedKeys.Level.Get()));
        Assert.True(rig.RunUntilScene(SceneList.NewGamePlay1Index));
        // The garage leaves the flag up for the scene it loads; the rig's level scene is a bare
        // object that does not touch it.
        Assert.True(CrossSceneState.b);
    }

    [Fact]
    public void ARaceLevel_SavesItsChoice_ThenLoadsScene2BehindTheBar()
    {
        using var rig = new GarageRig(() => { SavedKeys.CurrentTheme.Set(2); SavedKeys.Level.Set(5); });

        rig.Garage.levelbutton1(4);
        var atOnce = (rig.Garage.LoadingScene!.activeSelf, CrossSceneState.b);

        Assert.Equal((true, true), atOnce);
        Assert.Equal((4, 4), (SavedKeys.LevelSelection1.Get(), SavedKeys.CurrentLevel1.Get()));
        // A race start writes its own two keys and leaves the stunt flow's theme and level as they
        // were.
        Assert.Equal((2, 5), (SavedKeys.CurrentTheme.Get(), SavedKeys.Level.Get()));
        Assert.True(rig.RunUntilScene(SceneList.RaceModeIndex));
    }

    [Fact]
    public void AStuntLevelNumberOutsideTheTheme_LeavesTheLevelFlowsKeysAlone()
    {
        using var rig = new GarageRig(() => { SavedKeys.CurrentTheme.Set(2); SavedKeys.Level.Set(5); });

        // Stunt levels run from 0 to 19, so 20 is the first number outside. The selection key
        // still takes it, but the theme and level keys keep 2 and 5.
        rig.Garage.levelbutton(20);

        Assert.Equal((20, 2, 5), (SavedKeys.LevelSelection.Get(), SavedKeys.CurrentTheme.Get(), SavedKeys.Level.Get()));
        Assert.Contains(rig.Game.Runtime.Log.Lines, l => l.Contains("stunt level 20 is not a level of the first theme"));
    }

    [Fact]
    public void TappingALevelButton_StartsThatLevel()
    {
        // The saved 6 opens levels 0 to 6. Button names count from 1, so Level7 is level 6, the
        // last one open.
        using var rig = new GarageRig(() => SavedKeys.FinalLevel(1).Set(6));
        rig.Garage.proceed();
        rig.Garage.btnargs("gameplay");
        rig.Game.Seconds(0.5);   // the panel has faded in

        rig.Tap("GarageCanvas/levelpanel/Card/Levels/Level7");

        Assert.Equal((6, 6), (SavedKeys.LevelSelection.Get(), SavedKeys.Level.Get()));
        Assert.True(rig.RunUntilScene(SceneList.NewGamePlay1Index));
    }

    [Theory]
    [InlineData(GarageLevelGroup.Stunt, "", new[] { 0 })]
    [InlineData(GarageLevelGroup.Stunt, "finalLevel1=6", new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(GarageLevelGroup.Stunt, "finalLevel1=19", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 })]
    [InlineData(GarageLevelGroup.Stunt, "finalLevel2=9", new[] { 0 })]
    [InlineData(GarageLevelGroup.Race, "", new[] { 0 })]
    // The race mode writes "level1" followed by the next level: "level12" opens race level 2 alone.
    [InlineData(GarageLevelGroup.Race, "level12=1", new[] { 0, 2 })]
    [InlineData(GarageLevelGroup.Race, "level11=1;level13=0", new[] { 0, 1 })]
    public void ALevelPanel_OpensTheLevelsThePlayerHasReached(GarageLevelGroup group, string saved, int[] open)
    {
        // Stunt levels open from 0 up to the number saved for theme 1; theme 2's key has no say.
        // Race levels open one by one: each needs its own key with a value other than 0, so
        // level13=0 opens nothing, and race level 2 can be open while 1 is closed. Level 0 is open
        // in both groups without a key.
        using var rig = new GarageRig(() => SaveInts(saved));
        var g = rig.Garage;
        g.proceed();
        g.btnargs(group == GarageLevelGroup.Stunt ? "gameplay" : "gameplay1");

        var panel = group == GarageLevelGroup.Stunt ? g.levelpanel! : g.levelpanel1!;
        var buttons = panel.GetComponent<GarageLevels>()!.levelButtons;
        var opened = buttons.Select((b, i) => (b, i)).Where(x => x.b.interactable).Select(x => x.i).ToArray();
        // The lock badge is read apart from interactable, because a button could refuse taps yet
        // look open, or the reverse. Both lists must equal the expected one.
        var unbadged = buttons.Select((b, i) => (b, i)).Where(x => !x.b.transform.Find(GarageLevels.LockName)!.gameObject.activeSelf).Select(x => x.i).ToArray();

        Assert.Equal(group == GarageLevelGroup.Stunt ? GarageLevels.StuntLevelCount : GarageLevels.RaceLevelCount, buttons.Length);
        Assert.Equal(open, opened);
        Assert.Equal(open, unbadged);
    }

    [Fact]
    public void ALockedLevelButton_RefusesTheTap()
    {
        using var rig = new GarageRig();
        rig.Garage.proceed();
        rig.Garage.btnargs("gameplay1");
        rig.Game.Seconds(0.5);

        // Level2 is race level 1, which a fresh save keeps locked.
        rig.Tap("GarageCanvas/levelpanel1/Card/Levels/Level2");
        rig.Game.Frames(2);

        // Tests that the key is absent, not its value, since a default read could pass for a real
        // choice.
        Assert.False(SavedKeys.LevelSelection1.Exists);
        Assert.False(rig.Garage.LoadingScene!.activeSelf);
        Assert.Equal(GarageRig.GarageIndex, rig.ActiveScene);
    }

    // "key=value;key=value" as saved integers.
    private static void SaveInts(string saved)
    {
        // Dropping empty entries lets an empty string save nothing. "level11=1;level13=0" gives
        // two pairs, each split at its equals sign.
        foreach (var pair in saved.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            Prefs.SetInt(parts[0], int.Parse(parts[1]));
        }
    }
}
