using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>
/// The keyboard's way through the UI: at most one selectable has the focus. The arrows move it to the
/// nearest widget in that direction, Tab and Shift+Tab to the next and previous in reading order (wrapping
/// round); Enter and Space use the focused widget as a tap would. Only widgets a tap could reach take the
/// focus: navigable, interactable, shown on screen and not covered by anything that catches the pointer.
/// With nothing focused, the first of those keys focuses the top-left widget of the topmost canvas that
/// has one, so a panel opened over others wins.
/// </summary>
public sealed class KeyboardNavigation
{
    private readonly UiSystem ui;
    private readonly List<FocusCandidate> candidates = new();

    internal KeyboardNavigation(UiSystem ui) => this.ui = ui;

    /// <summary>The widget with the keyboard focus, if any.</summary>
    public Selectable? focused { get; private set; }

    /// <summary>Puts the focus on a widget (a panel's default button when it opens), or on none.</summary>
    public void Focus(Selectable? target)
    {
        if (!EngineObject.IsAlive(target)) target = null;   // a destroyed widget counts as none
        if (ReferenceEquals(focused, target)) return;
        if (focused is { } previous) previous.focused = false;
        focused = target;
        if (target != null) target.focused = true;
    }

    /// <summary>Lets go of a widget that is gone, hidden, disabled or no longer navigable.</summary>
    internal void DropIfUnusable()
    {
        var f = focused;
        if (f is null) return;
        if (f == null || !f.navigable || !f.IsInteractable()) Focus(null);
    }

    /// <summary>A press on a widget moves the focus to it while the keyboard is in use.</summary>
    internal void OnPointerPress(GameObject? target)
    {
        if (focused is null || target == null) return;
        if (target.GetComponentInParent<Selectable>() is { navigable: true } s && s.IsInteractable()) Focus(s);
    }

    /// <summary>Handles a key press; true when the key moved or used the focus.</summary>
    internal bool OnKeyDown(Key key, bool shift)
    {
        if (key is not (Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab or Key.Enter or Key.Space)) return false;
        Collect();
        int at = IndexOfFocused();
        return key switch
        {
            Key.Up => Move(at, new Vector2(0, -1)),
            Key.Down => Move(at, new Vector2(0, 1)),
            Key.Left => Sideways(at, -1) || Move(at, new Vector2(-1, 0)),
            Key.Right => Sideways(at, 1) || Move(at, new Vector2(1, 0)),
            Key.Tab => Step(at, shift ? -1 : 1),
            _ => Submit(at, key),
        };
    }

    /// <summary>
    /// The pad's way through the same widgets: the d-pad or the left stick as the arrows, A as Enter. A widget
    /// whose scene steps it with the pad keeps the sideways presses.
    /// </summary>
    internal void OnPad(InputState input)
    {
        if (!input.Gamepad.connected) return;
        Use(input, Key.Enter, PadInput.A);
        Use(input, Key.Up, PadInput.DpadUp, PadInput.LeftStickUp);
        Use(input, Key.Down, PadInput.DpadDown, PadInput.LeftStickDown);
        if (focused is { takesPadSideways: true }) return;
        Use(input, Key.Left, PadInput.DpadLeft, PadInput.LeftStickLeft);
        Use(input, Key.Right, PadInput.DpadRight, PadInput.LeftStickRight);
    }

    // As with keys, a press the focus used is hidden from the scripts (a rebind listening must not take it).
    private void Use(InputState input, Key key, params ReadOnlySpan<PadInput> inputs)
    {
        foreach (var p in inputs)
        {
            if (!input.GetPadInputDown(p)) continue;
            if (OnKeyDown(key, shift: false)) input.TakePadPress(p);
            return;
        }
    }

    // A focused widget that is covered or hidden now takes no key: the next move starts afresh.
    private bool Submit(int at, Key key)
    {
        if (at < 0) return false;
        var target = candidates[at].Selectable;
        Hooks.Run(target, () => target.OnSubmit(key));
        return true;
    }

    private bool Sideways(int at, int direction)
    {
        if (at < 0) return false;
        var target = candidates[at].Selectable;
        bool used = false;
        Hooks.Run(target, () => used = target.OnSideways(direction));
        return used;
    }

    private bool Move(int at, Vector2 direction)
    {
        if (candidates.Count == 0) return false;
        if (at < 0) return FocusFirst();
        int to = FocusSearch.Nearest(candidates, at, direction);
        if (to >= 0) Focus(candidates[to].Selectable);
        return true;
    }

    private bool Step(int at, int by)
    {
        if (candidates.Count == 0) return false;
        if (at < 0) return FocusFirst();
        Focus(candidates[(at + by + candidates.Count) % candidates.Count].Selectable);
        return true;
    }

    // Candidates are in reading order with the topmost canvas first, so the first is its top-left widget.
    private bool FocusFirst()
    {
        Focus(candidates[0].Selectable);
        return true;
    }

