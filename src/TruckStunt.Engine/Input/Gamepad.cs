using System.Numerics;

namespace TruckStunt.Engine.Input;

public enum GamepadButton
{
    A, B, X, Y, Start, Back,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, LeftStick, RightStick,
}

/// <summary>The first gamepad as the window saw it this frame. Sticks are -1..1 with y up; triggers 0..1.</summary>
public struct GamepadSnapshot
{
    private uint held;

    public bool connected;
    public Vector2 leftStick;
    public Vector2 rightStick;
    public float leftTrigger;
    public float rightTrigger;

    public readonly bool IsDown(GamepadButton b) => (held & Bit(b)) != 0;

    public void Set(GamepadButton b, bool down) => held = down ? held | Bit(b) : held & ~Bit(b);

    internal readonly uint Held => held;

    private static uint Bit(GamepadButton b) => 1u << (int)b;
}

/// <summary>
/// Named axes over the bound actions, like the usual engine's "Horizontal" (steer right minus steer left)
/// and "Vertical" (throttle minus brake). Of the keyboard and the gamepad the stronger wins, so a stick at
/// rest never weakens a key.
/// </summary>
internal static class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Units per second at which a key's value ramps in and falls back.</summary>
    public const float KeyRamp = 3f;

    public static float KeyValue(InputState s, string axis)
    {
        var (plus, minus) = Actions(axis);
        return (s.ActionKeyHeld(plus) ? 1f : 0f) - (s.ActionKeyHeld(minus) ? 1f : 0f);
    }

    public static float PadValue(InputState s, in GamepadSnapshot pad, string axis)
    {
        if (!pad.connected) return 0f;
        var (plus, minus) = Actions(axis);
        float v = s.ActionPadValue(pad, plus) - s.ActionPadValue(pad, minus);
        return axis == Horizontal ? Steering(v, s.Tuning.SteeringSensitivity) : v;
    }

    public static float Strongest(float a, float b) => Math.Abs(a) >= Math.Abs(b) ? a : b;

    /// <summary>
    /// A sensitivity above 1 turns the wheel further for a small push of the stick, below 1 less; full
    /// travel is always full lock.
    /// </summary>
    public static float Steering(float v, float sensitivity)
    {
        if (!float.IsFinite(v) || v == 0) return 0f;
        float m = Math.Min(1f, Math.Abs(v));
        return MathF.CopySign(MathF.Pow(m, 1f / sensitivity), v);
    }

    private static (InputAction Plus, InputAction Minus) Actions(string axis) => axis switch
    {
        Horizontal => (InputAction.SteerRight, InputAction.SteerLeft),
        Vertical => (InputAction.Throttle, InputAction.Brake),
        _ => throw new ArgumentException($"no input axis named \"{axis}\" (there are {Horizontal} and {Vertical})", nameof(axis)),
    };
}

/// <summary>How the gamepad's sticks are read: the travel that counts as rest, and the steering's response.</summary>
public sealed class PadTuning
{
    public const float DefaultDeadzone = 0.2f;

    private float deadzone = DefaultDeadzone, sensitivity = 1f;

    /// <summary>Stick travel below this counts as rest (worn sticks drift); 0 to 0.9.</summary>
    public float Deadzone
    {
        get => deadzone;
        set => deadzone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : DefaultDeadzone;
    }

    /// <summary>0.5 (gentle near the middle) to 2 (quick near the middle); 1 is linear.</summary>
    public float SteeringSensitivity
    {
        get => sensitivity;
        set => sensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }
}
