using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>The colours one truck is painted in: its model's paint and trim, and the shared fittings' colours.</summary>
internal sealed record TruckPalette
{
    public required Color Paint { get; init; }
    public required Color Trim { get; init; }

    /// <summary>The paint lifted toward white, for stripes on the paint.</summary>
    public Color PaintLight => Color.Lerp(Paint, Color.White, 0.45f);

    public Color Plastic { get; } = Color.FromHex("#24262B");
    public Color Chrome { get; } = Color.FromHex("#D9DEE5");
    public Color Steel { get; } = Color.FromHex("#8C939C");
    public Color Glass { get; } = Color.FromHex("#1F3047");
    public Color Rubber { get; init; } = Color.FromHex("#2A2B30");

    // Lamps are drawn unlit, so these are the colours the player sees.
    public Color Headlight { get; } = Color.FromHex("#FFF6CF");
    public Color TailLight { get; } = Color.FromHex("#FF2B2B");
    public Color Amber { get; } = Color.FromHex("#FFA31A");
    public Color Blue { get; } = Color.FromHex("#2E7BFF");

    public static TruckPalette For(TruckModel model) => new()
    {
        Paint = model.BodyColor,
        Trim = model.TrimColor,
        // The model's tyre colour, lifted a little: pure black tyres read as holes on this lighting.
        Rubber = Color.Lerp(model.WheelColor, Color.White, 0.08f),
    };

    public static Color Scale(Color c, float factor) => new(c.r * factor, c.g * factor, c.b * factor, c.a);
}
