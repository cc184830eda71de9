/*
 * Drops the truck into the fall zone of a real level, which opens the revive offer, and then
 * restarts at two different moments. During the countdown the restart must win: the truck is back
 * at its start and no fail follows. Once the video has been asked for, the restart must be
 * ignored, and the reward puts the truck at a checkpoint.
 */
using System.Numerics;
using TruckStunt.Game.Tests.Level;

namespace TruckStunt.Game.Tests.TimeTrial;

/// <summary>A restart while a fall's revive offer is open: the offer ends with the run, but a video being watched is left alone.</summary>
[Trait("Intent", "Regression")]
public sealed class RestartDuringReviveTests
{
    [Fact]
    public void DuringTheCountdown_TheRestartEndsTheOfferQuietly_AndNoFailFollows()
    {
        using var rig = new LevelRig();
        var start = rig.Truck.transform.position;
        rig.MoveTruck(LevelRig.FallZone);
        rig.Seconds(1);
        // Throws away the lines logged so far, so the check below sees only what follows the
        // restart.
        rig.Game.NewLogLines();

        rig.Level.BtnArgs("restart");
        // Runs on well past the restart, so that a countdown left running would have time to show
        // its panel or log a line.
        rig.Seconds(8);

        Assert.False(rig.Level.Revivalpanel!.activeSelf || rig.Level.failpanel!.activeSelf);
        Assert.True(Vector3.Distance(start, rig.Truck.transform.position) < 0.5f);
        Assert.DoesNotContain(rig.Game.NewLogLines(), l => l is "otp" or "otw");
        Assert.Equal(0, rig.Coins);   // no fail scores paid
    }

    [Fact]
    public void WhileTheReviveVideoPlays_ARestartDoesNothing_AndTheRewardStillRevives()
    {
        using var rig = new LevelRig();
        rig.MoveTruck(LevelRig.FallZone);
        rig.Seconds(1);
        rig.Level.BtnArgs("revive");

        rig.Level.BtnArgs("restart");
        rig.Network.Rewarded();
        rig.Game.Frames(3);

        // Standing at the checkpoint shows that the revive happened; a restart would have put the
        // truck back at its start.
        Assert.True(Vector3.Distance(LevelRig.CheckpointOf(0, 0), rig.Truck.transform.position) < 1f, $"the truck is at {rig.Truck.transform.position}");
        Assert.False(rig.Level.failpanel!.activeSelf);
    }
}
