using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>
/// One press of the pointer as the UI sees it. Positions are window pixels, top-left origin, y down
/// (the same as Input.mousePosition), so a drag to the right and down has a positive delta.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>The object whose handler got the press, if any.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object being dragged, once a drag has begun.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }
}

// Handlers are found on the topmost element under the pointer or on its nearest parent that has one.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    /// <summary>Sent to the object that got the press, wherever the pointer is released.</summary>
    void OnPointerUp(PointerEventData e);
}

public interface IPointerClickHandler
{
    /// <summary>A press and a release on the same object, without a drag of another object in between.</summary>
    void OnPointerClick(PointerEventData e);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold while pressed.</summary>
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
