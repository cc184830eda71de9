using System.Collections;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Level;

namespace TruckStunt.Game.RaceMode;

// The revive, as the levels have it: a fall with a rewarded video ready opens the offer and its countdown,
// "revive" asks for the video, and the watched video puts the truck back at the checkpoint passed last.
public sealed partial class Gameplay1 : IReviveReceiver
{
    public const string OfferTakenLogLine = ReviveOffer.TakenLogLine;
    public const string OfferWaitingLogLine = ReviveOffer.WaitingLogLine;
    public const float FailAfterCountdown = 0.1f;

    private ReviveOffer? offer;

    private ReviveOffer Offer => offer ??= new ReviveOffer(this, FailAfterOffer, FailAfterOffer);

    /// <summary>Puts the driven truck back at the checkpoint passed last and lets physics act on it again.</summary>
    public void endcg() => CheckpointReturn.PutBack(TruckObject(cars, nameof(cars)), checkrevive1);

    /// <summary>
    /// Empties the gauge over <see cref="heartCountTimer"/> seconds of game time, one step a frame; ends when
    /// "revive" has been pressed, or when the time is up, scheduling the fail panel.
    /// </summary>
    public IEnumerator ReviveCountDown() => Offer.CountDown(backRevivePanel, heartCountTimer);

    /// <summary>The revive video was watched: the sound comes back and the truck drives on from its checkpoint.</summary>
    public void RenewPlayerAfterAd()
    {
        if (!Offer.TakeReward()) return;
        TimeTrial.TimeTrialRun.Current?.MarkRevived();
        AudioListener.volume = SwitchedVolume;
        endcg();
    }

    // Every offer starts untaken: a flag left up by an earlier race would end its countdown at once.
    private void OpenOffer()
    {
        IsWatchAdToContinuet1 = false;
        Offer.Open(Revivalpanel);
        StartCoroutine(runs.Bound(ReviveCountDown()));
    }

    private void AcceptRevive()
    {
        if (Offer.Current != ReviveOffer.Stage.Counting) return;
        IsWatchAdToContinuet1 = true;
        Offer.Accept();
    }

    private void FailAfterOffer() => EndInFail(FailAfterCountdown);

    private static bool RevivalVideoReady() => AdManager.instance is { } ads && ads.IsRewardVideoReady();
}
