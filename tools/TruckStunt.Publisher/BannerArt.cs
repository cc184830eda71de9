/*
 * Paints a banner into an RGBA buffer on the CPU and encodes it as PNG. Paint works from back to
 * front, since each call blends over what is already there: sky, sun, two ridges and road, then
 * icon, texts and button. Canvas brings all of it down to Blend, which mixes one pixel and drops
 * those off the canvas. Apart from the fixed layout, the look depends only on the game's id, texts
 * and colours, so the same game gives the same picture.
 */
using TruckStunt.Engine.Net.Images;
using System.Globalization;

namespace TruckStunt.Publisher;

/// <summary>
/// Paints a promoted game's banner: a landscape under its sky, the game's icon, title and tag line, and a
/// play button. The proportions fit the game's banner card (360x150 less its margins).
/// </summary>
public static class BannerArt
{
    public const int Width = 688;
    public const int Height = 268;

    /// <summary>
    /// A colour with channels from 0 to 1, turned into bytes only when it is blended.
    /// </summary>
    private readonly record struct Rgb(float R, float G, float B)
    {
        /// <summary>
        /// Expects #RRGGBB and skips the first character: in #1D2636 the red 1D is 29, which
        /// becomes 29 / 255, about 0.11.
        /// </summary>
        public static Rgb Hex(string hex) => new(
            int.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber) / 255f,
            int.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber) / 255f,
            int.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber) / 255f);

        /// <summary>
        /// Goes in a straight line from this colour at t = 0 to the other at t = 1; t is not
        /// clamped.
        /// </summary>
        public Rgb Mix(Rgb other, float t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t);
    }

    private static readonly Rgb White = new(1, 1, 1);
    private static readonly Rgb Ink = Rgb.Hex("#1D2636");
    private static readonly Rgb Asphalt = Rgb.Hex("#3D4350");

    public static byte[] Png(PromotedGame game) => PngEncoder.Encode(Width, Height, Paint(game));

    public static byte[] Paint(PromotedGame game)
    {
        var canvas = new Canvas(Width, Height);
        Rgb top = Rgb.Hex(game.SkyTop), bottom = Rgb.Hex(game.SkyBottom), hills = Rgb.Hex(game.Hills), accent = Rgb.Hex(game.Accent);
        canvas.Fill((_, y) => top.Mix(bottom, y / (float)Height), 1);
        canvas.Circle(628, 168, 36, Rgb.Hex("#FFF3B0"), 0.9f);
        // Shifts the ridges by the game's id, so each banner has its own skyline and keeps it on
        // every painting.
        float phase = game.Id * 1.7f;
        // y grows downwards, so the pixels beyond the wave are the ground below the ridge, whose
        // crest moves between 164 and 200. A null leaves the sky as it is.
        canvas.Fill((x, y) => y > 182 + 18 * MathF.Sin(x / 70f + phase) ? hills.Mix(White, 0.35f) : null, 1);
        canvas.Fill((x, y) => y > 208 + 12 * MathF.Sin(x / 45f + phase * 2) ? hills : null, 1);
        // The road fills the rows from 240 down. In rows 252 to 255 the first 30 of every 56
        // pixels are white, which makes the dashed line.
        canvas.Fill((x, y) => y >= 240 ? (y is >= 252 and < 256 && x % 56 < 30 ? White : Asphalt) : null, 1);

        canvas.RoundedRect(24, 24, 112, 112, 26, White, 1);
        canvas.RoundedRect(30, 30, 100, 100, 22, accent, 1);
        // Takes the first letter as the icon, so a title must not be empty.
        canvas.Text(game.Title[..1], 55, 45, 10, White, Ink);

        canvas.Text(game.Title, 160, 34, 6, White, Ink);
        canvas.Text(game.TagLine, 160, 92, 3, White, Ink);
        // The same shape 6 pixels lower and mostly transparent serves as the button's shadow. A
        // radius of 31, half the height, makes the ends half circles.
        canvas.RoundedRect(160, 134, 260, 62, 31, Ink, 0.35f);
        canvas.RoundedRect(160, 128, 260, 62, 31, accent, 1);
        canvas.Text("PLAY FREE", 160 + (260 - PixelFont.MeasureWidth("PLAY FREE", 4)) / 2, 145, 4, Ink, null);
        return canvas.Pixels;
    }

    /// <summary>RGBA pixels with alpha-blended painting and anti-aliased round shapes.</summary>
    private sealed class Canvas(int width, int height)
    {
        public byte[] Pixels { get; } = new byte[width * height * 4];

        public void Fill(Func<int, int, Rgb?> colourAt, float alpha)
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    if (colourAt(x, y) is { } c) Blend(x, y, c, alpha);
        }

        /// <summary>
        /// The box handed to Shape leaves about a pixel around the circle, so the smoothed edge is
        /// not cut off.
        /// </summary>
        public void Circle(float cx, float cy, float radius, Rgb colour, float alpha)
            => Shape((int)(cx - radius - 1), (int)(cy - radius - 1), (int)(2 * radius + 3), (int)(2 * radius + 3),
                (x, y) => radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)), colour, alpha);

        public void RoundedRect(int left, int top, int w, int h, float radius, Rgb colour, float alpha)
            => Shape(left, top, w, h, (x, y) =>
            {
                // qx and qy tell how far the point lies beyond the inner rectangle, the one left
                // after taking the radius off each side. In the 112 square with radius 26, the
                // middle of the top row has qx -29.5 and qy 25.5, so the result is 26 - 25.5 =
                // 0.5, just inside.
                float qx = MathF.Abs(x - (left + w / 2f)) - (w / 2f - radius);
                float qy = MathF.Abs(y - (top + h / 2f)) - (h / 2f - radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                // The last term counts only where both are negative, deep inside, and makes the
                // distance go on growing there.
                return radius - outside - MathF.Min(MathF.Max(qx, qy), 0);
            }, colour, alpha);

        /// <summary>Pixel-font text with its top-left corner at (x, y), over a drop shadow when one is given.</summary>
        public void Text(string text, int x, int y, int scale, Rgb colour, Rgb? shadow)
        {
            if (shadow is { } s) Letters(text, x + scale / 2 + 1, y + scale / 2 + 1, scale, s, 0.45f);
            Letters(text, x, y, scale, colour, 1);
        }

        private void Letters(string text, int x, int y, int scale, Rgb colour, float alpha)
        {
            for (int i = 0; i < text.Length; i++)
                for (int row = 0; row < PixelFont.Height; row++)
                    for (int column = 0; column < PixelFont.Width; column++)
                    {
                        if (!PixelFont.Inked(text[i], column, row)) continue;
                        // Each letter advances by its width plus one blank column, all times the
                        // scale.
                        int left = x + (i * (PixelFont.Width + 1) + column) * scale, cellTop = y + row * scale;
                        for (int py = cellTop; py < cellTop + scale; py++)
                            for (int px = left; px < left + scale; px++) Blend(px, py, colour, alpha);
                    }
        }

        // Coverage from a signed distance (positive inside), smoothed over one pixel.
        private void Shape(int left, int top, int w, int h, Func<float, float, float> inside, Rgb colour, float alpha)
        {
            for (int y = top; y < top + h; y++)
                for (int x = left; x < left + w; x++)
                {
                    // Measured at the pixel's centre: an edge running through it gives 0 and so
                    // half coverage, while half a pixel further in gives full.
                    float coverage = Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0, 1);
                    if (coverage > 0) Blend(x, y, colour, alpha * coverage);
                }
        }

        private void Blend(int x, int y, Rgb c, float alpha)
        {
            // The casts turn negative coordinates into huge numbers, so one comparison per axis
            // covers both sides and shapes may hang over the edge.
            if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
            int i = (y * width + x) * 4;
            Pixels[i] = Mix(Pixels[i], c.R, alpha);
            Pixels[i + 1] = Mix(Pixels[i + 1], c.G, alpha);
            Pixels[i + 2] = Mix(Pixels[i + 2], c.B, alpha);
            // Alpha moves towards 255 and never down. The sky is painted at full alpha, so the
            // banner is opaque from then on.
            Pixels[i + 3] = (byte)Math.Clamp(MathF.Round(Pixels[i + 3] + (255 - Pixels[i + 3]) * alpha), 0, 255);
        }

        /// <summary>
        /// For example 100 under white at alpha 0.5 gives 177.5, rounded to 178.
        /// </summary>
        private static byte Mix(byte under, float over, float alpha)
            => (byte)Math.Clamp(MathF.Round(under + (over * 255 - under) * alpha), 0, 255);
    }
}
