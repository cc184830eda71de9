/*
 * Follows the revive offer from a failed level to its two ends: the countdown runs out and the
 * fail panel comes, or a rewarded video puts the truck back. Tests start the offer with LevelFail
 * or by moving the truck into the fall volume, then advance the clock with Seconds.
 * BtnArgs("revive") asks for the video and Network.Rewarded() delivers the reward by hand, so a
 * test decides when, or whether, it arrives. Where the truck lands depends on the saved level and
 * the static PlayerController.checkrevive.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Level;

public sealed class ReviveTests
{
    // The ring empties over five seconds of scaled time; the fail panel follows a second of scaled time after it.
    [Theory]
    [InlineData(1f, 2.5, 0.5f, false)]
    [InlineData(1f, 6.2, 0f, true)]
    [InlineData(0.5f, 2.5, 0.75f, false)]
    [InlineData(0.5f, 9.0, 0.1f, false)]
    [InlineData(0.5f, 12.4, 0f, true)]
    [InlineData(0f, 20.0, 1f, false)]
    public void TheOffer_CountsDownInScaledTime(float scale, double seconds, float expectedRing, bool failed)
    {
        // At half speed, 2.5 seconds count as 1.25, which leaves 1 - 1.25 / 5 = 0.75 of the ring;
        // 12.4 seconds count as 6.2, past the five of the ring and the one after it. At scale 0
        // the offer never ends.
        using var rig = new LevelRig();
        Time.timeScale = scale;
        rig.Level.LevelFail();

        rig.Seconds(seconds);

        // The tolerance of 0.03 is 0.15 seconds of the countdown, room for frame steps.
        Assert.InRange(rig.Level.backRevivePanel!.fillAmount, expectedRing - 0.03f, expectedRing + 0.03f);
        Assert.Equal(failed, rig.Level.failpanel!.activeSelf);
        Assert.Equal(!failed, rig.Level.Revivalpanel!.activeSelf);
    }

    [Fact]
    public void TwoOverlappingOffers_EachFailOnTheirOwn()
    {
        using var rig = new LevelRig();

        rig.Level.LevelFail();
        rig.Seconds(2);
        rig.Level.LevelFail();
        rig.Seconds(4.5);
        // The offers begin at 0 and 2 seconds and fail near 6 and 8; the readings at 6.5 and 8.5
        // therefore each take in one payment. Two payments would come to at least 60, outside the
        // range.
        int afterFirst = rig.Coins;
        rig.Seconds(2);

        Assert.InRange(afterFirst, 30, 48);
        Assert.InRange(rig.Coins - afterFirst, 30, 48);
    }

    [Fact]
    public void Revive_EndsEveryRunningOffer_WithoutFailing()
    {
        using var rig = new LevelRig();
        rig.Level.LevelFail();
        rig.Seconds(2);
        rig.Level.LevelFail();
        rig.Game.NewLogLines();

        rig.Level.BtnArgs("revive");
        // Long enough for both countdowns to have run out, had either still been going.
        rig.Seconds(10);

        // Each offer logs this line as it is ended, so two lines show that both stopped, while
        // only one video was asked for.
        Assert.Equal(2, rig.Game.NewLogLines().Count(l => l == "otp"));
        Assert.Equal(["ShowRewardedVideo"], rig.Network.Calls.Where(c => c == "ShowRewardedVideo"));
        Assert.Equal(AdManager.RevivePlacement, AdManager.comesFrom);
        Assert.False(rig.Level.failpanel!.activeSelf || rig.Level.Revivalpanel!.activeSelf);
        Assert.Equal(0, rig.Coins);
    }

    // A revived truck must not keep the speed of its fall: that would carry it off the checkpoint and
    // into the next fall volume, losing the level the video was watched for.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(7, -1)]
    public void TheReward_PutsTheTruckAtRestOnTheLastCheckpoint(int checkpoint, int expectedTarget)
    {
        // Level 4 is saved before the scene loads, so the checkpoints expected below are those of
        // course 4.
        using var rig = new LevelRig(() => SavedKeys.Level.Set(4));
        rig.Level.LevelFail();
        rig.Level.BtnArgs("revive");
        // Set by hand in place of driving through a checkpoint; 2 and 7 have no matching object in
        // the course.
        PlayerController.checkrevive = checkpoint;
        var fellAt = new Vector3(0, 20, -300);
        rig.Body.Teleport(fellAt, Quaternion.Identity);
        // Gives the truck the frozen body and leftover speed of a fall, so the reward has both to
        // undo.
        rig.Body.isKinematic = true;
        rig.Body.velocity = new Vector3(0, -30, 12);
        rig.Body.angularVelocity = new Vector3(2, 0, 1);

        rig.Network.Rewarded();
        // Read before any frame runs, to show that the reward itself moves the truck; the second
        // reading, 0.2 seconds later, shows that it stays.
        var putAt = rig.Truck.transform.position;
        bool driving = !rig.Body.isKinematic;
        rig.Game.Frames(10, 0.02);

        var expected = expectedTarget < 0 ? fellAt : LevelRig.CheckpointOf(4, expectedTarget);
        Assert.True(Vector3.Distance(expected, putAt) < 0.01f, $"truck put at {putAt}");
        // Checkpoint 2 releases the body without moving it, while 7 does neither.
        Assert.Equal(checkpoint is 0 or 1 or 2, driving);
        if (expectedTarget < 0) return;
        Assert.True(Vector3.Distance(expected, rig.Truck.transform.position) < 0.01f, $"truck drifted to {rig.Truck.transform.position}");
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * (expectedTarget + 1)), rig.Truck.transform.rotation);
        Assert.Equal(Vector3.Zero, rig.Body.velocity);
        Assert.Equal(Vector3.Zero, rig.Body.angularVelocity);
    }

    [Fact]
    public void ARewardAfterTheTimeout_StillPutsTheTruckBack_UnderTheFailPanel()
    {
        using var rig = new LevelRig();
        rig.MoveTruck(LevelRig.FallZone);
        // The ring is empty at 5 seconds but the fail panel comes at 6, so the offer can still be
        // tapped in between. The further second below passes that point and finds the truck
        // frozen.
        rig.Seconds(5.3);
        bool offerStillShown = rig.Level.Revivalpanel!.activeSelf;

        rig.Level.BtnArgs("revive");
        rig.Seconds(1);
        bool frozen = rig.Body.isKinematic;
        rig.Network.Rewarded();
        rig.Game.Frames(3, 0.02);

        Assert.True(offerStillShown);
        Assert.True(frozen);
        Assert.True(rig.Level.failpanel!.activeSelf);
        Assert.False(rig.Body.isKinematic);
        Assert.True(Vector3.Distance(LevelRig.CheckpointOf(0, 0), rig.Truck.transform.position) < 0.01f);
    }

    [Fact]
    public void ARewardForTheMenusVideo_NeverRevives()
    {
        using var rig = new LevelRig();
        rig.MoveTruck(LevelRig.FallZone);
        var fellAt = rig.Truck.transform.position;

        // The reward arrives through the same network call as a revive; only the placement asked
        // for differs, and it must keep the truck where it fell.
        AdManager.instance!.ShowRewardedVideoAd(AdManager.MenuCoinsPlacement);
        rig.Network.Rewarded();
        rig.Game.Frames(3, 0.02);

        Assert.Equal(fellAt, rig.Truck.transform.position);
    }
}
