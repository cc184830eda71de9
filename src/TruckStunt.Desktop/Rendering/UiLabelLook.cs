using System.Numerics;
using System.Text;
using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// One label as it is drawn: its lines at whole-pixel offsets from its first line, the face and size,
/// and the passes each line takes (shadow, the eight outline copies, the fill), in their final colours.
/// </summary>
internal sealed unsafe class UiLabelLook
{
    private static readonly Vector2[] OutlineDirections = MakeOutlineDirections();

    private readonly List<(string Line, Vector2 Offset)> lines = new();

    public FontFace Face { get; private set; } = null!;
    public float Size { get; private set; }
    public Color Fill { get; private set; }
    public Color? ShadowColor { get; private set; }
    public Vector2 ShadowOffset { get; private set; }
    public Color? OutlineColor { get; private set; }
    public float OutlineWidth { get; private set; }

    /// <summary>Where the first line starts, in window pixels (whole pixels).</summary>
    public Vector2 Origin { get; private set; }

    public void Begin(FontFace face, float size, Color fill, Color? shadowColor, Vector2 shadowOffset, Color? outlineColor, float outlineWidth)
    {
        lines.Clear();
        (Face, Size, Fill) = (face, size, fill);
        (ShadowColor, ShadowOffset, OutlineColor, OutlineWidth) = (shadowColor, shadowOffset, outlineColor, outlineWidth);
    }

    public void AddLine(string line, Vector2 at)
    {
        if (lines.Count == 0) Origin = at;
        lines.Add((line, at - Origin));
    }

    /// <summary>Draws every pass of every line, in order, with the first line at <paramref name="origin"/>.</summary>
    public void Paint(Vector2 origin)
    {
        foreach (var (line, offset) in lines)
        {
            var at = origin + offset;
            if (ShadowColor is { } shadow) Face.Draw(line, at + ShadowOffset, Size, shadow);
            if (OutlineColor is { } outline)
                foreach (var d in OutlineDirections) Face.Draw(line, at + d * OutlineWidth, Size, outline);
            Face.Draw(line, at, Size, Fill);
        }
    }

    /// <summary>Whether both draw the same pixels, wherever their first lines are.</summary>
    public bool SameAs(UiLabelLook other)
    {
        if (other.Face != Face || other.Size != Size || !Same(other.Fill, Fill) || !Same(other.ShadowColor, ShadowColor)
            || !Same(other.OutlineColor, OutlineColor) || other.ShadowOffset != ShadowOffset || other.OutlineWidth != OutlineWidth
            || other.lines.Count != lines.Count)
            return false;
        for (int i = 0; i < lines.Count; i++)
            if (other.lines[i].Offset != lines[i].Offset || !string.Equals(other.lines[i].Line, lines[i].Line, StringComparison.Ordinal))
                return false;
        return true;
    }

    public void CopyFrom(UiLabelLook other)
    {
        Begin(other.Face, other.Size, other.Fill, other.ShadowColor, other.ShadowOffset, other.OutlineColor, other.OutlineWidth);
        Origin = other.Origin;
        lines.AddRange(other.lines);
    }

    /// <summary>
    /// The rectangle, relative to the first line's start, that every glyph quad of every pass falls in
    /// (raylib draws each glyph with its atlas padding around it).
    /// </summary>
    public Rectangle Bounds()
    {
        var font = Face.Font;
        float scale = Size / font.BaseSize, spacing = Face.SpacingPerPixel * Size, pad = font.GlyphPadding * scale;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var (line, offset) in lines)
        {
            float x = 0;
            foreach (var rune in line.EnumerateRunes())
            {
                int i = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[i];
                var rec = font.Recs[i];
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    var topLeft = offset + new Vector2(x + glyph.OffsetX * scale - pad, glyph.OffsetY * scale - pad);
                    min = Vector2.Min(min, topLeft);
                    max = Vector2.Max(max, topLeft + new Vector2(rec.Width * scale + 2 * pad, rec.Height * scale + 2 * pad));
                }
                x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale + spacing;
            }
        }
        if (min.X > max.X) return default;
        // The passes shift the lines: the shadow by its offset, the outline by its width every way.
        var low = Vector2.Min(Vector2.Zero, ShadowColor != null ? ShadowOffset : Vector2.Zero);
        var high = Vector2.Max(Vector2.Zero, ShadowColor != null ? ShadowOffset : Vector2.Zero);
        if (OutlineColor != null)
        {
            low -= new Vector2(OutlineWidth);
            high += new Vector2(OutlineWidth);
        }
        min += low;
        max += high;
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static bool Same(Color? a, Color? b) => a is { } x ? b is { } y && Same(x, y) : b == null;

    private static Vector2[] MakeOutlineDirections()
    {
        var d = new Vector2[8];
        for (int k = 0; k < 8; k++) d[k] = new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4));
        return d;
    }
}
