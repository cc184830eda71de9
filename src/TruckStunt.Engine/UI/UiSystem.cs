using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>Lays out the canvases and hands pointer and keyboard events to widgets; also locates widgets for taps.</summary>
public sealed class UiSystem(GameRuntime runtime) : IScreenLocator
{
    private readonly List<Canvas> canvases = new();
    private readonly UiLayout layout = new();
    private readonly PointerDispatcher pointer = new();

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
        foreach (var e in runtime.Input.FrameEvents)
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
                    break;
                case PointerButtonEvent { Down: false } b:
                    pointer.Up(Layout(), b.Position);
                    break;
                case TextEvent t:
                    focusedField?.Type(t.Text);
                    break;
                case KeyEvent { Down: true, Key: Key.Backspace }:
                    focusedField?.DeleteLast();
                    break;
                case KeyEvent { Down: true, Key: Key.Enter }:
                    Focus(null);
                    break;
            }
        }
    }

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

    private static RectangleF Intersect(RectangleF a, RectangleF b)
    {
        float left = Math.Max(a.X, b.X), top = Math.Max(a.Y, b.Y);
        float right = Math.Min(a.Right, b.Right), bottom = Math.Min(a.Bottom, b.Bottom);
        return new RectangleF(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
