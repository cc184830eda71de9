/*
 * Calls the level's buttons by name through BtnArgs, or presses Escape, and checks the time scale,
 * the panels, the scene and the saved progress that result. Further tests check what a level start
 * makes of the saved keys: the course, the truck and the music, including indexes that lie outside
 * the scene's arrays. Saved keys are set in the rig's first callback, because the level reads them
 * as it starts. Static values such as Gameplay.nextcheck are given a telltale value beforehand, so
 * that a reset can be seen.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Level;

public sealed class LevelButtonTests
{
    // Resume gives back the scale the pause stopped: a pause in a jump's slow motion resumes in it.
    [Trait("Intent", "Regression")]
    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(0.5f, 2, 0.5f)]
    public void PauseAndResume_StopTimeAndGiveBackTheScaleItStopped(float before, int pauses, float expectedAfter)
    {
        using var rig = new LevelRig();
        Time.timeScale = before;

        // With two pauses the second finds the scale already at 0; if it stored that, resume would
        // give back 0 instead of 0.5.
        for (int i = 0; i < pauses; i++) rig.Level.BtnArgs("pause");
        var paused = (Time.timeScale, rig.Level.pausepanel!.activeSelf);
        rig.Level.BtnArgs("resume");

        Assert.Equal((0f, true), paused);
        Assert.Equal((expectedAfter, false), (Time.timeScale, rig.Level.pausepanel!.activeSelf));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void EscapeInAJump_PausesAndResumesInSlowMotion()
    {
        using var rig = new LevelRig();
        // Standing in the jump volume sets the slow scale, so that is what the first Escape stops
        // and the second must restore.
        rig.MoveTruck(LevelRig.JumpA);

        rig.Press(TruckStunt.Engine.Input.Key.Escape);
        float paused = Time.timeScale;
        rig.Press(TruckStunt.Engine.Input.Key.Escape);

        Assert.Equal((0f, Gameplay.JumpTimeScale), (paused, Time.timeScale));
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("Pause")]
    [InlineData("")]
    [InlineData("resume ")]
    [InlineData("quit")]
    public void AnUnlistedName_DoesNothing(string name)
    {
        using var rig = new LevelRig();
        // A scale of 0.5 would give away either button: pausing would make it 0, and restarting
        // would make it 1.
        Time.timeScale = 0.5f;

        // Names match exactly, so "Pause" fails by its capital and "resume " by its trailing
        // space.
        rig.Level.BtnArgs(name);
        rig.Game.Frames(3);

        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(1, rig.ActiveScene);
        Assert.False(rig.Level.pausepanel!.activeSelf || rig.Level.LoadingScene!.activeSelf || rig.Level.Revivalpanel!.activeSelf);
    }

    // The menu sets the time back itself; until then the pause holds, yet the bar must still fill.
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void HomeFromPause_KeepsTimeStopped_WhileTheBarFillsAndTheMenuLoads()
    {
        using var rig = new LevelRig();
        // A value other than 0 makes it visible that going home clears it.
        Gameplay.nextcheck = 2;
        var bar = rig.Level.LoadingBar!;
        var loading = rig.Level.LoadingScene!;
        // The closed gate holds the menu's load part of the way, so the half-full bar can be read
        // without a race.
        rig.MenuLoadGate.Reset();

        rig.Level.BtnArgs("pause");
        rig.Level.BtnArgs("home");
        for (int i = 0; i < 600 && bar.value < 0.5f; i++)
        {
            rig.Game.Frames(1);
            // The load needs real time as well as frames, and the sleep gives it some; the loop
            // gives up after 600 rounds.
            Thread.Sleep(1);
        }
        // The state is captured before the gate opens, because after that the load may finish and
        // replace the scene.
        var midLoad = (bar.value, loading.activeSelf, Time.timeScale);
        rig.MenuLoadGate.Set();

        // Half the preparation is a progress of 0.45, which the bar shows as half full.
        Assert.Equal((0.5f, true, 0f), midLoad);
        Assert.True(rig.RunUntilScene(SceneList.MenuIndex));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, Gameplay.nextcheck);
    }

    [Trait("Intent", "Behaviour")]
    // The restart keeps the scene: the same controller runs the same level again from its start.
    [Fact]
    public void Restart_AfterAFinish_StartsTheSameLevelAgainInPlace_AndItsFinishPaysAgain()
    {
        using var rig = new LevelRig(() => SavedKeys.Level.Set(7));
        // The reference is kept to prove that the restart reuses this controller rather than
        // loading a new one.
        var before = rig.Level;
        var start = rig.Truck.transform.position;
        // Finishing and then pausing leaves the restart both an ended run and a stopped clock to
        // undo.
        rig.MoveTruck(LevelRig.FinishZone);
        int paid = rig.Coins;
        rig.Level.BtnArgs("pause");

        rig.Level.BtnArgs("restart");
        rig.Game.Frames(1);

        Assert.Same(before, Gameplay.instance);
        Assert.Equal(SceneList.NewGamePlay1, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Level.companel!.activeSelf);
        Assert.False(rig.Level.pausepanel!.activeSelf);
        // The frame after the restart lets the truck move a little, hence a tolerance instead of
        // equality.
        Assert.True(Vector3.Distance(start, rig.Truck.transform.position) < 0.5f);
        Assert.Equal([7], rig.Level.levels.Select((l, i) => (l, i)).Where(p => p.l.activeSelf).Select(p => p.i));
        // A finished level was over; the restarted run counts its own finish, once.
        rig.MoveTruck(LevelRig.FinishZone);
        // The bounds are the sums of the three score ranges, 50 + 40 + 70 = 160 and 69 + 49 + 149
        // = 267. A second payment would bring at least 320.
        Assert.InRange(rig.Coins - paid, 160, 267);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Next_AppliesTheProgressionAndLoadsTheMenu()
    {
        using var rig = new LevelRig(() =>
        {
            SavedKeys.CurrentTheme.Set(2);
            SavedKeys.Level.Set(4);
        });

        rig.Level.BtnArgs("next");

        // Level 4 moves to 5, theme 2's mark follows to 5, and nextcheck takes the theme's number.
        Assert.Equal((5, 5, 2), (SavedKeys.Level.Get(), SavedKeys.FinalLevel(2).Get(), Gameplay.nextcheck));
        Assert.True(rig.RunUntilScene(SceneList.MenuIndex));
    }

    // Escape pauses the drive and resumes it from the pause panel; over an outcome panel it does nothing.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("", 0f, true)]
    [InlineData("pausepanel", 1f, false)]
    [InlineData("companel", 1f, false)]
    [InlineData("failpanel", 1f, false)]
    public void Escape_TogglesThePause_OnlyWhileDriving(string shownPanel, float expectedScale, bool pausePanelAfter)
    {
        using var rig = new LevelRig();
        // The pause panel is opened through the button so that time really stops and Escape has
        // something to resume. The outcome panels are only shown, with time at 1, so a scale of 1
        // there means Escape did nothing.
        if (shownPanel == "pausepanel") rig.Level.BtnArgs("pause");
        if (shownPanel == "companel") rig.Level.companel!.SetActive(true);
        if (shownPanel == "failpanel") rig.Level.failpanel!.SetActive(true);

        rig.Press(TruckStunt.Engine.Input.Key.Escape);

        Assert.Equal((expectedScale, pausePanelAfter), (Time.timeScale, rig.Level.pausepanel!.activeSelf));
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1, "gamePlay")]
    [InlineData(2, "gamePlay1")]
    [InlineData(3, "gamePlay2")]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void TheLevel_PlaysItsThemesTrack(int theme, string? expectedClip)
    {
        using var rig = new LevelRig(() => SavedKeys.CurrentTheme.Set(theme));
        var sound = TruckStunt.Game.Audio.SoundManager.Instance!;
        var expected = expectedClip switch { "gamePlay" => sound.gamePlay, "gamePlay1" => sound.gamePlay1, "gamePlay2" => sound.gamePlay2, _ => null };

        var music = sound.musicSource!;
        // A clip that is assigned but not playing counts as null, which is what themes 0 and 4
        // expect.
        Assert.Same(expected, music.isPlaying ? music.clip : null);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheLevelStart_ShowsTheSavedCourse_ResetsTheCheckpoint_AndCanForceATestTruck()
    {
        // The checkpoint is static and outlives a level, so it is set to 2 here to show that the
        // start clears it.
        PlayerController.checkrevive = 2;
        // The test truck is switched on before the level starts, and its number must end up in the
        // saved selection.
        using var rig = new LevelRig(() => SavedKeys.Level.Set(12), level =>
        {
            level.TestCarEnable = true;
            level.TestCarNo = 1;
        });

        Assert.Equal(0, PlayerController.checkrevive);
        Assert.Equal(1, SavedKeys.Selected.Get());
        Assert.Equal([12], rig.Level.levels.Select((l, i) => (l, i)).Where(p => p.l.activeSelf).Select(p => p.i));
    }

    // A damaged save must still open a course with a truck on it, saying once what it did.
    [Trait("Intent", "Robustness")]
    [Theory]
    [InlineData(25, 1, 19, 1, 1)]
    [InlineData(-3, 7, 0, 1, 2)]
    [InlineData(4, -1, 4, 0, 1)]
    [InlineData(4, 1, 4, 1, 0)]
    public void ASavedIndexOutsideTheScene_IsHeldToItsArrays_WithOneLogLine(int level, int selected, int shownLevel, int shownTruck, int logLines)
    {
        // The scene has 20 courses and 2 trucks, so level 25 is held to 19 and truck 7 to 1, while
        // negative values become 0. Each index out of range logs one line: -3 with 7 gives two, 4
        // with 1 gives none.
        using var rig = new LevelRig(() =>
        {
            SavedKeys.Level.Set(level);
            SavedKeys.Selected.Set(selected);
        });
        rig.Seconds(1);
        rig.Level.JumpCamOn();   // every later use of the indexes reads the same held values
        rig.Level.JumpCamOff();
        rig.Seconds(1);

        Assert.Equal([shownLevel], rig.Level.levels.Select((l, i) => (l, i)).Where(p => p.l.activeSelf).Select(p => p.i));
        Assert.Equal([shownTruck], rig.Level.cars.Select((c, i) => (c, i)).Where(p => p.c.activeSelf).Select(p => p.i));
        // The count is taken after the jump camera has used the indexes again, so a line repeated
        // on each use would fail here.
        Assert.Equal(logLines, rig.Game.Runtime.Log.Lines.Count(l => l.Contains("is outside")));
        // Only the values in use are held to the range; the save keeps what it had, such as 25.
        Assert.Equal((level, selected), (SavedKeys.Level.Get(), SavedKeys.Selected.Get()));
    }
}
