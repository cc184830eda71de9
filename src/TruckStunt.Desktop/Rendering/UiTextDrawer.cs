using System.Numerics;
using TruckStunt.Engine.UI;
using EngineRect = TruckStunt.Engine.Rendering.RectangleF;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Lays labels out in their rectangles (line breaks at spaces, nine alignments, shrink to fit) and draws
/// them with their outline and shadow, through the label cache. Remembers where each label ended, for
/// input fields' carets.
/// </summary>
internal sealed class UiTextDrawer(FontLibrary fonts, UiLabelCache labels)
{
    private const float ShrinkStep = 0.92f;

    private readonly List<(int Start, int Length, float Width)> lines = new();
    private readonly Dictionary<Text, (Vector2 At, float Height)> ends = new(ReferenceEqualityComparer.Instance);
    private readonly UiLabelLook look = new();

    private float textScale = 1f;

    /// <param name="scale">The player's text size: larger text shrinks back to fit its box, never below its own size.</param>
    public void BeginFrame(float scale)
    {
        textScale = scale;
        ends.Clear();
        labels.BeginFrame();
    }

    /// <summary>Where the label's last line ended this frame, and its line height, in window pixels.</summary>
    public bool TryGetEnd(Text text, out Vector2 at, out float height)
    {
        bool found = ends.TryGetValue(text, out var end);
        (at, height) = end;
        return found;
    }

    public void Draw(in UiNode node, Text text)
    {
        var r = node.screenRect;
        float size = text.fontSize * textScale * node.pixelScale.Y;
        if (!(size >= 1f) || r.Width <= 0) return;
        float spacing = Math.Max(0.5f, text.lineSpacing);
        string s = text.text;

        FontFace face;
        float least = text.autoShrink ? Math.Min(text.minFontSize, text.fontSize) : Math.Min(text.fontSize, text.fontSize * textScale);
        float minSize = Math.Max(1f, least * node.pixelScale.Y);
        // Larger text takes no more lines than the label has at its own size, so words never break apart.
        int mostLines = int.MaxValue;
        if (textScale > 1f)
        {
            float own = text.fontSize * node.pixelScale.Y;
            Wrap(s, fonts.Get(text.bold, own), own, text.wrap ? r.Width : float.PositiveInfinity);
            mostLines = lines.Count;
        }
        bool shrink = text.autoShrink || textScale > 1f;
        while (true)
        {
            face = fonts.Get(text.bold, size);
            Wrap(s, face, size, text.wrap ? r.Width : float.PositiveInfinity);
            if (!shrink || size <= minSize || (lines.Count <= mostLines && Fits(r, size, spacing))) break;
            size = Math.Max(minSize, size * ShrinkStep);
        }

        float lineHeight = size * spacing;
        float blockHeight = lineHeight * (lines.Count - 1) + size;
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float top = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) / 2,
            _ => r.Bottom - blockHeight,
        };

        var shadow = text.GetComponent<Shadow>() is { enabled: true } sh ? sh : null;
        var outline = text.GetComponent<Outline>() is { enabled: true } ol ? ol : null;
        float effectAlpha = node.alpha * text.drawColor.a;
        look.Begin(face, size, UiPaint.Tint(text.drawColor, node.alpha),
            shadow != null ? UiPaint.Tint(shadow.effectColor, effectAlpha) : null,
            shadow != null ? new Vector2(shadow.effectDistance.X, -shadow.effectDistance.Y) * node.pixelScale : default,
            outline != null ? UiPaint.Tint(outline.effectColor, effectAlpha) : null,
            outline != null ? Math.Max(1f, outline.width * node.pixelScale.Y) : 0);
        Vector2 end = default;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) / 2,
                _ => r.Right - width,
            };
            // Whole pixels keep the filtered glyphs crisp.
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            look.AddLine(s.Substring(start, length), at);
            end = at + new Vector2(width, 0);
        }
        labels.Draw(text, look);
        ends[text] = (end, size);
    }

    private bool Fits(EngineRect r, float size, float spacing)
    {
        if (size * spacing * (lines.Count - 1) + size > r.Height + 0.5f) return false;
        foreach (var l in lines)
            if (l.Width > r.Width + 0.5f) return false;
        return true;
    }

    /// <summary>Splits into lines at newlines, then greedily at the last space that fits (mid-word when a word alone is too wide).</summary>
    private void Wrap(string s, FontFace face, float size, float maxWidth)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int newline = s.IndexOf('\n', start);
            int end = newline < 0 ? s.Length : newline;
            WrapParagraph(s, start, end, face, size, maxWidth);
            if (newline < 0) return;
            start = newline + 1;
        }
    }

    private void WrapParagraph(string s, int from, int to, FontFace face, float size, float maxWidth)
    {
        float gap = face.SpacingPerPixel * size;
        int lineStart = from;
        while (true)
        {
            float w = 0;
            int lastSpace = -1, i = lineStart;
            for (; i < to; i++)
            {
                if (s[i] == ' ') lastSpace = i;
                float advance = face.Advance(s[i], size);
                if (i > lineStart && w + advance > maxWidth) break;
                w += advance + gap;
            }
            if (i >= to)
            {
                AddLine(s, lineStart, to, face, size, trim: false);
                return;
            }
            int cut = lastSpace > lineStart ? lastSpace : i;
            AddLine(s, lineStart, cut, face, size, trim: true);
            lineStart = cut;
            while (lineStart < to && s[lineStart] == ' ') lineStart++;
            if (lineStart >= to) return;
        }
    }

    // Spaces where a line was broken take no room; those the player just typed at the end do (for the caret).
    private void AddLine(string s, int start, int end, FontFace face, float size, bool trim)
    {
        while (trim && end > start && s[end - 1] == ' ') end--;
        lines.Add((start, end - start, face.Measure(s.AsSpan(start, end - start), size)));
    }
}
