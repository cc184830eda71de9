using Raylib_cs;
using TruckStunt.Engine.UI;
using EngineImage = TruckStunt.Engine.UI.Image;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Where a plain rounded body will cover everything under it: an upright and a flat bar clear of its
/// corners. What lies there (its own shadow, the 3D scene) need not be drawn: a software rasteriser pays
/// for every hidden pixel.
/// </summary>
internal static class UiOpaqueArea
{
    public const int MaxParts = 2;

    // Clear of the body's edge by more than its anti-aliasing and its filtering reach.
    private const float Inset = 2;

    /// <summary>The parts, none when the body lets anything through; returns the count.</summary>
    public static int Of(EngineImage image, Rectangle rect, float radius, float alpha, Span<Rectangle> into)
    {
        if (image.sprite != null || image.type == ImageType.Filled || UiPaint.Tint(image.drawColor, alpha).A != 255) return 0;
        float r = (radius > 0.5f ? UiShapeCache.PixelRadius(rect, radius) : 0) + Inset;
        int n = 0;
        if (rect.Width > 2 * r && rect.Height > 2 * Inset)
            into[n++] = new Rectangle(rect.X + r, rect.Y + Inset, rect.Width - 2 * r, rect.Height - 2 * Inset);
        if (rect.Height > 2 * r && rect.Width > 2 * Inset)
            into[n++] = new Rectangle(rect.X + Inset, rect.Y + r, rect.Width - 2 * Inset, rect.Height - 2 * r);
        return n;
    }
}
