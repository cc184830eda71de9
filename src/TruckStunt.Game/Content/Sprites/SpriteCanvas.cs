using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>
/// A premultiplied float image that shapes are painted onto by their coverage of each pixel. Drawings use
/// design units so one drawing renders at any pixel size.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly float[] rgba;
    private readonly float pixelsPerUnit;

    /// <param name="designWidth">The drawing's width in design units; its height keeps the pixels' width-to-height ratio.</param>
    public SpriteCanvas(int width, int height, float designWidth)
    {
        this.width = width;
        this.height = height;
        pixelsPerUnit = width / designWidth;
        rgba = new float[width * height * 4];
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Paints the shape over what is there. A softness (design units) blurs the edge over that distance each way, for shadows and glows.</summary>
    public void Fill(Shape shape, Paint paint, float softness = 0f)
    {
        float soft = softness * pixelsPerUnit;
        ForCoveredPixels(shape, soft, (i, p, coverage) =>
        {
            var c = paint.At(p);
            float a = c.a * coverage;
            float keep = 1f - a;
            rgba[i] = c.r * a + rgba[i] * keep;
            rgba[i + 1] = c.g * a + rgba[i + 1] * keep;
            rgba[i + 2] = c.b * a + rgba[i + 2] * keep;
            rgba[i + 3] = a + rgba[i + 3] * keep;
        });
    }

    /// <summary>A soft drop shadow of the shape, moved by offset.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, Color color) => Fill(shape.Translate(offset), color, blur);

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(width, height, name);
        var bytes = texture.pixels;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            if (a <= 0f) continue;
            float un = 1f / a;
            bytes[i] = ToByte(rgba[i] * un);
            bytes[i + 1] = ToByte(rgba[i + 1] * un);
            bytes[i + 2] = ToByte(rgba[i + 2] * un);
            bytes[i + 3] = ToByte(a);
        }
        texture.Apply();
        return texture;
    }

    private delegate void PixelAction(int index, Vector2 designPoint, float coverage);

    private void ForCoveredPixels(Shape shape, float softPixels, PixelAction action)
    {
        var b = shape.bounds;
        float margin = softPixels + 1.5f;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X * pixelsPerUnit - margin));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y * pixelsPerUnit - margin));
        int x1 = Math.Min(width, (int)MathF.Ceiling(b.Right * pixelsPerUnit + margin));
        int y1 = Math.Min(height, (int)MathF.Ceiling(b.Bottom * pixelsPerUnit + margin));
#pragma warning disable format // one loop over the pixels of the box
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) / pixelsPerUnit;
            float d = shape.Distance(p) * pixelsPerUnit;
            float coverage = softPixels > 0f ? 1f - SmoothStep(-softPixels, softPixels, d) : Math.Clamp(0.5f - d, 0f, 1f);
            if (coverage > 0f) action((y * width + x) * 4, p, coverage);
        }
#pragma warning restore format
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
