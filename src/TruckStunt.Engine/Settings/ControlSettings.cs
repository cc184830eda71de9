using TruckStunt.Engine.Input;

namespace TruckStunt.Engine.Settings;

/// <summary>The bindings and the gamepad's tuning, between settings.json and the input state.</summary>
public static class ControlSettings
{
    /// <summary>Reads every action's keys and pad input, the deadzone and the steering sensitivity into the input.</summary>
    public static void Apply(GameSettings settings, InputState input)
    {
        foreach (var a in InputActionNames.All)
        {
            InputBindings.TryParseKeys(settings.Get(SettingKeys.ActionKeys[a]), out var key, out var alt);
            PadInputs.TryParse(settings.Get(SettingKeys.ActionPads[a]), out var pad);
            input.Bindings[a] = new Binding(key, alt, pad);
        }
        input.Tuning.Deadzone = (float)settings.Get(SettingKeys.PadDeadzone);
        input.Tuning.SteeringSensitivity = (float)settings.Get(SettingKeys.PadSteeringSensitivity);
    }

    /// <summary>Writes the input's bindings and tuning back to settings.json.</summary>
    public static void Save(GameSettings settings, InputState input)
    {
        foreach (var a in InputActionNames.All)
        {
            var b = input.Bindings[a];
            settings.Set(SettingKeys.ActionKeys[a], InputBindings.FormatKeys(b));
            settings.Set(SettingKeys.ActionPads[a], b.Pad.ToString());
        }
        // Rounded so the file reads as the page shows it.
        settings.Set(SettingKeys.PadDeadzone, Math.Round(input.Tuning.Deadzone, 2));
        settings.Set(SettingKeys.PadSteeringSensitivity, Math.Round(input.Tuning.SteeringSensitivity, 2));
    }
}
