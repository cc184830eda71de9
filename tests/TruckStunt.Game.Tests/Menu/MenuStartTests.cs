using TruckStunt.Engine.UI;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>Where the menu opens, by where the player comes from and how far the worlds are open.</summary>
[Trait("Intent", "Behaviour")]
public sealed class MenuStartTests
{
    public const string Main = "mainMenuPanel", Themes = "themeSelPanel";

    // nextcheck, "ThemeNo", the panel that comes up, when, and nextcheck afterwards. A level panel's
    // animator is switched off 1.5 s in; the main menu goes at once on the way to a level panel, stays as the
    // scene has it on the way to the theme selection, and is opened at once otherwise.
    public static readonly TheoryData<int, int, string, double, int> Routes = new()
    {
        { 1, 0, "levelSelPanel1", 0.2, 0 },
        { 1, 2, "levelSelPanel1", 0.2, 0 },
        { 1, 1, Themes, 1.2, 1 },
        { 1, 3, Themes, 1.2, 1 },
        { 2, 1, "levelSelPanel2", 0.2, 0 },
        { 2, 2, "levelSelPanel2", 0.2, 0 },
        { 2, 0, Themes, 1.2, 2 },
        { 2, 4, Themes, 1.2, 2 },
        { 3, 0, "levelSelPanel3", 0.2, 0 },
        { 3, 4, "levelSelPanel3", 0.2, 0 },
        { 0, 2, Main, 0, 0 },
        { 4, 1, Main, 0, 4 },
        { -1, 0, Main, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void StartUp_RoutesByWhereThePlayerCameFrom(int nextcheck, int themeNo, string opened, double at, int nextcheckAfter)
    {
        bool toLevelPanel = opened.StartsWith("levelSelPanel", StringComparison.Ordinal);
        // The main menu starts up in the scene unless the route is the one that opens it.
        using var rig = new MenuRig(
            beforeOpen: () =>
            {
                Gameplay.nextcheck = nextcheck;
                SavedKeys.ThemeNo.Set(themeNo);
            },
            configure: m => m.mainMenuPanel!.SetActive(opened != Main));

        Assert.Equal(nextcheckAfter, Gameplay.nextcheck);
        Assert.Equal(!toLevelPanel, rig.Menu.mainMenuPanel!.activeSelf);
        if (opened == Main)
        {
            Assert.Equal([Main], rig.ActivePanels());
            rig.RunTo(2);
            Assert.Equal([Main], rig.ActivePanels());
            return;
        }

        rig.RunTo(at - 0.05);
        Assert.False(rig.PanelOf(opened).activeSelf);
        rig.RunTo(at + 0.05);
        Assert.True(rig.PanelOf(opened).activeSelf);

        var anims = new[] { rig.Menu.level1SelAnim!, rig.Menu.level2SelAnim!, rig.Menu.level3SelAnim! };
        var ownAnim = toLevelPanel ? anims[opened[^1] - '1'] : null;
        rig.RunTo(1.45);
        Assert.All(anims, a => Assert.True(a.enabled));
        rig.RunTo(1.55);
        Assert.Equal(anims.Select(a => a != ownAnim), anims.Select(a => a.enabled));

        rig.RunTo(3);
        Assert.Equal(toLevelPanel ? [opened] : [Main, opened], rig.ActivePanels());
        Assert.Equal(nextcheckAfter, Gameplay.nextcheck);
    }

    // The scene leaves the buttons as (no, yes, no), so a start-up that does not set them shows.
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, true, true, false)]
    [InlineData(2, true, true, true)]
    [InlineData(3, false, true, false)]
    [InlineData(4, false, true, false)]
    [InlineData(-1, false, true, false)]
    public void ThemeButtons_TakeTapsByTheWorldsOpen_AndPastTheLastAreLeftAsTheSceneMadeThem(int themeNo, bool first, bool second, bool third)
    {
        using var rig = new MenuRig(
            beforeOpen: () => SavedKeys.ThemeNo.Set(themeNo),
            configure: m =>
            {
                m.theme1Btn!.GetComponent<Button>()!.interactable = false;
                m.theme3Btn!.GetComponent<Button>()!.interactable = false;
            });

        Assert.Equal([first, second, third],
            new[] { rig.Menu.theme1Btn!, rig.Menu.theme2Btn!, rig.Menu.theme3Btn! }.Select(b => b.GetComponent<Button>()!.interactable));
    }

    [Fact]
    public void WithAVideoReadyAtStartUp_TheOfferComesUpFiveSecondsLater_WithoutAskingAgain()
    {
        using var rig = new MenuRig();
        rig.Network.RewardedAvailable = false;   // gone by the time the offer comes up

        rig.RunTo(4.95);
        Assert.DoesNotContain("get100CoinsAnim:Get100CoinAnim", rig.Played);
        rig.RunTo(5.05);
        Assert.Equal(["get100CoinsAnim:Get100CoinAnim"], rig.Played);
    }

    [Fact]
    public void WithNoVideoReadyAtStartUp_NoOfferComesUp_EvenIfOneIsReadyLater()
    {
        using var rig = new MenuRig(videoReady: false);
        rig.Network.RewardedAvailable = true;
        rig.RunTo(6);
        Assert.Empty(rig.Played);
    }
}
