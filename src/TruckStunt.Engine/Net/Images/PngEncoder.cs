/*
 * Builds a PNG in memory: Encode writes the signature, then the IHDR, IDAT and IEND chunks through
 * WriteChunk, in that order, with Compress supplying the zlib stream for the single IDAT chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TruckStunt.Engine.Net.Images;

/// <summary>Writes RGBA pixels as an 8-bit truecolour-with-alpha PNG, every row unfiltered.</summary>
public static class PngEncoder
{
    public static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"size {width}x{height}");
        // The long product keeps huge sizes from wrapping: 32768 x 32768 x 4 is 2^32, which would
        // be 0 as an int.
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("the pixels do not fill the image", nameof(rgba));
        var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate, the standard filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;   // bits per sample
        header[9] = 6;   // RGBA
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", Compress(width, height, rgba));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Compress(int width, int height, byte[] rgba)
    {
        var data = new MemoryStream();
        // The zlib stream must be disposed before data is read, since that writes the last deflate
        // block and the checksum; leaveOpen keeps data usable afterwards.
        using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0);   // filter: none
                zlib.Write(rgba, y * stride, stride);
            }
        }
        return data.ToArray();
    }

    /// <summary>One chunk: length, type, body and the checksum over type and body.</summary>
    public static void WriteChunk(Stream png, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        png.Write(word);
        // Type and body share one array so that the checksum can run over both; the length stays
        // outside it.
        var typed = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed.AsSpan(4));
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typed));
        png.Write(word);
    }
}
