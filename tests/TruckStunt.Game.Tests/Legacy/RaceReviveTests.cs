/*
 * Checks what a fall leads to in a race: the offer of a video, the fail panel when no video is
 * watched, and the truck's return to a checkpoint. The tests drive a RaceRig's truck into the fall
 * zone, which freezes it; some then call endcg directly, while others press "revive" and play the
 * ad network's part by hand. The checkpoint number and the revive flag are static on Gameplay1,
 * and a race start clears the number, so a test that needs a given checkpoint sets it once the rig
 * exists.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Legacy;

public sealed class RaceReviveTests
{
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PuttingBack_MovesTheFrozenTruckToItsCheckpointOfTheShownLevel_AndLetsPhysicsActAgain(int checkpoint)
    {
        // Race level 1 rather than 0, so a lookup in the wrong level would show: checkpoint 2 is
        // at x = 30 here and at x = 10 in level 0.
        using var rig = new RaceRig(() => SavedKeys.LevelSelection1.Set(1));
        rig.MoveTruck(RaceRig.FallZone);
        Gameplay1.checkrevive1 = checkpoint;

        rig.Race.endcg();

        Assert.False(rig.Body.isKinematic);
        Assert.True(Vector3.Distance(RaceRig.CheckpointOf(1, checkpoint), rig.Truck.transform.position) < 0.01f);
        // The fall left the truck unturned, and the smallest checkpoint turn is 0.4 rad, a dot of
        // cos 0.2 = 0.98, so an unset or neighbouring turn fails this bound.
        Assert.True(Quaternion.Dot(RaceRig.CheckpointTurn(checkpoint), rig.Truck.transform.rotation) > 0.9999f);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void PuttingBack_WithNoSuchCheckpoint_LeavesTheTruckWhereItIs()
    {
        // The configure step runs before the race object is activated, so the race starts with
        // this checkpoint already hidden.
        using var rig = new RaceRig(configure: race => race.levels[0].transform.Find("Checkpoint 2")!.gameObject.SetActive(false));
        rig.MoveTruck(RaceRig.FallZone);
        var fellAt = rig.Truck.transform.position;

        Gameplay1.checkrevive1 = 2;
        rig.Race.endcg();
        var missing = (rig.Truck.transform.position, rig.Body.isKinematic);
        // Frozen again by hand, because the first call released the body and the second could not
        // otherwise be seen to leave it alone.
        rig.Body.isKinematic = true;
        Gameplay1.checkrevive1 = 5;
        rig.Race.endcg();

        Assert.Equal((fellAt, false), missing);
        Assert.True(rig.Body.isKinematic);   // a number with no checkpoint does nothing at all
        Assert.Contains(rig.Game.Runtime.Log.Lines, l => l.Contains("\"revive2\""));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AFallWithAVideoReady_OpensTheOffer_AndTheWatchedVideoPutsTheTruckBackWithItsSound()
    {
        using var rig = new RaceRig();
        rig.Network.RewardedAvailable = true;
        Gameplay1.IsWatchAdToContinuet1 = true;   // left up by an earlier race: the new offer starts untaken
        // Passing through the zone makes checkpoint 1 the one to return to.
        rig.MoveTruck(RaceRig.CheckpointOf(0, 1));
        rig.Game.NewLogLines();

        rig.MoveTruck(RaceRig.FallZone);
        // Half of the 4 second offer leaves the ring near 0.5; the range below absorbs the few
        // frames spent in MoveTruck.
        rig.Seconds(RaceRig.ReviveSeconds / 2);
        var offer = (rig.Race.Revivalpanel!.activeSelf, rig.Race.failpanel!.activeSelf, rig.Body.isKinematic);
        float ring = rig.Race.backRevivePanel!.fillAmount;
        rig.Race.BtnArgs("revive");
        rig.Game.Frames(2);
        // The reward comes before the close: a close with no reward counts as a video left early,
        // which the next test covers.
        rig.Network.Rewarded();
        rig.Network.Raise("RewardedVideoAdClosedEvent");
        rig.Game.Frames(3, 0.02);

        Assert.Equal((true, false, true), offer);
        Assert.InRange(ring, 0.45f, 0.55f);
        Assert.Equal(["ShowRewardedVideo"], rig.Network.Calls.Where(c => c == "ShowRewardedVideo"));
        Assert.Equal(["otw", "otp"], rig.Game.NewLogLines().Where(l => l is "otw" or "otp"));
        Assert.False(rig.Body.isKinematic);
        Assert.True(Vector3.Distance(RaceRig.CheckpointOf(0, 1), rig.Truck.transform.position) < 0.01f);
        Assert.Equal(1f, TruckStunt.Engine.Audio.AudioListener.volume);
        // Longer than a whole offer, so a countdown still running after the revive would have
        // brought up the fail panel by now.
        rig.Seconds(RaceRig.ReviveSeconds + 1);
        Assert.False(rig.Race.failpanel.activeSelf || rig.Race.Revivalpanel.activeSelf);

        // Driving on after the revive, a new fall is a new offer.
        rig.MoveTruck(RaceRig.FallZone);
        Assert.True(rig.Race.Revivalpanel.activeSelf);
    }

    [Trait("Intent", "Regression")]
    [Theory]
    [InlineData("ring runs out")]
    [InlineData("closed early")]
    [InlineData("failed to show")]
    [InlineData("network gone")]
    public void AnOfferThatEndsWithoutTheVideo_ShowsTheFailPanelOnce_InSilence(string how)
    {
        // The four cases share one path: "ring runs out" skips the press, "network gone" cuts the
        // connection before it, and the other two press and then end the video without a reward.
        using var rig = new RaceRig();
        rig.Network.RewardedAvailable = true;
        rig.MoveTruck(RaceRig.FallZone);
        rig.Seconds(1);
        rig.MoveTruck(RaceRig.OpenGround);
        rig.MoveTruck(RaceRig.FallZone);   // a second fall during the offer opens nothing
        if (how == "network gone") GameServices.Hub.Reachability.Forced = false;
        if (how != "ring runs out") rig.Race.BtnArgs("revive");
        rig.Game.Frames(2);
        if (how == "closed early") rig.Network.Raise("RewardedVideoAdClosedEvent");
        if (how == "failed to show") rig.Network.Raise("RewardedVideoAdShowFailedEvent", AdError.ShowFailed);
        // With the second already spent, this outlasts the 4 second ring and the half second
        // before the fail panel.
        rig.Seconds(RaceRig.ReviveSeconds + 1);
        rig.Race.BtnArgs("revive");   // too late: no video
        rig.Network.Rewarded();

        Assert.True(rig.Race.failpanel!.activeSelf);
        Assert.False(rig.Race.Revivalpanel!.activeSelf);
        Assert.True(rig.Body.isKinematic);
        Assert.Equal(0f, TruckStunt.Engine.Audio.AudioListener.volume);
        // The count may be 0 or 1 depending on the case; what matters is that the late press adds
        // no second video.
        Assert.True(rig.Network.Calls.Count(c => c == "ShowRewardedVideo") <= 1);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AFallWithNoVideo_FreezesTheTruck_AndShowsTheFailPanelHalfASecondLater()
    {
        using var rig = new RaceRig();
        rig.MoveTruck(RaceRig.FallZone);
        bool offered = rig.Race.Revivalpanel!.activeSelf;
        // Just past the half second delay; the rig's network has no video unless a test supplies
        // one.
        rig.Seconds(0.6);

        Assert.False(offered);
        Assert.True(rig.Body.isKinematic);
        Assert.True(rig.Race.failpanel!.activeSelf);
    }

    [Trait("Intent", "Regression")]
    [Fact]
    public void EscapeDuringTheOffer_DoesNotPauseUnderIt()
    {
        using var rig = new RaceRig();
        rig.Network.RewardedAvailable = true;
        rig.MoveTruck(RaceRig.FallZone);

        rig.Race.BtnArgs("pause");
        rig.Game.Frames(2);

        Assert.False(rig.Race.pausepanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
