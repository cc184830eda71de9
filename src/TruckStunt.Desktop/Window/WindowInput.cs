using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.Input;
using PadButton = TruckStunt.Engine.Input.GamepadButton;

namespace TruckStunt.Desktop.Window;

/// <summary>
/// Turns the window's keyboard, text, mouse and first gamepad into the game's input. Presses come from the
/// key queue, so a key pressed and released between two frames is still seen.
/// </summary>
internal sealed class WindowInput
{
    private const int MaxGamepads = 4;

    private static readonly (Raylib_cs.GamepadButton From, PadButton To)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, PadButton.A), (Raylib_cs.GamepadButton.RightFaceRight, PadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, PadButton.X), (Raylib_cs.GamepadButton.RightFaceUp, PadButton.Y),
        (Raylib_cs.GamepadButton.MiddleRight, PadButton.Start), (Raylib_cs.GamepadButton.MiddleLeft, PadButton.Back),
        (Raylib_cs.GamepadButton.LeftFaceUp, PadButton.DpadUp), (Raylib_cs.GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (Raylib_cs.GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (Raylib_cs.GamepadButton.LeftThumb, PadButton.LeftStick), (Raylib_cs.GamepadButton.RightThumb, PadButton.RightStick),
    ];

    private readonly HashSet<KeyboardKey> held = new();
    private readonly System.Text.StringBuilder text = new();   // kept: a new one every frame was garbage
    private Vector2 lastMouse = new(float.NaN);
    private bool mouseHeld;
    private bool secondaryHeld;
    private bool padBackHeld;

    /// <summary>Reads what the window saw since the last frame; returns true when F11 or Alt+Enter was pressed.</summary>
    public bool Poll(InputState input)
    {
        bool toggleFullscreen = false;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.F11) toggleFullscreen = true;
            // Alt+Enter is the window's, not a press of the focused button.
            if (KeyMap.IsEnter(k) && AltHeld())
            {
                toggleFullscreen = true;
                continue;
            }
            if (!KeyMap.FromRaylib.TryGetValue(k, out var key)) continue;
            held.Add(k);
            input.Enqueue(new KeyEvent(key, true));
        }
        foreach (var k in held.ToArray())
        {
            if (Raylib.IsKeyDown(k)) continue;
            held.Remove(k);
            input.Enqueue(new KeyEvent(KeyMap.FromRaylib[k], false));
        }

        text.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) text.Append(char.ConvertFromUtf32(c));
        if (text.Length > 0) input.Enqueue(new TextEvent(text.ToString()));

        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            input.Enqueue(new PointerMoveEvent(mouse));
        }
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != mouseHeld)
        {
            mouseHeld = down;
            input.Enqueue(new PointerButtonEvent(mouse, down));
        }
        bool secondary = Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        if (secondary != secondaryHeld)
        {
            secondaryHeld = secondary;
            input.Enqueue(new SecondaryButtonEvent(secondary));
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Enqueue(new WheelEvent(wheel));
        PollGamepad(input);
        return toggleFullscreen;
    }

    private void PollGamepad(InputState input)
    {
        int pad = 0;
        while (pad < MaxGamepads && !Raylib.IsGamepadAvailable(pad)) pad++;
        var state = new GamepadSnapshot { connected = pad < MaxGamepads };
        if (state.connected)
        {
            foreach (var (from, to) in PadButtons) state.Set(to, Raylib.IsGamepadButtonDown(pad, from));
            // Screen-style y (down positive) turned into the game's y up.
            state.leftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            state.rightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            state.leftTrigger = Trigger(pad, GamepadAxis.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2);
            state.rightTrigger = Trigger(pad, GamepadAxis.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2);
        }
        input.SetGamepad(state);

        // Back is the phone's back key, which the game reads as Escape; Start is the bindable pause.
        bool back = state.IsDown(PadButton.Back);
        if (back != padBackHeld) input.Enqueue(new KeyEvent(Key.Escape, back));
        padBackHeld = back;
    }

    // Pressed since the last frame counts as held: a quick Alt+Enter may be released before the frame looks.
    private bool AltHeld() => held.Contains(KeyboardKey.LeftAlt) || held.Contains(KeyboardKey.RightAlt)
        || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    // Triggers rest at -1 once moved, but some drivers report 0 until the first pull; the digital
    // trigger button tells a real half pull from that.
    private static float Trigger(int pad, GamepadAxis axis, Raylib_cs.GamepadButton button)
    {
        float v = Raylib.GetGamepadAxisMovement(pad, axis);
        if (v == 0 && !Raylib.IsGamepadButtonDown(pad, button)) return 0;
        return Math.Clamp((v + 1) / 2, 0, 1);
    }
}
