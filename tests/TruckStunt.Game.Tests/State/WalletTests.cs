/*
 * Fills the wallet to just under the integer limit, sets off one payout in a real level, race or
 * menu, and checks that the balance ends exactly at the limit. BalanceAfter picks the rig for the
 * payout, seeds the coins through the rig's callback, and returns the balance for the theory to
 * compare. A second theory covers the wallet's start value, which the menu may write only when no
 * balance is stored.
 */
using TruckStunt.Engine.UI;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Legacy;
using TruckStunt.Game.Tests.Level;
using TruckStunt.Game.Tests.Menu;

namespace TruckStunt.Game.Tests.State;

/// <summary>Every payout goes through the one wallet, which stops at the 32-bit limit instead of wrapping negative.</summary>
[Trait("Intent", "Regression")]
public sealed class WalletTests
{
    public enum Payout { LevelFinish, LevelFail, MenuVideo, DailyReward, RaceFinish }

    /// <summary>
    /// Leaves room for 5 coins: a payout of 6 or more passes the limit, where an unguarded int sum
    /// would wrap to a negative balance.
    /// </summary>
    private const int NearlyFull = int.MaxValue - 5;

    [Theory]
    [InlineData(Payout.LevelFinish)]
    [InlineData(Payout.LevelFail)]
    [InlineData(Payout.MenuVideo)]
    [InlineData(Payout.DailyReward)]
    [InlineData(Payout.RaceFinish)]
    public void APayoutIntoANearlyFullWallet_StopsAtTheLimit(Payout payout) => Assert.Equal(int.MaxValue, BalanceAfter(payout));

    private static int BalanceAfter(Payout payout)
    {
        switch (payout)
        {
            case Payout.LevelFinish:
            case Payout.LevelFail:
            {
                using var rig = new LevelRig(() => SavedKeys.Coin.Set(NearlyFull));
                // Set before the truck is moved, so it already holds when the truck reaches the
                // zone.
                rig.Network.RewardedAvailable = false;
                rig.MoveTruck(payout == Payout.LevelFinish ? LevelRig.FinishZone : LevelRig.FallZone);
                rig.Seconds(3);
                // The balance is read before the using declaration disposes the rig, as the return
                // value is worked out first.
                return rig.Coins;
            }
            case Payout.RaceFinish:
            {
                using var rig = new RaceRig(() => SavedKeys.Coin.Set(NearlyFull));
                rig.MoveTruck(RaceRig.FinishZone);
                return rig.Coins;
            }
            // Covers MenuVideo and DailyReward, which are both paid in the menu; a new Payout
            // value without its own case would land here and take the video path.
            default:
            {
                using var rig = new RealMenuRig(beforeOpen: () =>
                {
                    SavedKeys.IsFirstTime.Set("true");
                    SavedKeys.Coin.Set(NearlyFull);
                });
                rig.Game.Seconds(1);
                if (payout == Payout.DailyReward)
                {
                    rig.TapWhenReady("dailyReward");
                    rig.TapWhenReady("givereward");
                }
                else
                {
                    rig.RunTo(5.6);
                    rig.TapWhenReady("get100coins");
                    // The tap only asks for the video; the coins are due when the network reports
                    // the reward.
                    rig.Network.Rewarded();
                }
                rig.Game.Frames(2);
                // The shown total is checked here as well, because the theory itself compares only
                // the stored balance that is returned.
                Assert.Equal(int.MaxValue.ToString(), rig.Get<Text>("HudCanvas/Wallet/TotalCoins").text);
                return SavedKeys.Coin.Get();
            }
        }
    }

    // The wallet's start value is written once, on the first menu, and never over a balance.
    [Theory]
    [InlineData(null, 500)]
    [InlineData(0, 0)]
    [InlineData(70, 70)]
    public void TheMenusWallet_OpensWithItsStartValueOnlyWhenThereIsNone(int? saved, int shown)
    {
        using var rig = new RealMenuRig(beforeOpen: () =>
        {
            SavedKeys.IsFirstTime.Set("true");
            // The pattern matches any number, 0 included, and fails only on null. So 0 is stored
            // and must stay 0, while null leaves the key unwritten and the menu fills in 500.
            if (saved is { } coins) SavedKeys.Coin.Set(coins);
        });
        rig.Game.Frames(2);

        Assert.Equal(shown, SavedKeys.Coin.Get());
        Assert.Equal(shown.ToString(), rig.Get<Text>("HudCanvas/Wallet/TotalCoins").text);
    }
}
