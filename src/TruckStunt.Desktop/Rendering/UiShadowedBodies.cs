using System.Numerics;
using Raylib_cs;
using EngineTexture = TruckStunt.Engine.Rendering.Texture2D;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// A plain rounded body over its soft shadow as one texture, laid over the screen in one pass: where
/// the two overlap, software GL then fills each pixel once instead of twice. The texture holds what the
/// two nine-sliced shapes draw, pixel for pixel, blended as the screen would blend them (colour
/// B + (1 - Ba) S, alpha 1 - (1 - Ba)(1 - Sa)), so it is made for one size, offset and pair of colours:
/// only for a look seen the frame before too (a fade or a pulse is drawn the usual way), at whole pixels,
/// and a few a frame.
/// </summary>
internal sealed class UiShadowedBodies(UiAtlas atlas, UiShapeCache shapes)
{
    private const int MaxEntries = 64, MaxMadePerFrame = 4;

    // Colours packed: raylib's Color has no typed equality, so a record holding one boxes it on every lookup.
    private readonly record struct Look(int Width, int Height, int Radius, int Blur, int Dx, int Dy, uint Body, uint Shadow);

    private readonly Dictionary<Look, EngineTexture> made = new();
    private HashSet<Look> seenBefore = new(), seenNow = new();
    private int madeThisFrame;

    /// <summary>Bodies with shadows drawn from a texture of their own now.</summary>
    public int Count => made.Count;

    public void BeginFrame()
    {
        (seenBefore, seenNow) = (seenNow, seenBefore);
        seenNow.Clear();
        madeThisFrame = 0;
    }

