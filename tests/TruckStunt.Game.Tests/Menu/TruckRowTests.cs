/*
 * Drives the menu's truck row through BikeSelector and checks both the saved keys and the widgets
 * on show. Most tests open a MenuRig, seed keys in beforeOpen so that the menu starts from them,
 * and call the row's methods directly; the last goes through RealMenuRig with real taps and an ad
 * network the test drives. Some keys change within the call itself, while labels, arrows and the
 * unlock at a zero count follow on a later frame, so where a test runs Frames(1) is part of what
 * it proves.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Content.Audio;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Audio;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>The truck row: the truck shown, owned or for sale, bought with coins or unlocked by videos.</summary>
public sealed class TruckRowTests
{
    /// <summary>
    /// Collects every active index instead of the first, so a comparison with a single index also
    /// fails when two trucks are up at once or none is.
    /// </summary>
    private static int[] Shown(BikeSelector menu) => menu.bikes.Select((b, i) => (b, i)).Where(t => t.b.activeSelf).Select(t => t.i).ToArray();

    /// <summary>
    /// Mirrors AssertForSaleLook on the go text, coin picture and video panel, so a row that is
    /// only half refreshed fails both. After a change, run a frame before calling it.
    /// </summary>
    private static void AssertOwnedLook(BikeSelector menu)
    {
        Assert.Equal("", menu.price!.text);
        Assert.True(menu.goText!.activeSelf);
        Assert.False(menu.moneyImage!.activeSelf);
        Assert.False(menu.vidpanel!.activeSelf);
    }

    private static void AssertForSaleLook(BikeSelector menu, string price)
    {
        Assert.Equal(price, menu.price!.text);
        Assert.False(menu.goText!.activeSelf);
        Assert.True(menu.moneyImage!.activeSelf);
        Assert.True(menu.vidpanel!.activeSelf);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void OnAFreshInstall_TruckZeroIsShown_AndIsOwnedAndSelectedByTheEndOfTheFirstFrame()
    {
        using var rig = new MenuRig();

        // The test body runs no frame, so all of this must be in place by the time the rig's
        // constructor returns.
        Assert.Equal([0], Shown(rig.Menu));
        Assert.Equal((1, 0, 0), (SavedKeys.Car(0).Get(), SavedKeys.Vid(0).Get(), SavedKeys.Selected.Get()));
        Assert.Equal("0", rig.Menu.numberofvid!.text);
        AssertOwnedLook(rig.Menu);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void SteppingOntoTruckOneForTheFirstTime_CreatesItsVideoCount_AndKeepsTheSelection()
    {
        using var rig = new MenuRig();
        rig.Menu.RightButtonlistener();
        rig.Game.Frames(1);

        Assert.Equal([1], Shown(rig.Menu));
        Assert.Equal((3, "3"), (SavedKeys.Vid(1).Get(), rig.Menu.numberofvid!.text));
        // Truck 1 is only on show: the selection stays on owned truck 0, and no ownership key may
        // be written, not even one holding 0.
        Assert.Equal(0, SavedKeys.Selected.Get());
        Assert.False(SavedKeys.Car(1).Exists);
        AssertForSaleLook(rig.Menu, "300");
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void SteppingOntoAnOwnedTruck_SelectsIt_AndOntoOneForSaleKeepsTheLastOwned()
    {
        using var rig = new MenuRig(beforeOpen: () => SavedKeys.Car(2).Set(1));
        rig.Menu.setActiveCar(2);
        // Read before a frame runs: setActiveCar itself saves the selection when the truck is
        // owned. Stepping left to truck 1, which is for sale, must then leave the 2 in place.
        Assert.Equal(2, SavedKeys.Selected.Get());
        rig.Menu.leftButtonListener();
        rig.Game.Frames(1);
        Assert.Equal([1], Shown(rig.Menu));
        Assert.Equal(2, SavedKeys.Selected.Get());
    }

    // Coins saved, then what is left, whether truck 1 becomes owned, and the sound heard.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(300, 0, true)]
    [InlineData(299, 299, false)]
    [InlineData(1000, 700, true)]
    [InlineData(0, 0, false)]
    public void BuyingTruckOne_TakesItsPriceWhenTheCoinsReach_ElseChangesNothing(int coins, int left, bool bought)
    {
        // Truck 1 costs 300, so 300 coins is the lowest sum that buys it, 299 falls one short and
        // is left whole, and 1000 leaves 700.
        using var rig = new MenuRig(beforeOpen: () => SavedKeys.Coin.Set(coins));
        rig.Menu.RightButtonlistener();
        rig.Game.Frames(1);
        rig.Quiet();

        rig.Menu.Buy();

        // Heard and saved within the Buy call; only the look of the row needs the frame run
        // further down.
        Assert.Equal(bought ? SoundRig.Level(GameSounds.TruckUnlock) : 0f, rig.EffectsLevel(), 5);
        Assert.Equal(left, SavedKeys.Coin.Get());
        Assert.Equal(bought, SavedKeys.Car(1).Exists);
        Assert.Equal(bought ? 1 : 0, SavedKeys.Selected.Get());
        rig.Game.Frames(1);
        if (bought) AssertOwnedLook(rig.Menu);
        else AssertForSaleLook(rig.Menu, "300");
        // A purchase stays on the truck row. Going on to the themes takes another Buy, on a truck
        // already owned.
        Assert.DoesNotContain("themeSelPanel", rig.ActivePanels());
    }

    [Trait("Intent", "Regression")]
    [Fact]
    public void PricesTheSceneGives_AreTheOnesCharged()
    {
        // The shown text and the charged number come from separate arrays that must agree by
        // index. Here truck 1 costs 50, so 120 coins leave 70, whereas the usual 300 would have
        // been refused.
        using var rig = new MenuRig(
            beforeOpen: () => SavedKeys.Coin.Set(120),
            configure: m =>
            {
                m.bikeprice = ["Free", "50", "90"];
                m.bikeprices = [0, 50, 90];
            });
        rig.Menu.RightButtonlistener();
        rig.Game.Frames(1);
        Assert.Equal("50", rig.Menu.price!.text);

        rig.Menu.Buy();

        Assert.Equal(70, SavedKeys.Coin.Get());
        Assert.True(SavedKeys.Car(1).Exists);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void BuyingTheOwnedTruck_GoesStraightToTheThemes_AndBackThenLeavesThem()
    {
        // With 800 coins a wrong charge would go through and show, since the sum covers the 300 of
        // truck 1.
        using var rig = new MenuRig(beforeOpen: () => SavedKeys.Coin.Set(800));
        // The panel is raised by hand because the test does not walk through the menu; Buy must
        // then swap it for the themes.
        rig.Menu.truckSelPanel!.SetActive(true);
        // Empties the list of played animations, so the later check sees only what Buy plays.
        rig.TakePlayed();
        rig.Quiet();

        rig.Menu.Buy();

        Assert.Equal(["themeSelPanel"], rig.ActivePanels());
        Assert.Equal(800, SavedKeys.Coin.Get());
        Assert.Equal(0f, rig.EffectsLevel());
        Assert.Empty(rig.TakePlayed());

        rig.Menu.btnargs("back");
        Assert.Equal(["themeSelPanel:ThemeSelCloseAnim"], rig.TakePlayed());
        // The themes panel leaves by an animation, so the truck panel is looked for only after 1.2
        // seconds of scaled time.
        rig.RunTo(rig.Now + 1.2);
        Assert.Equal(["truckSelPanel"], rig.ActivePanels());
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(MenuRig.Trucks - 1, true, false)]
    public void TheArrowsAtTheEndsOfTheRow_RefuseTaps_AndTheRowNeverWraps(int at, bool left, bool right)
    {
        using var rig = new MenuRig();
        rig.Menu.setActiveCar(at);
        rig.Game.Frames(1);
        Assert.Equal((left, right), (rig.Menu.l!.interactable, rig.Menu.r!.interactable));

        // Calls the listener directly, past the disabled arrow, so the row's own limit is tested
        // and not just the button's. At index 1 both arrows work and neither call is made.
        if (!left) rig.Menu.leftButtonListener();
        if (!right) rig.Menu.RightButtonlistener();
        Assert.Equal([at], Shown(rig.Menu));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void ASavedVideoCountOfZero_UnlocksItsTruckOnTheNextRefreshThatShowsIt()
    {
        using var rig = new MenuRig(beforeOpen: () => SavedKeys.Vid(2).Set(0));
        rig.Game.Frames(2);
        Assert.False(SavedKeys.Car(2).Exists, "only a truck on show unlocks");

        // Showing the truck does not unlock it; the refresh on the next frame finds the count at
        // 0, then saves ownership and selects it.
        rig.Menu.setActiveCar(2);
        Assert.False(SavedKeys.Car(2).Exists);
        rig.Game.Frames(1);

        Assert.Equal((1, 2), (SavedKeys.Car(2).Get(), SavedKeys.Selected.Get()));
        AssertOwnedLook(rig.Menu);
    }

    // The video unlock control by itself: a count of 0 unlocks at once; a count above 0 does nothing.
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheVideoUnlock_OpensTheShownTruckOnlyWhenItsCountIsZero(int count, bool unlocked)
    {
        using var rig = new MenuRig();
        rig.Menu.RightButtonlistener();
        // Overwrites the count after the step. No frame runs before showvid, so the refresh that
        // also unlocks at 0 cannot do the work in its place.
        SavedKeys.Vid(1).Set(count);

        rig.Menu.showvid();

        Assert.Equal(unlocked, SavedKeys.Car(1).Exists);
        Assert.Equal(unlocked ? 1 : 0, SavedKeys.Selected.Get());
        // showvid only reads the count; taking one off belongs to the reward.
        Assert.Equal(count, SavedKeys.Vid(1).Get());
    }

    [Trait("Intent", "Robustness")]
    [Theory]
    [InlineData(-1)]
    [InlineData(MenuRig.Trucks)]
    [InlineData(99)]
    public void ASavedSelectionOutsideTheRow_ShowsTruckZero_WithoutCrashing(int selected)
    {
        // The cases are one below the row, the first index past its end, and one far beyond. The
        // bad value must be replaced by 0 in the saved key too, not just passed over on screen.
        using var rig = new MenuRig(beforeOpen: () => SavedKeys.Selected.Set(selected));
        rig.Game.Frames(1);

        Assert.Equal([0], Shown(rig.Menu));
        Assert.Equal(0, SavedKeys.Selected.Get());
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
        AssertOwnedLook(rig.Menu);
    }

    // Through the real menu: each video watched for the shown truck takes one off its count; the last one
    // unlocks it. Each video pays once, however often the network reports it.
    [Trait("Intent", "Behaviour")]
    [Fact]
    public void WatchedTruckVideos_CountDownTheShownTruck_AndTheLastOneUnlocksAndSelectsIt()
    {
        using var rig = new RealMenuRig(beforeOpen: () => SavedKeys.IsFirstTime.Set("true"));
        rig.TapWhenReady("menuRace");
        rig.TapWhenReady("MenuCanvas/truckSelPanel/r");
        rig.Game.Frames(1);
        Assert.Equal("3", rig.Menu.numberofvid!.text);

        // The count starts at 3, so three videos leave 2, 1 and 0.
        for (int left = 2; left >= 0; left--)
        {
            // Drops earlier network calls, so the check below can be met only by this tap.
            rig.Network.TakeCalls();
            rig.TapWhenReady("WatchTruckVideo");
            Assert.Contains(nameof(Ads.FakeAdNetwork.ShowRewardedVideo), rig.Network.TakeCalls());
            Assert.Equal(AdManager.TruckVideoPlacement, AdManager.comesFrom);
            rig.Network.Rewarded();
            // Reports the same video again: if it counted, the first round would leave 1 instead
            // of 2.
            rig.Network.Rewarded();
            rig.Game.Frames(1);
            Assert.Equal(left, SavedKeys.Vid(1).Get());
            Assert.Equal(left.ToString(), rig.Menu.numberofvid.text);
        }

        Assert.Equal((1, 1), (SavedKeys.Car(1).Get(), SavedKeys.Selected.Get()));
        AssertOwnedLook(rig.Menu);
        // With the button gone, a late reward can no longer come from a tap, so the handler is
        // called directly.
        Assert.False(rig.Active("WatchTruckVideo"));

        // A late reward for a truck already at 0 never takes the count below it.
        rig.Menu.TruckVideoWatched();
        Assert.Equal(0, SavedKeys.Vid(1).Get());
    }
}
