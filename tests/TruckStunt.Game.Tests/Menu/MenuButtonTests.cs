using TruckStunt.Game.Content.Audio;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Audio;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>The menu's dispatcher: which panel "back" and "closePanel" close when more than one is up, and the click.</summary>
[Trait("Intent", "Behaviour")]
public sealed class MenuButtonTests
{
    // Button, the panels up when it is pressed, the state played, the panel closed and when, the panel
    // opened and when (none: only the click). The panels are tested in a fixed order; the first up closes.
    public static readonly TheoryData<string, string[], string?, string?, double, string?, double> Closes = new()
    {
        { "back", ["truckSelPanel", "themeSelPanel"], "truckSelPanel:TruckSelPanelClose", "truckSelPanel", 1, "mainMenuPanel", 1.5 },
        { "back", ["themeSelPanel", "levelSelPanel1"], "themeSelPanel:ThemeSelCloseAnim", "themeSelPanel", 1, "truckSelPanel", 1.1 },
        { "back", ["levelSelPanel1", "levelSelPanel2"], "levelSelPanel1:LevelSelPanelCloseAnim", "levelSelPanel1", 1.5, "themeSelPanel", 1.6 },
        { "back", ["levelSelPanel2", "levelSelPanel3"], "levelSelPanel2:LevelSelPanelCloseAnim", "levelSelPanel2", 1.5, "themeSelPanel", 1.6 },
        { "back", ["levelSelPanel3", "settingPanel"], "levelSelPanel3:LevelSelPanelCloseAnim", "levelSelPanel3", 1.5, "themeSelPanel", 1.6 },
        { "back", ["mainMenuPanel", "profilePanel"], null, null, 0, null, 0 },
        { "closePanel", ["settingPanel", "dailyRewardPanel"], "dailyRewardPanel:StorePanelCloseAnim", "dailyRewardPanel", 1, null, 0 },
        { "closePanel", ["settingPanel", "themeSelPanel"], "settingPanel:SettingPanelCloseAnim", "settingPanel", 1, null, 0 },
        { "closePanel", ["mainMenuPanel"], null, null, 0, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void WithSeveralPanelsUp_OnlyTheFirstInOrderCloses_ThenItsFollowerComesUp(
        string button, string[] up, string? state, string? closed, double offAt, string? opened, double onAt)
    {
        using var rig = new MenuRig();
        rig.Menu.mainMenuPanel!.SetActive(false);
        foreach (var panel in up) rig.PanelOf(panel).SetActive(true);
        rig.Menu.mainCameraAnim!.enabled = false;
        rig.TakePlayed();
        rig.Quiet();

        double pressed = rig.Now;
        rig.Menu.btnargs(button);

        Assert.Equal(SoundRig.Level(GameSounds.Click), rig.EffectsLevel(), 5);
        Assert.Equal(state is null ? [] : [state], rig.TakePlayed());
        // Only "back" from the truck selection gives the menu camera its sweep back.
        Assert.Equal(closed == "truckSelPanel", rig.Menu.mainCameraAnim.enabled);
        if (closed != null)
        {
            rig.RunTo(pressed + offAt - 0.05);
            Assert.True(rig.PanelOf(closed).activeSelf);
            rig.RunTo(pressed + offAt + 0.05);
            Assert.False(rig.PanelOf(closed).activeSelf);
        }
        if (opened != null)
        {
            rig.RunTo(pressed + onAt - 0.05);
            Assert.False(rig.PanelOf(opened).activeSelf);
            rig.RunTo(pressed + onAt + 0.05);
            Assert.True(rig.PanelOf(opened).activeSelf);
        }

        rig.RunTo(pressed + 3);
        var expected = up.Where(p => p != closed).Append(opened).OfType<string>();
        Assert.Equal(MenuRig.Panels.Where(expected.Contains), rig.ActivePanels());
    }

    // Every name of the dispatcher clicks once; a name it does not know, however close, does nothing at all.
    [Theory]
    [InlineData("back", 1)]
    [InlineData("gameplay", 1)]
    [InlineData("gameplay1", 1)]
    [InlineData("gameplay2", 1)]
    [InlineData("profileRace", 1)]
    [InlineData("menuRace", 1)]
    [InlineData("truckSelRace", 1)]
    [InlineData("setting", 1)]
    [InlineData("dailyReward", 1)]
    [InlineData("watchad", 1)]
    [InlineData("get100coins", 1)]
    [InlineData("closePanel", 1)]
    [InlineData("Back", 0)]
    [InlineData("closepanel", 0)]
    [InlineData("gameplay3", 0)]
    [InlineData(" back", 0)]
    [InlineData("", 0)]
    public void EachListedName_ClicksOnce_AndAnUnknownOneDoesNothingAtAll(string name, int clicks)
    {
        using var rig = new MenuRig();
        rig.TakePlayed();
        rig.Network.TakeCalls();
        var before = rig.ActivePanels();
        int coins = SavedKeys.Coin.Get();
        rig.Quiet();

        rig.Menu.btnargs(name);
        rig.RunTo(rig.Now + 3);

        Assert.Equal(clicks * SoundRig.Level(GameSounds.Click), rig.EffectsLevel(), 5);
        if (clicks > 0) return;
        Assert.Empty(rig.Played);
        Assert.Empty(rig.Network.Calls);
        Assert.Equal(before, rig.ActivePanels());
        Assert.Equal(coins, SavedKeys.Coin.Get());
    }
}
