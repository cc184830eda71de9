/*
 * Converts one pixel of any accepted colour type and depth to four RGBA bytes. Write picks the
 * pixel's samples by channel count, Sample extracts them raw, and To8 scales them; palette images
 * skip the scaling, as their sample is an index. The row must already be unfiltered, and x counts
 * pixels within that row.
 */
namespace TruckStunt.Engine.Net.Images;

/// <summary>Reads one pixel of an unfiltered PNG row as 8-bit RGBA.</summary>
internal static class PngPixels
{
    public static void Write(ReadOnlySpan<byte> row, int x, in PngHeader header, in PngPalette palette, Span<byte> rgba)
    {
        int depth = header.BitDepth;
        int first = x * header.Channels;
        switch (header.ColourType)
        {
            case PngColourType.Palette:
                // At depth 2, sample 5 starts at bit 10: byte 1, shifted right by 8-2-2=4 and
                // masked with 3.
                int index = Sample(row, first, depth);
                // A palette may hold fewer colours than the depth can index.
                if (index >= palette.Count) throw new ImageDecodeException($"Corrupt image: PNG palette index {index} past the palette's {palette.Count}");
                palette.Entry(index).CopyTo(rgba);
                return;
            case PngColourType.Gray:
            {
                int grey = Sample(row, first, depth);
                byte g = To8(grey, depth);
                rgba[0] = rgba[1] = rgba[2] = g;
                // Compares the raw sample, since 16-bit greys differing only in the low byte
                // become equal after To8.
                rgba[3] = palette.TransparentColour is { } clear && clear.R == grey ? (byte)0 : (byte)255;
                return;
            }
            case PngColourType.GrayAlpha:
                rgba[0] = rgba[1] = rgba[2] = To8(Sample(row, first, depth), depth);
                rgba[3] = To8(Sample(row, first + 1, depth), depth);
                return;
            case PngColourType.Rgb:
            {
                int r = Sample(row, first, depth), g = Sample(row, first + 1, depth), b = Sample(row, first + 2, depth);
                rgba[0] = To8(r, depth);
                rgba[1] = To8(g, depth);
                rgba[2] = To8(b, depth);
                rgba[3] = palette.TransparentColour == (r, g, b) ? (byte)0 : (byte)255;
                return;
            }
            default:
                for (int c = 0; c < 4; c++) rgba[c] = To8(Sample(row, first + c, depth), depth);
                return;
        }
    }

    /// <summary>The n-th sample of the row at this bit depth; samples below 8 bits are packed from the high bit.</summary>
    private static int Sample(ReadOnlySpan<byte> row, int n, int depth) => depth switch
    {
        8 => row[n],
        16 => (row[n * 2] << 8) | row[n * 2 + 1],
        _ => (row[n * depth / 8] >> (8 - depth - n * depth % 8)) & ((1 << depth) - 1),
    };

    /// <summary>
    /// Stretches small depths over the full range: at depth 2, sample 2 gives 2*255/3=170 and 3
    /// gives 255.
    /// </summary>
    private static byte To8(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };
}
