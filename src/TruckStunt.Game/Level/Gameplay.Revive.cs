using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;

namespace TruckStunt.Game.Level;

// A fall with a rewarded video ready: the offer's ring empties over heartCountTimer of scaled time;
// "revive" asks for the video, and its reward puts the truck back at the checkpoint passed last. A video
// that is not watched, or a ring that runs out, fails the level once.
public sealed partial class Gameplay
{
    public void RevivePlayer()
    {
        IsWatchAdToContinuet = false;
        Offer.Open(Revivalpanel);
        StartCoroutine(runs.Bound(ReviveCountDown()));
    }

    public IEnumerator ReviveCountDown() => Offer.CountDown(backRevivePanel, heartCountTimer);

    private void AcceptRevive()
    {
        if (Offer.Current != ReviveOffer.Stage.Counting) return;
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        IsWatchAdToContinuet = true;
        Offer.Accept();
    }

    /// <summary>The revive video was watched: the truck goes back to its last checkpoint and drives on.</summary>
    public void RenewPlayerAfterAd()
    {
        if (!Offer.TakeReward()) return;
        TimeTrial.TimeTrialRun.Current?.MarkRevived();
        CheckpointReturn.PutBack(SelectedTruck(), PlayerController.checkrevive);
    }
}
