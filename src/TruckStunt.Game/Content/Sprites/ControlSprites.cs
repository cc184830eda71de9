/*
 * Paints the steering wheel and the two pedals as textures, back to front on a canvas measured in
 * design units. The wheel is a single joined silhouette with grips, shine and hub laid over it.
 * Both pedals hand their outline, colours and ridge area to DrawPedal, then add their own white
 * symbol on top, so that call has to come first.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>The on-screen driving controls: a steering wheel to drag and two pedals to hold.</summary>
internal static class ControlSprites
{
    /// <summary>
    /// The wheel runs from RubberLight at the top to RubberDeep at the bottom; the hub stops at the
    /// middle tone, which sets it off from the spokes.
    /// </summary>
    private static readonly Color RubberLight = Color.FromHex("#4B5768");
    private static readonly Color Rubber = Color.FromHex("#2A323E");
    private static readonly Color RubberDeep = Color.FromHex("#151A22");

    public static Texture2D SteeringWheel(int size)
    {
        var canvas = new SpriteCanvas(size, size, 128f);
        var c = new Vector2(64, 64);
        // A 15-unit band around radius 52 covers 44.5 to 59.5. The spokes end about 50 units from
        // the centre, inside that band, so they join the rim without a gap.
        var rim = Shape.Circle(c, 52).Outline(15);
        var spokes = Shape.Capsule(c, new Vector2(14, 70), 7).Union(Shape.Capsule(c, new Vector2(114, 70), 7))
            .Union(Shape.Capsule(c, new Vector2(64, 114), 7.5f));
        var hub = Shape.Circle(c + new Vector2(0, 3), 19);
        var wheel = rim.Union(spokes).Union(hub);

        canvas.Shadow(wheel, new Vector2(0, 4), 3f, Palette.Shadow);
        canvas.Fill(wheel, Paint.Vertical(6, RubberLight, 122, RubberDeep));
        // Grips where the hands go, and a shine along the top of the rim.
        foreach (float a in new[] { 2.6f, 0.54f })
            canvas.Fill(Shape.Arc(c, 52, 7.5f, a - 0.32f, a + 0.32f), Paint.Vertical(30, Palette.RedLight, 100, Palette.RedDeep));
        // The two angles mirror each other about straight up, since -π + 0.64 is about -2.5.
        // Radius 55 with half-width 2 stays within the rim, towards its outer edge.
        canvas.Fill(Shape.Arc(c, 55, 2f, -2.5f, -0.64f), new Color(1, 1, 1, 0.3f));

        canvas.Fill(hub, Paint.Vertical(48, RubberLight, 86, Rubber));
        canvas.Fill(Shape.Circle(c + new Vector2(0, 3), 10), Paint.Vertical(55, Palette.GoldLight, 78, Palette.GoldDeep));
        canvas.Fill(Shape.Star(c + new Vector2(0, 3.5f), 7, 3).Inflate(0.5f), Palette.GoldRim);
        return canvas.ToTexture("steering-wheel");
    }

    /// <summary>A tall green pedal with an up chevron: go.</summary>
    public static Texture2D Accelerator(int width, int height)
    {
        var canvas = new SpriteCanvas(width, height, 128f);
        // The pedal spans y 10 to 182, and DrawPedal takes the same two numbers for its gradients;
        // change them together. The ridge area starts at 68, clear of the chevron, which reaches
        // 58 with its stroke width.
        var pedal = Shape.RoundedRect(new RectangleF(16, 10, 96, 172), 26);
        DrawPedal(canvas, pedal, Palette.GreenLight, Palette.GreenDeep, Palette.GreenRim, 10, 182, new RectangleF(32, 68, 64, 96));
        var chevron = Shape.Polyline(8f, new(44, 50), new(64, 32), new(84, 50));
        canvas.Shadow(chevron, new Vector2(0, 2), 1.5f, Palette.GreenRim.WithAlpha(0.7f));
        canvas.Fill(chevron, Color.White);
        return canvas.ToTexture("pedal-accelerator");
    }

    /// <summary>A wide red pedal with a stop bar: brake.</summary>
    public static Texture2D Brake(int width, int height)
    {
        // The design width is 160 here, not 128, because this pedal is wider than it is tall: it
        // spans x 12 to 148 and y 10 to 116.
        var canvas = new SpriteCanvas(width, height, 160f);
        var pedal = Shape.RoundedRect(new RectangleF(12, 10, 136, 106), 26);
        DrawPedal(canvas, pedal, Palette.RedLight, Palette.RedDeep, Palette.RedRim, 10, 116, new RectangleF(30, 52, 100, 50));
        var bar = Shape.Capsule(new(58, 32), new(102, 32), 7.5f);
        canvas.Shadow(bar, new Vector2(0, 2), 1.5f, Palette.RedRim.WithAlpha(0.7f));
        canvas.Fill(bar, Color.White);
        return canvas.ToTexture("pedal-brake");
    }

    /// <summary>
    /// Paints the part the pedals share: shadow, rim, face, ridges and gleam. The values top and
    /// bottom must be the outline's own vertical limits, because the gradients and the gleam are
    /// placed from them and not from the shape.
    /// </summary>
    private static void DrawPedal(SpriteCanvas canvas, Shape pedal, Color light, Color deep, Color rim, float top, float bottom, RectangleF ridges)
    {
        canvas.Shadow(pedal, new Vector2(0, 5), 3f, Palette.Shadow);
        canvas.Fill(pedal, Paint.Vertical(top, deep, bottom, rim));
        // Shrinking by 4 and lifting by 2 leaves 2 units of rim above the face, 4 at the sides and
        // 6 below, which reads as a thick lower edge.
        var face = pedal.Inflate(-4f).Translate(new Vector2(0, -2));
        canvas.Fill(face, Paint.Vertical(top, light, bottom, deep));
        // Rubber ridges for grip: a dark groove with a light lip under it.
        int count = (int)(ridges.Height / 14f);
        // Spreads the whole ridges evenly over the area: a height of 96 gives 6 ridges 16 apart, a
        // height of 50 gives 3 about 16.7 apart. Under 14 the count is 0, the float division does
        // not throw and the loop draws nothing.
        float gap = ridges.Height / count;
        for (int i = 0; i < count; i++)
        {
            // The half step centres each ridge in its share, so the first of six from y 68 lies at
            // 76 and the last at 156.
            float y = ridges.Y + gap * (i + 0.5f);
            var ridge = Shape.Capsule(new(ridges.X, y), new(ridges.Right, y), 3.5f);
            canvas.Fill(ridge.Translate(new Vector2(0, 1.5f)), new Color(1, 1, 1, 0.35f));
            canvas.Fill(ridge, rim.WithAlpha(0.75f));
        }
        // The band is wider than either pedal and is cut to the face shrunk by 7, whose top lies
        // at top + 9. Of the band from top + 6 to top + 15, the lower 6 units remain.
        var band = Shape.RoundedRect(new RectangleF(0, top + 6, 256, 9), 0);
        canvas.Fill(face.Inflate(-7f).Intersect(band), new Color(1, 1, 1, 0.35f));
    }
}
