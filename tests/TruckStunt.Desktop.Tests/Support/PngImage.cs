using TruckStunt.Engine.Net.Images;

namespace TruckStunt.Desktop.Tests.Support;

/// <summary>A screenshot's pixels, with the checks the window tests make of them.</summary>
public sealed class PngImage
{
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

    /// <summary>Reads a screenshot with the game's own bounded decoder.</summary>
    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan().StartsWith(PngEncoder.Signature)) throw new InvalidDataException($"{path} is not a PNG file");
        var texture = ImageDecoder.Decode(bytes, path);
        return new PngImage(texture.width, texture.height, texture.pixels);
    }
}
