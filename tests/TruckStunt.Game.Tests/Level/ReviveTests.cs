/*
 * Tests the revive offer that follows a lost level: the ring's countdown, the tap that asks for a
 * rewarded video, and the two ways out, a revived truck or the fail panel. Each test opens a
 * LevelRig, starts the offer through LevelFail or by moving the truck into the fall volume, and
 * then runs game time. The ad network is a fake, so a test raises the reward, close or failure
 * itself, in the order it wants. Results are read from the panels, the coins, the truck's body and
 * the log.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Level;

public sealed class ReviveTests
{
    // The ring empties over five seconds of scaled time; the fail panel follows a second of scaled time after it.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(1f, 2.5, 0.5f, false)]
    [InlineData(1f, 6.2, 0f, true)]
    [InlineData(0.5f, 2.5, 0.75f, false)]
    [InlineData(0.5f, 9.0, 0.1f, false)]
    [InlineData(0.5f, 12.4, 0f, true)]
    [InlineData(0f, 20.0, 1f, false)]
    public void TheOffer_CountsDownInScaledTime(float scale, double seconds, float expectedRing, bool failed)
    {
        using var rig = new LevelRig();
        // At scale 0.5, 9 seconds are 4.5 scaled ones, so the ring stands at 1 - 4.5 / 5 = 0.1;
        // 12.4 seconds are 6.2, past the ring's 5 and the 1 after it.
        Time.timeScale = scale;
        rig.Level.LevelFail();

        rig.Seconds(seconds);

        Assert.InRange(rig.Level.backRevivePanel!.fillAmount, expectedRing - 0.03f, expectedRing + 0.03f);
        Assert.Equal(failed, rig.Level.failpanel!.activeSelf);
        Assert.Equal(!failed, rig.Level.Revivalpanel!.activeSelf);
    }

    [Trait("Intent", "Regression")]
    [Fact]
    public void ASecondFallDuringTheOffer_OpensNothing_AndTheLevelFailsOnce()
    {
        using var rig = new LevelRig();
        // Drops the lines logged so far, so the check at the end sees just those of this offer.
        rig.Game.NewLogLines();

        rig.MoveTruck(LevelRig.FallZone);
        rig.Seconds(2);
        // The truck has to leave the volume, or the next move would not be a new entry.
        rig.MoveTruck(LevelRig.OpenGround);
        rig.MoveTruck(LevelRig.FallZone);
        rig.Seconds(8);

        // Two payouts of at least 30 would come to 60 or more, outside this range.
        Assert.InRange(rig.Coins, 30, 48);
        Assert.Equal(rig.Coins, int.Parse(rig.Level.FailTotalEarnedText!.text));
        Assert.True(rig.Level.failpanel!.activeSelf);
        // One offer, one countdown: "otw" once for it, not once a frame.
        Assert.Equal(["otw"], rig.Game.NewLogLines().Where(l => l is "otw" or "otp"));
    }

    [Trait("Intent", "Regression")]
    [Fact]
    public void Revive_EndsTheOffer_WithoutFailing()
    {
        using var rig = new LevelRig();
        rig.MoveTruck(LevelRig.FallZone);
        rig.Seconds(2);
        // Discards what the countdown has logged so far, so "otp" is the one line expected from
        // here on.
        rig.Game.NewLogLines();

        rig.Level.BtnArgs("revive");
        rig.Level.BtnArgs("revive");   // a second tap asks for no second video
        // Outlasts the ring's five seconds and the one after it, so a countdown still running
        // would have opened the fail panel.
        rig.Seconds(10);

        Assert.Equal(["otp"], rig.Game.NewLogLines().Where(l => l is "otw" or "otp"));
        Assert.Equal(["ShowRewardedVideo"], rig.Network.Calls.Where(c => c == "ShowRewardedVideo"));
        Assert.Equal(AdManager.RevivePlacement, AdManager.comesFrom);
        Assert.False(rig.Level.failpanel!.activeSelf || rig.Level.Revivalpanel!.activeSelf);
        Assert.Equal(0, rig.Coins);
    }

    // A video that brings no reward must not strand the player with no panel while the truck falls on.
    [Trait("Intent", "Regression")]
    [Theory]
    [InlineData("closed early")]
    [InlineData("failed to show")]
    [InlineData("network gone")]
    [InlineData("no video left")]
    public void ARevivalVideoNotWatched_LeadsToTheFailPanel_PayingOnce(string how)
    {
        using var rig = new LevelRig();
        rig.MoveTruck(LevelRig.FallZone);
        rig.Seconds(1);
        // These two conditions hold before the tap, so no video can start; the other two cases end
        // a video after the tap.
        if (how == "network gone") GameServices.Hub.Reachability.Forced = false;
        if (how == "no video left") rig.Network.RewardedAvailable = false;

        rig.Level.BtnArgs("revive");
        rig.Game.Frames(2);
        if (how == "closed early") rig.Network.Raise("RewardedVideoAdClosedEvent");
        if (how == "failed to show") rig.Network.Raise("RewardedVideoAdShowFailedEvent", AdError.ShowFailed);
        rig.Seconds(4);
        // Taken before the late events, so a second payment would show as a difference.
        int paid = rig.Coins;
        rig.Network.Raise("RewardedVideoAdClosedEvent");
        rig.Network.Rewarded();   // nothing that comes later revives the truck behind the panel
        rig.Seconds(4);

        Assert.True(rig.Level.failpanel!.activeSelf);
        Assert.False(rig.Level.Revivalpanel!.activeSelf);
        Assert.True(rig.Body.isKinematic);
        Assert.InRange(paid, 30, 48);
        Assert.Equal(paid, rig.Coins);
        Assert.Equal(paid, int.Parse(rig.Level.FailTotalEarnedText!.text));
    }

    // A revived truck must not keep the speed of its fall: that would carry it off the checkpoint and
    // into the next fall volume, losing the level the video was watched for.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(7, -1)]
    public void TheReward_PutsTheTruckAtRestOnTheLastCheckpoint(int checkpoint, int expectedTarget)
    {
        // Saved before the scene loads, so the level runs as index 4, whose checkpoints lie at
        // (40, 40, 500) and (43, 40, 500).
        using var rig = new LevelRig(() => SavedKeys.Level.Set(4));
        rig.Level.LevelFail();
        rig.Level.BtnArgs("revive");
        PlayerController.checkrevive = checkpoint;
        var fellAt = new Vector3(0, 20, -300);
        rig.Body.Teleport(fellAt, Quaternion.Identity);
        // Frozen, but still carrying the speed of its fall: 30 a second downwards would take it 6
        // units in the 0.2 seconds run below if the reward left that speed in place.
        rig.Body.isKinematic = true;
        rig.Body.velocity = new Vector3(0, -30, 12);
        rig.Body.angularVelocity = new Vector3(2, 0, 1);

        rig.Network.Rewarded();
        // Read before another frame runs, so the reward call itself must have moved the truck.
        var putAt = rig.Truck.transform.position;
        bool driving = !rig.Body.isKinematic;
        rig.Game.Frames(10, 0.02);

        var expected = expectedTarget < 0 ? fellAt : LevelRig.CheckpointOf(4, expectedTarget);
        Assert.True(Vector3.Distance(expected, putAt) < 0.01f, $"truck put at {putAt}");
        // Checkpoint 2 frees the truck where it is, without a move; 7 leaves it frozen.
        Assert.Equal(checkpoint is 0 or 1 or 2, driving);
        if (expectedTarget < 0) return;
        Assert.True(Vector3.Distance(expected, rig.Truck.transform.position) < 0.01f, $"truck drifted to {rig.Truck.transform.position}");
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * (expectedTarget + 1)), rig.Truck.transform.rotation);
        Assert.Equal(Vector3.Zero, rig.Body.velocity);
        Assert.Equal(Vector3.Zero, rig.Body.angularVelocity);
    }

    [Trait("Intent", "Regression")]
    [Fact]
    public void OnceTheRingHasEmptied_ALateTapStartsNoVideo_AndNoRewardRevives()
    {
        using var rig = new LevelRig();
        rig.MoveTruck(LevelRig.FallZone);
        // Lands between the ring's end at 5 seconds and the fail panel at 6, when the offer is
        // gone but the level has not failed yet.
        rig.Seconds(5.3);
        bool offerShown = rig.Level.Revivalpanel!.activeSelf;

        rig.Level.BtnArgs("revive");
        rig.Seconds(1);
        rig.Network.Rewarded();
        rig.Game.Frames(3, 0.02);

        Assert.False(offerShown);
        Assert.DoesNotContain("ShowRewardedVideo", rig.Network.Calls);
        Assert.True(rig.Level.failpanel!.activeSelf);
        Assert.True(rig.Body.isKinematic);
        Assert.True(Vector3.Distance(LevelRig.FallZone, rig.Truck.transform.position) < 1f);
    }

    // Escape while the offer is up does nothing: the ring runs on and the offer's own end decides.
    [Trait("Intent", "Regression")]
    [Fact]
    public void EscapeDuringTheOffer_DoesNotPauseUnderIt()
    {
        using var rig = new LevelRig();
        rig.MoveTruck(LevelRig.FallZone);
        rig.Seconds(1);

        rig.Press(Engine.Input.Key.Escape);
        rig.Seconds(1);
        bool paused = rig.Level.pausepanel!.activeSelf;
        float scale = Time.timeScale;
        float ring = rig.Level.backRevivePanel!.fillAmount;
        rig.Seconds(5);

        Assert.False(paused);
        Assert.Equal(1f, scale);
        // About 2 of the 5 seconds have run, so the ring is near 0.6; had Escape stopped time, it
        // would have stayed near 0.8.
        Assert.InRange(ring, 0.5f, 0.65f);
        Assert.True(rig.Level.failpanel!.activeSelf);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ARewardForTheMenusVideo_NeverRevives()
    {
        using var rig = new LevelRig();
        rig.MoveTruck(LevelRig.FallZone);
        var fellAt = rig.Truck.transform.position;

        // The offer is still open, so a reward accepted without regard to its placement would move
        // the truck.
        AdManager.instance!.ShowRewardedVideoAd(AdManager.MenuCoinsPlacement);
        rig.Network.Rewarded();
        rig.Game.Frames(3, 0.02);

        Assert.Equal(fellAt, rig.Truck.transform.position);
    }
}
