namespace TruckStunt.Engine.Services.Ads;

/// <summary>
/// The advertising network client: rewarded videos and interstitials. Every event is raised on the main
/// thread between frames. The events of formats the game never requests are apart, in
/// <see cref="IAdNetworkOtherEvents"/>, so a client that has none of them need not declare them.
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
    event Action InterstitialAdReadyEvent;
    event Action<AdError> InterstitialAdLoadFailedEvent;
    event Action InterstitialAdShowSucceededEvent;
    event Action<AdError> InterstitialAdShowFailedEvent;
    event Action InterstitialAdOpenedEvent;
    event Action InterstitialAdClosedEvent;
}
