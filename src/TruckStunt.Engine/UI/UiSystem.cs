using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>
/// Lays out the canvases and hands pointer and keyboard events to widgets; also locates widgets for taps.
/// Keys go to the input field being typed into, else to the keyboard navigation; a press either of them
/// uses is hidden from the scripts, and nothing takes keys while an overlay holds the keyboard.
/// </summary>
public sealed class UiSystem : IScreenLocator
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly UiLayout layout = new();
    private readonly PointerDispatcher pointer = new();

    public UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        navigation = new KeyboardNavigation(this);
    }

    /// <summary>The keyboard focus: which widget the arrows, Tab and Enter work on.</summary>
    public KeyboardNavigation navigation { get; }

    /// <summary>The player's text size and palette, which the window draws by.</summary>
    public UiAccessibility accessibility { get; } = new();

    public PointerPress? lastPress => pointer.LastPress;

    /// <summary>The input field being typed into, if any.</summary>
    public InputField? focusedField { get; private set; }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Lays the active canvases out for the current window size; valid until the next call.</summary>
    public UiLayout Layout()
    {
        layout.Build(canvases, runtime.ScreenWidth, runtime.ScreenHeight);
        return layout;
    }

    /// <summary>Moves keyboard focus to a field (or to none), ending the edit of the one that had it.</summary>
    public void Focus(InputField? field)
    {
        if (focusedField == field && field != null) return;
        var previous = focusedField;
        focusedField = field;
        previous?.EndEditing();
        field?.BeginEditing();
    }

    public void OnInput()
    {
        navigation.DropIfUnusable();
        var input = runtime.Input;
        bool keyboard = !input.KeyboardCaptured;
        foreach (var e in input.FrameEvents)
        {
            switch (e)
            {
                case PointerMoveEvent m:
                    pointer.Move(Layout(), m.Position);
                    break;
                case PointerButtonEvent { Down: true } b:
                    pointer.Down(Layout(), b.Position);
                    // A press anywhere but on the focused field ends its edit.
                    if (focusedField != null && pointer.PressTarget != focusedField.gameObject) Focus(null);
                    navigation.OnPointerPress(pointer.PressTarget);
                    break;
                case PointerButtonEvent { Down: false } b:
                    pointer.Up(Layout(), b.Position);
                    break;
                case TextEvent t when keyboard:
                    focusedField?.Type(t.Text);
                    break;
                case KeyEvent { Down: true } k when keyboard:
                    if (focusedField != null ? FieldKey(focusedField, k.Key) : navigation.OnKeyDown(k.Key, ShiftHeld(input)))
                        input.TakePress(k.Key);
                    break;
            }
        }
        if (keyboard && focusedField == null) navigation.OnPad(input);
    }

    /// <summary>Drops the focus of a widget that was hidden or disabled during the frame, before it is drawn.</summary>
    public void OnAfterLateUpdate() => navigation.DropIfUnusable();

    // The field being typed into has the whole keyboard. Enter and Escape end the edit; Tab ends it and moves on.
    private bool FieldKey(InputField field, Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                field.DeleteLast();
                break;
            case Key.Enter or Key.Escape:
                Focus(null);
                break;
            case Key.Tab:
                Focus(null);
                navigation.Focus(field);
                navigation.OnKeyDown(key, ShiftHeld(runtime.Input));
                break;
        }
        return true;
    }

    private static bool ShiftHeld(InputState input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

    public bool TryGetScreenCentre(GameObject target, out Vector2 centre, out string whyNot)
    {
        centre = default;
        if (target == null) { whyNot = "the object was destroyed"; return false; }
        if (!target.activeInHierarchy) { whyNot = InactiveReason(target); return false; }
        var frame = Layout();
        if (!frame.TryGetNode(target, out var node))
        {
            whyNot = target.GetComponentInParent<Canvas>() is { } c
                ? $"its canvas {c.gameObject.name} is disabled"
                : "not a user-interface element (no canvas above it)";
            return false;
        }
        var r = node.screenRect;
        if (r.Width < 1 || r.Height < 1) { whyNot = $"it has zero size ({r.Width:0.#}x{r.Height:0.#} pixels)"; return false; }
        if (node.alpha <= 0.01f) { whyNot = "it is fully transparent (alpha 0)"; return false; }
        var visible = Intersect(r, new RectangleF(0, 0, frame.ScreenWidth, frame.ScreenHeight));
        if (visible.Width < 1 || visible.Height < 1)
        {
            whyNot = $"it is off-screen (at {r.X:0},{r.Y:0} size {r.Width:0}x{r.Height:0}, screen {frame.ScreenWidth}x{frame.ScreenHeight})";
            return false;
        }
        centre = visible.Center;
        whyNot = "";
        return true;
    }

    private static string InactiveReason(GameObject target)
    {
        if (!target.activeSelf) return $"{target.name} is inactive";
        for (var t = target.transform.parent; t != null; t = t.parent)
            if (!t.gameObject.activeSelf) return $"it is inactive: its parent {t.gameObject.name} is switched off";
        return "it is inactive";
    }

    internal static RectangleF Intersect(RectangleF a, RectangleF b)
    {
        float left = Math.Max(a.X, b.X), top = Math.Max(a.Y, b.Y);
        float right = Math.Min(a.Right, b.Right), bottom = Math.Min(a.Bottom, b.Bottom);
        return new RectangleF(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
