using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services.Ads;

namespace TruckStunt.Game.Ads;

// One handler per network event, each writing one log line with the event's arguments. Beyond that only
// the closes (resume), the availability (re-arm) and the reward (routing) act.
public sealed partial class AdManager
{
    // One line per event, so the same list both adds and removes this manager's handlers.
    private void Wire(IAdNetworkClient c, bool on)
    {
        if (on) c.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent; else c.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        if (on) c.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent; else c.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        if (on) c.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent; else c.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        if (on) c.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent; else c.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        if (on) c.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent; else c.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        if (on) c.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent; else c.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        if (on) c.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent; else c.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        if (on) c.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent; else c.RewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
        if (on) c.RewardedVideoAdOpenedDemandOnlyEvent += RewardedVideoAdOpenedDemandOnlyEvent; else c.RewardedVideoAdOpenedDemandOnlyEvent -= RewardedVideoAdOpenedDemandOnlyEvent;
        if (on) c.RewardedVideoAdClosedDemandOnlyEvent += RewardedVideoAdClosedDemandOnlyEvent; else c.RewardedVideoAdClosedDemandOnlyEvent -= RewardedVideoAdClosedDemandOnlyEvent;
        if (on) c.RewardedVideoAdLoadedDemandOnlyEvent += RewardedVideoAdLoadedDemandOnlyEvent; else c.RewardedVideoAdLoadedDemandOnlyEvent -= RewardedVideoAdLoadedDemandOnlyEvent;
        if (on) c.RewardedVideoAdRewardedDemandOnlyEvent += RewardedVideoAdRewardedDemandOnlyEvent; else c.RewardedVideoAdRewardedDemandOnlyEvent -= RewardedVideoAdRewardedDemandOnlyEvent;
        if (on) c.RewardedVideoAdShowFailedDemandOnlyEvent += RewardedVideoAdShowFailedDemandOnlyEvent; else c.RewardedVideoAdShowFailedDemandOnlyEvent -= RewardedVideoAdShowFailedDemandOnlyEvent;
        if (on) c.RewardedVideoAdClickedDemandOnlyEvent += RewardedVideoAdClickedDemandOnlyEvent; else c.RewardedVideoAdClickedDemandOnlyEvent -= RewardedVideoAdClickedDemandOnlyEvent;
        if (on) c.RewardedVideoAdLoadFailedDemandOnlyEvent += RewardedVideoAdLoadFailedDemandOnlyEvent; else c.RewardedVideoAdLoadFailedDemandOnlyEvent -= RewardedVideoAdLoadFailedDemandOnlyEvent;
        if (on) c.OfferwallClosedEvent += OfferwallClosedEvent; else c.OfferwallClosedEvent -= OfferwallClosedEvent;
        if (on) c.OfferwallOpenedEvent += OfferwallOpenedEvent; else c.OfferwallOpenedEvent -= OfferwallOpenedEvent;
        if (on) c.OfferwallShowFailedEvent += OfferwallShowFailedEvent; else c.OfferwallShowFailedEvent -= OfferwallShowFailedEvent;
        if (on) c.OfferwallAdCreditedEvent += OfferwallAdCreditedEvent; else c.OfferwallAdCreditedEvent -= OfferwallAdCreditedEvent;
        if (on) c.GetOfferwallCreditsFailedEvent += GetOfferwallCreditsFailedEvent; else c.GetOfferwallCreditsFailedEvent -= GetOfferwallCreditsFailedEvent;
        if (on) c.OfferwallAvailableEvent += OfferwallAvailableEvent; else c.OfferwallAvailableEvent -= OfferwallAvailableEvent;
        if (on) c.InterstitialAdReadyEvent += InterstitialAdReadyEvent; else c.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        if (on) c.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent; else c.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        if (on) c.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent; else c.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        if (on) c.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent; else c.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        if (on) c.InterstitialAdClickedEvent += InterstitialAdClickedEvent; else c.InterstitialAdClickedEvent -= InterstitialAdClickedEvent;
        if (on) c.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent; else c.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        if (on) c.InterstitialAdClosedEvent += InterstitialAdClosedEvent; else c.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
        if (on) c.InterstitialAdReadyDemandOnlyEvent += InterstitialAdReadyDemandOnlyEvent; else c.InterstitialAdReadyDemandOnlyEvent -= InterstitialAdReadyDemandOnlyEvent;
        if (on) c.InterstitialAdLoadFailedDemandOnlyEvent += InterstitialAdLoadFailedDemandOnlyEvent; else c.InterstitialAdLoadFailedDemandOnlyEvent -= InterstitialAdLoadFailedDemandOnlyEvent;
        if (on) c.InterstitialAdShowFailedDemandOnlyEvent += InterstitialAdShowFailedDemandOnlyEvent; else c.InterstitialAdShowFailedDemandOnlyEvent -= InterstitialAdShowFailedDemandOnlyEvent;
        if (on) c.InterstitialAdClickedDemandOnlyEvent += InterstitialAdClickedDemandOnlyEvent; else c.InterstitialAdClickedDemandOnlyEvent -= InterstitialAdClickedDemandOnlyEvent;
        if (on) c.InterstitialAdOpenedDemandOnlyEvent += InterstitialAdOpenedDemandOnlyEvent; else c.InterstitialAdOpenedDemandOnlyEvent -= InterstitialAdOpenedDemandOnlyEvent;
        if (on) c.InterstitialAdClosedDemandOnlyEvent += InterstitialAdClosedDemandOnlyEvent; else c.InterstitialAdClosedDemandOnlyEvent -= InterstitialAdClosedDemandOnlyEvent;
        if (on) c.BannerAdLoadedEvent += BannerAdLoadedEvent; else c.BannerAdLoadedEvent -= BannerAdLoadedEvent;
        if (on) c.BannerAdLoadFailedEvent += BannerAdLoadFailedEvent; else c.BannerAdLoadFailedEvent -= BannerAdLoadFailedEvent;
        if (on) c.BannerAdClickedEvent += BannerAdClickedEvent; else c.BannerAdClickedEvent -= BannerAdClickedEvent;
        if (on) c.BannerAdScreenPresentedEvent += BannerAdScreenPresentedEvent; else c.BannerAdScreenPresentedEvent -= BannerAdScreenPresentedEvent;
        if (on) c.BannerAdScreenDismissedEvent += BannerAdScreenDismissedEvent; else c.BannerAdScreenDismissedEvent -= BannerAdScreenDismissedEvent;
        if (on) c.BannerAdLeftApplicationEvent += BannerAdLeftApplicationEvent; else c.BannerAdLeftApplicationEvent -= BannerAdLeftApplicationEvent;
    }

