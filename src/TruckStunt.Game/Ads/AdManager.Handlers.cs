/*
 * Connects the ad manager to the network's events and turns them into log lines, resume signals
 * and reward payments. OnEnable passes the client kept in wired to Wire with on true, and
 * OnDisable passes the same one with on false, so the two calls must stay paired. After that the
 * network drives the code, and most handlers end in Note. For a rewarded video,
 * ShowRewardedVideoAd has already stored the placement in comesFrom, set isFirst and sent a pause;
 * the rewarded event then enters RouteReward, and the closed event sends the resume.
 */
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
        // Removal works because two delegates made from the same method on the same object compare
        // equal, so -= finds what += added. Lambdas written separately on each side would not
        // match and would stay attached. Adding does not check for an earlier subscription:
        // calling Wire twice with on true would run each handler twice per event.
        if (on) c.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent; else c.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        if (on) c.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent; else c.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        if (on) c.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent; else c.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        if (on) c.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent; else c.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        if (on) c.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent; else c.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        // This subscription is the only way into RouteReward; without it a watched video is never
        // paid.
        if (on) c.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent; else c.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        if (on) c.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent; else c.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        if (on) c.InterstitialAdReadyEvent += InterstitialAdReadyEvent; else c.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        if (on) c.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent; else c.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        if (on) c.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent; else c.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        if (on) c.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent; else c.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        if (on) c.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent; else c.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        if (on) c.InterstitialAdClosedEvent += InterstitialAdClosedEvent; else c.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
        // The second interface is optional and is tested on the same object both times, so a
        // client that took the extra handlers also gives them back.
        if (c is IAdNetworkOtherEvents others) WireOthers(others, on);
    }

    /// <summary>
    /// Each handler attached here only writes a log line, so a client without this interface loses
    /// log output but no pause, re-arming or reward. A new handler that must act for every client
    /// belongs in Wire instead.
    /// </summary>
    private void WireOthers(IAdNetworkOtherEvents o, bool on)
    {
        if (on) o.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent; else o.RewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
        if (on) o.RewardedVideoAdOpenedDemandOnlyEvent += RewardedVideoAdOpenedDemandOnlyEvent; else o.RewardedVideoAdOpenedDemandOnlyEvent -= RewardedVideoAdOpenedDemandOnlyEvent;
        if (on) o.RewardedVideoAdClosedDemandOnlyEvent += RewardedVideoAdClosedDemandOnlyEvent; else o.RewardedVideoAdClosedDemandOnlyEvent -= RewardedVideoAdClosedDemandOnlyEvent;
        if (on) o.RewardedVideoAdLoadedDemandOnlyEvent += RewardedVideoAdLoadedDemandOnlyEvent; else o.RewardedVideoAdLoadedDemandOnlyEvent -= RewardedVideoAdLoadedDemandOnlyEvent;
        if (on) o.RewardedVideoAdRewardedDemandOnlyEvent += RewardedVideoAdRewardedDemandOnlyEvent; else o.RewardedVideoAdRewardedDemandOnlyEvent -= RewardedVideoAdRewardedDemandOnlyEvent;
        if (on) o.RewardedVideoAdShowFailedDemandOnlyEvent += RewardedVideoAdShowFailedDemandOnlyEvent; else o.RewardedVideoAdShowFailedDemandOnlyEvent -= RewardedVideoAdShowFailedDemandOnlyEvent;
        if (on) o.RewardedVideoAdClickedDemandOnlyEvent += RewardedVideoAdClickedDemandOnlyEvent; else o.RewardedVideoAdClickedDemandOnlyEvent -= RewardedVideoAdClickedDemandOnlyEvent;
        if (on) o.RewardedVideoAdLoadFailedDemandOnlyEvent += RewardedVideoAdLoadFailedDemandOnlyEvent; else o.RewardedVideoAdLoadFailedDemandOnlyEvent -= RewardedVideoAdLoadFailedDemandOnlyEvent;
        if (on) o.OfferwallClosedEvent += OfferwallClosedEvent; else o.OfferwallClosedEvent -= OfferwallClosedEvent;
        if (on) o.OfferwallOpenedEvent += OfferwallOpenedEvent; else o.OfferwallOpenedEvent -= OfferwallOpenedEvent;
        if (on) o.OfferwallShowFailedEvent += OfferwallShowFailedEvent; else o.OfferwallShowFailedEvent -= OfferwallShowFailedEvent;
        if (on) o.OfferwallAdCreditedEvent += OfferwallAdCreditedEvent; else o.OfferwallAdCreditedEvent -= OfferwallAdCreditedEvent;
        if (on) o.GetOfferwallCreditsFailedEvent += GetOfferwallCreditsFailedEvent; else o.GetOfferwallCreditsFailedEvent -= GetOfferwallCreditsFailedEvent;
        if (on) o.OfferwallAvailableEvent += OfferwallAvailableEvent; else o.OfferwallAvailableEvent -= OfferwallAvailableEvent;
        // Interstitial clicks come through the optional interface, unlike the other interstitial
        // events that carry no instance id, so some clients may never report them.
        if (on) o.InterstitialAdClickedEvent += InterstitialAdClickedEvent; else o.InterstitialAdClickedEvent -= InterstitialAdClickedEvent;
        if (on) o.InterstitialAdReadyDemandOnlyEvent += InterstitialAdReadyDemandOnlyEvent; else o.InterstitialAdReadyDemandOnlyEvent -= InterstitialAdReadyDemandOnlyEvent;
        if (on) o.InterstitialAdLoadFailedDemandOnlyEvent += InterstitialAdLoadFailedDemandOnlyEvent; else o.InterstitialAdLoadFailedDemandOnlyEvent -= InterstitialAdLoadFailedDemandOnlyEvent;
        if (on) o.InterstitialAdShowFailedDemandOnlyEvent += InterstitialAdShowFailedDemandOnlyEvent; else o.InterstitialAdShowFailedDemandOnlyEvent -= InterstitialAdShowFailedDemandOnlyEvent;
        if (on) o.InterstitialAdClickedDemandOnlyEvent += InterstitialAdClickedDemandOnlyEvent; else o.InterstitialAdClickedDemandOnlyEvent -= InterstitialAdClickedDemandOnlyEvent;
        if (on) o.InterstitialAdOpenedDemandOnlyEvent += InterstitialAdOpenedDemandOnlyEvent; else o.InterstitialAdOpenedDemandOnlyEvent -= InterstitialAdOpenedDemandOnlyEvent;
        if (on) o.InterstitialAdClosedDemandOnlyEvent += InterstitialAdClosedDemandOnlyEvent; else o.InterstitialAdClosedDemandOnlyEvent -= InterstitialAdClosedDemandOnlyEvent;
        if (on) o.BannerAdLoadedEvent += BannerAdLoadedEvent; else o.BannerAdLoadedEvent -= BannerAdLoadedEvent;
        if (on) o.BannerAdLoadFailedEvent += BannerAdLoadFailedEvent; else o.BannerAdLoadFailedEvent -= BannerAdLoadFailedEvent;
        if (on) o.BannerAdClickedEvent += BannerAdClickedEvent; else o.BannerAdClickedEvent -= BannerAdClickedEvent;
        if (on) o.BannerAdScreenPresentedEvent += BannerAdScreenPresentedEvent; else o.BannerAdScreenPresentedEvent -= BannerAdScreenPresentedEvent;
        if (on) o.BannerAdScreenDismissedEvent += BannerAdScreenDismissedEvent; else o.BannerAdScreenDismissedEvent -= BannerAdScreenDismissedEvent;
        if (on) o.BannerAdLeftApplicationEvent += BannerAdLeftApplicationEvent; else o.BannerAdLeftApplicationEvent -= BannerAdLeftApplicationEvent;
    }

    /// <summary>
    /// Without arguments the line is the bare event name, with no trailing colon; with them it
    /// reads like "RewardedVideoAvailabilityChangedEvent: canShowAd True". Callers pass nameof of
    /// the handler, so renaming a handler also changes its log text.
    /// </summary>
    private static void Note(string evt, string arguments = "") => Log.Write(arguments.Length == 0 ? evt : $"{evt}: {arguments}");

    /// <summary>
    /// Shared by the failure handlers so that errors read alike: code 7 with text "x" gives "code
    /// 7, description x".
    /// </summary>
    private static string Describe(AdError error) => $"code {error.Code}, description {error.Description}";

    // ---- rewarded videos ----

    private void RewardedVideoAdOpenedEvent() => Note(nameof(RewardedVideoAdOpenedEvent));

    private void RewardedVideoAdClosedEvent()
    {
        // Ends the pause that ShowRewardedVideoAd sent before showing the video. It runs whether
        // or not a reward came, so a video closed early also resumes; after a routed reward the
        // network hears the resume from both places.
        NotifyPause(false);
        Note(nameof(RewardedVideoAdClosedEvent));
    }

    private void RewardedVideoAvailabilityChangedEvent(bool canShowAd)
    {
        Note(nameof(RewardedVideoAvailabilityChangedEvent), $"canShowAd {canShowAd}");
        // Only true re-arms; false leaves the flag as it was. Re-arming alone cannot pay the last
        // placement again: RouteReward has set comesFrom to 5, which matches no case, so a further
        // reward event would just clear the flag and resume until ShowRewardedVideoAd stores a new
        // placement.
        if (canShowAd) isFirst = true;
    }

    private void RewardedVideoAdStartedEvent() => Note(nameof(RewardedVideoAdStartedEvent));
    /// <summary>
    /// The end of playback neither pays nor resumes; payment waits for the rewarded event.
    /// </summary>
    private void RewardedVideoAdEndedEvent() => Note(nameof(RewardedVideoAdEndedEvent));
    /// <summary>
    /// Skips Note because RouteReward writes the event's line itself, with amount and name, before
    /// it checks isFirst. A repeated reward is therefore logged even when it is not paid.
    /// </summary>
    private void RewardedVideoAdRewardedEvent(AdPlacement placement) => RouteReward(placement);
    private void RewardedVideoAdShowFailedEvent(AdError error) => Note(nameof(RewardedVideoAdShowFailedEvent), Describe(error));
    private void RewardedVideoAdClickedEvent(AdPlacement placement) => Note(nameof(RewardedVideoAdClickedEvent), $"name {placement.RewardName}");

    private void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdOpenedDemandOnlyEvent), $"instance {instanceId}");
    private void RewardedVideoAdClosedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdClosedDemandOnlyEvent), $"instance {instanceId}");
    private void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdLoadedDemandOnlyEvent), $"instance {instanceId}");
    /// <summary>
    /// Leaves comesFrom and isFirst alone, so a reward reported by instance id pays nothing.
    /// </summary>
    private void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId) => Note(nameof(RewardedVideoAdRewardedDemandOnlyEvent), $"instance {instanceId}");
    /// <summary>
    /// The instance comes first, then the error, as in "instance a, code 7, description x".
    /// </summary>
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

    /// <summary>
    /// Keeps three cases apart in the log: "none" when the map is null or lacks the key, "null"
    /// when the key is there without a value, otherwise the value's own text. A map holding only
    /// credits = 5 logs "credits 5, totalCredits none".
    /// </summary>
    private static string Entry(IReadOnlyDictionary<string, object>? map, string key)
        => map != null && map.TryGetValue(key, out var value) ? value?.ToString() ?? "null" : "none";

    private void GetOfferwallCreditsFailedEvent(AdError error) => Note(nameof(GetOfferwallCreditsFailedEvent), Describe(error));
    private void OfferwallAvailableEvent(bool canShowOfferwal) => Note(nameof(OfferwallAvailableEvent), $"canShowOfferwal {canShowOfferwal}");

    // ---- interstitials ----

    private void InterstitialAdReadyEvent() => Note(nameof(InterstitialAdReadyEvent));
    /// <summary>
    /// Does not retry. The next ShowInterstitialAd that finds nothing ready asks for a load again,
    /// as does LoadInterstitialAd.
    /// </summary>
    private void InterstitialAdLoadFailedEvent(AdError error) => Note(nameof(InterstitialAdLoadFailedEvent), Describe(error));
    private void InterstitialAdShowSucceededEvent() => Note(nameof(InterstitialAdShowSucceededEvent));
    private void InterstitialAdShowFailedEvent(AdError error) => Note(nameof(InterstitialAdShowFailedEvent), Describe(error));
    private void InterstitialAdClickedEvent() => Note(nameof(InterstitialAdClickedEvent));
    /// <summary>
    /// Sends no pause, since ShowInterstitialAd sent it before asking the client to show the ad.
    /// </summary>
    private void InterstitialAdOpenedEvent() => Note(nameof(InterstitialAdOpenedEvent));

    private void InterstitialAdClosedEvent()
    {
        // Matches the pause from ShowInterstitialAd, including when the interstitial stood in for
        // a missing video. It leaves isFirst and comesFrom untouched and does not load the next
        // interstitial.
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
    /// <summary>
    /// Unlike InterstitialAdClosedEvent, this sends no resume; the shows started by this manager
    /// are not made by instance id.
    /// </summary>
    private void InterstitialAdClosedDemandOnlyEvent(string instanceId) => Note(nameof(InterstitialAdClosedDemandOnlyEvent), $"instance {instanceId}");

    // ---- banners: never loaded by the game, only logged ----

    private void BannerAdLoadedEvent() => Note(nameof(BannerAdLoadedEvent));
    /// <summary>
    /// Records the failure only; no new load is requested.
    /// </summary>
    private void BannerAdLoadFailedEvent(AdError error) => Note(nameof(BannerAdLoadFailedEvent), Describe(error));
    private void BannerAdClickedEvent() => Note(nameof(BannerAdClickedEvent));
    private void BannerAdScreenPresentedEvent() => Note(nameof(BannerAdScreenPresentedEvent));
    private void BannerAdScreenDismissedEvent() => Note(nameof(BannerAdScreenDismissedEvent));
    /// <summary>
    /// Sends no pause of its own; OnApplicationPause is what forwards the app's pauses to the
    /// network.
    /// </summary>
    private void BannerAdLeftApplicationEvent() => Note(nameof(BannerAdLeftApplicationEvent));
}
