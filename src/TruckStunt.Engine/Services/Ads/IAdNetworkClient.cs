namespace TruckStunt.Engine.Services.Ads;

/// <summary>
/// The advertising network client: rewarded videos and interstitials. Every event is raised on the main
/// thread between frames. Offer-wall, banner and instance-specific ("demand only") events belong to formats
/// the game never requests; they are here so a manager can listen to everything the network reports.
/// </summary>
public interface IAdNetworkClient
{
    /// <summary>Checks and logs the client's set-up (key, fill, network, overlay).</summary>
    void ValidateIntegration();

    /// <summary>Starts the client; a key that is not 8 lowercase hexadecimal characters leaves it off.</summary>
    void Init(string appKey);

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();
    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    /// <summary>The app went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool isPaused);

    event Action RewardedVideoAdOpenedEvent;
    event Action RewardedVideoAdClosedEvent;
    event Action<bool> RewardedVideoAvailabilityChangedEvent;
    event Action RewardedVideoAdStartedEvent;
    event Action RewardedVideoAdEndedEvent;
    event Action<AdPlacement> RewardedVideoAdRewardedEvent;
    event Action<AdError> RewardedVideoAdShowFailedEvent;
    event Action<AdPlacement> RewardedVideoAdClickedEvent;
    event Action<string> RewardedVideoAdOpenedDemandOnlyEvent;
    event Action<string> RewardedVideoAdClosedDemandOnlyEvent;
    event Action<string> RewardedVideoAdLoadedDemandOnlyEvent;
    event Action<string> RewardedVideoAdRewardedDemandOnlyEvent;
    event Action<string, AdError> RewardedVideoAdShowFailedDemandOnlyEvent;
    event Action<string> RewardedVideoAdClickedDemandOnlyEvent;
    event Action<string, AdError> RewardedVideoAdLoadFailedDemandOnlyEvent;
    event Action OfferwallClosedEvent;
    event Action OfferwallOpenedEvent;
    event Action<AdError> OfferwallShowFailedEvent;
    event Action<IReadOnlyDictionary<string, object>> OfferwallAdCreditedEvent;
    event Action<AdError> GetOfferwallCreditsFailedEvent;
    event Action<bool> OfferwallAvailableEvent;
    event Action InterstitialAdReadyEvent;
    event Action<AdError> InterstitialAdLoadFailedEvent;
    event Action InterstitialAdShowSucceededEvent;
    event Action<AdError> InterstitialAdShowFailedEvent;
    event Action InterstitialAdClickedEvent;
    event Action InterstitialAdOpenedEvent;
    event Action InterstitialAdClosedEvent;
    event Action<string> InterstitialAdReadyDemandOnlyEvent;
    event Action<string, AdError> InterstitialAdLoadFailedDemandOnlyEvent;
    event Action<string, AdError> InterstitialAdShowFailedDemandOnlyEvent;
    event Action<string> InterstitialAdClickedDemandOnlyEvent;
    event Action<string> InterstitialAdOpenedDemandOnlyEvent;
    event Action<string> InterstitialAdClosedDemandOnlyEvent;
    event Action BannerAdLoadedEvent;
    event Action<AdError> BannerAdLoadFailedEvent;
    event Action BannerAdClickedEvent;
    event Action BannerAdScreenPresentedEvent;
    event Action BannerAdScreenDismissedEvent;
    event Action BannerAdLeftApplicationEvent;
}
