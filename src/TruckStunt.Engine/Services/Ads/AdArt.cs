using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>The few shapes the ad clip needs beyond rounded rectangles and discs, drawn once and shared.</summary>
internal static class AdArt
{
    private static readonly Lazy<Sprite> SkySprite = new(() => Gradient("ad-sky", Color.FromHex("#1E4E8C"), Color.FromHex("#9AD3F5")));
    private static readonly Lazy<Sprite> RampSprite = new(DrawRamp);

    public static readonly Color Road = Color.FromHex("#3B3F4A");
    public static readonly Color RoadEdge = Color.FromHex("#F4D35E");
    public static readonly Color Grass = Color.FromHex("#3E8E41");
    public static readonly Color FarHills = Color.FromHex("#2F6E57");
    public static readonly Color Tyre = Color.FromHex("#1E1E24");
    public static readonly Color Rim = Color.FromHex("#B8C0CC");
    public static readonly Color Glass = Color.FromHex("#BFE6FF");

    /// <summary>Sky from deep blue at the top to pale at the horizon.</summary>
    public static Sprite Sky => SkySprite.Value;

    /// <summary>A wedge rising to the right: the stunt ramp.</summary>
    public static Sprite Ramp => RampSprite.Value;

    private static Sprite Gradient(string name, Color top, Color bottom)
    {
        const int height = 128;
        var texture = new Texture2D(1, height, name) { wrapMode = WrapMode.Clamp };
        for (int y = 0; y < height; y++) texture.SetPixel(0, y, Color.Lerp(top, bottom, y / (height - 1f)));
        texture.Apply();
        return new Sprite(texture);
    }

    private static Sprite DrawRamp()
    {
        const int width = 256, height = 128;
        var texture = new Texture2D(width, height, "ad-ramp") { wrapMode = WrapMode.Clamp };
        var deck = Color.FromHex("#C8553D");
        var stripe = Color.FromHex("#F4F1DE");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The slope runs from the bottom-left corner to the top-right; rows count from the top.
                float surface = height - (x + 0.5f) * height / width;
                float coverage = Math.Clamp(y + 0.5f - surface + 0.5f, 0f, 1f);
                bool striped = (x / 32) % 2 == 0 && y - surface < 10;
                texture.SetPixel(x, y, (striped ? stripe : deck).WithAlpha(coverage));
            }
        texture.Apply();
        return new Sprite(texture);
    }
}
