/*
 * Checks the display page's switches in a running game from SettingsRig. The constructor opens the
 * page by the player's route before every case. A test then works a button through BtnArgs and
 * compares its label or text with the saved setting and, where there is one, the live value in
 * UiAccessibility. The expected values assume the default settings.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Controls;
using TruckStunt.Game.Shared;
using TruckStunt.Game.Tests.Audio;

namespace TruckStunt.Game.Tests.Controls;

/// <summary>The display page, opened from the controls page: each switch applies, shows and is saved at once.</summary>
[Trait("Intent", "Behaviour")]
public sealed class DisplayPageTests : IDisposable
{
    private readonly SettingsRig rig = new();

    /// <summary>
    /// The order can't change: the display page's button is on the controls page, so that has to be
    /// open first. The frame after each tap lets the new page come up.
    /// </summary>
    public DisplayPageTests()
    {
        rig.Tap(SettingsPanelContent.ControlsButtonName);
        rig.Game.Frames(1);
        rig.Tap("displayPage");
        rig.Game.Frames(1);
    }

    public void Dispose() => rig.Dispose();

    private DisplayPage Page => EngineObject.FindObjectOfType<DisplayPage>()!;

    private static string Label(string button) => GameObject.Find(button)!.transform.Find("Text")!.GetComponent<Text>()!.text;

    private void Press(Key key) => rig.Game.Press(key);

    /// <summary>
    /// Five presses are more than the range has room for, so those rows show that the size stops at
    /// 150 and 75.
    /// </summary>
    [Theory]
    [InlineData("textLarger", 1, "125 %", 125)]
    [InlineData("textLarger", 5, "150 %", 150)]
    [InlineData("textSmaller", 5, "75 %", 75)]
    public void TheTextSizeStepsWithinItsRange(string button, int presses, string shown, int saved)
    {
        for (int i = 0; i < presses; i++) Page.BtnArgs(button);
        Assert.Equal(shown, Page.textScaleText!.text);
        // The setting holds whole percents and the live scale a factor, so 125 is compared as
        // 1.25.
        Assert.Equal(saved / 100f, UiAccessibility.Current.TextScale);
        Assert.Equal(saved, GameServices.Settings.Get(SettingKeys.TextScale));
    }

    [Fact]
    public void TheColourSafePalette_ChangesEverySignalColour_AndTheSamples()
    {
        // The same object is read before and after the switch, so the palette has to change in
        // place. If a new object took its place, this one would keep the old colours and the test
        // would fail.
        var look = UiAccessibility.Current;
        var before = (SignalColors.Good(look), SignalColors.Bad(look), SignalColors.Focus(look));
        Assert.Equal("STANDARD", Label("palette"));

        Page.BtnArgs("palette");
        Assert.Equal("COLOUR-SAFE", Label("palette"));
        Assert.Equal("colourSafe", GameServices.Settings.Get(SettingKeys.Palette));
        var after = (SignalColors.Good(look), SignalColors.Bad(look), SignalColors.Focus(look));
        Assert.NotEqual(before.Item1, after.Item1);
        Assert.NotEqual(before.Item2, after.Item2);
        Assert.NotEqual(before.Item3, after.Item3);
        // The samples must show the new colours at once, the good one for ahead and the bad one
        // for behind.
        Assert.Equal((after.Item1, after.Item2), (Page.aheadSample!.color, Page.behindSample!.color));
    }

    [Theory]
    [InlineData("focusPause")]
    [InlineData("vsync")]
    [InlineData("ghosts")]
    public void TheSwitchesFlipTheirSetting(string button)
    {
        // Anything not named here falls to PauseOnFocusLoss, so a new row in the theory needs its
        // own arm.
        var setting = button switch { "vsync" => SettingKeys.Vsync, "ghosts" => SettingKeys.Ghosts, _ => SettingKeys.PauseOnFocusLoss };
        Assert.Equal(("ON", true), (Label(button), GameServices.Settings.Get(setting)));
        Page.BtnArgs(button);
        Assert.Equal(("OFF", false), (Label(button), GameServices.Settings.Get(setting)));
    }

    [Fact]
    public void TheSlowMotionShotsCycleFullReducedOff()
    {
        // Label and setting are noted before each press, so the list begins with the starting
        // state. The third press must wrap round to FULL.
        var seen = new List<(string, string)>();
        for (int i = 0; i < 3; i++)
        {
            seen.Add((Label("slowMotionShots"), GameServices.Settings.Get(SettingKeys.SlowMotionShots)));
            Page.BtnArgs("slowMotionShots");
        }
        Assert.Equal([("FULL", "full"), ("REDUCED", "reduced"), ("OFF", "off")], seen);
        Assert.Equal("FULL", Label("slowMotionShots"));
    }

    [Fact]
    public void EscapeClosesOnlyThisPage_AndTheRingGoesBackToItsButton()
    {
        Press(Key.Escape);
        // The pattern also fails on null, so a page that is gone counts as closed.
        Assert.False(Page is { isActiveAndEnabled: true });
        Assert.True(EngineObject.FindObjectOfType<ControlsPage>() is { isActiveAndEnabled: true });
        Assert.Equal("displayPage", rig.Game.Runtime.GetSystem<UiSystem>()!.navigation.focused?.name);
    }
}
