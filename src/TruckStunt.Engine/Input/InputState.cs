using System.Numerics;

namespace TruckStunt.Engine.Input;

/// <summary>One input event from the window or the automation driver, applied at the start of a frame.</summary>
public abstract record InputEvent;
public sealed record KeyEvent(Key Key, bool Down) : InputEvent;
public sealed record TextEvent(string Text) : InputEvent;
public sealed record PointerMoveEvent(Vector2 Position) : InputEvent;
public sealed record PointerButtonEvent(Vector2 Position, bool Down) : InputEvent;
/// <summary>The right or middle mouse button: it drags views, it never presses widgets.</summary>
public sealed record SecondaryButtonEvent(bool Down) : InputEvent;
public sealed record WheelEvent(float Delta) : InputEvent;

public enum InputDevice { Keyboard, Gamepad }

/// <summary>
/// Keys, text and the pointer as the frame sees them. A press and release that arrive within one frame
/// still count as a press this frame and a release the next, so quick taps are never lost.
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> queue = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Key> deferredReleases = new();
    private readonly System.Text.StringBuilder text = new();   // kept: a new one every frame was garbage
    private readonly List<InputEvent> frameEvents = new();
    private bool deferredPointerUp;
    private Vector2 deferredPointerUpAt;
    private GamepadSnapshot pendingPad, pad, previousPad;
    private readonly Dictionary<string, (float Value, float At)> keyAxes = new();

    /// <summary>Which keys and pad inputs the actions answer to.</summary>
    public InputBindings Bindings { get; } = new();

    public PadTuning Tuning { get; } = new();

    /// <summary>The device the player last touched, for hints that name its keys or buttons.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>The pad was connected last frame and is not now.</summary>
    public bool GamepadUnplugged => previousPad.connected && !pad.connected;

    public string TypedText { get; private set; } = "";
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool SecondaryHeld { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>The events applied this frame, in order, for the UI to dispatch.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => frameEvents;

    public void Enqueue(InputEvent e) => queue.Enqueue(e);

    private int keyboardCaptures;

    /// <summary>True while something holds the keyboard away from the game's scripts.</summary>
    public bool KeyboardCaptured => keyboardCaptures > 0;

    /// <summary>Takes the keyboard, text and gamepad away from the game until the returned handle is disposed.</summary>
    public IDisposable CaptureKeyboard()
    {
        keyboardCaptures++;
        return new Handle(() => keyboardCaptures--);
    }

    private int backClaims;
    private bool claimedThisFrame;

    /// <summary>
    /// True while a page on top (the controls page) handles the back key itself, and for the rest of the frame
    /// in which it let go: the press that closed it must not also close what lies under it.
    /// </summary>
    public bool BackClaimed => backClaims > 0 || claimedThisFrame;

    /// <summary>Keeps the back key from the scene's scripts until the returned handle is disposed.</summary>
    public IDisposable ClaimBack()
    {
        backClaims++;
        claimedThisFrame = true;
        return new Handle(() => backClaims--);
    }

    private sealed class Handle(Action release) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            release();
        }
    }

    /// <summary>The UI used this frame's press of the key (a focused button, a field being typed in): scripts do not see it.</summary>
    internal void TakePress(Key k) => pressed.Remove(k);

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => pressed.Contains(k);
    public bool GetKeyUp(Key k) => released.Contains(k);
    public bool AnyKeyDown => pressed.Count > 0 || PointerPressed || (pad.Held & ~previousPad.Held) != 0;

    /// <summary>The gamepad as of this frame (not connected when there is none, and always when headless).</summary>
    public GamepadSnapshot Gamepad => pad;

    /// <summary>The window reports the gamepad once per frame; it takes effect at the next frame start.</summary>
    public void SetGamepad(in GamepadSnapshot snapshot) => pendingPad = snapshot;

    public bool GetGamepadButton(GamepadButton b) => pad.IsDown(b);
    public bool GetGamepadButtonDown(GamepadButton b) => pad.IsDown(b) && !previousPad.IsDown(b);
    public bool GetGamepadButtonUp(GamepadButton b) => !pad.IsDown(b) && previousPad.IsDown(b);

    /// <summary>-1..1 from keys (at once) and the gamepad: "Horizontal" (right +) or "Vertical" (forward +).</summary>
    public float GetAxisRaw(string axis) => InputAxes.Strongest(InputAxes.KeyValue(this, axis), InputAxes.PadValue(this, pad, axis));

    /// <summary>One of the action's keys is held.</summary>
    internal bool ActionKeyHeld(InputAction a)
    {
        var b = Bindings[a];
        return (b.Key != Key.None && held.Contains(b.Key)) || (b.AltKey != Key.None && held.Contains(b.AltKey));
    }

    internal float ActionPadValue(in GamepadSnapshot snapshot, InputAction a) => PadInputs.Value(snapshot, Bindings[a].Pad, Tuning.Deadzone);

    /// <summary>The action's key or pad input is held (a trigger or stick past half way).</summary>
    public bool GetAction(InputAction a) => ActionKeyHeld(a) || ActionPadValue(pad, a) >= PadInputs.PressThreshold;

    /// <summary>The action's key or pad input went down this frame.</summary>
    public bool GetActionDown(InputAction a)
    {
        var b = Bindings[a];
        if ((b.Key != Key.None && pressed.Contains(b.Key)) || (b.AltKey != Key.None && pressed.Contains(b.AltKey))) return true;
        return ActionPadValue(pad, a) >= PadInputs.PressThreshold && ActionPadValue(previousPad, a) < PadInputs.PressThreshold;
    }

    /// <summary>The key that went down first this frame, or None: what a rebind listens for.</summary>
    public Key FirstKeyDown()
    {
        foreach (var e in frameEvents)
            if (e is KeyEvent { Down: true } k && pressed.Contains(k.Key)) return k.Key;
        return Key.None;
    }

    /// <summary>The pad input crossed half way this frame (a button went down, a stick or trigger passed half).</summary>
    public bool GetPadInputDown(PadInput p) =>
        PadInputs.Value(pad, p, Tuning.Deadzone) >= PadInputs.PressThreshold
        && PadInputs.Value(previousPad, p, Tuning.Deadzone) < PadInputs.PressThreshold;

    /// <summary>
    /// Hides this frame's press of a pad input from the scripts (the UI used it): it counts as held since the
    /// frame before. A stick direction takes the whole stick's change for the frame.
    /// </summary>
    public void TakePadPress(PadInput p)
    {
        if (PadInputs.IsButton(p)) previousPad.Set(PadInputs.Button(p), true);
        else if (p is >= PadInput.LeftStickLeft and <= PadInput.LeftStickDown) previousPad.leftStick = pad.leftStick;
        else if (p is >= PadInput.RightStickLeft and <= PadInput.RightStickDown) previousPad.rightStick = pad.rightStick;
        else if (p == PadInput.LeftTrigger) previousPad.leftTrigger = pad.leftTrigger;
        else if (p == PadInput.RightTrigger) previousPad.rightTrigger = pad.rightTrigger;
    }

    /// <summary>The pad input that crossed half way this frame, or None.</summary>
    public PadInput FirstPadInputDown() => PadInputs.FirstPressed(pad, previousPad);

    /// <summary>As GetAxisRaw, but keys ramp in and fall back over a third of a second, measured in unscaled time.</summary>
    internal float GetAxis(string axis, float now)
    {
        float target = InputAxes.KeyValue(this, axis);
        var (v, at) = keyAxes.TryGetValue(axis, out var seen) ? seen : (0f, now);
        float step = InputAxes.KeyRamp * Math.Clamp(now - at, 0f, 0.1f);
        if (target != 0 && v != 0 && MathF.Sign(target) != MathF.Sign(v)) v = 0;   // a reversal starts from rest
        v = v < target ? Math.Min(v + step, target) : Math.Max(v - step, target);
        keyAxes[axis] = (v, now);
        return InputAxes.Strongest(v, InputAxes.PadValue(this, pad, axis));
    }

    internal void BeginFrame()
    {
        claimedThisFrame = backClaims > 0;
        pressed.Clear();
        released.Clear();
        frameEvents.Clear();
        TypedText = "";
        Wheel = 0;
        PointerPressed = PointerReleased = false;
        previousPad = pad;
        pad = pendingPad;

        foreach (var k in deferredReleases) Release(k);
        deferredReleases.Clear();
        if (deferredPointerUp)
        {
            deferredPointerUp = false;
            ApplyPointerUp(deferredPointerUpAt);
            frameEvents.Add(new PointerButtonEvent(deferredPointerUpAt, false));
        }

        text.Clear();
        while (queue.TryDequeue(out var e))
        {
            switch (e)
            {
                case KeyEvent { Down: true } k:
                    if (held.Add(k.Key)) pressed.Add(k.Key);
                    break;
                case KeyEvent { Down: false } k:
                    if (pressed.Contains(k.Key)) deferredReleases.Add(k.Key);
                    else Release(k.Key);
                    break;
                case TextEvent t:
                    text.Append(t.Text);
                    break;
                case PointerMoveEvent m:
                    PointerPosition = m.Position;
                    break;
                case PointerButtonEvent { Down: true } b:
                    PointerPosition = b.Position;
                    if (!PointerHeld) { PointerHeld = true; PointerPressed = true; }
                    break;
                case PointerButtonEvent { Down: false } b:
                    if (PointerPressed) { deferredPointerUp = true; deferredPointerUpAt = b.Position; continue; }
                    ApplyPointerUp(b.Position);
                    break;
                case WheelEvent w:
                    Wheel += w.Delta;
                    break;
                case SecondaryButtonEvent b:
                    SecondaryHeld = b.Down;
                    break;
            }
            frameEvents.Add(e);
        }
        TypedText = text.ToString();
        NoteDevice();
    }

    private void NoteDevice()
    {
        foreach (var e in frameEvents)
            if (e is KeyEvent { Down: true } or PointerButtonEvent { Down: true }) { LastDevice = InputDevice.Keyboard; return; }
        if (pad.connected && ((pad.Held & ~previousPad.Held) != 0 || PadInputs.FirstPressed(pad, previousPad) != PadInput.None))
            LastDevice = InputDevice.Gamepad;
        else if (!pad.connected) LastDevice = InputDevice.Keyboard;
    }

    private void Release(Key k)
    {
        if (held.Remove(k)) released.Add(k);
    }

    private void ApplyPointerUp(Vector2 at)
    {
        PointerPosition = at;
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerReleased = true;
    }
}

