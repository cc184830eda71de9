/*
 * Decodes prepared JPEG samples and compares pixels with the colours the pictures were made from.
 * JPEG is lossy, so the comparisons allow an error: a fixed tolerance at the centre of each flat
 * quadrant, and a mean and a worst limit over a whole gradient. The refusal tests check the exact
 * message, and for an oversized frame also that little memory was allocated before the exception.
 */
using TruckStunt.Engine.Net.Images;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Tests.Net.Images;

public class JpegDecoderTests
{
    /// <summary>
    /// Sample points at the middle of each quadrant, well away from the borders, where subsampled
    /// colour blends into its neighbour.
    /// </summary>
    private static readonly (int X, int Y, byte R, byte G, byte B)[] QuadrantCentres =
    [
        (12, 7, 220, 30, 30), (37, 7, 30, 200, 60), (12, 22, 40, 60, 210), (37, 22, 250, 250, 250),
    ];

    /// <summary>
    /// The same picture in different codings, so all rows share one set of expected colours.
    /// </summary>
    public static TheoryData<string, byte[]> Quadrants() => new()
    {
        { "4:2:0", JpegSamples.Quadrants420 },
        { "4:2:2", JpegSamples.Quadrants422 },
        { "4:4:4", JpegSamples.Quadrants444 },
        { "restart marker after every MCU", JpegSamples.QuadrantsRestarts },
        { "one scan per component", JpegSamples.QuadrantsOneScanPerComponent },
        { "optimised Huffman tables", JpegSamples.QuadrantsOptimisedTables },
    };

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Quadrants))]
    public void Each_coding_of_the_quadrant_picture_shows_its_four_colours(string coding, byte[] file)
    {
        var texture = ImageDecoder.Decode(file, coding);

        Assert.Equal((JpegSamples.QuadrantWidth, JpegSamples.QuadrantHeight), (texture.width, texture.height));
        foreach (var (x, y, r, g, b) in QuadrantCentres)
        {
            var (pr, pg, pb, pa) = texture.GetPixel(x, y).ToBytes();
            Assert.True(Near(pr, r) && Near(pg, g) && Near(pb, b) && pa == 255,
                $"{coding} at {x},{y}: got {pr},{pg},{pb},{pa}, want {r},{g},{b}");
        }
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Greyscale_files_decode_to_the_brightness_of_each_quadrant()
    {
        var texture = ImageDecoder.Decode(JpegSamples.QuadrantsGray);
        foreach (var (x, y, r, g, b) in QuadrantCentres)
        {
            var (pr, pg, pb, _) = texture.GetPixel(x, y).ToBytes();
            // The usual JPEG luma weights. Red (220, 30, 30) gives 65.78 + 17.61 + 3.42 = 86.81,
            // so grey 87 is expected.
            byte luma = (byte)Math.Round(0.299 * r + 0.587 * g + 0.114 * b);
            Assert.True(pr == pg && pg == pb && Near(pr, luma), $"at {x},{y}: got {pr},{pg},{pb}, want grey {luma}");
        }
    }

    /// <summary>
    /// 4:2:0 halves the colour resolution in both directions, so its error limits are wider than
    /// those of 4:4:4.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("4:4:4", 2.5, 14)]
    [InlineData("4:2:0", 4.5, 40)]
    public void Gradients_come_out_close_to_the_picture_they_were_made_from(string sampling, double meanLimit, int maxLimit)
    {
        var file = sampling == "4:4:4" ? JpegSamples.Gradient444 : JpegSamples.Gradient420;
        var texture = ImageDecoder.Decode(file);
        int w = JpegSamples.GradientWidth, h = JpegSamples.GradientHeight;
        long total = 0;
        int worst = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, _) = texture.GetPixel(x, y).ToBytes();
                // Red grows with x, green with y and blue along the diagonal. Each divisor is the
                // largest value its numerator's coordinate can take, so the last pixel is 255 in
                // all three.
                int[] want = [x * 255 / (w - 1), y * 255 / (h - 1), (x + y) * 255 / (w + h - 2)];
                int[] got = [r, g, b];
                for (int c = 0; c < 3; c++)
                {
                    int error = Math.Abs(got[c] - want[c]);
                    total += error;
                    worst = Math.Max(worst, error);
                }
            }
        // The mean over all channel values catches a slight shift of the whole picture; the worst
        // error catches a few bad pixels that the mean would hide.
        double mean = total / (double)(w * h * 3);
        Assert.True(mean < meanLimit && worst < maxLimit, $"{sampling}: mean error {mean:0.00}, worst {worst}");
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Progressive_files_are_refused_by_name()
    {
        var e = Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode(JpegSamples.QuadrantsProgressive));
        Assert.Equal("Unsupported image: progressive JPEG", e.Message);
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void A_frame_claiming_more_than_the_limit_is_refused_before_its_planes_are_allocated()
    {
        var file = JpegSamples.Quadrants420;
        // FF C0 is the marker that opens a baseline frame header; the offsets below count from its
        // first byte.
        int sof = IndexOf(file, 0xFF, 0xC0);
        // Frame header: marker, length (2), precision, height (2), width (2).
        file[sof + 5] = 0xFF;
        file[sof + 6] = 0xFF;
        // 0x1000 is 4096, a width just within the limit, so the height of 0xFFFF, 65535, is what
        // makes the frame too large.
        file[sof + 7] = 0x10;
        file[sof + 8] = 0x00;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode(file));
        Assert.Equal("Image too large: 4096x65535 (at most 4096x4096)", e.Message);
        // A single plane of 4096 by 65535 bytes would take about 268 MB, so staying under 1 MB
        // shows that the size was checked first.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }

    private static int IndexOf(byte[] data, byte a, byte b)
    {
        for (int i = 0; i + 1 < data.Length; i++)
            if (data[i] == a && data[i + 1] == b) return i;
        // Throws instead of returning -1, so a sample without the marker fails here and not
        // through a patch to the wrong bytes.
        throw new InvalidOperationException("marker not found");
    }

    /// <summary>
    /// Up to 12 levels of 255 either way count as equal, which leaves room for quantising and
    /// colour conversion.
    /// </summary>
    private static bool Near(int got, int want) => Math.Abs(got - want) <= 12;
}
