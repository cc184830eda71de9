using System.Collections.Concurrent;
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.UI;

/// <summary>
/// White shapes with smooth edges for tinted images: discs for round buttons and knobs, rings for
/// countdowns, a check mark for toggles. Each is drawn once and shared.
/// </summary>
public static class UiSprites
{
    private const int Size = 256;
    private static readonly ConcurrentDictionary<string, Sprite> Made = new();

    /// <summary>A filled disc.</summary>
    public static Sprite Circle() => Ring(1f);

    /// <summary>A ring whose band is that fraction of the radius (1 gives a disc).</summary>
    public static Sprite Ring(float thickness)
    {
        float t = MathF.Round(Math.Clamp(thickness, 0.02f, 1f), 3);
        return Made.GetOrAdd($"ring-{t}", name =>
        {
            float outer = Size / 2f - 1f, inner = outer * (1f - t);
            return Draw(name, p =>
            {
                float d = Vector2.Distance(p, new Vector2(Size / 2f));
                // Coverage of a one-pixel-wide edge on both sides of the band.
                float a = Math.Clamp(outer - d + 0.5f, 0f, 1f);
                return t < 1f ? a * Math.Clamp(d - inner + 0.5f, 0f, 1f) : a;
            });
        });
    }

    /// <summary>A bold check mark with round ends.</summary>
    public static Sprite Check() => Made.GetOrAdd("check", name =>
    {
        var a = new Vector2(0.2f, 0.52f) * Size;
        var b = new Vector2(0.42f, 0.74f) * Size;
        var c = new Vector2(0.8f, 0.28f) * Size;
        float half = Size * 0.075f;
        return Draw(name, p => Math.Clamp(half - Math.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) + 0.5f, 0f, 1f));
    });

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A white texture whose alpha is the coverage at each pixel centre (rows from the top).</summary>
    private static Sprite Draw(string name, Func<Vector2, float> coverage)
    {
        var tex = new Texture2D(Size, Size, "ui-" + name) { wrapMode = WrapMode.Clamp };
        var px = tex.pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(coverage(new Vector2(x + 0.5f, y + 0.5f)) * 255);
            }
        tex.Apply();
        return new Sprite(tex);
    }
}
