using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Legacy;

public sealed class RaceButtonTests
{
    // Resume gives back the scale the pause stopped: inside a jump or side view, and in the finish's slow motion.
    [Trait("Intent", "Regression")]
    [Theory]
    [InlineData("", 1f)]
    [InlineData("jump", Gameplay1.SlowMotion)]
    [InlineData("complete", Gameplay1.FinishTimeScale)]
    public void PauseAndResume_StopTimeAndGiveBackTheScaleItStopped(string zone, float expectedAfter)
    {
        using var rig = new RaceRig();
        if (zone == "jump") rig.MoveTruck(RaceRig.JumpZone);
        if (zone == "complete") rig.MoveTruck(RaceRig.FinishZone);

        rig.Race.BtnArgs("pause");
        var paused = (Time.timeScale, rig.Race.pausepanel!.activeSelf);
        rig.Race.BtnArgs("pause");
        rig.Race.BtnArgs("resume");

        Assert.Equal((0f, true), paused);
        Assert.Equal((expectedAfter, false), (Time.timeScale, rig.Race.pausepanel.activeSelf));
    }

    // NEXT after a won race starts the race after it, as its race-level button would; after the last race
    // the menu, whose race panel is the way back. The garage's flag stays down either way.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(RaceRig.RaceLevels - 1, 0, RaceRig.RaceLevels - 1)]
    public void Next_StartsTheNextRace_OrAfterTheLastOpensTheMenu(int race, int expectedScene, int expectedRace)
    {
        using var rig = new RaceRig(() =>
        {
            SavedKeys.LevelSelection1.Set(race);
            SavedKeys.CurrentLevel1.Set(race);
        });
        rig.MoveTruck(RaceRig.FinishZone);
        rig.Seconds(11);
        var before = rig.Race;

        rig.Race.BtnArgs("next");
        rig.Game.Frames(2);

        Assert.Equal(expectedScene, rig.ActiveScene);
        Assert.Equal((expectedRace, expectedRace), (SavedKeys.LevelSelection1.Get(), SavedKeys.CurrentLevel1.Get()));
        Assert.Equal(0, Gameplay1.nextcheck1);
        if (expectedScene == 0) return;
        Assert.NotSame(before, Gameplay1.instance);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal([expectedRace], rig.Race.levels.Select((l, i) => (l, i)).Where(p => p.l.activeSelf).Select(p => p.i));
        Assert.False(rig.Race.companel!.activeSelf);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Restart_StartsTheRaceAgainInPlace_AtFullSpeed_WithTheDroppedRocksGone()
    {
        using var rig = new RaceRig();
        var before = rig.Race;
        rig.Seconds(4.1);
        Assert.NotEmpty(rig.Drops);
        rig.Race.BtnArgs("pause");

        rig.Race.BtnArgs("restart");
        float scale = Time.timeScale;
        rig.Game.Frames(2);

        Assert.Equal(1f, scale);
        Assert.Equal(1, rig.ActiveScene);
        Assert.Same(before, Gameplay1.instance);
        Assert.False(rig.Race.pausepanel!.activeSelf);
        // The first drop of the new run comes at once, as at a fresh start; the old ones are gone.
        Assert.Single(rig.Drops);
    }

    // The menu sets the time back itself; until then the pause holds, yet the bar must still fill.
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void HomeFromPause_KeepsTimeStopped_WhileTheBarFillsAndTheMenuLoads()
    {
        using var rig = new RaceRig();
        var bar = rig.Race.LoadingBar!;
        var loading = rig.Race.LoadingScene!;
        // Holds the menu's load back, so the bar can be caught resting at exactly 0.5 with time
        // still stopped; Set further down lets the load finish.
        rig.MenuLoadGate.Reset();

        rig.Race.BtnArgs("pause");
        rig.Race.BtnArgs("home");
        // Bounded at 600 frames, so a stuck bar fails the assertion below and does not hang the
        // run.
        for (int i = 0; i < 600 && bar.value < 0.5f; i++)
        {
            rig.Game.Frames(1);
            Thread.Sleep(1);
        }
        var midLoad = (bar.value, loading.activeSelf, Time.timeScale);
        rig.MenuLoadGate.Set();
        for (int i = 0; i < 600 && rig.ActiveScene != 0; i++)
        {
            rig.Game.Frames(1);
            Thread.Sleep(1);
        }

        Assert.Equal((0.5f, true, 0f), midLoad);
        Assert.Equal(0, rig.ActiveScene);
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("Pause")]
    [InlineData("")]
    [InlineData("home ")]
    [InlineData("setting")]
    public void AnUnlistedName_DoesNothing(string name)
    {
        using var rig = new RaceRig();
        // 0.5 is neither the pause's 0 nor the resume's 1, so a name that wrongly matched either
        // would show. Matching is exact: "Pause" and "home " do nothing.
        Time.timeScale = 0.5f;

        rig.Race.BtnArgs(name);
        rig.Game.Frames(3);

        Assert.Equal((0.5f, 1, 0), (Time.timeScale, rig.ActiveScene, Gameplay1.nextcheck1));
        Assert.False(rig.Race.pausepanel!.activeSelf || rig.Race.LoadingScene!.activeSelf);
    }

    // The race plays at the volume the sound switch asks for from its start (on when the player never chose),
    // and at 0 after a fall or a finish. Leaving it gives the next scene the volume the player had before.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0f, 0, "none", 0f)]
    [InlineData(0f, 0, "fail", 0f)]
    [InlineData(1f, 1, "fail", 1f)]
    [InlineData(1f, 1, "none", 1f)]
    [InlineData(1f, -1, "none", 1f)]
    [InlineData(1f, 1, "complete", 1f)]
    public void TheRaceFollowsTheSoundSwitchFromItsStart_AndLeavingItGivesBackThePlayersVolume(float before, int soundSwitch, string outcome, float expectedAtStart)
    {
        using var rig = new RaceRig(() =>
        {
            AudioListener.volume = before;
            if (soundSwitch >= 0) SavedKeys.MusicSwitch.Set(soundSwitch);
        });
        float atStart = AudioListener.volume;
        if (outcome == "fail") rig.MoveTruck(RaceRig.FallZone);
        if (outcome == "complete")
        {
            rig.MoveTruck(RaceRig.FinishZone);
            rig.Seconds(11);
        }
        float during = AudioListener.volume;

        SceneManager.LoadScene(SceneList.MenuIndex);
        rig.Game.Frames(2);

        Assert.Equal(expectedAtStart, atStart);
        Assert.Equal(outcome == "none" ? expectedAtStart : 0f, during);
        Assert.Equal(before, AudioListener.volume);
    }
}
