using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Ads;

/// <summary>The menu controller: shows the coin reward effect of a watched menu video (placement 0).</summary>
public interface ICoinRewardReceiver
{
    void GiveCoinReward();
}

/// <summary>The level controller: puts the fallen truck back at its checkpoint after a watched revive video (placement 1).</summary>
public interface IReviveReceiver
{
    void RenewPlayerAfterAd();
}

/// <summary>The menu's truck row: one video fewer for the shown truck (placement 3).</summary>
public interface ITruckVideoReceiver
{
    void TruckVideoWatched();
}

/// <summary>Finds the receiver of a reward among the current scene's objects at the moment the reward arrives.</summary>
internal static class RewardReceivers
{
    public static T? Find<T>() where T : class
    {
        foreach (var behaviour in EngineObject.FindObjectsOfType<Behaviour>())
            if (behaviour is T receiver) return receiver;
        return null;
    }
}
