/*
 * Decodes a PNG screenshot into RGBA bytes and answers simple questions about its pixels. Read
 * walks the file's chunks, takes size and format from the header, joins and inflates the image
 * data and has Unfilter turn it into plain pixels. Files that are not PNG, or use another format,
 * end in an exception and never in a partly filled image.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TruckStunt.Desktop.Tests.Support;

/// <summary>Just enough PNG decoding to check a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public int Width { get; }
    public int Height { get; }

    /// <summary>Red, green, blue, alpha for each pixel, row by row from the top.</summary>
    public byte[] Rgba { get; }

    private PngImage(int width, int height, byte[] rgba) => (Width, Height, Rgba) = (width, height, rgba);

    /// <summary>
    /// Looks at each fourth byte, the alpha. An RGB file always passes, because Unfilter gives its
    /// pixels alpha 255.
    /// </summary>
    public bool IsOpaque()
    {
        for (int i = 3; i < Rgba.Length; i += 4)
            if (Rgba[i] != 255) return false;
        return true;
    }

    /// <summary>
    /// Alpha is ignored, so fully transparent black counts as black too.
    /// </summary>
    public bool IsAllBlack()
    {
        for (int i = 0; i < Rgba.Length; i += 4)
            if (Rgba[i] != 0 || Rgba[i + 1] != 0 || Rgba[i + 2] != 0) return false;
        return true;
    }

    /// <summary>How many pixels of the rectangle (x, y, width, height) match the colour test.</summary>
    public int Count(int x, int y, int width, int height, Func<int, int, int, bool> matches)
    {
        int n = 0;
        // The rectangle is clipped to the image: x = -10 with width 30 covers columns 0 to 19, and
        // one wholly outside counts 0.
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (int col = Math.Max(0, x); col < Math.Min(Width, x + width); col++)
            {
                int i = (row * Width + col) * 4;
                if (matches(Rgba[i], Rgba[i + 1], Rgba[i + 2])) n++;
            }
        return n;
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException($"{path} is not a PNG file");

        int width = 0, height = 0, channels = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var compressed = new MemoryStream();
        for (int at = Signature.Length; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
            // not verified here. The 13-byte header chunk at 8 thus leads to the next one at 8 +
            // 12 + 13 = 33.
            at += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                // Colour type 2 is RGB and 6 is RGBA; other types become 0 and are refused below.
                channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                    throw new NotSupportedException($"PNG with depth {depth}, colour type {colour}, interlace {interlace}");
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
        }
        // Both stay 0 when no IHDR chunk was met, so channels is known to be 3 or 4 past this
        // point.
        if (width <= 0 || height <= 0) throw new InvalidDataException($"{path} has no image header");

        // Writing left the position at the end, where inflating would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Undoes the filter PNG applies to each row, then widens RGB to RGBA. Rows must be handled
    /// from the top, since a row is predicted from the finished one above it.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        // Each row has one filter byte before its pixels: 3 by 2 pixels in RGB need 2 * (9 + 1) =
        // 20 bytes.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("PNG image data is too short");
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The row above the first counts as all zeros.
            var above = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, already restored because row is
                // filled in place; the first pixel has none and uses 0.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                };
                // The sum wraps at 256 as the format requires: 200 + 100 is stored as 44.
                row[i] = (byte)(src[i] + predicted);
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rows.AsSpan(p * 3, 3).CopyTo(rgba.AsSpan(p * 4));
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is closest to left + up - upper left, with ties
    /// going in that order. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and
    /// the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
