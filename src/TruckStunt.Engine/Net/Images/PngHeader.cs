/*
 * Parses and validates the PNG chunks that tell how pixel data is to be read. PngHeader.Read turns
 * the IHDR body into an immutable record or throws ImageDecodeException, and the palette methods
 * take that header because the colour type decides what PLTE and tRNS mean. For palette images
 * ReadColours must run before ReadTransparency, which overwrites the alpha bytes that ReadColours
 * set to 255.
 */
using System.Buffers.Binary;

namespace TruckStunt.Engine.Net.Images;

internal enum PngColourType : byte { Gray = 0, Rgb = 2, Palette = 3, GrayAlpha = 4, Rgba = 6 }

/// <summary>The IHDR chunk, checked: the size against the game's limit, depth against colour type.</summary>
internal readonly record struct PngHeader(int Width, int Height, int BitDepth, PngColourType ColourType, bool Interlaced)
{
    public int Channels => ColourType switch
    {
        PngColourType.Gray or PngColourType.Palette => 1,
        PngColourType.GrayAlpha => 2,
        PngColourType.Rgb => 3,
        _ => 4,
    };

    /// <summary>
    /// Ranges from 1 (1-bit grey) to 64 (16-bit RGBA), so a whole-byte pixel size cannot be had by
    /// plain division by 8.
    /// </summary>
    public int BitsPerPixel => Channels * BitDepth;

    public static PngHeader Read(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new ImageDecodeException("Corrupt image: the PNG header has the wrong length");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(body);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        // Checked while still unsigned: a value above int.MaxValue would turn negative in the
        // casts at the end.
        ImageDecoder.CheckSize(width, height);
        int depth = body[8];
        var colour = (PngColourType)body[9];
        // Depths below 8 pass only for one-channel types, so a pixel with several channels fills
        // whole bytes.
        bool depthFits = colour switch
        {
            PngColourType.Gray => depth is 1 or 2 or 4 or 8 or 16,
            PngColourType.Palette => depth is 1 or 2 or 4 or 8,
            PngColourType.Rgb or PngColourType.GrayAlpha or PngColourType.Rgba => depth is 8 or 16,
            _ => throw new ImageDecodeException($"Corrupt image: PNG colour type {body[9]}"),
        };
        if (!depthFits) throw new ImageDecodeException($"Corrupt image: PNG bit depth {depth} with colour type {body[9]}");
        if (body[10] != 0 || body[11] != 0) throw new ImageDecodeException("Unsupported image: PNG compression or filter method");
        if (body[12] > 1) throw new ImageDecodeException($"Corrupt image: PNG interlace method {body[12]}");
        return new PngHeader((int)width, (int)height, depth, colour, body[12] == 1);
    }
}

/// <summary>The palette (PLTE) and transparency (tRNS) of a PNG.</summary>
internal struct PngPalette
{
    /// <summary>
    /// Four bytes per entry in RGBA order; null until ReadColours has accepted a palette for a
    /// palette image.
    /// </summary>
    private byte[]? rgba;
    public int Count { get; private set; }

    /// <summary>The transparent grey or RGB value of a file without alpha, as raw samples.</summary>
    public (int R, int G, int B)? TransparentColour { get; private set; }

    public readonly ReadOnlySpan<byte> Entry(int index) => rgba.AsSpan(index * 4, 4);

    public void ReadColours(ReadOnlySpan<byte> body, PngHeader header)
    {
        // Accepts 1 to 256 whole RGB triples, so 768 bytes at most.
        if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 256 * 3)
            throw new ImageDecodeException("Corrupt image: PNG palette size");
        if (header.ColourType != PngColourType.Palette) return;   // a suggestion for 8-bit displays
        Count = body.Length / 3;
        rgba = new byte[Count * 4];
        for (int i = 0; i < Count; i++)
        {
            rgba[i * 4] = body[i * 3];
            rgba[i * 4 + 1] = body[i * 3 + 1];
            rgba[i * 4 + 2] = body[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
    }

    public void ReadTransparency(ReadOnlySpan<byte> body, PngHeader header)
    {
        switch (header.ColourType)
        {
            case PngColourType.Palette:
                if (rgba == null || body.Length > Count) throw new ImageDecodeException("Corrupt image: PNG transparency without a matching palette");
                // The chunk may be shorter than the palette: with 4 entries and 2 bytes, entries 2
                // and 3 stay opaque.
                for (int i = 0; i < body.Length; i++) rgba[i * 4 + 3] = body[i];
                break;
            case PngColourType.Gray when body.Length == 2:
                // Kept at the file's own depth, so it has to be compared with raw samples, before
                // they are scaled to 8 bits.
                int grey = BinaryPrimitives.ReadUInt16BigEndian(body);
                TransparentColour = (grey, grey, grey);
                break;
            case PngColourType.Rgb when body.Length == 6:
                TransparentColour = (BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]),
                    BinaryPrimitives.ReadUInt16BigEndian(body[4..]));
                break;
            default:
                throw new ImageDecodeException("Corrupt image: PNG transparency does not fit the colour type");
        }
    }
}
