/*
 * Converts the stored whole-number percentage and palette name into the interface's scale factor
 * and flag, and back again: 125 is applied as 1.25 and saved as 125.
 */
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Settings;

/// <summary>The text size and palette, between settings.json and the interface.</summary>
public static class AccessibilitySettings
{
    public static void Apply(GameSettings settings, UiAccessibility ui)
    {
        ui.TextScale = settings.Get(SettingKeys.TextScale) / 100f;
        ui.ColourSafe = settings.Get(SettingKeys.Palette) == "colourSafe";
    }

    public static void Save(GameSettings settings, UiAccessibility ui)
    {
        // Rounded before the cast, which would otherwise cut a scale of 114.99 down to 114.
        settings.Set(SettingKeys.TextScale, (int)MathF.Round(ui.TextScale * 100));
        settings.Set(SettingKeys.Palette, ui.ColourSafe ? "colourSafe" : "standard");
    }
}