    private static void Note(string evt, string arguments = "") => Log.Write(arguments.Length == 0 ? evt : $"{evt}: {arguments}");

    private static string Describe(AdError error) => $"code {error.Code}, description {error.Description}";

    // ---- rewarded videos ----

    private void RewardedVideoAdOpenedEvent() => Note(nameof(RewardedVideoAdOpenedEvent));

    private void RewardedVideoAdClosedEvent()
    {
        NotifyPause(false);
        Note(nameof(RewardedVideoAdClosedEvent));
    }

    private void RewardedVideoAvailabilityChangedEvent(bool canShowAd)
    {
        Note(nameof(RewardedVideoAvailabilityChangedEvent), $"canShowAd {canShowAd}");
        if (canShowAd) isFirst = true;
    }

    private void RewardedVideoAdStartedEvent() => Note(nameof(RewardedVideoAdStartedEvent));
    private void RewardedVideoAdEndedEvent() => Note(nameof(RewardedVideoAdEndedEvent));
    private void RewardedVideoAdRewardedEvent(AdPlacement placement) => RouteReward(placement);
    private void RewardedVideoAdShowFailedEvent(AdError error) => Note(nameof(RewardedVideoAdShowFailedEvent), Describe(error));
    private void RewardedVideoAdClickedEvent(AdPlacement placement) => Note(nameof(RewardedVideoAdClickedEvent), $"name {placement.RewardName}");

