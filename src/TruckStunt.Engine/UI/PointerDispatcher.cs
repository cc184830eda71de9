using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>
/// The pointer's press, drag, click and hover state between events. Every event goes to the topmost
/// element under the pointer, or to its nearest parent with a handler, so a covered widget gets nothing.
/// </summary>
internal sealed class PointerDispatcher
{
    /// <summary>Movement in window pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private PointerEventData? press;
    private GameObject? pressTarget;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> hoverScratch = new();

    /// <summary>The object the press went to: the receiver of its down/up events, else of its click.</summary>
    public GameObject? PressTarget => pressTarget;

    /// <summary>The latest press, kept after its release.</summary>
    public PointerPress? LastPress { get; private set; }

    public void Down(UiLayout layout, Vector2 at)
    {
        if (press != null) Up(layout, at);
        var hit = layout.HitTest(at);
        UpdateHover(hit, at);
        press = new PointerEventData { position = at, pressPosition = at };
        var downTarget = HandlerObject<IPointerDownHandler>(hit);
        clickTarget = HandlerObject<IPointerClickHandler>(hit);
        dragTarget = HandlerObject<IDragHandler>(hit) ?? HandlerObject<IBeginDragHandler>(hit);
        pressTarget = downTarget ?? clickTarget;
        press.pointerPress = pressTarget;
        LastPress = new PointerPress((LastPress?.Number ?? 0) + 1, at, hit, pressTarget);
        Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
    }

    public void Move(UiLayout layout, Vector2 at)
    {
        UpdateHover(layout.HitTest(at), at);
        if (press == null) return;
        press.delta = at - press.position;
        press.position = at;
        if (dragTarget != null && !press.dragging && Vector2.Distance(at, press.pressPosition) >= DragThreshold)
        {
            press.dragging = true;
            press.pointerDrag = dragTarget;
            // Dragging something under the press (a panel behind a button) cancels the press.
            if (pressTarget != null && pressTarget != dragTarget)
            {
                Send<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
                pressTarget = clickTarget = null;
                press.pointerPress = null;
            }
            Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
        }
        if (press.dragging) Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    public void Up(UiLayout layout, Vector2 at)
    {
        if (press == null) return;
        var e = press;
        e.delta = at - e.position;
        e.position = at;
        Send<IPointerUpHandler>(pressTarget, static (h, ev) => h.OnPointerUp(ev));
        var hit = layout.HitTest(at);
        if (clickTarget != null && HandlerObject<IPointerClickHandler>(hit) == clickTarget)
            Send<IPointerClickHandler>(clickTarget, static (h, ev) => h.OnPointerClick(ev));
        if (e.dragging) Send<IEndDragHandler>(dragTarget, static (h, ev) => h.OnEndDrag(ev));
        press = null;
        pressTarget = clickTarget = dragTarget = null;
        UpdateHover(hit, at);
    }

    private void UpdateHover(GameObject? hit, Vector2 at)
    {
        hoverScratch.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) hoverScratch.Add(t.gameObject);
        var e = new PointerEventData { position = at, pressPosition = press?.pressPosition ?? at };
        foreach (var go in hovered)
            if (!hoverScratch.Contains(go)) Send<IPointerExitHandler>(go, static (h, ev) => h.OnPointerExit(ev), e);
        foreach (var go in hoverScratch)
            if (!hovered.Contains(go)) Send<IPointerEnterHandler>(go, static (h, ev) => h.OnPointerEnter(ev), e);
        hovered.Clear();
        hovered.AddRange(hoverScratch);
    }

    /// <summary>The hit object or its nearest parent with an enabled handler of that kind.</summary>
    private static GameObject? HandlerObject<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.transform; t != null; t = t.parent)
            foreach (var h in t.gameObject.GetComponents<T>())
                if (IsLive(h)) return t.gameObject;
        return null;
    }

    private static bool IsLive(object handler) => handler is not Behaviour b || b.isActiveAndEnabled;

    private void Send<T>(GameObject? target, Action<T, PointerEventData> call, PointerEventData? data = null) where T : class
    {
        if (target == null || !target.activeInHierarchy) return;
        var e = data ?? press!;
        foreach (var h in target.GetComponents<T>())
            if (IsLive(h)) Hooks.Run(h as Component, () => call(h, e));
    }
}
