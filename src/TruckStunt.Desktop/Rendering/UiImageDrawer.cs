/*
 * Paints a UI image back to front in window pixels: shadow, then outline, then the image itself.
 * Draw sends each of these layers through Body with its own rectangle, radius and tint, so a
 * partial fill cuts the shadow and outline as well. Body picks the primitive: a triangle fan, a
 * cached shape, a flat rectangle, nine slices or one stretched quad. OpaqueArea starts from the
 * same BodyRect as Draw, so the area it reports follows the aspect fit too.
 */
using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.UI;
using EngineImage = TruckStunt.Engine.UI.Image;

namespace TruckStunt.Desktop.Rendering;

/// <summary>Draws UI images: sprites (simple, nine-sliced, filled), plain rounded rectangles, their shadows and outlines.</summary>
internal sealed class UiImageDrawer(UiAtlas atlas, UiShapeCache shapes)
{
    public void Draw(in UiNode node, EngineImage image)
    {
        var rect = BodyRect(node, image);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float scale = node.pixelScale.Y;
        float radius = image.cornerRadius * scale;
        // Shadow and outline fade with the image's own alpha as well as the node's. The body's
        // tint takes node.alpha alone, since drawColor already carries its alpha: 0.5 and 0.5 give
        // 0.25 either way.
        float opacity = node.alpha * image.drawColor.a;

        if (image.GetComponent<Shadow>() is { enabled: true } shadow)
        {
            // effectDistance counts Y upwards while window Y grows downwards, hence the minus.
            var offset = new Vector2(shadow.effectDistance.X, -shadow.effectDistance.Y) * node.pixelScale;
            var at = new Rectangle(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
            // UiOpaqueArea.Of writes without checking the length, so the span needs MaxParts
            // slots. The parts follow the body's rectangle, not the shifted shadow, because the
            // body is what hides them.
            Span<Rectangle> covered = stackalloc Rectangle[UiOpaqueArea.MaxParts];
            int n = UiOpaqueArea.Of(image, rect, radius, node.alpha, covered);
            Body(image, at, radius, UiPaint.Tint(shadow.effectColor, opacity), shadow.softness * scale, scale, covered[..n]);
        }
        if (image.GetComponent<Outline>() is { enabled: true } outline)
        {
            float w = Math.Max(1f, outline.width * scale);
            var tint = UiPaint.Tint(outline.effectColor, opacity);
            // Growing the radius with the rectangle keeps the band w wide round the corners too.
            if (image.sprite == null)
                Body(image, new Rectangle(rect.X - w, rect.Y - w, rect.Width + 2 * w, rect.Height + 2 * w), radius + w, tint, 0, scale);
            else
                for (int k = 0; k < 8; k++)
                {
                    // A sprite's silhouette can't be grown like a rectangle, so copies are shifted
                    // in 45 degree steps; with w = 2 the diagonal ones move about 1.41 each way.
                    float angle = k * MathF.PI / 4;
                    Body(image, new Rectangle(rect.X + MathF.Cos(angle) * w, rect.Y + MathF.Sin(angle) * w, rect.Width, rect.Height),
                        radius, tint, 0, scale);
                }
        }
        Body(image, rect, radius, UiPaint.Tint(image.drawColor, node.alpha), 0, scale);
    }

    /// <summary>
    /// Where the image will cover everything drawn before it, in window pixels; see <see cref="UiOpaqueArea"/>.
    /// Returns the count.
    /// </summary>
    public static int OpaqueArea(in UiNode node, EngineImage image, Span<Rectangle> into)
    {
        // The caller's span must have room for UiOpaqueArea.MaxParts rectangles.
        var rect = BodyRect(node, image);
        if (rect.Width <= 0 || rect.Height <= 0) return 0;
        return UiOpaqueArea.Of(image, rect, image.cornerRadius * node.pixelScale.Y, node.alpha, into);
    }

    private static Rectangle BodyRect(in UiNode node, EngineImage image)
    {
        var rect = UiPaint.ToRaylib(node.screenRect);
        if (image.sprite is { } sprite && image.preserveAspect) rect = Fit(rect, sprite.rect.Width / Math.Max(1f, sprite.rect.Height));
        return rect;
    }

    private void Body(EngineImage image, Rectangle rect, float radius, Color tint, float blur, float scale, ReadOnlySpan<Rectangle> holes = default)
    {
        if (tint.A == 0) return;
        var sprite = image.sprite;
        var place = sprite != null ? atlas.Get(sprite.texture) : default;
        var tex = place.Texture;
        var src = sprite != null ? place.Of(new Rectangle(sprite.rect.X, sprite.rect.Y, sprite.rect.Width, sprite.rect.Height)) : default;

        // Radial fills leave before the slicing and rounding below, so they ignore borders, radius
        // and blur.
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, sprite != null ? tex : null, src, tint);
            return;
        }
        if (image.type == ImageType.Filled) (rect, src) = CutLinear(image, rect, src);
        // A linear fill of 0 leaves an empty rectangle, which stops here.
        if (rect.Width <= 0 || rect.Height <= 0) return;

