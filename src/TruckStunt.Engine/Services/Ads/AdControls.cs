using TruckStunt.Engine.Settings;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>How the local network behaves: whether it has ads of each format and whether shows fail.</summary>
public sealed class AdControls
{
    public bool RewardedFill { get; set; } = true;
    public bool InterstitialFill { get; set; } = true;
    public bool FailShow { get; set; }

    /// <summary>Real seconds a load takes.</summary>
    public double LoadSeconds { get; set; } = 2;

    /// <summary>Length of a rewarded video, and how long an interstitial counts down before it can be closed.</summary>
    public double RewardedSeconds { get; set; } = 15;
    public double InterstitialSeconds { get; set; } = 5;

    public static AdControls From(GameSettings settings) => new()
    {
        RewardedFill = settings.Get(SettingKeys.AdRewardedFill),
        InterstitialFill = settings.Get(SettingKeys.AdInterstitialFill),
        FailShow = settings.Get(SettingKeys.AdFailShow),
        LoadSeconds = settings.Get(SettingKeys.AdLoadSeconds),
        RewardedSeconds = settings.Get(SettingKeys.AdRewardedSeconds),
        InterstitialSeconds = settings.Get(SettingKeys.AdInterstitialSeconds),
    };

    public bool HasFill(AdFormat format) => format == AdFormat.RewardedVideo ? RewardedFill : InterstitialFill;

    public double ClipSeconds(AdFormat format) => format == AdFormat.RewardedVideo ? RewardedSeconds : InterstitialSeconds;
}
