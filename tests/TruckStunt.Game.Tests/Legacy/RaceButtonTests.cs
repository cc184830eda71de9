/*
 * Checks what the race's named buttons do to time, panels, sound and the active scene, by passing
 * names to BtnArgs on a race run by RaceRig. The race is scene 1 and the menu scene 0.
 * Time.timeScale and AudioListener.volume are static and belong to no single scene, so tests copy
 * them into locals at the moment that matters and compare them afterwards.
 */
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Legacy;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Legacy;

public sealed class RaceButtonTests
{
    [Fact]
    public void PauseAndResume_StopAndRestartTime_WithThePausePanel()
    {
        using var rig = new RaceRig();

        rig.Race.BtnArgs("pause");
        var paused = (Time.timeScale, rig.Race.pausepanel!.activeSelf);
        rig.Race.BtnArgs("resume");

        Assert.Equal((0f, true), paused);
        Assert.Equal((1f, false), (Time.timeScale, rig.Race.pausepanel.activeSelf));
    }

    [Fact]
    public void Next_RaisesTheGaragesFlag_AndOpensTheMenuAtOnce()
    {
        using var rig = new RaceRig();

        rig.Race.BtnArgs("next");
        rig.Game.Frames(1);

        Assert.Equal(0, rig.ActiveScene);
        Assert.Equal((1, 1), (Gameplay1.nextcheck1, CrossSceneState.nextcheck1));
    }

    [Fact]
    public void Restart_ReloadsTheRaceSceneAtOnce_AtFullSpeed()
    {
        using var rig = new RaceRig();
        // Scene 1 is active before and after a restart, so the index proves nothing; a different
        // Gameplay1 instance shows that the scene was loaded anew.
        var before = rig.Race;
        rig.Race.BtnArgs("pause");

        rig.Race.BtnArgs("restart");
        float scale = Time.timeScale;
        rig.Game.Frames(2);

        Assert.Equal(1f, scale);
        Assert.Equal(1, rig.ActiveScene);
        Assert.NotSame(before, Gameplay1.instance);
        Assert.False(rig.Race.pausepanel!.activeSelf);
    }

    // The menu sets the time back itself; until then the pause holds, yet the bar must still fill.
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

    // The race sets the whole game's volume to 1 at its start, even over the settings' mute, and to 0 after a
    // fall or a finish. Leaving it gives the next scene the volume the player had before the race.
    [Theory]
    [InlineData(0f, "fail")]
    [InlineData(1f, "fail")]
    [InlineData(0f, "none")]
    [InlineData(1f, "complete")]
    public void TheRaceStartsAtFullVolume_AndLeavingItGivesBackThePlayersVolume(float before, string outcome)
    {
        using var rig = new RaceRig(() => AudioListener.volume = before);
        float atStart = AudioListener.volume;
        if (outcome == "fail") rig.MoveTruck(RaceRig.FallZone);
        if (outcome == "complete")
        {
            rig.MoveTruck(RaceRig.FinishZone);
            // Outlasts the 10 seconds between the finish and the complete panel, which is when the
            // sound is cut; a fall needs no such wait.
            rig.Seconds(11);
        }
        float during = AudioListener.volume;

        rig.Race.BtnArgs("next");
        rig.Game.Frames(2);

        Assert.Equal(1f, atStart);
        Assert.Equal(outcome == "none" ? 1f : 0f, during);
        // The row with 0 and no outcome shows a real restore: the race plays at 1, yet leaving it
        // gives back 0.
        Assert.Equal(before, AudioListener.volume);
    }
}
