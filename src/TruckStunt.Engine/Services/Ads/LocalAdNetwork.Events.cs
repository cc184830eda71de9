/*
 * Declares the events through which the network reports to its listeners. The other half of the
 * class queues each raise, and OnInput delivers the queue at the start of a frame, so no listener
 * runs inside the call that caused the event. A queued raise reads the event only when it runs, so
 * a listener added in between is still told.
 */
namespace TruckStunt.Engine.Services.Ads;

public sealed partial class LocalAdNetwork
{
    public event Action? RewardedVideoAdOpenedEvent;
    /// <summary>
    /// Also follows an early close, so it does not mean that a reward was earned.
    /// </summary>
    public event Action? RewardedVideoAdClosedEvent;
    /// <summary>
    /// Raised only when the value differs from the last one reported; the first load always
    /// reports, even when it fails.
    /// </summary>
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    /// <summary>
    /// Queued once, when the clip reaches its end, and so before the ad is closed.
    /// </summary>
    public event Action<AdPlacement>? RewardedVideoAdRewardedEvent;
    /// <summary>
    /// Carries the first reason that applies: not initialised, already showing, nothing loaded,
    /// then shows set to fail.
    /// </summary>
    public event Action<AdError>? RewardedVideoAdShowFailedEvent;
    /// <summary>
    /// Can come again for the same ad, as LoadInterstitial repeats it when one is already loaded.
    /// </summary>
    public event Action? InterstitialAdReadyEvent;
    /// <summary>
    /// No timed retry follows, unlike for a rewarded video; LoadInterstitial or RetryLoads must ask
    /// again.
    /// </summary>
    public event Action<AdError>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<AdError>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;

    // The local network has no offer wall, no banners, no instance-specific ads and no click-through, so it
    // never raises these; listeners may still subscribe, as they would to the real network.
#pragma warning disable CS0067
    public event Action<AdPlacement>? RewardedVideoAdClickedEvent;
    /// <summary>
    /// IAdNetworkClient requires these members, so removing one stops the class from compiling.
    /// </summary>
    public event Action<string>? RewardedVideoAdOpenedDemandOnlyEvent;
    public event Action<string>? RewardedVideoAdClosedDemandOnlyEvent;
    public event Action<string>? RewardedVideoAdLoadedDemandOnlyEvent;
    public event Action<string>? RewardedVideoAdRewardedDemandOnlyEvent;
    public event Action<string, AdError>? RewardedVideoAdShowFailedDemandOnlyEvent;
    public event Action<string>? RewardedVideoAdClickedDemandOnlyEvent;
    public event Action<string, AdError>? RewardedVideoAdLoadFailedDemandOnlyEvent;
    public event Action? OfferwallClosedEvent;
    public event Action? OfferwallOpenedEvent;
    public event Action<AdError>? OfferwallShowFailedEvent;
    public event Action<IReadOnlyDictionary<string, object>>? OfferwallAdCreditedEvent;
    public event Action<AdError>? GetOfferwallCreditsFailedEvent;
    public event Action<bool>? OfferwallAvailableEvent;
    public event Action? InterstitialAdClickedEvent;
    public event Action<string>? InterstitialAdReadyDemandOnlyEvent;
    public event Action<string, AdError>? InterstitialAdLoadFailedDemandOnlyEvent;
    public event Action<string, AdError>? InterstitialAdShowFailedDemandOnlyEvent;
    public event Action<string>? InterstitialAdClickedDemandOnlyEvent;
    public event Action<string>? InterstitialAdOpenedDemandOnlyEvent;
    public event Action<string>? InterstitialAdClosedDemandOnlyEvent;
    public event Action? BannerAdLoadedEvent;
    public event Action<AdError>? BannerAdLoadFailedEvent;
    public event Action? BannerAdClickedEvent;
    public event Action? BannerAdScreenPresentedEvent;
    public event Action? BannerAdScreenDismissedEvent;
    public event Action? BannerAdLeftApplicationEvent;
#pragma warning restore CS0067
}
