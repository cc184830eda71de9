using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in reference pixels of its canvas. Like the usual
/// engine layout: y points up, (0,0) is the parent's bottom-left corner and (1,1) its top-right.
/// The anchors pick a point or an area of the parent; the pivot is the object's own reference point
/// (and the centre of its Transform.localScale); anchoredPosition moves the pivot from the anchors;
/// sizeDelta is the size beyond the anchored area (the whole size when both anchors are the same point).
/// An object under a canvas without a RectTransform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The screen rectangle in window pixels (top-left origin, y down) from the latest layout pass.</summary>
    public RectangleF screenRect { get; internal set; }

    /// <summary>The object's own size in reference pixels from the latest layout pass.</summary>
    public Vector2 size { get; internal set; }

    /// <summary>This object's rectangle (y up) inside the parent's, both in the same reference units.</summary>
    internal (Vector2 Min, Vector2 Max, Vector2 Pivot) Place(Vector2 parentMin, Vector2 parentMax)
    {
        var parentSize = parentMax - parentMin;
        var lo = parentMin + anchorMin * parentSize;
        var hi = parentMin + anchorMax * parentSize;
        var ownSize = hi - lo + sizeDelta;
        var pivotAt = lo + (hi - lo) * pivot + anchoredPosition;
        var min = pivotAt - ownSize * pivot;
        return (min, min + ownSize, pivotAt);
    }
}
