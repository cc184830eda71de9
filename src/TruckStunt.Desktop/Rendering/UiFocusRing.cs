using Raylib_cs;
using TruckStunt.Engine.UI;
using EngineImage = TruckStunt.Engine.UI.Image;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// The ring round the widget with the keyboard focus: a warm yellow band between two dark lines (white between
/// black ones in the colour-safe palette), just outside the widget's rectangle and following its rounded
/// corners, so it reads on light and dark screens.
/// </summary>
internal sealed class UiFocusRing(UiShapeCache shapes)
{
    // Reference pixels outside the widget: the dark lines are 2 wide on each side of a 4-wide band.
    private const float Outer = 8, BandOuter = 6, BandWidth = 4;

    /// <summary>Draws the ring in the player's palette: yellow on dark, or white on black.</summary>
    public void Draw(in UiNode node, UiAccessibility look)
    {
        float scale = Math.Max(1f, node.pixelScale.Y);
        float corner = (node.gameObject.GetComponent<EngineImage>()?.cornerRadius ?? 0) * node.pixelScale.Y;
        var r = node.screenRect;
        Ring(r.X, r.Y, r.Width, r.Height, Outer * scale, corner, Outer * scale, UiPaint.Tint(SignalColors.FocusEdge(look), node.alpha));
        Ring(r.X, r.Y, r.Width, r.Height, BandOuter * scale, corner, BandWidth * scale, UiPaint.Tint(SignalColors.Focus(look), node.alpha));
    }

    private void Ring(float x, float y, float w, float h, float grow, float corner, float width, Color tint)
    {
        if (tint.A == 0) return;
        var outer = new Rectangle(x - grow, y - grow, w + 2 * grow, h + 2 * grow);
        shapes.DrawOutline(outer, corner + grow, width, tint);
    }
}
