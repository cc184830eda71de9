/*
 * Builds PNG files in memory from the Sample function. Encode writes the signature, then IHDR, any
 * PLTE and tRNS, one IDAT and IEND, with PngEncoder framing each chunk. The IDAT body comes from
 * ImageData, which walks the passes, has PackRow turn samples into bytes and Filter turn those
 * into differences, before Compress wraps the result in zlib. WithFixedChecksums and HeaderOnly
 * serve tests that need a damaged file or one with an extreme size.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using TruckStunt.Engine.Net.Images;

namespace TruckStunt.Engine.Tests.Net.Images;

/// <summary>
/// Writes PNG files for the decoder's tests: any colour type and depth, each row with its own filter
/// (cycling through all five), optionally Adam7-interlaced, with chunks that can be left out or broken.
/// Samples come from a function of (x, y, channel), so a test can say what every pixel must decode to.
/// </summary>
internal sealed class TestPng
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte ColourType { get; init; }
    public required int BitDepth { get; init; }
    public bool Interlaced { get; init; }
    public byte[]? Palette { get; init; }
    public byte[]? Transparency { get; init; }
    public required Func<int, int, int, int> Sample { get; init; }

    /// <summary>The IDAT body to write instead of the compressed samples, for broken zlib streams.</summary>
    public byte[]? CompressedData { get; init; }

    /// <summary>
    /// Samples per pixel. A palette index (type 3) counts as one, and any type not listed, 6
    /// included, as four.
    /// </summary>
    public int Channels => ColourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };

    /// <summary>
    /// First column and row of each Adam7 pass, then its steps: the second pass takes x = 4, 12, 20
    /// and so on from rows 0, 8, 16.
    /// </summary>
    private static readonly (int X0, int Y0, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public byte[] Encode()
    {
        var png = new MemoryStream();
        png.Write(PngEncoder.Signature);
        // Bytes 10 and 11, the compression and filter methods, stay zero, the only value PNG
        // defines for them.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)Height);
        header[8] = (byte)BitDepth;
        header[9] = ColourType;
        header[12] = Interlaced ? (byte)1 : (byte)0;
        WriteChunk(png, "IHDR", header);
        if (Palette != null) WriteChunk(png, "PLTE", Palette);
        if (Transparency != null) WriteChunk(png, "tRNS", Transparency);
        // When CompressedData is given, ImageData is not run, so Sample is never called.
        WriteChunk(png, "IDAT", CompressedData ?? Compress(ImageData()));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private byte[] ImageData()
    {
        var raw = new MemoryStream();
        foreach (var (x0, y0, dx, dy) in Interlaced ? Passes : [(0, 0, 1, 1)])
        {
            // Rounds up, so a partly covered step still counts: width 6 with x0 = 4 and dx = 8
            // gives (6 - 4 + 7) / 8 = 1 column.
            int w = Width > x0 ? (Width - x0 + dx - 1) / dx : 0, h = Height > y0 ? (Height - y0 + dy - 1) / dy : 0;
            // An empty pass adds no bytes at all, not even filter bytes.
            if (w == 0 || h == 0) continue;
            // Each pass starts over with a row of zeros above it, sized for that pass's own width.
            byte[] previous = new byte[RowBytes(w)];
            for (int row = 0; row < h; row++)
            {
                var line = PackRow(w, i => x0 + i * dx, y0 + row * dy);
                // The count restarts with each pass, so a pass needs five rows to use all five
                // filters.
                byte filter = (byte)(row % 5);
                raw.WriteByte(filter);
                raw.Write(Filter(filter, line, previous));
                // Prediction works on unfiltered bytes, so the packed line is kept here, not the
                // filtered one.
                previous = line;
            }
        }
        return raw.ToArray();
    }

    private int RowBytes(int w) => (w * Channels * BitDepth + 7) / 8;

    /// <summary>
    /// Packs samples from the high bits down. At depth 2 the third sample starts at bit 4 and is
    /// shifted left by 8 - 2 - 4 = 2. Below depth 8 a sample must fit its depth, or it spills into
    /// its neighbours.
    /// </summary>
    private byte[] PackRow(int w, Func<int, int> xOf, int y)
    {
        var line = new byte[RowBytes(w)];
        int bit = 0;
        for (int i = 0; i < w; i++)
            for (int c = 0; c < Channels; c++)
            {
                int v = Sample(xOf(i), y, c);
                if (BitDepth == 16)
                {
                    BinaryPrimitives.WriteUInt16BigEndian(line.AsSpan(bit / 8), (ushort)v);
                }
                else if (BitDepth == 8) line[bit / 8] = (byte)v;
                else line[bit / 8] |= (byte)(v << (8 - BitDepth - bit % 8));
                bit += BitDepth;
            }
        return line;
    }

    /// <summary>
    /// Filters work on whole bytes, so pixels smaller than a byte use the byte before: 1 * 1 / 8 is
    /// 0, raised to 1.
    /// </summary>
    private int BytesPerPixel => Math.Max(1, Channels * BitDepth / 8);

    private byte[] Filter(byte filter, byte[] line, byte[] previous)
    {
        int bpp = BytesPerPixel;
        var output = new byte[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            // Left, above and above left; what lies before the row's start counts as zero.
            int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            int predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The cast wraps modulo 256: 10 - 20 is stored as 246, and adding 20 back gives 10.
            output[i] = (byte)(line[i] - predicted);
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b. For a = 10, b = 20, c = 10, p is 20, so b is nearest.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public byte[] RawImageData() => ImageData();

    public static byte[] Compress(byte[] raw)
    {
        var output = new MemoryStream();
        // Disposing the stream writes the end of the zlib data, so it must happen before output is
        // read.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return output.ToArray();
    }

    public static void WriteChunk(Stream png, string type, byte[] body) => PngEncoder.WriteChunk(png, type, body);

    /// <summary>The file with every chunk's checksum made right again, so damage inside a chunk reaches the decoder.</summary>
    public static byte[] WithFixedChecksums(byte[] png)
    {
        var fixedUp = (byte[])png.Clone();
        // Starts after the 8-byte signature; 12 is the length, type and checksum around each body.
        for (long pos = 8; pos + 12 <= fixedUp.Length;)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(fixedUp.AsSpan((int)pos));
            // A length that runs past the end leaves nothing to step by, so the rest stays as it
            // was.
            if (pos + 12 + length > fixedUp.Length) break;
            // The checksum covers the type and body but not the length field.
            var typed = fixedUp.AsSpan((int)pos + 4, 4 + (int)length);
            BinaryPrimitives.WriteUInt32BigEndian(fixedUp.AsSpan((int)(pos + 8 + length)), Crc32.Of(typed));
            pos += 12 + length;
        }
        return fixedUp;
    }

    /// <summary>A file that is only a header claiming the given size, with a token of image data.</summary>
    public static byte[] HeaderOnly(uint width, uint height)
    {
        var png = new MemoryStream();
        png.Write(PngEncoder.Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR", header);
        // Only 64 bytes come out of this stream, whatever size the header claims, so a huge claim
        // costs the test no memory.
        WriteChunk(png, "IDAT", Compress(new byte[64]));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }
}
