namespace TruckStunt.Engine.Input;

/// <summary>One thing on a gamepad an action can be bound to: a button, a trigger or one direction of a stick.</summary>
public enum PadInput
{
    None,
    // The buttons, in the order of GamepadButton.
    A, B, X, Y, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder, LeftStick, RightStick,
    LeftTrigger, RightTrigger,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
}

public static class PadInputs
{
    /// <summary>How far a trigger or stick must travel to count as pressed (for held actions and for rebinding).</summary>
    public const float PressThreshold = 0.5f;

    public static bool IsButton(PadInput p) => p >= PadInput.A && p <= PadInput.RightStick;

    public static GamepadButton Button(PadInput p) => (GamepadButton)(p - PadInput.A);

    /// <summary>0..1: a button's 0 or 1, a trigger's pull, or a stick's travel that way past the deadzone.</summary>
    public static float Value(in GamepadSnapshot pad, PadInput p, float deadzone)
    {
        if (!pad.connected || p == PadInput.None) return 0f;
        if (IsButton(p)) return pad.IsDown(Button(p)) ? 1f : 0f;
        return p switch
        {
            PadInput.LeftTrigger => Beyond(pad.leftTrigger, 0f),
            PadInput.RightTrigger => Beyond(pad.rightTrigger, 0f),
            PadInput.LeftStickLeft => Beyond(-pad.leftStick.X, deadzone),
            PadInput.LeftStickRight => Beyond(pad.leftStick.X, deadzone),
            PadInput.LeftStickUp => Beyond(pad.leftStick.Y, deadzone),
            PadInput.LeftStickDown => Beyond(-pad.leftStick.Y, deadzone),
            PadInput.RightStickLeft => Beyond(-pad.rightStick.X, deadzone),
            PadInput.RightStickRight => Beyond(pad.rightStick.X, deadzone),
            PadInput.RightStickUp => Beyond(pad.rightStick.Y, deadzone),
            PadInput.RightStickDown => Beyond(-pad.rightStick.Y, deadzone),
            _ => 0f,
        };
    }

    /// <summary>The first input that crossed the press threshold between the two snapshots, or None.</summary>
    public static PadInput FirstPressed(in GamepadSnapshot now, in GamepadSnapshot before)
    {
        if (!now.connected) return PadInput.None;
        for (var p = PadInput.A; p <= PadInput.RightStickDown; p++)
            if (Value(now, p, 0f) >= PressThreshold && Value(before, p, 0f) < PressThreshold) return p;
        return PadInput.None;
    }

    /// <summary>How a player's pad names it.</summary>
    public static string Label(PadInput p) => p switch
    {
        PadInput.None => "—",
        PadInput.DpadUp => "D-pad up",
        PadInput.DpadDown => "D-pad down",
        PadInput.DpadLeft => "D-pad left",
        PadInput.DpadRight => "D-pad right",
        PadInput.LeftShoulder => "LB",
        PadInput.RightShoulder => "RB",
        PadInput.LeftStick => "Left stick click",
        PadInput.RightStick => "Right stick click",
        PadInput.LeftTrigger => "LT",
        PadInput.RightTrigger => "RT",
        PadInput.LeftStickLeft => "Left stick left",
        PadInput.LeftStickRight => "Left stick right",
        PadInput.LeftStickUp => "Left stick up",
        PadInput.LeftStickDown => "Left stick down",
        PadInput.RightStickLeft => "Right stick left",
        PadInput.RightStickRight => "Right stick right",
        PadInput.RightStickUp => "Right stick up",
        PadInput.RightStickDown => "Right stick down",
        _ => p.ToString(),
    };

    public static bool TryParse(string? text, out PadInput p)
    {
        p = PadInput.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text == "none" || text == "None") return true;
        return Enum.TryParse(text, ignoreCase: true, out p) && Enum.IsDefined(p) && !int.TryParse(text, out _);
    }

    private static float Beyond(float v, float rest)
    {
        if (!float.IsFinite(v) || v <= rest) return 0f;
        return Math.Min(1f, (v - rest) / (1f - rest));
    }
}
