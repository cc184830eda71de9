using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>One UI object as laid out this frame.</summary>
public readonly record struct UiNode(
    GameObject gameObject,
    RectangleF screenRect,
    float alpha,
    Vector2 pixelScale,
    bool blocksRaycasts,
    bool groupsInteractable,
    int canvasIndex);

/// <summary>
/// The active canvases laid out for the current window: every active UI object in drawing order
/// (canvases by sortingOrder, then parents before children and earlier siblings first), with its screen
/// rectangle, the alpha its canvas groups leave it, and its scale. Hit tests walk it backwards.
/// </summary>
public sealed class UiLayout
{
    private readonly List<UiNode> nodes = new();
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<GameObject, int> indexOf = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<UiNode> Nodes => nodes;
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public bool TryGetNode(GameObject go, out UiNode node)
    {
        bool found = indexOf.TryGetValue(go, out int i);
        node = found ? nodes[i] : default;
        return found;
    }

    internal void Build(IReadOnlyList<Canvas> registered, int screenWidth, int screenHeight)
    {
        nodes.Clear();
        canvases.Clear();
        indexOf.Clear();
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        float scale = Canvas.ScaleFor(screenWidth, screenHeight);

        foreach (var c in registered)
            if (c.isActiveAndEnabled && !HasOuterCanvas(c)) canvases.Add(c);
        // Insertion sort is stable: canvases of equal order keep the order they were enabled in.
        for (int i = 1; i < canvases.Count; i++)
            for (int j = i; j > 0 && canvases[j - 1].sortingOrder > canvases[j].sortingOrder; j--)
                (canvases[j - 1], canvases[j]) = (canvases[j], canvases[j - 1]);

        var size = new Vector2(screenWidth, screenHeight) / scale;
        for (int i = 0; i < canvases.Count; i++)
            Visit(canvases[i].gameObject, Vector2.Zero, size, new Mapping(new Vector2(scale), Vector2.Zero),
                1f, true, true, i, isRoot: true);
    }

    private static bool HasOuterCanvas(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { enabled: true }) return true;
        return false;
    }

    // Reference units map to window pixels (still y up) by a per-axis scale and offset; each object's
    // localScale scales it and its children about its pivot.
    private readonly record struct Mapping(Vector2 Scale, Vector2 Offset)
    {
        public Vector2 Apply(Vector2 p) => p * Scale + Offset;
    }

    private void Visit(GameObject go, Vector2 parentMin, Vector2 parentMax, Mapping parent,
        float alpha, bool blocks, bool interactable, int canvasIndex, bool isRoot = false)
    {
        if (!go.activeSelf) return;
        Vector2 min = parentMin, max = parentMax, pivotAt = (parentMin + parentMax) / 2;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null && !isRoot) (min, max, pivotAt) = rt.Place(parentMin, parentMax);

        var mapping = parent;
        if (!isRoot)
        {
            var s = go.transform.localScale;
            var k = new Vector2(s.X, s.Y);
            mapping = new Mapping(parent.Scale * k, parent.Apply(pivotAt) - pivotAt * k * parent.Scale);
        }

        if (go.GetComponent<CanvasGroup>() is { enabled: true } group)
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
            interactable &= group.interactable;
        }

        var a = mapping.Apply(min);
        var b = mapping.Apply(max);
        float left = Math.Min(a.X, b.X), right = Math.Max(a.X, b.X);
        float top = ScreenHeight - Math.Max(a.Y, b.Y), bottom = ScreenHeight - Math.Min(a.Y, b.Y);
        var screenRect = new RectangleF(left, top, right - left, bottom - top);
        if (rt != null)
        {
            rt.screenRect = screenRect;
            rt.size = max - min;
        }

        indexOf[go] = nodes.Count;
        nodes.Add(new UiNode(go, screenRect, alpha, Vector2.Abs(mapping.Scale), blocks, interactable, canvasIndex));

        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            Visit(t.GetChild(i).gameObject, min, max, mapping, alpha, blocks, interactable, canvasIndex);
    }

    /// <summary>The topmost object under the point whose graphic (one per object) is enabled and catches the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 point)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.blocksRaycasts && n.screenRect.Contains(point)
                && n.gameObject.GetComponent<Graphic>() is { enabled: true, raycastTarget: true })
                return n.gameObject;
        }
        return null;
    }
}
