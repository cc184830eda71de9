using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Ads;

/// <summary>Counts the coin reward effects the ad manager asks the menu for.</summary>
public sealed class MenuProbe : Behaviour, ICoinRewardReceiver
{
    public int effects;
    public void GiveCoinReward() => effects++;
}

/// <summary>Counts the revives the ad manager asks the level for.</summary>
public sealed class LevelProbe : Behaviour, IReviveReceiver
{
    public int revives;
    public void RenewPlayerAfterAd() => revives++;
}

/// <summary>
/// Two scenes with ad managers, "Menu" (opened first) and "Level", on a network the test drives by hand
/// and a device that is online. When asked for, the menu scene holds both reward receivers, so one scene
/// shows every placement's routing; the level scene holds the level's.
/// </summary>
public sealed class AdRig : IDisposable
{
    public FakeAdNetwork Network { get; } = new();
    public TestGame Game { get; }

    public AdRig(int menuManagers = 1, bool receivers = true, IReadOnlyDictionary<string, string>? settings = null)
    {
        Game = new TestGame(
        [
            TestGame.Scene("Menu", _ =>
            {
                for (int i = 0; i < menuManagers; i++) new GameObject("AdManager").AddComponent<AdManager>();
                if (!receivers) return;
                new GameObject("BikeSelector").AddComponent<MenuProbe>();
                new GameObject("Gameplay").AddComponent<LevelProbe>();
            }),
            TestGame.Scene("Level", _ =>
            {
                new GameObject("AdManager").AddComponent<AdManager>();
                if (receivers) new GameObject("Gameplay").AddComponent<LevelProbe>();
            }),
        ], settings);
        GameServices.Hub.Ads = Network;
        GameServices.Hub.Reachability.Forced = true;
        Game.Open();
    }

    public AdManager Manager => AdManager.instance!;

    public int CoinEffects => EngineObject.FindObjectsOfType<MenuProbe>().Sum(p => p.effects);
    public int Revives => EngineObject.FindObjectsOfType<LevelProbe>().Sum(p => p.revives);

    public void OpenLevel()
    {
        Game.Runtime.LoadSceneNow(1);
        Game.Frames(1);
    }

    public void Dispose() => Game.Dispose();
}
