using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Controls;

/// <summary>
/// The display page: text size, the colour-safe palette, pausing when the window loses the focus, vsync, the
/// slow-motion shots (full, reduced or off), and the ghost trucks of best, gold and rival runs.
/// Each change shows and is saved at once.
/// </summary>
public sealed class DisplayPage : OverlayPage
{
    public const int TextScaleStep = 25;

    /// <summary>The rows, named by their setting, each with its value or switch.</summary>
    public GameObject? rows;

    public Text? textScaleText;

    /// <summary>Samples of the two signal colours, as a split ahead and behind shows them.</summary>
    public Text? aheadSample, behindSample;

    public void BtnArgs(string name)
    {
        var settings = GameServices.Settings;
        var look = UiAccessibility.Current;
        switch (name)
        {
            case "textSmaller":
            case "textLarger":
                int percent = (int)MathF.Round(look.TextScale * 100) + (name == "textLarger" ? TextScaleStep : -TextScaleStep);
                look.TextScale = percent / 100f;
                AccessibilitySettings.Save(settings, look);
                break;
            case "palette":
                look.ColourSafe = !look.ColourSafe;
                AccessibilitySettings.Save(settings, look);
                break;
            case "focusPause":
                settings.Set(SettingKeys.PauseOnFocusLoss, !settings.Get(SettingKeys.PauseOnFocusLoss));
                break;
            case "vsync":
                settings.Set(SettingKeys.Vsync, !settings.Get(SettingKeys.Vsync));
                break;
            case "slowMotionShots":
                settings.Set(SettingKeys.SlowMotionShots, settings.Get(SettingKeys.SlowMotionShots) switch { "full" => "reduced", "reduced" => "off", _ => "full" });
                break;
            case "ghosts":
                settings.Set(SettingKeys.Ghosts, !settings.Get(SettingKeys.Ghosts));
                break;
            case "closeDisplay":
                Close();
                return;
        }
        Refresh();
    }

    protected override void Shown()
    {
        Refresh();
        if (rows?.transform.Find("ui.textScale")?.Find("textSmaller")?.GetComponent<Button>() is { } first) Navigation?.Focus(first);
    }

    private void Refresh()
    {
        var settings = GameServices.Settings;
        var look = UiAccessibility.Current;
        if (textScaleText != null) textScaleText.text = $"{MathF.Round(look.TextScale * 100):0} %";
        Label("ui.palette", "palette", look.ColourSafe ? "COLOUR-SAFE" : "STANDARD");
        Label("game.pauseOnFocusLoss", "focusPause", settings.Get(SettingKeys.PauseOnFocusLoss) ? "ON" : "OFF");
        Label("window.vsync", "vsync", settings.Get(SettingKeys.Vsync) ? "ON" : "OFF");
        Label(SettingKeys.SlowMotionShots.Key, "slowMotionShots", settings.Get(SettingKeys.SlowMotionShots).ToUpperInvariant());
        Label(SettingKeys.Ghosts.Key, "ghosts", settings.Get(SettingKeys.Ghosts) ? "ON" : "OFF");
        if (aheadSample != null) aheadSample.color = SignalColors.Good(look);
        if (behindSample != null) behindSample.color = SignalColors.Bad(look);
    }

    private void Label(string row, string button, string text)
    {
        if (rows?.transform.Find(row)?.Find(button)?.Find("Text")?.GetComponent<Text>() is { } label) label.text = text;
    }
}
