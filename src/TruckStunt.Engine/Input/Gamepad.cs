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
/// Named axes combining the keyboard and the gamepad, like the usual engine's "Horizontal" and "Vertical".
/// Of several inputs held at once the strongest wins, so a stick at rest never weakens a key.
/// </summary>
internal static class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Stick travel below this counts as rest (worn sticks drift).</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Units per second at which a key's value ramps in and falls back.</summary>
    public const float KeyRamp = 3f;

    public static float KeyValue(InputState s, string axis) => axis switch
    {
        Horizontal => Keys(s, Key.Right, Key.D, Key.Left, Key.A),
        Vertical => Keys(s, Key.Up, Key.W, Key.Down, Key.S),
        _ => throw new ArgumentException($"no input axis named \"{axis}\" (there are {Horizontal} and {Vertical})", nameof(axis)),
    };

    public static float PadValue(in GamepadSnapshot pad, string axis)
    {
        if (!pad.connected) return 0f;
        return axis switch
        {
            Horizontal => Strongest(Rest(pad.leftStick.X), Dpad(pad, GamepadButton.DpadRight, GamepadButton.DpadLeft)),
            Vertical => Strongest(Strongest(Rest(pad.leftStick.Y), pad.rightTrigger - pad.leftTrigger),
                Dpad(pad, GamepadButton.DpadUp, GamepadButton.DpadDown)),
            _ => 0f,
        };
    }

    public static float Strongest(float a, float b) => Math.Abs(a) >= Math.Abs(b) ? a : b;

    private static float Keys(InputState s, Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        float v = 0;
        if (s.GetKey(plus) || s.GetKey(plusAlt)) v += 1;
        if (s.GetKey(minus) || s.GetKey(minusAlt)) v -= 1;
        return v;
    }

    private static float Dpad(in GamepadSnapshot pad, GamepadButton plus, GamepadButton minus)
        => (pad.IsDown(plus) ? 1 : 0) - (pad.IsDown(minus) ? 1 : 0);

    private static float Rest(float v)
    {
        if (!float.IsFinite(v)) return 0;
        float m = Math.Abs(v);
        return m <= DeadZone ? 0 : MathF.CopySign(Math.Min(1f, (m - DeadZone) / (1f - DeadZone)), v);
    }
}
