using System.Runtime.InteropServices;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Engine.Settings;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Ads;

/// <summary>
/// The game's only gateway to the ad network: initialises it, shows rewarded videos for a placement (or an
/// interstitial when none is ready), tells the network about pauses around full-screen ads, and pays a
/// watched video's reward to the placement that asked for it. The reward arrives later as a network
/// event, so the placement waits in the shared <see cref="comesFrom"/> and the receiver is looked up in
/// whatever scene is current at that moment.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    public const int MenuCoinsPlacement = 0;
    public const int RevivePlacement = 1;
    public const int UnusedPlacement = 2;
    /// <summary>A video toward unlocking the truck the menu shows.</summary>
    public const int TruckVideoPlacement = 3;
    /// <summary>Where <see cref="comesFrom"/> rests once a reward has been routed.</summary>
    public const int RoutedPlacement = 5;
    public const int CoinReward = 100;

    /// <summary>The registered live manager; callers reach the manager through it.</summary>
    public static AdManager? instance { get => Scenes.SharedState.ads; set => Scenes.SharedState.ads = value; }

    /// <summary>Placement code of the rewarded video requested last; shared by every manager.</summary>
    public static int comesFrom
    {
        get => CrossSceneState.comesFrom;
        set => CrossSceneState.comesFrom = value;
    }

    /// <summary>Reward routing is armed; cleared when this manager routes a reward.</summary>
    public bool isFirst;

    private static IAdNetworkClient Client => GameServices.Ads;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        isFirst = true;
    }

    // The handlers go with the manager's scene; the next scene's manager hears the network in its place,
    // so a reward is routed by exactly one manager however many scenes came before.
    protected override void OnEnable()
    {
        wired = Client;
        Wire(wired, on: true);
    }

    protected override void OnDisable()
    {
        if (wired == null) return;
        Wire(wired, on: false);
        wired = null;
    }

    // The client subscribed to, so the handlers come off the same one even if a test swapped it since.
    private IAdNetworkClient? wired;

    protected override void Start()
    {
        Log.Write("AdManager: validating the ad network integration");
        Client.ValidateIntegration();
        Log.Write($"AdManager: runtime {RuntimeInformation.FrameworkDescription}");
        Log.Write("AdManager: initialising the ad network");
        Client.Init(GameServices.Settings.Get(SettingKeys.AdAppKey));
    }

    protected override void OnApplicationPause(bool paused) => NotifyPause(paused);

    public bool IsRewardVideoReady() => Client.IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video for a placement; without one, an interstitial that pays nothing.</summary>
    public void ShowRewardedVideoAd(int type)
    {
        if (GameServices.Reachability.Current == NetworkReachability.NotReachable) return;
        Log.Write($"AdManager: rewarded video requested for placement {type}");
        if (Client.IsRewardedVideoAvailable())
        {
            comesFrom = type;
            isFirst = true;
            NotifyPause(true);
            Client.ShowRewardedVideo();
            return;
        }
        ShowInterstitialAd();
        Log.Write("AdManager: no rewarded video available");
    }

    /// <summary>Shows an interstitial if one is loaded, else asks for one so a later request may find it.</summary>
    public void ShowInterstitialAd()
    {
        Log.Write("AdManager: interstitial requested");
        if (Client.IsInterstitialReady())
        {
            NotifyPause(true);
            Client.ShowInterstitial();
            return;
        }
        Client.LoadInterstitial();
        Log.Write("AdManager: no interstitial ready, loading one");
    }

    public void LoadInterstitialAd()
    {
        Log.Write("AdManager: loading an interstitial");
        Client.LoadInterstitial();
    }

    /// <summary>Tells the network the app is paused (true) or running again (false).</summary>
    public void NotifyPause(bool isPaused)
    {
        Log.Write($"AdManager: pause {isPaused}");
        Client.OnApplicationPause(isPaused);
    }

    /// <summary>A rewarded video was watched to its end: pay the placement that asked for it, once.</summary>
    private void RouteReward(AdPlacement placement)
    {
        Log.Write($"RewardedVideoAdRewardedEvent: amount {placement.RewardAmount}, name {placement.RewardName}");
        if (!isFirst) return;
        isFirst = false;
        switch (comesFrom)
        {
            case UnusedPlacement:
                comesFrom = RoutedPlacement;
                break;
            case RevivePlacement:
                comesFrom = RoutedPlacement;
                if (RewardReceivers.Find<IReviveReceiver>() is { } level) level.RenewPlayerAfterAd();
                else Log.Write("AdManager: no level in this scene to revive");
                break;
            case MenuCoinsPlacement:
                comesFrom = RoutedPlacement;
                PayCoins();
                break;
            case TruckVideoPlacement:
                comesFrom = RoutedPlacement;
                if (RewardReceivers.Find<ITruckVideoReceiver>() is { } row) row.TruckVideoWatched();
                else Log.Write("AdManager: no truck row in this scene to count the video for");
                break;
        }
        NotifyPause(false);
    }

    // The network's own amount is ignored: the menu video is always worth 100 coins.
    private static void PayCoins()
    {
        if (RewardReceivers.Find<ICoinRewardReceiver>() is not { } menu)
        {
            Log.Write("AdManager: no menu in this scene to pay the coin reward to");
            return;
        }
        menu.GiveCoinReward();
        Wallet.Add(CoinReward);
    }
}
