using System.Numerics;
using Raylib_cs;
using EngineColor = TruckStunt.Engine.Rendering.Color;
using EngineRect = TruckStunt.Engine.Rendering.RectangleF;

namespace TruckStunt.Desktop.Rendering;

/// <summary>Drawing primitives the UI is made of: tints, nine-sliced quads, textured triangle fans.</summary>
internal static class UiPaint
{
    public static Color Tint(EngineColor c, float alpha)
    {
        var (r, g, b, a) = (c * new EngineColor(1, 1, 1, Math.Clamp(alpha, 0f, 1f))).ToBytes();
        return new Color(r, g, b, a);
    }

    public static Rectangle ToRaylib(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Draws src into dst keeping the borders (left, top, right, bottom) at dstBorder pixels and stretching
    /// the middle; borders shrink together when dst is too small for them. Nothing is drawn inside the
    /// holes: what is drawn next covers them.
    /// </summary>
    public static void NineSlice(Texture2D tex, Rectangle src, Vector4 srcBorder, Rectangle dst, Vector4 dstBorder, Color tint,
        ReadOnlySpan<Rectangle> holes = default)
    {
        float fitX = Math.Min(1f, dst.Width / Math.Max(1e-3f, dstBorder.X + dstBorder.Z));
        float fitY = Math.Min(1f, dst.Height / Math.Max(1e-3f, dstBorder.Y + dstBorder.W));
        dstBorder = new Vector4(dstBorder.X * fitX, dstBorder.Y * fitY, dstBorder.Z * fitX, dstBorder.W * fitY);
        Span<float> sx = [src.X, src.X + srcBorder.X, src.X + src.Width - srcBorder.Z, src.X + src.Width];
        Span<float> sy = [src.Y, src.Y + srcBorder.Y, src.Y + src.Height - srcBorder.W, src.Y + src.Height];
        Span<float> dx = [dst.X, dst.X + dstBorder.X, dst.X + dst.Width - dstBorder.Z, dst.X + dst.Width];
        Span<float> dy = [dst.Y, dst.Y + dstBorder.Y, dst.Y + dst.Height - dstBorder.W, dst.Y + dst.Height];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0 || d.Height <= 0) continue;
                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                DrawAround(tex, s, d, holes, tint);
            }
    }

    /// <summary>Draws src into dst but for the holes: the parts of dst above, below and beside each, with their part of src.</summary>
    private static void DrawAround(Texture2D tex, Rectangle src, Rectangle dst, ReadOnlySpan<Rectangle> holes, Color tint)
    {
        if (dst.Width <= 0 || dst.Height <= 0) return;
        if (holes.IsEmpty)
        {
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
            return;
        }
        var h = holes[0];
        float right = dst.X + dst.Width, bottom = dst.Y + dst.Height;
        float x0 = Math.Max(dst.X, h.X), y0 = Math.Max(dst.Y, h.Y);
        float x1 = Math.Min(right, h.X + h.Width), y1 = Math.Min(bottom, h.Y + h.Height);
        var rest = holes[1..];
        if (x0 >= x1 || y0 >= y1)
        {
            DrawAround(tex, src, dst, rest, tint);
            return;
        }
        DrawAround(tex, Part(src, dst, dst.X, dst.Y, right, y0), new Rectangle(dst.X, dst.Y, dst.Width, y0 - dst.Y), rest, tint);
        DrawAround(tex, Part(src, dst, dst.X, y1, right, bottom), new Rectangle(dst.X, y1, dst.Width, bottom - y1), rest, tint);
        DrawAround(tex, Part(src, dst, dst.X, y0, x0, y1), new Rectangle(dst.X, y0, x0 - dst.X, y1 - y0), rest, tint);
        DrawAround(tex, Part(src, dst, x1, y0, right, y1), new Rectangle(x1, y0, right - x1, y1 - y0), rest, tint);
    }

    // The part of src that dst's rectangle from (x0, y0) to (x1, y1) shows.
    private static Rectangle Part(Rectangle src, Rectangle dst, float x0, float y0, float x1, float y1)
    {
        float u = src.Width / dst.Width, v = src.Height / dst.Height;
        return new Rectangle(src.X + (x0 - dst.X) * u, src.Y + (y0 - dst.Y) * v, (x1 - x0) * u, (y1 - y0) * v);
    }

    /// <summary>
    /// Triangles from centre to each pair of neighbouring rim points, textured by where each point falls
    /// in dst (mapped to the texture's uv rectangle).
    /// </summary>
    public static void Fan(uint textureId, Vector2 centre, ReadOnlySpan<Vector2> rim, Rectangle dst, Rectangle uv, Color tint)
    {
        if (rim.Length < 2) return;
        // Quads with a repeated corner, as raylib draws its own triangles: changing the batch's mode
        // would drop the texture just set.
        Rlgl.CheckRenderBatchLimit(4 * (rim.Length - 1));
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < rim.Length; i++)
        {
            Vector2 a = centre, b = rim[i], c = rim[i + 1];
            // raylib culls faces wound clockwise on screen.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
            Vertex(a, dst, uv);
            Vertex(b, dst, uv);
            Vertex(c, dst, uv);
            Vertex(c, dst, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rectangle dst, Rectangle uv)
    {
        float u = uv.X + (p.X - dst.X) / dst.Width * uv.Width;
        float v = uv.Y + (p.Y - dst.Y) / dst.Height * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