    /// <summary>Draws the body with its shadow; false when this look is drawn the usual way instead.</summary>
    public bool TryDraw(Rectangle rect, float radius, Color body, Vector2 shadowOffset, float blur, Color shadow)
    {
        if (body.A == 0 || shadow.A == 0 || radius <= 0.5f || blur < 1) return false;
        int w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        int dx = (int)MathF.Round(shadowOffset.X), dy = (int)MathF.Round(shadowOffset.Y);
        // Only at whole pixels: the shapes' texels then fall one to one on the screen's pixels, as they do
        // on the texture's. Filtered in between, a texture holding two colours blurs them wrongly at their edges.
        if (!Whole(rect.X) || !Whole(rect.Y) || !Whole(rect.Width) || !Whole(rect.Height) || !Whole(shadowOffset.X) || !Whole(shadowOffset.Y))
            return false;
        var look = new Look(w, h, UiShapeCache.PixelRadius(rect, radius), UiShapeCache.PixelBlur(blur), dx, dy, Pack(body), Pack(shadow));
        seenNow.Add(look);
        var (lo, size) = Extent(look);
        if (!made.TryGetValue(look, out var texture))
        {
            if (!seenBefore.Contains(look) || madeThisFrame >= MaxMadePerFrame) return false;
            if (!UiAtlas.Fits((int)size.X, (int)size.Y)) return false;
            if (made.Count >= MaxEntries)
            {
                foreach (var old in made.Values) atlas.Forget(old);
                made.Clear();
            }
            madeThisFrame++;
            texture = Make(look, lo, size);
            made[look] = texture;
        }
        var place = atlas.Get(texture);
        var dst = new Rectangle(MathF.Round(rect.X) + lo.X, MathF.Round(rect.Y) + lo.Y, texture.width, texture.height);
        Raylib.DrawTexturePro(place.Texture, place.Of(new Rectangle(0, 0, texture.width, texture.height)), dst, Vector2.Zero, 0, Color.White);
        return true;
    }

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) <= 1e-3f;

    /// <summary>Where the union of the body's and the shadow's drawn areas starts, from the body's corner, and its size.</summary>
    private static (Vector2 Lo, Vector2 Size) Extent(Look l)
    {
        int mb = UiShapeCache.Margin(0), ms = UiShapeCache.Margin(l.Blur);
        int x0 = Math.Min(-mb, l.Dx - ms), y0 = Math.Min(-mb, l.Dy - ms);
        int x1 = Math.Max(l.Width + mb, l.Width + l.Dx + ms), y1 = Math.Max(l.Height + mb, l.Height + l.Dy + ms);
        return (new Vector2(x0, y0), new Vector2(x1 - x0, y1 - y0));
    }

    private EngineTexture Make(Look l, Vector2 lo, Vector2 size)
    {
        var bodyShape = shapes.Shape(l.Radius, 0);
        var shadowShape = shapes.Shape(l.Radius, l.Blur);
        int mb = UiShapeCache.Margin(0), ms = UiShapeCache.Margin(l.Blur);
        int w = (int)size.X, h = (int)size.Y;
        var tex = new EngineTexture(w, h, $"ui-shadowed-{l.Width}x{l.Height}-{l.Radius}-{l.Blur}") { wrapMode = Engine.Rendering.WrapMode.Clamp };
        var px = tex.pixels;
        var (cb, cs) = (Straight(l.Body), Straight(l.Shadow));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // This pixel's centre, from the body's corner.
                float u = lo.X + x + 0.5f, v = lo.Y + y + 0.5f;
                float ab = Coverage(bodyShape, u + mb, v + mb, l.Width + 2 * mb, l.Height + 2 * mb, l.Radius + mb) * cb.W;
                float sa = Coverage(shadowShape, u - l.Dx + ms, v - l.Dy + ms, l.Width + 2 * ms, l.Height + 2 * ms, l.Radius + ms) * cs.W;
                float a = ab + sa * (1 - ab);
                var rgb = a > 0 ? (new Vector3(cb.X, cb.Y, cb.Z) * ab + new Vector3(cs.X, cs.Y, cs.Z) * sa * (1 - ab)) / a : Vector3.Zero;
                int i = (y * w + x) * 4;
                px[i] = Byte(rgb.X);
                px[i + 1] = Byte(rgb.Y);
                px[i + 2] = Byte(rgb.Z);
                px[i + 3] = Byte(a);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The shape's alpha where its nine-slice, drawn into a box of that size with borders of that width,
    /// puts the point (px, py) from the box's corner: its texels one to one in the borders, its middle
    /// two stretched across the rest, filtered as the GPU filters them.
    /// </summary>
    private static float Coverage(EngineTexture shape, float px, float py, int boxW, int boxH, int border)
    {
        if (px < 0 || py < 0 || px > boxW || py > boxH) return 0;
        float tx = Slice(px, boxW, border, shape.width), ty = Slice(py, boxH, border, shape.height);
        return Bilinear(shape, tx, ty);
    }

    // Where a box coordinate falls in the texture, across the left border, the stretched middle, the right border.
    private static float Slice(float p, int box, int border, int side)
    {
        if (p < border) return p;
        if (p > box - border) return side - (box - p);
        return border + (p - border) * (side - 2 * border) / Math.Max(1e-3f, box - 2 * border);
    }

    private static float Bilinear(EngineTexture t, float x, float y)
    {
        float fx = x - 0.5f, fy = y - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float wx = fx - x0, wy = fy - y0;
        float Alpha(int ix, int iy) => t.pixels[(Math.Clamp(iy, 0, t.height - 1) * t.width + Math.Clamp(ix, 0, t.width - 1)) * 4 + 3] / 255f;
        float top = Alpha(x0, y0) * (1 - wx) + Alpha(x0 + 1, y0) * wx;
        float bottom = Alpha(x0, y0 + 1) * (1 - wx) + Alpha(x0 + 1, y0 + 1) * wx;
        return top * (1 - wy) + bottom * wy;
    }

    private static uint Pack(Color c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    private static Vector4 Straight(uint rgba) => new((rgba >> 24) / 255f, (rgba >> 16 & 0xFF) / 255f, (rgba >> 8 & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
