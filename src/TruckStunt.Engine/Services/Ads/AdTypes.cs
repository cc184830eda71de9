namespace TruckStunt.Engine.Services.Ads;

public enum AdFormat { RewardedVideo, Interstitial }

/// <summary>The placement a rewarded video was shown for, with the reward the network grants for it.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount)
{
    public static readonly AdPlacement DefaultRewardedVideo = new("DefaultRewardedVideo", "Reward", 1);

    public override string ToString() => $"{PlacementName}: {RewardAmount} {RewardName}";
}

/// <summary>Why a load or a show failed: the network's code and a description.</summary>
public sealed record AdError(int Code, string Description)
{
    public static readonly AdError NotInitialised = new(508, "The ad network is not initialised");
    public static readonly AdError NoFill = new(509, "No ads to show");
    public static readonly AdError NoConnection = new(520, "No internet connection");
    public static readonly AdError AlreadyShowing = new(524, "An ad is already showing");
    public static readonly AdError ShowFailed = new(1036, "The ad could not be shown");

    public override string ToString() => $"{Code}: {Description}";
}
