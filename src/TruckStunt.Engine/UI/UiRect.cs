using System.Numerics;

namespace TruckStunt.Engine.UI;

/// <summary>A point of the parent rectangle that an object is pinned to.</summary>
public enum UiAnchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A placement for a new UI object, in reference pixels with y up, written the way a layout reads:
/// "120x60 at the top-right corner, 20 in from each edge" is <c>UiRect.At(UiAnchor.TopRight, -20, -20, 120, 60)</c>.
/// </summary>
public readonly record struct UiRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Covers the whole parent.</summary>
    public static UiRect Fill => Stretch(0, 0, 0, 0);

    /// <summary>Covers the parent less margins on each side.</summary>
    public static UiRect Stretch(float left, float bottom, float right, float top)
        => new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2, (bottom - top) / 2),
            new Vector2(-(left + right), -(bottom + top)));

    /// <summary>A fixed size pinned by its own matching point to that point of the parent, moved by (x, y).</summary>
    public static UiRect At(UiAnchor anchor, float x, float y, float width, float height)
    {
        var p = PointOf(anchor);
        return new UiRect(p, p, p, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A fixed size around the parent's centre, moved by (x, y).</summary>
    public static UiRect Center(float width, float height, float x = 0, float y = 0)
        => At(UiAnchor.Center, x, y, width, height);

    /// <summary>A band across the parent's full width, of that height, its top edge y below the parent's top.</summary>
    public static UiRect TopBand(float height, float y = 0, float sideMargin = 0)
        => new(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -y), new Vector2(-2 * sideMargin, height));

    /// <summary>A band across the parent's full width, of that height, its bottom edge y above the parent's bottom.</summary>
    public static UiRect BottomBand(float height, float y = 0, float sideMargin = 0)
        => new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(-2 * sideMargin, height));

    public static Vector2 PointOf(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new(0, 1),
        UiAnchor.Top => new(0.5f, 1),
        UiAnchor.TopRight => new(1, 1),
        UiAnchor.Left => new(0, 0.5f),
        UiAnchor.Right => new(1, 0.5f),
        UiAnchor.BottomLeft => new(0, 0),
        UiAnchor.Bottom => new(0.5f, 0),
        UiAnchor.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };

    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = AnchorMin;
        rt.anchorMax = AnchorMax;
        rt.pivot = Pivot;
        rt.anchoredPosition = Position;
        rt.sizeDelta = Size;
    }
}
