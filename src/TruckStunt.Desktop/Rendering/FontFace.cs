using System.Numerics;
using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>One loaded font atlas: measures text from its glyph advances and draws it at any pixel size.</summary>
internal sealed unsafe class FontFace
{
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;
    private readonly bool owned;

    public Font Font { get; }

    /// <summary>Gap between letters per pixel of size; raylib's bitmap font needs one, TTF atlases do not.</summary>
    public float SpacingPerPixel { get; }

    public FontFace(Font font, bool owned, float spacingPerPixel)
    {
        Font = font;
        this.owned = owned;
        SpacingPerPixel = spacingPerPixel;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
        }
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : font.BaseSize / 2f;
    }

    public float Advance(char c, float size) => (advances.TryGetValue(c, out var a) ? a : fallbackAdvance) * size / Font.BaseSize;

    /// <summary>Width in pixels of one line at that size, as raylib lays it out.</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty) return 0;
        float w = 0;
        foreach (char c in line) w += Advance(c, size);
        return w + SpacingPerPixel * size * (line.Length - 1);
    }

    public void Draw(string line, Vector2 topLeft, float size, Color color)
        => Raylib.DrawTextEx(Font, line, topLeft, size, SpacingPerPixel * size, color);

    public void Unload()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
