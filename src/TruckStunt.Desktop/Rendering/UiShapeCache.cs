using System.Numerics;
using Raylib_cs;
using EngineTexture = TruckStunt.Engine.Rendering.Texture2D;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Rounded rectangles, their soft shadows and rounded outlines as small nine-slice textures with smooth
/// edges, made at the exact pixel radius they are drawn with, so smooth whether or not anything multisamples
/// them.
/// </summary>
internal sealed class UiShapeCache(UiAtlas atlas)
{
    private const int MaxRadius = 256, MaxBlur = 128, MaxEntries = 256;

    // Line 0 is a filled shape; otherwise the width of an outline drawn just inside the shape's edge.
    private readonly Dictionary<(int Radius, int Blur, int Line), EngineTexture> made = new();

    /// <summary>
    /// Fills dst with a rounded rectangle (radius in pixels), blurred by blur pixels for shadows; nothing
    /// is drawn inside the holes.
    /// </summary>
    public void Draw(Rectangle dst, float radius, float blur, Color tint, ReadOnlySpan<Rectangle> holes = default)
        => Draw(dst, radius, blur, 0, tint, holes);

    /// <summary>The radius in whole pixels a rounded rectangle of that size is drawn with.</summary>
    public static int PixelRadius(Rectangle dst, float radius)
        => Math.Clamp((int)MathF.Round(Math.Min(radius, Math.Min(dst.Width, dst.Height) / 2)), 0, MaxRadius);

    /// <summary>The blur in whole pixels a shadow is drawn with.</summary>
    public static int PixelBlur(float blur) => Math.Clamp((int)MathF.Round(blur), 0, MaxBlur);

    /// <summary>The filled shape of that pixel radius and blur, as drawn nine-sliced (see <see cref="Margin"/>).</summary>
    public EngineTexture Shape(int radius, int blur) => Texture(radius, blur, 0);

    /// <summary>Draws a rounded outline of that width in pixels along the inside of dst's edge.</summary>
    public void DrawOutline(Rectangle dst, float radius, float width, Color tint)
        => Draw(dst, radius, 0, Math.Clamp((int)MathF.Round(width), 1, MaxRadius), tint);

    private void Draw(Rectangle dst, float radius, float blur, int line, Color tint, ReadOnlySpan<Rectangle> holes = default)
    {
        int r = PixelRadius(dst, radius);
        int b = PixelBlur(blur);
        int margin = Margin(b);
        var shape = Texture(r, b, line);
        var place = atlas.Get(shape);
        float border = Math.Max(r, line) + margin;
        var grown = new Rectangle(dst.X - margin, dst.Y - margin, dst.Width + 2 * margin, dst.Height + 2 * margin);
        UiPaint.NineSlice(place.Texture, place.Of(new Rectangle(0, 0, shape.width, shape.height)), new Vector4(border), grown, new Vector4(border), tint, holes);
    }

    // Room outside the shape for its edge: one pixel of anti-aliasing, or the tail of the blur.
    public static int Margin(int blur) => blur == 0 ? 1 : (int)MathF.Ceiling(blur * 1.5f) + 1;

    private EngineTexture Texture(int radius, int blur, int line)
    {
        if (made.TryGetValue((radius, blur, line), out var tex)) return tex;
        if (made.Count >= MaxEntries)
        {
            foreach (var old in made.Values) atlas.Forget(old);
            made.Clear();
        }
        tex = Generate(radius, blur, line);
        made[(radius, blur, line)] = tex;
        return tex;
    }

    private static EngineTexture Generate(int radius, int blur, int line)
    {
        int margin = Margin(blur);
        int side = 2 * (Math.Max(radius, line) + margin) + 2;
        var tex = new EngineTexture(side, side, $"ui-rounded-{radius}-{blur}-{line}") { wrapMode = Engine.Rendering.WrapMode.Clamp };
        float half = side / 2f - margin;
        float sigma = blur / 2f;
        var px = tex.pixels;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                var q = Vector2.Abs(new Vector2(x + 0.5f - side / 2f, y + 0.5f - side / 2f)) - new Vector2(half - radius);
                float d = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - radius;
                float a = blur == 0 ? Math.Clamp(0.5f - d, 0f, 1f) : 0.5f * Erfc(d / (sigma * MathF.Sqrt(2)));
                if (line > 0) a *= Math.Clamp(0.5f + d + line, 0f, 1f);   // hollow: clear inside the line
                int i = (y * side + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp(MathF.Round(a * 255), 0, 255);
            }
        tex.Apply();
        return tex;
    }

    // Abramowitz and Stegun 7.1.26: close enough for an 8-bit shadow.
    private static float Erfc(float x)
    {
        float z = Math.Abs(x);
        float t = 1f / (1f + 0.3275911f * z);
        float poly = t * (0.254829592f + t * (-0.284496736f + t * (1.421413741f + t * (-1.453152027f + t * 1.061405429f))));
        float erfcAbs = poly * MathF.Exp(-z * z);
        return x >= 0 ? erfcAbs : 2f - erfcAbs;
    }
}
