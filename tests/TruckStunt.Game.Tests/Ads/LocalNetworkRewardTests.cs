/*
 * Runs the ad manager against the local ad network in a one-scene test game and checks what a
 * rewarded video leads to. MenuWithAds builds the scene with the manager and two probe objects,
 * and picks through settings which ad formats can be filled. A test then asks for a video, steps a
 * few frames, ends the shown ad through Network and reads the probes' counters and the saved
 * coins.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Game.Ads;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Ads;

/// <summary>The ad manager with the game's own local network, as a player meets it.</summary>
[Trait("Intent", "Behaviour")]
public sealed class LocalNetworkRewardTests
{
    /// <summary>
    /// Loading is set to take 0.5 seconds and one second of game time runs before the game is
    /// handed out, so ads asked for at scene start have had time to load. The caller disposes the
    /// game.
    /// </summary>
    private static TestGame MenuWithAds(bool rewardedFill, bool interstitialFill)
    {
        var game = new TestGame(
        [
            TestGame.Scene("Menu", _ =>
            {
                new GameObject("AdManager").AddComponent<AdManager>();
                new GameObject("BikeSelector").AddComponent<MenuProbe>();
                new GameObject("Gameplay").AddComponent<LevelProbe>();
            }),
        ], new Dictionary<string, string>
        {
            ["network.reachable"] = "always",
            ["ads.loadSeconds"] = "0.5",
            ["ads.rewardedFill"] = rewardedFill.ToString().ToLowerInvariant(),
            ["ads.interstitialFill"] = interstitialFill.ToString().ToLowerInvariant(),
        }).Open();
        game.Seconds(1);
        return game;
    }

    private static LocalAdNetwork Network => GameServices.Hub.LocalAds;

    [Fact]
    public void TheMenuVideoWatchedToTheEnd_PlaysTheCoinEffectOnce_AndPays100()
    {
        using var game = MenuWithAds(rewardedFill: true, interstitialFill: true);
        Assert.True(AdManager.instance!.IsRewardVideoReady());

        AdManager.instance.ShowRewardedVideoAd(AdManager.MenuCoinsPlacement);
        game.Frames(2);
        // The result is asserted here because an ad must be showing; the revive test ignores it,
        // since one of its rows shows nothing.
        Assert.True(Network.FinishShownAd());
        game.Seconds(1);

        Assert.Equal(1, EngineObject.FindObjectOfType<MenuProbe>()!.effects);
        Assert.Equal(100, SavedKeys.Coin.Get());
        Assert.Equal(AdManager.RoutedPlacement, AdManager.comesFrom);
    }

    // A revive asked for when the network has no video to give: never a revive, whatever shows instead.
    [Theory]
    [InlineData(true, AdFormat.Interstitial)]
    [InlineData(false, null)]
    public void WithNoRewardedFill_TheReviveFallsBackAndNeverRevives(bool interstitialFill, AdFormat? shown)
    {
        using var game = MenuWithAds(rewardedFill: false, interstitialFill);
        Assert.False(AdManager.instance!.IsRewardVideoReady());
        // Takes the lines logged while the scene opened, so the check further down looks at those
        // of the revive request.
        game.NewLogLines();

        AdManager.instance.ShowRewardedVideoAd(AdManager.RevivePlacement);
        game.Frames(2);

        Assert.Equal(shown, Network.Showing?.Format);
        // With interstitial fill nothing may be logged about a missing one; without it Showing is
        // null and the line must appear.
        Assert.Equal(shown == null, game.NewLogLines().Contains("AdManager: no interstitial ready, loading one"));
        Network.FinishShownAd();
        game.Seconds(1);
        Assert.Equal(0, EngineObject.FindObjectOfType<LevelProbe>()!.revives);
    }
}
