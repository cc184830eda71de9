/*
 * Holds the size and components of a JPEG frame and makes the final texture from them. Read checks
 * the header and builds the components, and the private constructor sizes a sample plane for each.
 * Scan decoding then writes blocks into those planes, and ToTexture must wait until that is done.
 * The planes differ in size when chroma is subsampled, so ToTexture scales each pixel position to
 * each plane.
 */
using System.Buffers.Binary;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Net.Images;

/// <summary>One colour component: its sampling, its table and the plane of samples its blocks decode into.</summary>
internal sealed class JpegComponent(int id, int h, int v, int quantTable)
{
    public int Id => id;
    public int H => h;
    public int V => v;
    public int QuantTable => quantTable;
    /// <summary>
    /// Padded to whole MCUs and set by the JpegFrame constructor; until then the plane is empty.
    /// </summary>
    public int BlocksPerLine;
    public int BlocksPerColumn;
    public byte[] Plane = [];
    public int Stride => BlocksPerLine * 8;
    /// <summary>
    /// Running DC value of the scan being decoded, since blocks store only the difference from the
    /// one before. JpegScanDecoder sets it to 0 at the start of a scan and at each restart.
    /// </summary>
    public int DcPredictor;
}

/// <summary>The frame header (SOF): size and components, with their sample planes padded to whole MCUs.</summary>
internal sealed class JpegFrame
{
    private JpegFrame(int width, int height, JpegComponent[] components)
    {
        Width = width;
        Height = height;
        Components = components;
        MaxH = components.Max(c => c.H);
        MaxV = components.Max(c => c.V);
        // Rounds up to whole MCUs. A width of 100 with MaxH 2 gives 115 / 16 = 7 MCUs, so a
        // component with H 2 gets 14 blocks (stride 112) and one with H 1 gets 7 (stride 56).
        McusPerLine = (width + 8 * MaxH - 1) / (8 * MaxH);
        McusPerColumn = (height + 8 * MaxV - 1) / (8 * MaxV);
        foreach (var c in components)
        {
            c.BlocksPerLine = McusPerLine * c.H;
            c.BlocksPerColumn = McusPerColumn * c.V;
            // The padding gives blocks that reach past the image edge room to be written in full.
            c.Plane = new byte[c.Stride * c.BlocksPerColumn * 8];
        }
    }

    public int Width { get; }
    public int Height { get; }
    public JpegComponent[] Components { get; }
    public int MaxH { get; }
    public int MaxV { get; }
    public int McusPerLine { get; }
    public int McusPerColumn { get; }

    public static JpegFrame Read(ReadOnlySpan<byte> segment, bool haveFrame)
    {
        if (haveFrame) throw new ImageDecodeException("Corrupt image: a JPEG file with two frames");
        if (segment.Length < 6) throw new ImageDecodeException("Corrupt image: JPEG frame header");
        if (segment[0] != 8) throw new ImageDecodeException($"Unsupported image: {segment[0]}-bit JPEG");
        int height = BinaryPrimitives.ReadUInt16BigEndian(segment[1..]);
        int width = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
        if (height == 0) throw new ImageDecodeException("Unsupported image: JPEG whose height comes after the data");
        // Must come before the constructor, which allocates planes in proportion to this size.
        ImageDecoder.CheckSize(width, height);
        int count = segment[5];
        if (count == 4) throw new ImageDecodeException("Unsupported image: CMYK JPEG");
        if ((count != 1 && count != 3) || segment.Length < 6 + count * 3)
            throw new ImageDecodeException($"Corrupt image: JPEG with {count} components");
        var components = new JpegComponent[count];
        for (int i = 0; i < count; i++)
        {
            var c = segment.Slice(6 + i * 3, 3);
            int h = c[1] >> 4, v = c[1] & 15;
            // The sampling factors are divisors and plane sizes later, so 0 is refused here; the
            // table number must fit the decoder's four slots.
            if (h is < 1 or > 4 || v is < 1 or > 4 || c[2] > 3) throw new ImageDecodeException("Corrupt image: JPEG component sampling");
            components[i] = new JpegComponent(c[0], h, v, c[2]);
        }
        return new JpegFrame(width, height, components);
    }

    /// <summary>Upsamples the planes to full size and converts YCbCr (or grey, or RGB) to RGBA.</summary>
    public Texture2D ToTexture(string name, bool rgb)
    {
        var texture = new Texture2D(Width, Height, name);
        var pixels = texture.pixels;
        Span<int> sample = stackalloc int[3];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                for (int i = 0; i < Components.Length; i++)
                {
                    var c = Components[i];
                    // Takes the nearest sample without smoothing. With H 1 and MaxH 2, pixels 98
                    // and 99 both read column 49. The row is divided before it is multiplied by
                    // the stride, so the result always lands on the start of a row.
                    sample[i] = c.Plane[y * c.V / MaxV * c.Stride + x * c.H / MaxH];
                }
                int at = (y * Width + x) * 4;
                if (Components.Length == 1) pixels[at] = pixels[at + 1] = pixels[at + 2] = (byte)sample[0];
                else if (rgb)
                {
                    pixels[at] = (byte)sample[0];
                    pixels[at + 1] = (byte)sample[1];
                    pixels[at + 2] = (byte)sample[2];
                }
                else
                {
                    // Chroma is stored with 128 as its zero point, so grey pixels have cb and cr
                    // of 0 and all three channels equal the luma.
                    float luma = sample[0], cb = sample[1] - 128f, cr = sample[2] - 128f;
                    pixels[at] = ToByte(luma + 1.402f * cr);
                    pixels[at + 1] = ToByte(luma - 0.344136f * cb - 0.714136f * cr);
                    pixels[at + 2] = ToByte(luma + 1.772f * cb);
                }
                pixels[at + 3] = 255;
            }
        return texture;
    }

    /// <summary>
    /// Clamps before the cast, which would wrap: luma 255 with cr 127 gives 433, which must become
    /// 255 and not 177.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
