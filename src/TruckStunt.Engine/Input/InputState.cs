using System.Numerics;

namespace TruckStunt.Engine.Input;

/// <summary>One input event from the window or the automation driver, applied at the start of a frame.</summary>
public abstract record InputEvent;
public sealed record KeyEvent(Key Key, bool Down) : InputEvent;
public sealed record TextEvent(string Text) : InputEvent;
public sealed record PointerMoveEvent(Vector2 Position) : InputEvent;
public sealed record PointerButtonEvent(Vector2 Position, bool Down) : InputEvent;
public sealed record WheelEvent(float Delta) : InputEvent;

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

    public string TypedText { get; private set; } = "";
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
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
        return new CaptureHandle(this);
    }

    private sealed class CaptureHandle(InputState owner) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.keyboardCaptures--;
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
    public float GetAxisRaw(string axis) => InputAxes.Strongest(InputAxes.KeyValue(this, axis), InputAxes.PadValue(pad, axis));

    /// <summary>As GetAxisRaw, but keys ramp in and fall back over a third of a second, measured in unscaled time.</summary>
    internal float GetAxis(string axis, float now)
    {
        float target = InputAxes.KeyValue(this, axis);
        var (v, at) = keyAxes.TryGetValue(axis, out var seen) ? seen : (0f, now);
        float step = InputAxes.KeyRamp * Math.Clamp(now - at, 0f, 0.1f);
        if (target != 0 && v != 0 && MathF.Sign(target) != MathF.Sign(v)) v = 0;   // a reversal starts from rest
        v = v < target ? Math.Min(v + step, target) : Math.Max(v - step, target);
        keyAxes[axis] = (v, now);
        return InputAxes.Strongest(v, InputAxes.PadValue(pad, axis));
    }

    internal void BeginFrame()
    {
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
            }
            frameEvents.Add(e);
        }
        TypedText = text.ToString();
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
    /// The back key (Escape; a gamepad's Back or Start) went down this frame and is the scene's to handle:
    /// not held by an overlay, and not the press that ended the edit of a text field.
    /// </summary>
    public static bool backPressed => GetKeyDown(Key.Escape);
    public static string inputString => Free ? S.TypedText : "";
    public static Vector2 mousePosition => S.PointerPosition;
    public static bool GetMouseButton() => S.PointerHeld;
    public static bool GetMouseButtonDown() => S.PointerPressed;
    public static bool GetMouseButtonUp() => S.PointerReleased;

    /// <summary>"Horizontal" (arrows, A/D, left stick, d-pad) or "Vertical" (arrows, W/S, left stick, triggers, d-pad), -1..1; keys ramp in.</summary>
    public static float GetAxis(string axis) => Free ? S.GetAxis(axis, Core.Time.unscaledTime) : 0f;

    /// <summary>The same axes without the keys' ramp.</summary>
    public static float GetAxisRaw(string axis) => Free ? S.GetAxisRaw(axis) : 0f;

    public static GamepadSnapshot gamepad => Free ? S.Gamepad : default;
    public static bool GetGamepadButton(GamepadButton b) => Free && S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => Free && S.GetGamepadButtonDown(b);
    public static bool GetGamepadButtonUp(GamepadButton b) => Free && S.GetGamepadButtonUp(b);
}
