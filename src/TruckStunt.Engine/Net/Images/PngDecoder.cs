/*
 * Decodes a PNG held in memory into a Texture2D in two stages. ReadChunks walks the chunks first,
 * filling the shared header and palette fields and joining the IDAT bodies into one zlib stream.
 * Decode then checks that stream's first two bytes, creates the texture from the parsed size and
 * runs DecodePass once, or seven times for Adam7, on one inflater, so each pass continues where
 * the last stopped.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Net.Images;

/// <summary>
/// PNG to RGBA: every colour type and bit depth, palettes with transparency, Adam7 interlacing. Rows are
/// inflated and unfiltered one at a time, so memory is the texture plus two rows whatever the file claims.
/// </summary>
internal ref struct PngDecoder(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;
    private PngHeader header;
    private PngPalette palette;

    /// <summary>
    /// Start column, start row, column step and row step of the seven interlace passes. They stand
    /// in the order the passes have in the stream, so they must not be rearranged.
    /// </summary>
    private static readonly (int X0, int Y0, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    public Texture2D Decode(string name)
    {
        var compressed = ReadChunks();
        // GetBuffer can be longer than what was written, so it is cut to Length.
        CheckZlibHeader(compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        var texture = new Texture2D(header.Width, header.Height, name);
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            if (header.Interlaced)
                foreach (var pass in Adam7) DecodePass(inflater, texture, pass);
            else DecodePass(inflater, texture, (0, 0, 1, 1));
        }
        catch (EndOfStreamException)
        {
            // ReadExactly throws EndOfStreamException, which is also an IOException, so this catch
            // must stay ahead of the broader one.
            throw new ImageDecodeException("Corrupt image: the PNG data ends early");
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new ImageDecodeException($"Corrupt image: PNG data cannot be inflated ({e.Message})");
        }
        return texture;
    }

    /// <summary>
    /// Refuses what the inflater would only answer with an unexplained error: PNG allows deflate with at most
    /// a 32 KiB window and no preset dictionary.
    /// </summary>
    private static void CheckZlibHeader(ReadOnlySpan<byte> stream)
    {
        if (stream.Length < 2) throw new ImageDecodeException("Corrupt image: the PNG data ends early");
        int cmf = stream[0], flg = stream[1];
        // The two bytes, read big-endian, must divide by 31: the common pair 0x78 0x9C is 30876 =
        // 31 * 996. In 0x78 the low 8 means deflate and the high 7 a window of 2^15 bytes, the
        // largest accepted.
        if (((cmf << 8) | flg) % 31 != 0) throw new ImageDecodeException("Corrupt image: the PNG data fails its zlib header check");
        if ((cmf & 15) != 8) throw new ImageDecodeException($"Corrupt image: PNG data with zlib compression method {cmf & 15}, not deflate");
        if (cmf >> 4 > 7) throw new ImageDecodeException($"Corrupt image: PNG data with a zlib window of 2^{(cmf >> 4) + 8} bytes (at most 32 KiB)");
        if ((flg & 0x20) != 0) throw new ImageDecodeException("Corrupt image: PNG data needs a zlib preset dictionary, which PNG does not allow");
    }

    /// <summary>Checks every chunk up to IEND; returns the joined image data.</summary>
    private MemoryStream ReadChunks()
    {
        var idat = new MemoryStream();
        bool sawHeader = false;
        int pos = 8;
        while (true)
        {
            if (pos + 8 > data.Length)
            {
                // Some writers drop IEND; the image data decides whether the file is whole.
                if (sawHeader && idat.Length > 0) break;
                throw new ImageDecodeException("Corrupt image: the PNG file ends early");
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // A chunk takes 12 bytes besides its body: length, type and checksum. The sum is a
            // long so it cannot wrap, and once it passes, the int casts and slices below stay in
            // range.
            if (length > int.MaxValue || pos + 12L + length > data.Length)
                throw new ImageDecodeException("Corrupt image: a PNG chunk runs past the end of the file");
            var typed = data.Slice(pos + 4, 4 + (int)length);
            var type = System.Text.Encoding.ASCII.GetString(typed[..4]);
            var body = typed[4..];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc32.Of(typed) != crc) throw new ImageDecodeException($"Corrupt image: PNG chunk {type} fails its checksum");
            pos += 12 + (int)length;

            if (!sawHeader)
            {
                if (type != "IHDR") throw new ImageDecodeException("Corrupt image: the PNG file does not start with its header");
                // Parsed before any other chunk because the palette readers take the header. A
                // second IHDR falls to the default case below and is refused as unknown.
                header = PngHeader.Read(body);
                sawHeader = true;
                continue;
            }
            switch (type)
            {
                case "IEND":
                    if (idat.Length == 0) throw new ImageDecodeException("Corrupt image: the PNG file has no image data");
                    idat.Position = 0;
                    return idat;
                case "IDAT": idat.Write(body); break;
                case "PLTE": palette.ReadColours(body, header); break;
                case "tRNS": palette.ReadTransparency(body, header); break;
                default:
                    if (char.IsUpper(type[0])) throw new ImageDecodeException($"Unsupported image: unknown PNG chunk {type}");
                    break;   // ancillary chunks (gamma, text, ...) do not change what is shown
            }
        }
        idat.Position = 0;
        return idat;
    }

    private readonly void DecodePass(Stream inflater, Texture2D texture, (int X0, int Y0, int Dx, int Dy) pass)
    {
        // Pixels per row of this pass, rounded up: an image 10 wide in the pass starting at column
        // 2 with step 4 gives (10 - 2 + 3) / 4 = 2, columns 2 and 6.
        int width = header.Width > pass.X0 ? (header.Width - pass.X0 + pass.Dx - 1) / pass.Dx : 0;
        int height = header.Height > pass.Y0 ? (header.Height - pass.Y0 + pass.Dy - 1) / pass.Dy : 0;
        // An empty pass has no bytes in the stream, not even filter bytes, so nothing may be read
        // for it.
        if (width == 0 || height == 0) return;
        if (header.ColourType == PngColourType.Palette && palette.Count == 0)
            throw new ImageDecodeException("Corrupt image: a palette PNG without a palette");

        // Rows are padded to whole bytes: 3 pixels of 1 bit take (3 + 7) / 8 = 1 byte. The product
        // is a long so a wide image cannot overflow it.
        int rowBytes = (int)(((long)width * header.BitsPerPixel + 7) / 8);
        int bytesPerPixel = Math.Max(1, header.BitsPerPixel / 8);
        // Starts as zeros, since the first row of each pass has no row above it; the swap at the
        // end of the loop then makes each finished row the previous one.
        var previous = new byte[rowBytes];
        var current = new byte[rowBytes];
        Span<byte> filter = stackalloc byte[1];
        var pixels = texture.pixels;
        for (int row = 0; row < height; row++)
        {
            inflater.ReadExactly(filter);
            inflater.ReadExactly(current);
            PngFilters.Unfilter(filter[0], current, previous, bytesPerPixel);
            int y = pass.Y0 + row * pass.Dy;
            for (int i = 0; i < width; i++)
            {
                int at = (y * header.Width + pass.X0 + i * pass.Dx) * 4;
                PngPixels.Write(current, i, header, palette, pixels.AsSpan(at, 4));
            }
            (previous, current) = (current, previous);
        }
    }
}
