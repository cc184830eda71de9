/*
 * Checks how a race puts a fallen truck back and how its revive countdown ends. Endcg reads the
 * static Gameplay1.checkrevive1, finds that checkpoint in the shown level, moves the truck there
 * and releases it; ReviveCountDown drains the gauge until it fails or the revive flag stops it.
 * Each test builds its own RaceRig, which zeroes the Gameplay1 statics and then opens the scene,
 * so a checkpoint number has to be written after the rig exists.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Legacy;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Legacy;

public sealed class RaceReviveTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PuttingBack_MovesTheFrozenTruckToItsCheckpointOfTheShownLevel_AndLetsPhysicsActAgain(int checkpoint)
    {
        // Showing level 1 tells the levels apart: its checkpoint 2 stands at x = 1*20 + 2*5 = 30,
        // while that of level 0 stands at x = 10.
        using var rig = new RaceRig(() => SavedKeys.LevelSelection1.Set(1));
        rig.MoveTruck(RaceRig.FallZone);
        Gameplay1.checkrevive1 = checkpoint;

        rig.Race.endcg();

        Assert.False(rig.Body.isKinematic);
        Assert.True(Vector3.Distance(RaceRig.CheckpointOf(1, checkpoint), rig.Truck.transform.position) < 0.01f);
        // MoveTruck leaves the truck unturned, and against checkpoint 0 (0.4 rad) that would give
        // a dot of cos 0.2, about 0.98, so a truck moved but not turned fails here.
        Assert.True(Quaternion.Dot(RaceRig.CheckpointTurn(checkpoint), rig.Truck.transform.rotation) > 0.9999f);
    }

    [Fact]
    public void PuttingBack_WithNoSuchCheckpoint_LeavesTheTruckWhereItIs()
    {
        using var rig = new RaceRig(configure: race => race.levels[0].transform.Find("Checkpoint 2")!.gameObject.SetActive(false));
        rig.MoveTruck(RaceRig.FallZone);
        var fellAt = rig.Truck.transform.position;

        Gameplay1.checkrevive1 = 2;
        rig.Race.endcg();
        var missing = (rig.Truck.transform.position, rig.Body.isKinematic);
        // The first call released the truck, so it is frozen again by hand; otherwise a second
        // release would go unnoticed.
        rig.Body.isKinematic = true;
        Gameplay1.checkrevive1 = 5;
        rig.Race.endcg();

        Assert.Equal((fellAt, false), missing);
        Assert.True(rig.Body.isKinematic);   // a number with no checkpoint does nothing at all
        Assert.Contains(rig.Game.Runtime.Log.Lines, l => l.Contains("\"revive2\""));
    }

    [Fact]
    public void ACountdownWithNoTime_SchedulesTheFailPanelAtItsFirstStep()
    {
        using var rig = new RaceRig(configure: race => race.heartCountTimer = 0f);
        rig.Race.Revivalpanel!.SetActive(true);
        rig.Game.NewLogLines();

        rig.Race.StartCoroutine(rig.Race.ReviveCountDown());
        // StartCoroutine runs the countdown up to its first yield, so this reads the panel before
        // any frame has passed.
        bool atOnce = rig.Race.failpanel!.activeSelf;
        rig.Seconds(0.15);

        Assert.False(atOnce);
        Assert.Equal((true, false), (rig.Race.failpanel.activeSelf, rig.Race.Revivalpanel.activeSelf));
        Assert.DoesNotContain("otw", rig.Game.NewLogLines());
    }

    [Fact]
    public void TheCountdown_EmptiesTheGaugeInGameTime_AndFailsWhenItRunsOut()
    {
        using var rig = new RaceRig();
        rig.Race.StartCoroutine(rig.Race.ReviveCountDown());

        // Two of the four seconds should leave the gauge near 0.5; the 0.05 allowed either way is
        // 0.2 s of countdown.
        rig.Seconds(RaceRig.ReviveSeconds / 2);
        float half = rig.Race.backRevivePanel!.fillAmount;
        Time.timeScale = 0f;
        rig.Seconds(3);
        float paused = rig.Race.backRevivePanel.fillAmount;
        Time.timeScale = 1f;
        rig.Seconds(RaceRig.ReviveSeconds / 2 + 0.2);

        Assert.InRange(half, 0.45f, 0.55f);
        Assert.Equal(half, paused);
        Assert.Equal(0f, rig.Race.backRevivePanel.fillAmount);
        Assert.True(rig.Race.failpanel!.activeSelf);
        Assert.Contains("otw", rig.Game.NewLogLines());
    }

    // "revive" raises a flag that nothing lowers again: every later countdown ends at its first step.
    [Fact]
    public void Revive_EndsTheCountdownWithoutFailing_AndEveryLaterCountdownEndsAtOnce()
    {
        using var rig = new RaceRig();
        rig.Race.Revivalpanel!.SetActive(true);
        rig.Race.StartCoroutine(rig.Race.ReviveCountDown());
        rig.Seconds(1);
        rig.Game.NewLogLines();

        rig.Race.BtnArgs("revive");
        rig.Seconds(RaceRig.ReviveSeconds);
        var first = rig.Game.NewLogLines();
        rig.Race.StartCoroutine(rig.Race.ReviveCountDown());
        // No frame runs between the start and this read, so "otp" has to be logged inside
        // StartCoroutine itself.
        var second = rig.Game.NewLogLines();

        Assert.Equal(["otp"], first);
        Assert.Equal(["otp"], second);
        Assert.False(rig.Race.Revivalpanel.activeSelf || rig.Race.failpanel!.activeSelf);
        Assert.True(CrossSceneState.IsWatchAdToContinuet1);
    }
}
