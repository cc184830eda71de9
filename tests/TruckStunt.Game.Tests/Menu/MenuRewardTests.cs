/*
 * Checks that watched videos and the daily reward add exactly the right number of coins to the
 * saved wallet. The video tests run the real menu and raise the network's events by hand, while
 * the daily reward is called directly on the hand-made rig. Starting from 40 coins, one payment
 * gives 140, so a double one would show as 240.
 */
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Ads;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>The menu's coins for a watched video and the daily reward.</summary>
[Trait("Intent", "Behaviour")]
public sealed class MenuRewardTests
{
    [Fact]
    public void AVideoWatchedFromTheOffer_Pays100Once_AndPlaysTheCoinEffectOnce()
    {
        using var rig = new RealMenuRig(beforeOpen: () =>
        {
            SavedKeys.IsFirstTime.Set("true");
            SavedKeys.Coin.Set(40);
        });
        int effects = 0;
        rig.Game.Frames(1);
        // Hooked to the start of the animation state before any reward arrives, so each play of
        // the effect adds one.
        rig.Menu.coinRewardAnim!.GetState(BikeSelector.CashAddAnim)!.Event(0f, () => effects++);

        // The offer slides in five seconds after start-up, the video being ready then.
        rig.RunTo(5.6);
        Assert.Equal(BikeSelector.Get100CoinAnim, rig.Menu.get100CoinsAnim!.currentStateName);
        rig.Network.TakeCalls();
        rig.TapWhenReady("get100coins");
        Assert.Contains(nameof(FakeAdNetwork.ShowRewardedVideo), rig.Network.TakeCalls());
        Assert.Equal(AdManager.MenuCoinsPlacement, AdManager.comesFrom);
        // Starting the video pays nothing yet; the coins come only with the network's reward
        // event.
        Assert.Equal(40, SavedKeys.Coin.Get());

        // The network reports the reward twice, as some do.
        rig.Network.Rewarded();
        rig.Network.Rewarded();
        rig.Game.Frames(1);

        Assert.Equal(140, SavedKeys.Coin.Get());
        Assert.Equal(1, effects);
        Assert.True(rig.Menu.coinRewardAnim.gameObject.activeSelf);
        Assert.Equal("140", rig.Get<Text>("HudCanvas/Wallet/TotalCoins").text);
    }

    // Every menu brings its own ad manager; the one of a menu that has gone must hear nothing more.
    [Theory]
    [InlineData(1)]
    [InlineData(61)]
    public void AfterManyMenuLoads_OneVideoIsHeardByOneManager_AndPaysOnce(int loads)
    {
        using var rig = new RealMenuRig(beforeOpen: () =>
        {
            SavedKeys.IsFirstTime.Set("true");
            SavedKeys.Coin.Set(40);
        });
        // Starts at 1 because opening the rig was the first load: 61 means 60 reloads, and 1 means
        // none.
        for (int i = 1; i < loads; i++)
        {
            rig.Game.Runtime.LoadSceneNow(SceneList.MenuIndex);
            rig.Game.Frames(2);
        }
        rig.Game.Frames(2);
        // Drops the lines logged while loading, so the counts below cover this one video.
        rig.Game.NewLogLines();

        rig.Menu.btnargs("get100coins");
        rig.Network.Raise("RewardedVideoAdOpenedEvent");
        rig.Network.Rewarded();
        rig.Network.Raise("RewardedVideoAdClosedEvent");
        rig.Game.Frames(1);

        var lines = rig.Game.NewLogLines();
        Assert.Equal(140, SavedKeys.Coin.Get());
        // Each manager still listening would log its own line, so a single line proves a single
        // listener. This one is matched by its beginning only, the other two in full.
        Assert.Single(lines, l => l.StartsWith("RewardedVideoAdRewardedEvent", StringComparison.Ordinal));
        Assert.Single(lines, l => l == "RewardedVideoAdOpenedEvent");
        Assert.Single(lines, l => l == "RewardedVideoAdClosedEvent");
    }

    [Theory]
    [InlineData(null, 1, 100)]
    [InlineData(null, 2, 200)]
    [InlineData(250, 1, 350)]
    [InlineData(0, 3, 300)]
    public void TheDailyReward_Pays100OnEveryCall_AMissingWalletCountingAsEmpty(int? saved, int calls, int expected)
    {
        using var rig = new MenuRig();
        // A null row must really start without the key, otherwise it would only repeat the case of
        // a saved 0.
        if (saved is { } coins) SavedKeys.Coin.Set(coins);
        else Assert.False(SavedKeys.Coin.Exists);

        // The calls follow each other without a frame between them, and each adds 100: three calls
        // from 0 give 300.
        for (int i = 0; i < calls; i++) rig.Menu.givereward();

        Assert.Equal(expected, SavedKeys.Coin.Get());
    }
}