        if (sprite == null)
        {
            if (radius > 0.5f || blur > 0.5f) shapes.Draw(rect, radius, blur, tint, holes);
            else Raylib.DrawRectangleRec(rect, tint);
        }
        else if (image.type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            // Sprite borders are left, bottom, right, top; the slicer takes left, top, right, bottom.
            var b = new Vector4(sprite.border.X, sprite.border.W, sprite.border.Z, sprite.border.Y);
            // Borders are in sprite pixels for the source and scaled for the window: 10 becomes 15
            // at scale 1.5.
            UiPaint.NineSlice(tex, src, b, rect, b * scale, tint);
        }
        else Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0, tint);
    }

    /// <summary>The filled part of a horizontal or vertical fill, in the rectangle and in the sprite.</summary>
    private static (Rectangle Rect, Rectangle Src) CutLinear(EngineImage image, Rectangle rect, Rectangle src)
    {
        // Cutting both rectangles by the same fraction crops the picture instead of squeezing it.
        // With X = 10, width 200 and a fill of 0.25 from the right, the result is 50 wide at X =
        // 160.
        float f = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            bool fromRight = image.fillOrigin == FillOrigin.Right;
            float w = rect.Width * f, sw = src.Width * f;
            return (new Rectangle(fromRight ? rect.X + rect.Width - w : rect.X, rect.Y, w, rect.Height),
                new Rectangle(fromRight ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height));
        }
        bool fromTop = image.fillOrigin == FillOrigin.Top;
        float h = rect.Height * f, sh = src.Height * f;
        return (new Rectangle(rect.X, fromTop ? rect.Y : rect.Y + rect.Height - h, rect.Width, h),
            new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height - sh, src.Width, sh));
    }

    private static void DrawRadial(EngineImage image, Rectangle rect, Texture2D? tex, Rectangle src, Color tint)
    {
        if (image.fillAmount <= 0) return;
        Span<Vector2> rim = stackalloc Vector2[8];
        // Degrees run clockwise from the top; an origin not listed starts at the left, 270. A
        // quarter fill sweeps 90, or -90 when anticlockwise.
        float start = image.fillOrigin switch { FillOrigin.Top => 0, FillOrigin.Right => 90, FillOrigin.Bottom => 180, _ => 270 };
        float sweep = 360 * image.fillAmount * (image.fillClockwise ? 1 : -1);
        int n = UiRadialFill.Rim(rect, start, sweep, rim);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // Fan takes texture coordinates as fractions, so pixels are divided by the texture's size:
        // X = 64 in a 256-wide texture is 0.25.
        var uv = tex is { } t
            ? new Rectangle(src.X / t.Width, src.Y / t.Height, src.Width / t.Width, src.Height / t.Height)
            : new Rectangle(0, 0, 1, 1);
        UiPaint.Fan(tex?.Id ?? Rlgl.GetTextureIdDefault(), centre, rim[..n], rect, uv, tint);
    }

    private static Rectangle Fit(Rectangle r, float aspect)
    {
        // The side that is too long shrinks and is centred: at aspect 1, 200x100 becomes 100x100
        // moved 50 right.
        if (r.Width / Math.Max(1e-3f, r.Height) > aspect)
        {
            float w = r.Height * aspect;
            return new Rectangle(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / Math.Max(1e-3f, aspect);
        return new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
