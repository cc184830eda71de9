/*
 * Paints round avatars in code from a fixed table of looks. Draw picks a look, lays down a white
 * rim and a coloured disc, hands over to DrawHelmet or DrawFace, and finishes with a faint
 * outline. Shapes are given on a 128 by 128 design grid with y running downwards, whatever the
 * texture size asked for. Fills are painted in call order and later ones cover earlier ones, so
 * the sequence of calls decides what lies in front.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>Round profile pictures: drivers in racing helmets and faces, each on its own colour.</summary>
internal static class AvatarSprites
{
    private const float Design = 128f;
    private static readonly Vector2 C = new(64, 64);
    /// <summary>
    /// Built from C, so C must stay declared above it, or the circle would be centred on the zero
    /// vector.
    /// </summary>
    private static readonly Shape Frame = Shape.Circle(C, 60);

    private enum Hair { Short, Curly, Long, Cap, Spiky }

    /// <summary>
    /// The name becomes the name of the finished texture.
    /// </summary>
    private abstract record Look(string Name, Color Background);
    private sealed record Helmet(string Name, Color Background, Color Shell, Color Stripe, Color Visor, Color Suit) : Look(Name, Background);
    /// <summary>
    /// For a Cap, HairColour paints the cap itself, and it still tints the eyebrows.
    /// </summary>
    private sealed record Face(string Name, Color Background, Color Skin, Color HairColour, Hair Hair, Color Shirt, bool Beard = false)
        : Look(Name, Background);

    /// <summary>
    /// The position in this table is the index Draw takes, so reordering the entries changes which
    /// picture an index gives.
    /// </summary>
    private static readonly Look[] Looks =
    {
        new Helmet("avatar-1", Color.FromHex("#3FA9F5"), Color.FromHex("#F0453A"), Color.White, Color.FromHex("#1D2636"), Color.FromHex("#1D2636")),
        new Face("avatar-2", Color.FromHex("#FFB238"), Color.FromHex("#F6C9A0"), Color.FromHex("#6B3E1F"), Hair.Short, Color.FromHex("#2477E0")),
        new Helmet("avatar-3", Color.FromHex("#8E6CF0"), Color.FromHex("#FFC629"), Color.FromHex("#1D2636"), Color.FromHex("#2A5DB0"), Color.FromHex("#F1F4F8")),
        new Face("avatar-4", Color.FromHex("#4CD08A"), Color.FromHex("#8D5A3B"), Color.FromHex("#1E1512"), Hair.Curly, Color.FromHex("#F0453A")),
        new Helmet("avatar-5", Color.FromHex("#FF7F6B"), Color.FromHex("#F1F4F8"), Color.FromHex("#2FBF71"), Color.FromHex("#7A3FD0"), Color.FromHex("#2FBF71")),
        new Face("avatar-6", Color.FromHex("#5BC0EB"), Color.FromHex("#E9B48A"), Color.FromHex("#C62828"), Hair.Cap, Color.FromHex("#FFC629")),
        new Face("avatar-7", Color.FromHex("#F27BB5"), Color.FromHex("#FAD7BE"), Color.FromHex("#F2C04B"), Hair.Long, Color.FromHex("#6C3FE0")),
        new Face("avatar-8", Color.FromHex("#FF9F43"), Color.FromHex("#C68A62"), Color.FromHex("#3B2418"), Hair.Spiky, Color.FromHex("#1D9E8F"), Beard: true),
    };

    public static int Count => Looks.Length;

    public static Texture2D Draw(int index, int size)
    {
        var canvas = new SpriteCanvas(size, size, Design);
        // Indexes past the end start again, so with eight looks 8 gives the first and 9 the
        // second. The index must not be negative, as the remainder would be negative too.
        var look = Looks[index % Looks.Length];
        // Three units wider than the coloured disc, which leaves a white rim around it.
        canvas.Fill(Shape.Circle(C, 63), Color.White);
        canvas.Fill(Frame, Paint.Radial(new Vector2(50, 36), 96, Lighten(look.Background, 0.3f), look.Background));
        if (look is Helmet helmet) DrawHelmet(canvas, helmet);
        else DrawFace(canvas, (Face)look);
        canvas.Fill(Shape.Circle(C, 60).Outline(2f), new Color(0, 0, 0, 0.12f));
        return canvas.ToTexture(look.Name);
    }

    private static void DrawHelmet(SpriteCanvas canvas, Helmet h)
    {
        // The shoulders are the top of a large circle centred below the picture, beginning at y
        // 102 and clipped to the round frame.
        canvas.Fill(Clip(Shape.Circle(new Vector2(64, 156), 54)), Paint.Vertical(102, Lighten(h.Suit, 0.1f), 128, Darken(h.Suit, 0.3f)));
        canvas.Fill(Clip(Shape.Capsule(new(46, 108), new(82, 108), 5)), h.Stripe);

        // A full-face racing helmet seen from the front: round shell flaring to a chin guard.
        var shell = Shape.Circle(new Vector2(64, 58), 38).Union(Shape.RoundedRect(new RectangleF(28, 56, 72, 44), 20));
        // The shadow goes down before the shell, which then hides all but its offset edge.
        canvas.Shadow(shell, new Vector2(0, 4), 3f, Palette.Shadow);
        canvas.Fill(shell, Paint.Vertical(20, Lighten(h.Shell, 0.25f), 102, Darken(h.Shell, 0.3f)));
        var stripes = Shape.Capsule(new(56, 14), new(56, 50), 3.5f).Union(Shape.Capsule(new(72, 14), new(72, 50), 3.5f));
        // The stripes start above the helmet, so they are cut to the shell, shrunk by one unit to
        // leave a thin edge.
        canvas.Fill(stripes.Intersect(shell.Inflate(-1f)), h.Stripe);
        canvas.Fill(Shape.Arc(new Vector2(64, 58), 33, 2.5f, -2.7f, -2.0f), Palette.Highlight);

        var visor = Shape.RoundedRect(new RectangleF(30, 50, 68, 26), 12);
        // A larger dark copy under the visor shows as a 3-unit rim around it.
        canvas.Fill(visor.Inflate(3f), Darken(h.Shell, 0.5f));
        canvas.Fill(visor, Paint.Linear(new Vector2(40, 48), Lighten(h.Visor, 0.45f), new Vector2(80, 80), h.Visor));
        // The glare's slanted corners stick out past the visor, so it is trimmed to the visor's
        // outline.
        canvas.Fill(Shape.Polygon(new(46, 52), new(58, 52), new(46, 72), new(36, 72)).Intersect(visor), new Color(1, 1, 1, 0.28f));
        foreach (float x in new[] { 27f, 101f })
        {
            canvas.Fill(Shape.Circle(new Vector2(x, 63), 5f), Darken(h.Shell, 0.45f));
            canvas.Fill(Shape.Circle(new Vector2(x, 63), 2f), Palette.SteelLight);
        }
        // Three vents in the chin guard, centred at x 53, 64 and 75.
        for (int i = -1; i <= 1; i++)
            canvas.Fill(Shape.Capsule(new(61 + i * 11, 85), new(67 + i * 11, 85), 2.2f), Darken(h.Shell, 0.45f));
    }

    private static void DrawFace(SpriteCanvas canvas, Face f)
    {
        canvas.Fill(Clip(Shape.Circle(new Vector2(64, 152), 50)), Paint.Vertical(100, f.Shirt, 128, Darken(f.Shirt, 0.3f)));
        // The neck runs down over the shirt and up behind the head, which is filled later and
        // hides its top.
        canvas.Fill(Clip(Shape.RoundedRect(new RectangleF(54, 86, 20, 22), 8)), Darken(f.Skin, 0.12f));

        // Long hair is painted before the head so that it falls behind the face; DrawHair adds its
        // front part later.
        if (f.Hair == Hair.Long)
            canvas.Fill(Shape.RoundedRect(new RectangleF(30, 34, 68, 72), 28), Darken(f.HairColour, 0.15f));
        var head = Shape.Circle(new Vector2(64, 62), 30);
        var ears = Shape.Circle(new Vector2(34, 66), 7).Union(Shape.Circle(new Vector2(94, 66), 7));
        canvas.Shadow(head, new Vector2(0, 3), 3f, Palette.Shadow);
        canvas.Fill(ears.Union(head), Paint.Vertical(32, Lighten(f.Skin, 0.1f), 92, Darken(f.Skin, 0.08f)));
        // Cutting a circle of radius 24 from the lower head leaves a band along the jaw, 8 units
        // thick at the chin.
        if (f.Beard)
            canvas.Fill(head.Intersect(Shape.RoundedRect(new RectangleF(30, 66, 68, 40), 6)).Subtract(Shape.Circle(new Vector2(64, 60), 24)), f.HairColour);
        // Hair goes over the head but under the eyes and brows, so a low fringe cannot hide them.
        DrawHair(canvas, f, head);

        var brows = Darken(f.HairColour, 0.5f);
        canvas.Fill(Shape.Circle(new Vector2(53, 64), 4f).Union(Shape.Circle(new Vector2(75, 64), 4f)), Color.FromHex("#1D2636"));
        canvas.Fill(Shape.Circle(new Vector2(54.5f, 62.5f), 1.3f).Union(Shape.Circle(new Vector2(76.5f, 62.5f), 1.3f)), Color.White);
        canvas.Fill(Shape.Capsule(new(47, 55), new(57, 54), 1.8f).Union(Shape.Capsule(new(71, 54), new(81, 55), 1.8f)), brows);
        canvas.Fill(Shape.Circle(new Vector2(45, 74), 5).Union(Shape.Circle(new Vector2(83, 74), 5)), new Color(1f, 0.35f, 0.35f, 0.25f), 2f);
        // With y running down, angles between 0 and pi lie below the centre, so the arc curves
        // into a smile with its lowest point at y 80.
        canvas.Fill(Shape.Arc(new Vector2(64, 70), 10, 2.2f, 0.5f, MathF.PI - 0.5f), Color.FromHex("#7A2E2A"));
    }

    /// <summary>
    /// Draws the hair in front of the head, usually as a slightly enlarged head cut off at a given
    /// y, with shapes removed to open the face. There is no default case, so a new Hair value draws
    /// nothing until it gets one.
    /// </summary>
    private static void DrawHair(SpriteCanvas canvas, Face f, Shape head)
    {
        var colour = Paint.Vertical(26, Lighten(f.HairColour, 0.15f), 60, f.HairColour);
        switch (f.Hair)
        {
            case Hair.Short:
                // Parted on the left, the fringe swept to the right.
                canvas.Fill(HairCap(head, 50).Subtract(Shape.Circle(new Vector2(86, 70), 24)).Subtract(Shape.Circle(new Vector2(40, 64), 12)), colour);
                break;
            case Hair.Curly:
                var curls = Shape.Circle(new Vector2(64, 34), 14);
                // Seven curls go from the left side over the crown to the right in steps of 30
                // degrees, at x 36 to 92; the 0.9 flattens the arch a little.
                for (int i = 0; i < 7; i++)
                {
                    float a = MathF.PI + i * MathF.PI / 6f;
                    curls = curls.Union(Shape.Circle(new Vector2(64, 60) + new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.9f) * 28f, 10));
                }
                // Cut off at y 60, since the lowest curls would otherwise hang down to 70 over the
                // ears.
                canvas.Fill(curls.Intersect(Shape.RoundedRect(new RectangleF(20, 10, 88, 50), 4)), colour);
                break;
            case Hair.Long:
                // A middle parting: two curtains meeting at a notch over the forehead.
                var curtains = HairCap(head, 58).Subtract(Shape.Circle(new Vector2(64, 74), 22)).Subtract(Shape.Polygon(new(64, 34), new(58, 56), new(70, 56)));
                canvas.Fill(curtains, colour);
                break;
            case Hair.Cap:
                var brim = Shape.RoundedRect(new RectangleF(60, 44, 46, 10), 5);
                // The crown of the head down to y 50, enlarged by 1.5 so that the cap sits outside
                // the skull.
                var dome = head.Intersect(Shape.RoundedRect(new RectangleF(20, 20, 88, 30), 2)).Inflate(1.5f);
                // The brim comes before the dome, which covers its inner end; it reaches x 106,
                // past the head's edge at 94.
                canvas.Fill(brim, Darken(f.HairColour, 0.25f));
                canvas.Fill(dome, Paint.Vertical(30, Lighten(f.HairColour, 0.2f), 52, f.HairColour));
                canvas.Fill(Shape.Circle(new Vector2(64, 33), 3), Color.White);
                break;
            case Hair.Spiky:
                var spikes = Shape.Polygon(new(32, 52), new(34, 28), new(46, 36), new(50, 18), new(62, 30), new(70, 14), new(78, 30), new(90, 22), new(90, 40), new(98, 52));
                // The outer circle trims the tallest tips, and the removed one opens the forehead
                // from y 50 down.
                canvas.Fill(spikes.Inflate(2f).Intersect(Shape.Circle(new Vector2(64, 60), 40)).Subtract(Shape.Circle(new Vector2(64, 76), 26)), colour);
                break;
        }
    }

    // The hair on the crown down to a line across the head, a little fuller than the head itself.
    private static Shape HairCap(Shape head, float down) => head.Inflate(3f).Intersect(Shape.RoundedRect(new RectangleF(16, 0, 96, down), 0));

    private static Shape Clip(Shape shape) => shape.Intersect(Frame);

    /// <summary>
    /// Blending towards opaque white would also shift the alpha, so the colour's own alpha is put
    /// back; Darken does the same.
    /// </summary>
    private static Color Lighten(Color c, float by) => Color.Lerp(c, Color.White, by).WithAlpha(c.a);
    private static Color Darken(Color c, float by) => Color.Lerp(c, Color.Black, by).WithAlpha(c.a);
}
