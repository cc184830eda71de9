/*
 * Builds PNG files with TestPng, decodes them through ImageDecoder and compares the result with
 * the samples they were written from. Expected works out each pixel from the same Sample function
 * the encoder used, and Pixel reads the decoded one, so the two meet in an exact comparison. The
 * refusal tests pair a broken file with a part of the message it must give; Zlib builds stream
 * headers whose check bits are right, so that a later fault is the one reported. The last tests
 * cover a missing end chunk and surplus compressed data.
 */
using TruckStunt.Engine.Net.Images;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Tests.Net.Images;

public class PngDecoderTests
{
    // Odd sizes leave partial bytes at row ends and partial Adam7 blocks at the edges.
    private const int W = 13, H = 11;

    /// <summary>
    /// Repeatable noise, so that neighbouring samples differ and a mixed-up row, column or channel
    /// shows. The shift is on an unsigned value and leaves at most 29 bits, so the result is not
    /// negative and can be used with % and &amp; below.
    /// </summary>
    private static int Hash(int x, int y, int c) => (int)(((uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(c * 83492791)) >> 3);

    /// <summary>
    /// Gives the 8-bit value the decoder must produce. 16-bit samples keep their high byte; small
    /// depths are stretched so the largest sample becomes 255: at depth 2, samples 0 to 3 give 0,
    /// 85, 170 and 255.
    /// </summary>
    private static byte To8(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    /// <summary>
    /// Three bytes per entry, wrapped to a byte: entry 7 has red 7 * 37 = 259, stored as 3. As 37
    /// is odd, no two of up to 256 entries share a red value, so a wrong index shows as a wrong
    /// colour.
    /// </summary>
    private static byte[] MakePalette(int entries)
        => Enumerable.Range(0, entries).SelectMany(i => new[] { (byte)(i * 37), (byte)(i * 91), (byte)(i * 13 + 5) }).ToArray();

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, false)]
    [InlineData(0, 4, true)]
    [InlineData(0, 8, false)]
    [InlineData(0, 16, false)]
    [InlineData(2, 8, false)]
    [InlineData(2, 16, true)]
    [InlineData(4, 8, false)]
    [InlineData(4, 16, false)]
    [InlineData(6, 8, false)]
    [InlineData(6, 8, true)]
    [InlineData(6, 16, false)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 4, false)]
    [InlineData(3, 8, false)]
    public void Every_colour_type_and_depth_decodes_to_the_samples_it_was_written_from(byte colourType, int depth, bool interlaced)
    {
        // 2, 4 and 16 entries for depths 1, 2 and 4, but 24 for depth 8, so that a palette shorter
        // than the depth allows is covered too. Samples are reduced modulo this count to stay
        // inside it.
        int entries = Math.Min(1 << depth, 24);
        var png = new TestPng
        {
            Width = W, Height = H, ColourType = colourType, BitDepth = depth, Interlaced = interlaced,
            Palette = colourType == 3 ? MakePalette(entries) : null,
            Sample = (x, y, c) => colourType == 3 ? Hash(x, y, 0) % entries : Hash(x, y, c) & ((1 << depth) - 1),
        };
        var texture = ImageDecoder.Decode(png.Encode(), "test");

        Assert.Equal((W, H), (texture.width, texture.height));
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                Assert.Equal(Expected(png, x, y), Pixel(texture, x, y));
    }

    private static (byte, byte, byte, byte) Expected(TestPng png, int x, int y)
    {
        int d = png.BitDepth;
        // One channel of this pixel, brought to 8 bits. The palette case below does not use it, as
        // its sample is an index and the palette's bytes are already 8-bit.
        byte S(int c) => To8(png.Sample(x, y, c), d);
        switch (png.ColourType)
        {
            case 0: return (S(0), S(0), S(0), 255);
            case 2: return (S(0), S(1), S(2), 255);
            // Channel 1 is alpha here, while the grey of channel 0 fills all three colours.
            case 4: return (S(0), S(0), S(0), S(1));
            case 6: return (S(0), S(1), S(2), S(3));
            default:
                int i = png.Sample(x, y, 0) * 3;
                return (png.Palette![i], png.Palette[i + 1], png.Palette[i + 2], 255);
        }
    }

    private static (byte, byte, byte, byte) Pixel(Texture2D t, int x, int y)
    {
        // Rows follow each other without padding, four bytes per pixel in the order red, green,
        // blue, alpha. At width 13, pixel (2, 1) starts at (13 + 2) * 4 = 60.
        int i = (y * t.width + x) * 4;
        return (t.pixels[i], t.pixels[i + 1], t.pixels[i + 2], t.pixels[i + 3]);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Transparency_chunks_make_the_named_colour_or_palette_entries_see_through()
    {
        // A palette image lists one alpha per entry. Two are given for four entries, so entries 2
        // and 3 must come out opaque.
        var palette = new TestPng
        {
            Width = 4, Height = 1, ColourType = 3, BitDepth = 2, Palette = MakePalette(4),
            Transparency = [0, 128], Sample = (x, _, _) => x,
        };
        var decoded = ImageDecoder.Decode(palette.Encode());
        Assert.Equal(new byte[] { 0, 128, 255, 255 }, Enumerable.Range(0, 4).Select(x => Pixel(decoded, x, 0).Item4));

        // For RGB the chunk names one colour as three 16-bit values, high byte first: 10, 20, 30.
        // The middle pixel has just that colour, and the match makes it fully transparent, not
        // partly.
        var rgb = new TestPng
        {
            Width = 3, Height = 1, ColourType = 2, BitDepth = 8, Transparency = [0, 10, 0, 20, 0, 30],
            Sample = (x, _, c) => x == 1 ? (c + 1) * 10 : 200,
        };
        decoded = ImageDecoder.Decode(rgb.Encode());
        Assert.Equal(new byte[] { 255, 0, 255 }, Enumerable.Range(0, 3).Select(x => Pixel(decoded, x, 0).Item4));

        // For grey the chunk holds one 16-bit value on the file's own scale. Sample 9 has to be
        // matched as 9, before it is stretched to 9 * 255 / 15 = 153.
        var grey = new TestPng
        {
            Width = 2, Height = 1, ColourType = 0, BitDepth = 4, Transparency = [0, 9], Sample = (x, _, _) => x == 0 ? 9 : 3,
        };
        decoded = ImageDecoder.Decode(grey.Encode());
        Assert.Equal((0, 255), (Pixel(decoded, 0, 0).Item4, Pixel(decoded, 1, 0).Item4));
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var good = new TestPng { Width = 8, Height = 8, ColourType = 6, BitDepth = 8, Sample = (x, y, c) => x + y + c }.Encode();
        // Cloned because good is cut up again in the rows below. The flip adds 0x40000000 to a
        // size field, yet the message expected is about the checksum, so the checksum has to be
        // judged before the size.
        var badCrc = (byte[])good.Clone();
        badCrc[20] ^= 0x40;   // inside IHDR's width field: the checksum no longer matches
        // TestPng writes what it is told without objecting, so an invalid header still gets
        // correct checksums and reaches the check under test.
        var bitDepth = new TestPng { Width = 2, Height = 2, ColourType = 2, BitDepth = 4, Sample = (_, _, _) => 1 }.Encode();
        var noPalette = new TestPng { Width = 2, Height = 2, ColourType = 3, BitDepth = 8, Sample = (_, _, _) => 0 }.Encode();
        // Two palette entries, but each pixel asks for entry 5.
        var badIndex = new TestPng { Width = 2, Height = 2, ColourType = 3, BitDepth = 8, Palette = MakePalette(2), Sample = (_, _, _) => 5 }.Encode();
        // 4097 is one past the limit of 4096, and 0xFFFFFFFF would turn into -1 if read as a
        // signed int. The cut of 30 bytes takes the 12-byte end chunk, the data's 4-byte checksum
        // and 14 bytes of the data itself.
        return new()
        {
            { "too wide", TestPng.HeaderOnly(5000, 10), "Image too large: 5000x10" },
            { "too tall", TestPng.HeaderOnly(10, 4097), "Image too large: 10x4097" },
            { "size past 32 bits signed", TestPng.HeaderOnly(0xFFFFFFFF, 0xFFFFFFFF), "Image too large" },
            { "zero width", TestPng.HeaderOnly(0, 10), "Corrupt image: size 0x10" },
            { "damaged checksum", badCrc, "fails its checksum" },
            { "cut inside the image data", good[..(good.Length - 30)], "Corrupt image" },
            { "only the signature", good[..8], "ends early" },
            { "impossible bit depth", bitDepth, "bit depth 4 with colour type 2" },
            { "palette image without a palette", noPalette, "without a palette" },
            { "index past the palette", badIndex, "palette index 5" },
        };
    }

    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(Refused))]
    public void Broken_or_oversized_files_are_refused_with_a_reason(string why, byte[] file, string message)
    {
        var e = Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode(file));
        // A part of the message is enough, and the row's name goes into the failure text to tell
        // which case broke.
        Assert.True(e.Message.Contains(message), $"{why}: {e.Message}");
    }

    // A zlib header (method and window byte, then flags) whose check bits are right, so only the named fault remains.
    private static byte[] Zlib(byte cmf, byte flags, params byte[] rest)
    {
        // Keeps the top three bits, which include the dictionary flag, and clears the five check
        // bits. The loop then counts up until the two bytes, read as one number, divide by 31;
        // that takes at most 30 steps, which five bits can hold. For 0x78 and 0: 0x7800 leaves 30,
        // so one step gives 0x7801.
        int flg = flags & 0xE0;
        while (((cmf << 8) | flg) % 31 != 0) flg++;
        return [cmf, (byte)flg, .. rest];
    }

    public static TheoryData<string, byte[], string> BrokenImageData()
    {
        // The rows for a 2x2 image, compressed and then stripped of the 2-byte zlib header, so
        // that each case can put its own header in front of good data.
        var rows = new TestPng { Width = 2, Height = 2, ColourType = 6, BitDepth = 8, Sample = (_, _, _) => 9 }.RawImageData();
        var deflated = TestPng.Compress(rows)[2..];
        // 0x482C divides by 31 and has the dictionary bit 0x20 set. 0x789D is one more than the
        // valid 0x789C. The low half of the first byte is the method, so 0x79 asks for 9; the high
        // half is the window, so 0x88 asks for 64 KiB. 0x07 marks a last block of type 3, which is
        // reserved. In the stored block the second length should be the first with its bits
        // inverted, but repeats it.
        return new()
        {
            { "preset dictionary, as sent by a hostile server", [0x48, 0x2C, 0x00, 0x00, 0x00, 0x01, .. deflated], "preset dictionary" },
            { "preset dictionary with good check bits", Zlib(0x78, 0x20, [0, 0, 0, 1, .. deflated]), "preset dictionary" },
            { "check bits wrong", [0x78, 0x9D, .. deflated], "header check" },
            { "not deflate", Zlib(0x79, 0, deflated), "compression method 9" },
            { "window past 32 KiB", Zlib(0x88, 0, deflated), "window" },
            { "reserved block type", Zlib(0x78, 0, 0x07, 0x00), "cannot be inflated" },
            { "stored block with a wrong length check", Zlib(0x78, 0, 0x01, 0x12, 0x00, 0x12, 0x00), "cannot be inflated" },
            { "only the zlib header", Zlib(0x78, 0), "ends early" },
            { "a single byte", [0x78], "ends early" },
        };
    }

    [Trait("Intent", "Robustness")]
    [Theory]
    [MemberData(nameof(BrokenImageData))]
    public void A_broken_zlib_stream_is_refused_with_what_is_wrong_with_it(string why, byte[] idat, string message)
    {
        // CompressedData stands in for the encoder's own image data, so the samples do not matter.
        // The header is valid, which leaves the stream as the sole fault.
        var file = new TestPng { Width = 2, Height = 2, ColourType = 6, BitDepth = 8, Sample = (_, _, _) => 0, CompressedData = idat }.Encode();
        var e = Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode(file));
        Assert.True(e.Message.Contains(message), $"{why}: {e.Message}");
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_file_without_IEND_still_decodes_when_its_image_data_is_whole()
    {
        var good = new TestPng { Width = 5, Height = 5, ColourType = 2, BitDepth = 8, Sample = (x, y, c) => x * 40 + c }.Encode();
        // The end chunk is 12 bytes: length, type and checksum, with no data between them.
        var texture = ImageDecoder.Decode(good.AsSpan(..^12));
        // The last pixel is compared, as it would be the first to suffer if the final row were
        // lost: 4 * 40 = 160, plus the channel number.
        Assert.Equal(((byte)160, (byte)161, (byte)162, (byte)255), Pixel(texture, 4, 4));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Data_past_the_image_is_never_inflated_so_a_decompression_bomb_costs_no_memory()
    {
        // 2x2 pixels followed by 50 MB of zeros that deflate to a few kB: only the 2 rows may be inflated.
        var raw = new byte[2 * (1 + 2 * 4) + 50_000_000];
        // The array above starts with the real rows, 2 * (1 + 8) = 18 bytes: a filter byte and two
        // 4-byte pixels each. All that follows is surplus.
        var compressed = new MemoryStream();
        // The ZLibStream has to be disposed before the bytes are read, as that writes out the end
        // of its data; the last argument keeps the MemoryStream open after it.
        using (var z = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Optimal, true)) z.Write(raw);
        var png = new MemoryStream();
        // Takes the 8-byte signature and the 25-byte header chunk, which is 4 length, 4 type, 13
        // data and 4 checksum, and leaves out whatever HeaderOnly puts after them.
        png.Write(TestPng.HeaderOnly(2, 2).AsSpan(0, 8 + 25));
        TestPng.WriteChunk(png, "IDAT", compressed.ToArray());
        TestPng.WriteChunk(png, "IEND", []);
        var file = png.ToArray();

        // Measured after the file is built, so the 50 MB test array does not count. The counter
        // belongs to this thread, so other tests running beside it do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var texture = ImageDecoder.Decode(file);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((2, 2), (texture.width, texture.height));
        // Allows one copy of the file plus 1 MB. Inflating the surplus into memory would take
        // about 50 MB and fail by a wide margin.
        Assert.True(allocated < file.Length + 1_000_000, $"decoding allocated {allocated} bytes");
    }
}
