using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services.Ads;

namespace TruckStunt.Game.Ads;

// One handler per network event, each writing one log line with the event's arguments. Beyond that only
// the closes (resume), the availability (re-arm) and the reward (routing) act.
public sealed partial class AdManager
{
    private void SubscribeAll(IAdNetworkClient c)
    {
        c.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        c.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        c.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        c.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        c.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        c.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        c.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        c.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
        c.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        c.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        c.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        c.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        c.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
        if (c is IAdNetworkOtherEvents others) SubscribeOthers(others);
    }

    private void SubscribeOthers(IAdNetworkOtherEvents o)
    {
        o.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
        o.RewardedVideoAdOpenedDemandOnlyEvent += RewardedVideoAdOpenedDemandOnlyEvent;
        o.RewardedVideoAdClosedDemandOnlyEvent += RewardedVideoAdClosedDemandOnlyEvent;
        o.RewardedVideoAdLoadedDemandOnlyEvent += RewardedVideoAdLoadedDemandOnlyEvent;
        o.RewardedVideoAdRewardedDemandOnlyEvent += RewardedVideoAdRewardedDemandOnlyEvent;
        o.RewardedVideoAdShowFailedDemandOnlyEvent += RewardedVideoAdShowFailedDemandOnlyEvent;
        o.RewardedVideoAdClickedDemandOnlyEvent += RewardedVideoAdClickedDemandOnlyEvent;
        o.RewardedVideoAdLoadFailedDemandOnlyEvent += RewardedVideoAdLoadFailedDemandOnlyEvent;
        o.OfferwallClosedEvent += OfferwallClosedEvent;
        o.OfferwallOpenedEvent += OfferwallOpenedEvent;
        o.OfferwallShowFailedEvent += OfferwallShowFailedEvent;
        o.OfferwallAdCreditedEvent += OfferwallAdCreditedEvent;
        o.GetOfferwallCreditsFailedEvent += GetOfferwallCreditsFailedEvent;
        o.OfferwallAvailableEvent += OfferwallAvailableEvent;
        o.InterstitialAdClickedEvent += InterstitialAdClickedEvent;
        o.InterstitialAdReadyDemandOnlyEvent += InterstitialAdReadyDemandOnlyEvent;
        o.InterstitialAdLoadFailedDemandOnlyEvent += InterstitialAdLoadFailedDemandOnlyEvent;
        o.InterstitialAdShowFailedDemandOnlyEvent += InterstitialAdShowFailedDemandOnlyEvent;
        o.InterstitialAdClickedDemandOnlyEvent += InterstitialAdClickedDemandOnlyEvent;
        o.InterstitialAdOpenedDemandOnlyEvent += InterstitialAdOpenedDemandOnlyEvent;
        o.InterstitialAdClosedDemandOnlyEvent += InterstitialAdClosedDemandOnlyEvent;
        o.BannerAdLoadedEvent += BannerAdLoadedEvent;
        o.BannerAdLoadFailedEvent += BannerAdLoadFailedEvent;
        o.BannerAdClickedEvent += BannerAdClickedEvent;
        o.BannerAdScreenPresentedEvent += BannerAdScreenPresentedEvent;
        o.BannerAdScreenDismissedEvent += BannerAdScreenDismissedEvent;
        o.BannerAdLeftApplicationEvent += BannerAdLeftApplicationEvent;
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
