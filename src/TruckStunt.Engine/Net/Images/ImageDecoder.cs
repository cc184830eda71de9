using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Net.Images;

/// <summary>A downloaded image that cannot be turned into a texture; the message says why, for the player's log.</summary>
public sealed class ImageDecodeException(string message) : Exception(message);

/// <summary>
/// Turns PNG or JPEG bytes into a texture. The size is checked from the header before any pixel memory
/// is taken, so a hostile or broken file costs at most its own bytes and one bounded texture.
/// </summary>
public static class ImageDecoder
{
    public const int MaxDimension = 4096;

    /// <summary>Decodes the image; throws <see cref="ImageDecodeException"/> for anything it cannot show.</summary>
    public static Texture2D Decode(ReadOnlySpan<byte> data, string name = "image")
    {
        if (data.StartsWith(PngEncoder.Signature)) return new PngDecoder(data).Decode(name);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return new JpegDecoder(data).Decode(name);
        throw new ImageDecodeException(data.Length == 0 ? "Corrupt image: the reply is empty" : "Corrupt image: neither PNG nor JPEG");
    }

    /// <summary>Refuses sizes the game will not hold, before the pixels are allocated.</summary>
    internal static void CheckSize(long width, long height)
    {
        if (width <= 0 || height <= 0) throw new ImageDecodeException($"Corrupt image: size {width}x{height}");
        if (width > MaxDimension || height > MaxDimension)
            throw new ImageDecodeException($"Image too large: {width}x{height} (at most {MaxDimension}x{MaxDimension})");
    }
}
