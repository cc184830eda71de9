using TruckStunt.Engine.Input;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>However fast the player presses, the menu's panel switches settle on exactly one full-screen panel.</summary>
[Trait("Intent", "Regression")]
public sealed class MenuSettleTests
{
    // Taps that walk the chain to a panel, then a quick second move while that switch is still under
    // way; once everything has settled exactly one of the chain's panels is up.
    [Theory]
    [InlineData("gameplay", "Escape", 0.5, "levelSelPanel1")]      // a world tapped, Escape within a second
    [InlineData("gameplay", "back", 0.9, "levelSelPanel1")]
    [InlineData("menuRace", "Escape", 0.3, "truckSelPanel")]
    [InlineData("truckSelRace", "Escape", 0.8, "themeSelPanel")]
    [InlineData("back@themeSelPanel", "gameplay", 0.5, "truckSelPanel")]
    [InlineData("back@truckSelPanel", "Buy", 0.5, "mainMenuPanel")]      // GO (by the keyboard) on the truck panel on its way out
    public void ASecondMoveDuringASwitch_LeavesExactlyOnePanel(string first, string second, double after, string settled)
    {
        using var rig = new RealMenuRig(beforeOpen: () => SavedKeys.IsFirstTime.Set("true"));
        rig.Game.Seconds(1);
        WalkTo(rig, first);

        rig.Game.Seconds(after);
        if (second == "Escape") rig.Press(Key.Escape);
        else if (second == "Buy") rig.Menu.Buy();
        else rig.Menu.btnargs(second);
        rig.Game.Seconds(4);

        Assert.Equal([settled], rig.ChainPanelsUp());
        Assert.False(rig.Menu.IsSwitching);
    }

    // The switch is over in the frame its panel comes up: a tap there is taken at once.
    [Fact]
    public void TheChainTakesTheNextMoveInTheFrameThePanelComesUp()
    {
        using var rig = new RealMenuRig(beforeOpen: () => SavedKeys.IsFirstTime.Set("true"));
        rig.Game.Seconds(1);
        rig.TapWhenReady("menuRace");
        while (!rig.Find("truckSelPanel").activeSelf) rig.Game.Frames(1);

        bool settledThen = !rig.Menu.IsSwitching;
        rig.Menu.btnargs("back");
        rig.Game.Seconds(2);

        Assert.True(settledThen);
        Assert.Equal(["mainMenuPanel"], rig.ChainPanelsUp());
    }

    // Back from a level to a world that "ThemeNo" sends to the theme selection: the main menu goes with it.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void TheStartUpRouteToTheThemeSelection_LeavesOnlyThatPanel(int nextcheck, int themeNo)
    {
        using var rig = new RealMenuRig(beforeOpen: () =>
        {
            SavedKeys.IsFirstTime.Set("true");
            SavedKeys.ThemeNo.Set(themeNo);
            Gameplay.nextcheck = nextcheck;
        });
        rig.Game.Seconds(3);

        Assert.Equal(["themeSelPanel"], rig.ChainPanelsUp());
    }

    // Starts the move that leads from the main menu toward the named step, tapping through the real panels
    // (the truck row's GO goes straight on to the worlds; "truckSelRace" is the switch that animates).
    private static void WalkTo(RealMenuRig rig, string step)
    {
        rig.TapWhenReady("menuRace");
        if (step == "menuRace") return;
        if (step == "back@truckSelPanel")
        {
            rig.TapWhenReady("MenuCanvas/truckSelPanel/back");
            return;
        }
        if (step == "truckSelRace")
        {
            rig.WaitUntilReady("Buy");
            rig.Menu.btnargs("truckSelRace");
            return;
        }
        rig.TapWhenReady("Buy");
        rig.TapWhenReady(step == "gameplay" ? "gameplay" : "MenuCanvas/themeSelPanel/back");
    }
}