    private int IndexOfFocused()
    {
        if (focused is null) return -1;
        for (int i = 0; i < candidates.Count; i++)
            if (ReferenceEquals(candidates[i].Selectable, focused)) return i;
        return -1;
    }

    /// <summary>Every widget that could take the focus now, in reading order.</summary>
    private void Collect()
    {
        candidates.Clear();
        var layout = ui.Layout();
        var screen = new RectangleF(0, 0, layout.ScreenWidth, layout.ScreenHeight);
        foreach (var node in layout.Nodes)
        {
            if (node.gameObject.GetComponent<Selectable>() is not { navigable: true } s || !s.IsInteractable()) continue;
            if (node.alpha <= 0.01f) continue;
            var shown = UiSystem.Intersect(node.screenRect, screen);
            if (shown.Width < 1 || shown.Height < 1) continue;
            // What a tap on its centre would reach: itself, not a panel or a canvas above it.
            if (layout.HitTest(shown.Center)?.GetComponentInParent<Selectable>() != s) continue;
            candidates.Add(new FocusCandidate(s, shown, node.canvasIndex));
        }
        FocusSearch.SortInReadingOrder(candidates);
    }
}

/// <summary>A widget that can take the focus, where it shows on screen and on which canvas (higher is on top).</summary>
internal readonly record struct FocusCandidate(Selectable Selectable, RectangleF Rect, int CanvasIndex);

/// <summary>The geometry of keyboard focus: reading order, and the nearest widget in a direction.</summary>
internal static class FocusSearch
{
    /// <summary>
    /// Topmost canvas first; within a canvas, rows from the top and each row from the left. A row is led by
    /// the highest widget left and takes every widget whose height spans the leader's middle.
    /// </summary>
    public static void SortInReadingOrder(List<FocusCandidate> list)
    {
        var byHeight = list.OrderByDescending(c => c.CanvasIndex).ThenBy(c => c.Rect.Center.Y).ThenBy(c => c.Rect.X).ToList();
        list.Clear();
        var row = new List<FocusCandidate>();
        while (byHeight.Count > 0)
        {
            var leader = byHeight[0];
            float line = leader.Rect.Center.Y;
            row.Clear();
            byHeight.RemoveAll(c =>
            {
                bool inRow = c.CanvasIndex == leader.CanvasIndex && c.Rect.Y <= line && line <= c.Rect.Bottom;
                if (inRow) row.Add(c);
                return inRow;
            });
            list.AddRange(row.OrderBy(c => c.Rect.Center.X));
        }
    }

    /// <summary>
    /// The index of the widget the focus moves to from list[from] in a direction (y down), or -1. A widget
    /// counts when it starts past the focused one's middle and reaches further. One in line with the focused
    /// widget (overlapping it across the direction) wins over one that is not, except that going up or down
    /// a nearer row wins over a farther one in line, so a short row is not skipped; otherwise the nearest
    /// wins, distance along the direction weighing most.
    /// </summary>
    public static int Nearest(IReadOnlyList<FocusCandidate> list, int from, Vector2 direction)
    {
        var source = Span.Of(list[from].Rect, direction);
        int best = -1;
        Span bestSpan = default;
        for (int i = 0; i < list.Count; i++)
        {
            if (i == from) continue;
            var span = Span.Of(list[i].Rect, direction);
            if (span.Near < source.Middle || span.Far <= source.Far) continue;
            if (best < 0 || Beats(span, bestSpan, source, vertical: direction.Y != 0)) (best, bestSpan) = (i, span);
        }
        return best;
    }

    private static bool Beats(in Span a, in Span b, in Span source, bool vertical)
    {
        bool aInLine = a.Overlaps(source), bInLine = b.Overlaps(source);
        if (aInLine && !bInLine && (!vertical || a.Near - source.Far < b.Far - source.Far)) return true;
        if (bInLine && !aInLine && (!vertical || b.Near - source.Far < a.Far - source.Far)) return false;
        return a.Score(source) < b.Score(source);
    }

    /// <summary>A rectangle seen along a direction: its near and far edges, and its extent across.</summary>
    private readonly record struct Span(float Near, float Far, float Middle, float AcrossMin, float AcrossMax)
    {
        // Flipping the axis for left and up makes "further" always mean larger.
        public static Span Of(RectangleF r, Vector2 d) => d.X != 0
            ? (d.X > 0 ? new Span(r.X, r.Right, r.Center.X, r.Y, r.Bottom) : new Span(-r.Right, -r.X, -r.Center.X, r.Y, r.Bottom))
            : (d.Y > 0 ? new Span(r.Y, r.Bottom, r.Center.Y, r.X, r.Right) : new Span(-r.Bottom, -r.Y, -r.Center.Y, r.X, r.Right));

        public bool Overlaps(in Span other) => AcrossMin < other.AcrossMax && AcrossMax > other.AcrossMin;

        public float Score(in Span source)
        {
            float along = Math.Max(0, Near - source.Far);
            float across = (AcrossMin + AcrossMax) / 2 - (source.AcrossMin + source.AcrossMax) / 2;
            return 13 * along * along + across * across;
        }
    }
}
