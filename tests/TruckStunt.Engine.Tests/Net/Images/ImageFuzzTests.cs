/*
 * Feeds damaged image files to ImageDecoder and passes each result to Survives, which accepts a
 * texture within the size limit or an ImageDecodeException. The inputs go from files cut short,
 * through random byte changes, to PNG damage with repaired checksums and plain noise behind a
 * valid signature. Each case carries a label with its seed or round, so a failure names the input
 * that caused it.
 */
using TruckStunt.Engine.Net.Images;

namespace TruckStunt.Engine.Tests.Net.Images;

/// <summary>
/// Whatever bytes arrive, decoding either gives a texture or refuses with an ImageDecodeException:
/// never another exception, a hang, or a texture past the size limit.
/// </summary>
[Trait("Intent", "Robustness")]
public class ImageFuzzTests
{
    /// <summary>
    /// Each seed takes another route through the decoders: direct colour, interlaced 4-bit palette,
    /// subsampled JPEG, restart markers and separate scans. The palette's 48 bytes are 16 entries
    /// of three, and the samples stay below 16, so the undamaged file is valid.
    /// </summary>
    public static TheoryData<string, byte[]> Seeds() => new()
    {
        { "png rgba", new TestPng { Width = 9, Height = 7, ColourType = 6, BitDepth = 8, Sample = (x, y, c) => x * 20 + y * 7 + c }.Encode() },
        { "png interlaced palette", new TestPng
            {
                Width = 11, Height = 9, ColourType = 3, BitDepth = 4, Interlaced = true,
                Palette = Enumerable.Range(0, 48).Select(i => (byte)i).ToArray(), Sample = (x, y, _) => (x + y) % 16,
            }.Encode() },
        { "jpeg 4:2:0", JpegSamples.Quadrants420 },
        { "jpeg restarts", JpegSamples.QuadrantsRestarts },
        { "jpeg one scan per component", JpegSamples.QuadrantsOneScanPerComponent },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_truncation_is_decoded_or_refused(string seed, byte[] file)
    {
        // Runs from the empty file to one byte short of the whole.
        for (int length = 0; length < file.Length; length++) Survives(file[..length], $"{seed} cut to {length}");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_damage_is_decoded_or_refused(string seed, byte[] file)
    {
        var random = new Random(seed.GetHashCode(StringComparison.Ordinal) ^ 1234);
        for (int round = 0; round < 1500; round++)
        {
            // A fresh copy per round keeps the damage from piling up until nothing but the first
            // header check is ever reached.
            var damaged = (byte[])file.Clone();
            // One to four bytes are overwritten. Two hits may fall on the same place, or write the
            // value already there.
            int hits = 1 + random.Next(4);
            for (int i = 0; i < hits; i++) damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            Survives(damaged, $"{seed} round {round}");
        }
    }

    // Damage that keeps every chunk's checksum right gets past the chunk reader into the header and inflater;
    // every other round hits the zlib stream's first bytes, where its header and first block are.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Damage_inside_png_chunks_with_fixed_checksums_is_decoded_or_refused(bool interlaced)
    {
        var file = new TestPng
        {
            Width = 10, Height = 6, ColourType = 2, BitDepth = 8, Interlaced = interlaced, Sample = (x, y, c) => x * 25 + y * 3 + c,
        }.Encode();
        // The chunk's data starts right after its four-letter type, so this is the first byte of
        // the zlib stream.
        int idat = IndexOf(file, "IDAT"u8) + 4;
        var random = new Random(interlaced ? 77 : 78);
        for (int round = 0; round < 4000; round++)
        {
            var damaged = (byte[])file.Clone();
            int hits = 1 + random.Next(3);
            for (int i = 0; i < hits; i++)
            {
                // Even rounds hit the first four bytes of the zlib stream. Odd rounds hit anything
                // after the 8-byte signature, which has to stay whole for the file to be taken as
                // a PNG.
                int at = round % 2 == 0 ? idat + random.Next(4) : 8 + random.Next(damaged.Length - 8);
                // Every third round flips a single bit, which leaves a value close to the right
                // one; the others put in a random byte.
                damaged[at] = round % 3 == 0 ? (byte)(damaged[at] ^ (1 << random.Next(8))) : (byte)random.Next(256);
            }
            // The checksums are mended after the damage, or the chunk reader would refuse nearly
            // every round before the deeper code ran.
            Survives(TestPng.WithFixedChecksums(damaged), $"interlaced {interlaced} round {round}");
        }
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> what) => data.AsSpan().IndexOf(what);

    [Fact]
    public void Random_bytes_behind_each_signature_are_decoded_or_refused()
    {
        var random = new Random(42);
        // The PNG signature, the first bytes of a JPEG, and nothing at all, taken in turn by round
        // % 3. The noise can be empty as well, which leaves a bare signature.
        byte[][] starts = [[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], [0xFF, 0xD8, 0xFF], []];
        for (int round = 0; round < 3000; round++)
        {
            var noise = new byte[random.Next(0, 600)];
            random.NextBytes(noise);
            Survives([.. starts[round % 3], .. noise], $"noise round {round}");
        }
    }

    private static void Survives(byte[] data, string what)
    {
        try
        {
            var texture = ImageDecoder.Decode(data);
            // A failure of this assertion is itself caught by the general catch below and reported
            // through Assert.Fail, so the label is kept.
            Assert.True(texture.width <= ImageDecoder.MaxDimension && texture.height <= ImageDecoder.MaxDimension, what);
        }
        catch (ImageDecodeException)
        {
        }
        catch (Exception e)
        {
            Assert.Fail($"{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
