using System.Collections.Concurrent;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Courses;

/// <summary>How a theme paints its road: the asphalt, the dust blown onto its edges and the two kinds of line.</summary>
public readonly record struct RoadPaint(Color Asphalt, Color Dust, Color EdgeLine, Color CentreLine);

/// <summary>
/// The road's asphalt, drawn once per paint from code: grain and patched wear that stream past at speed, tyre
/// tracks worn smooth, a solid line near each edge and a dashed one down the middle. The texture spans the road's
/// width once (u) and one road width along it (v), and tiles along the road.
/// </summary>
public static class RoadTextures
{
    public const int Size = 128;
    // Where the lines are, as fractions of the width.
    public const float EdgeLineFrom = 0.035f, EdgeLineTo = 0.065f;
    public const float CentreHalfWidth = 0.0125f;
    public const float DashLength = 0.36f;

    private static readonly ConcurrentDictionary<RoadPaint, Texture2D> made = new();

    public static Texture2D Asphalt(RoadPaint paint) => made.GetOrAdd(paint, Draw);

    private static Texture2D Draw(RoadPaint paint)
    {
        var t = new Texture2D(Size, Size, "asphalt");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                t.SetPixel(x, y, Texel(paint, u, v, x, y));
            }
        t.Apply();
        return t;
    }

    private static Color Texel(RoadPaint paint, float u, float v, int x, int y)
    {
        // Coarse blotches and finer grain; texel noise kept faint, since the texture has no mipmaps to calm it far off.
        float blotch = TileNoise.At(u, v, 4, 1), grain = TileNoise.At(u, v, 16, 2), speck = TileNoise.Texel(x, y, 3);
        float shade = 1f + 0.12f * (blotch - 0.5f) + 0.10f * (grain - 0.5f) + 0.05f * (speck - 0.5f);
        // Tyres polish two darker tracks; sealed cracks show as tar patches.
        float track = MathF.Min(MathF.Abs(u - 0.3f), MathF.Abs(u - 0.7f));
        if (track < 0.06f) shade *= 0.93f + 0.07f * (track / 0.06f);
        float patch = Math.Clamp((TileNoise.At(u, v, 8, 4) - 0.72f) / 0.12f, 0f, 1f);
        shade *= 1f - 0.13f * patch;
        // Added rather than multiplied, so a dark asphalt shows its grain as plainly as a pale one.
        var c = Offset(paint.Asphalt, (shade - 1f) * 0.45f);

        float fromEdge = MathF.Min(u, 1f - u);
        float wear = TileNoise.At(u, v, 16, 5);
        if (fromEdge < 0.03f) c = Color.Lerp(c, paint.Dust, (1f - fromEdge / 0.03f) * (0.35f + 0.45f * wear));
        bool edgeLine = fromEdge >= EdgeLineFrom && fromEdge < EdgeLineTo;
        bool dash = MathF.Abs(u - 0.5f) < CentreHalfWidth && v < DashLength;
        if (edgeLine) c = Color.Lerp(paint.EdgeLine, c, 0.25f * wear);
        else if (dash) c = Color.Lerp(paint.CentreLine, c, 0.25f * wear);
        return c;
    }

    private static Color Offset(Color c, float d) => new(Math.Clamp(c.r + d, 0f, 1f), Math.Clamp(c.g + d, 0f, 1f), Math.Clamp(c.b + d, 0f, 1f));
}
