using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>
/// The root of a screen-space UI drawn over the 3D scene. Canvases draw in sortingOrder (higher on top;
/// equal orders in the order they were enabled) and the topmost one gets the pointer first. A canvas
/// nested under another is laid out as part of the outer one.
/// Scaling: layouts are made for a 1280x720 reference screen and scaled to fit the window, by the
/// smaller of the width and height ratios. The whole reference frame always stays visible; a window
/// of another shape gives the spare room to its longer side, where edge-anchored objects move out.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public int sortingOrder;

    /// <summary>Window pixels per reference pixel for a window of that size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight)
        => Math.Max(1e-4f, Math.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y));

    protected internal override void OnEnable() => gameObject.runtime.GetSystem<UiSystem>()?.AddCanvas(this);

    protected internal override void OnDisable() => gameObject.runtime.GetSystem<UiSystem>()?.RemoveCanvas(this);
}
