namespace TruckStunt.Engine.Services.Ads;

/// <summary>
/// What a full network client also reports: offer walls, banners, instance-specific ("demand only") ads and
/// clicks. The game requests none of these formats; a manager listens to them where a client offers them.
/// </summary>
public interface IAdNetworkOtherEvents
{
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
    event Action InterstitialAdClickedEvent;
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
