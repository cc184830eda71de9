/*
 * Keeps the colours the sprite classes share, so that one edit restyles each sprite using that
 * tone. The fields are readonly and can be read by the parallel drawing in GameSprites without
 * locking.
 */
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>The sprites' shared colours: saturated, lit from above, with a warm gold for rewards.</summary>
internal static class Palette
{
    /// <summary>
    /// Within a family, Light to Deep usually shades the face from top to bottom, and Deep to Rim
    /// the edge around it. Keep that order of brightness, or raised parts will look sunken.
    /// </summary>
    public static readonly Color GoldLight = Color.FromHex("#FFE88A");
    public static readonly Color Gold = Color.FromHex("#FFC629");
    public static readonly Color GoldDeep = Color.FromHex("#F09A0C");
    public static readonly Color GoldRim = Color.FromHex("#C06A00");

    public static readonly Color GreenLight = Color.FromHex("#8BE870");
    public static readonly Color GreenDeep = Color.FromHex("#22A048");
    public static readonly Color GreenRim = Color.FromHex("#167535");

    public static readonly Color RedLight = Color.FromHex("#FF8A70");
    public static readonly Color RedDeep = Color.FromHex("#E2382F");
    public static readonly Color RedRim = Color.FromHex("#A8221E");

    public static readonly Color BlueLight = Color.FromHex("#6FD3FF");
    public static readonly Color BlueDeep = Color.FromHex("#2477E0");

    public static readonly Color PurpleLight = Color.FromHex("#B89CFF");
    public static readonly Color PurpleDeep = Color.FromHex("#6C3FE0");
    public static readonly Color PurpleRim = Color.FromHex("#4A27A8");

    /// <summary>
    /// StarEmpty turns this family round, dark above and lighter below, to look pressed in.
    /// </summary>
    public static readonly Color SteelLight = Color.FromHex("#F1F4F8");
    public static readonly Color Steel = Color.FromHex("#A9B4C2");
    public static readonly Color SteelDeep = Color.FromHex("#6E7B8C");

    public static readonly Color Night = Color.FromHex("#1D2636");
    public static readonly Color NightLight = Color.FromHex("#3A4A63");

    /// <summary>Drop shadows: a cool dark rather than black keeps them soft on bright panels.</summary>
    public static readonly Color Shadow = new(0.04f, 0.07f, 0.16f, 0.34f);

    /// <summary>
    /// Partly transparent, so the colour beneath shows through; paint it after the surface it
    /// shines on.
    /// </summary>
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.55f);
}