/// <summary>The running game's keyboard, text and pointer.</summary>
public static class Input
{
    private static InputState S => Core.GameRuntime.Require().Input;

    // While a full-screen overlay (an ad) holds the keyboard, the game sees no keys, text or sticks.
    private static bool Free => !S.KeyboardCaptured;

    public static bool GetKey(Key k) => Free && S.GetKey(k);
    public static bool GetKeyDown(Key k) => Free && S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => Free && S.GetKeyUp(k);
    public static bool anyKeyDown => Free && S.AnyKeyDown;

    /// <summary>
    /// The back key (Escape; a gamepad's Back) went down this frame and is the scene's to handle:
    /// not held by an overlay or a page that handles it itself, and not the press that ended the edit of a text field.
    /// </summary>
    public static bool backPressed => GetKeyDown(Key.Escape) && !S.BackClaimed;
    public static string inputString => Free ? S.TypedText : "";
    public static Vector2 mousePosition => S.PointerPosition;
    public static bool GetMouseButton() => S.PointerHeld;
    public static bool GetMouseButtonDown() => S.PointerPressed;
    public static bool GetSecondaryMouseButton() => S.SecondaryHeld;
    public static bool GetMouseButtonUp() => S.PointerReleased;

    /// <summary>"Horizontal" (steer right minus steer left) or "Vertical" (throttle minus brake), -1..1, as bound; keys ramp in.</summary>
    public static float GetAxis(string axis) => Free ? S.GetAxis(axis, Core.Time.unscaledTime) : 0f;

    /// <summary>The same axes without the keys' ramp.</summary>
    public static float GetAxisRaw(string axis) => Free ? S.GetAxisRaw(axis) : 0f;

    /// <summary>The action's key or pad input is held.</summary>
    public static bool GetAction(InputAction a) => Free && S.GetAction(a);

    /// <summary>The action's key or pad input went down this frame.</summary>
    public static bool GetActionDown(InputAction a) => Free && S.GetActionDown(a);

    public static GamepadSnapshot gamepad => Free ? S.Gamepad : default;
    public static bool GetGamepadButton(GamepadButton b) => Free && S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => Free && S.GetGamepadButtonDown(b);
    public static bool GetGamepadButtonUp(GamepadButton b) => Free && S.GetGamepadButtonUp(b);
}