    private void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdOpenedDemandOnlyEvent), $"instance {instanceId}");
    private void RewardedVideoAdClosedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdClosedDemandOnlyEvent), $"instance {instanceId}");
    private void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdLoadedDemandOnlyEvent), $"instance {instanceId}");
    private void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdRewardedDemandOnlyEvent), $"instance {instanceId}");
    private void RewardedVideoAdShowFailedDemandOnlyEvent(string instanceId, AdError error)
        => Note(nameof(RewardedVideoAdShowFailedDemandOnlyEvent), $"instance {instanceId}, {Describe(error)}");
    private void RewardedVideoAdClickedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdClickedDemandOnlyEvent), $"instance {instanceId}");
    private void RewardedVideoAdLoadFailedDemandOnlyEvent(string instanceId, AdError error)
        => Note(nameof(RewardedVideoAdLoadFailedDemandOnlyEvent), $"instance {instanceId}, {Describe(error)}");

    // ---- offer wall: never opened by the game, only logged ----

    private void OfferwallClosedEvent() => Note(nameof(OfferwallClosedEvent));
    private void OfferwallOpenedEvent() => Note(nameof(OfferwallOpenedEvent));
    private void OfferwallShowFailedEvent(AdError error) => Note(nameof(OfferwallShowFailedEvent), Describe(error));

    private void OfferwallAdCreditedEvent(IReadOnlyDictionary<string, object> credits)
        => Note(nameof(OfferwallAdCreditedEvent), $"credits {Entry(credits, "credits")}, totalCredits {Entry(credits, "totalCredits")}");

    private static string Entry(IReadOnlyDictionary<string, object>? map, string key)
        => map != null && map.TryGetValue(key, out var value) ? value?.ToString() ?? "null" : "none";

    private void GetOfferwallCreditsFailedEvent(AdError error) => Note(nameof(GetOfferwallCreditsFailedEvent), Describe(error));
    private void OfferwallAvailableEvent(bool canShowOfferwal) => Note(nameof(OfferwallAvailableEvent), $"canShowOfferwal {canShowOfferwal}");

    // ---- interstitials ----

    private void InterstitialAdReadyEvent() => Note(nameof(InterstitialAdReadyEvent));
    private void InterstitialAdLoadFailedEvent(AdError error) => Note(nameof(InterstitialAdLoadFailedEvent), Describe(error));
    private void InterstitialAdShowSucceededEvent() => Note(nameof(InterstitialAdShowSucceededEvent));
    private void InterstitialAdShowFailedEvent(AdError error) => Note(nameof(InterstitialAdShowFailedEvent), Describe(error));
    private void InterstitialAdClickedEvent() => Note(nameof(InterstitialAdClickedEvent));
    private void InterstitialAdOpenedEvent() => Note(nameof(InterstitialAdOpenedEvent));

    private void InterstitialAdClosedEvent()
    {
        NotifyPause(false);
        Note(nameof(InterstitialAdClosedEvent));
    }

    private void InterstitialAdReadyDemandOnlyEvent(string instanceId) => Note(nameof(InterstitialAdReadyDemandOnlyEvent), $"instance {instanceId}");
    private void InterstitialAdLoadFailedDemandOnlyEvent(string instanceId, AdError error)
        => Note(nameof(InterstitialAdLoadFailedDemandOnlyEvent), $"instance {instanceId}, {Describe(error)}");
    private void InterstitialAdShowFailedDemandOnlyEvent(string instanceId, AdError error)
        => Note(nameof(InterstitialAdShowFailedDemandOnlyEvent), $"instance {instanceId}, {Describe(error)}");
    private void InterstitialAdClickedDemandOnlyEvent(string instanceId) => Note(nameof(InterstitialAdClickedDemandOnlyEvent), $"instance {instanceId}");
    private void InterstitialAdOpenedDemandOnlyEvent(string instanceId) => Note(nameof(InterstitialAdOpenedDemandOnlyEvent), $"instance {instanceId}");
    private void InterstitialAdClosedDemandOnlyEvent(string instanceId) => Note(nameof(InterstitialAdClosedDemandOnlyEvent), $"instance {instanceId}");

    // ---- banners: never loaded by the game, only logged ----

    private void BannerAdLoadedEvent() => Note(nameof(BannerAdLoadedEvent));
    private void BannerAdLoadFailedEvent(AdError error) => Note(nameof(BannerAdLoadFailedEvent), Describe(error));
    private void BannerAdClickedEvent() => Note(nameof(BannerAdClickedEvent));
    private void BannerAdScreenPresentedEvent() => Note(nameof(BannerAdScreenPresentedEvent));
    private void BannerAdScreenDismissedEvent() => Note(nameof(BannerAdScreenDismissedEvent));
    private void BannerAdLeftApplicationEvent() => Note(nameof(BannerAdLeftApplicationEvent));
}
