/*
 * Draws the full-colour badges in code: each public method paints its own canvas and returns it as
 * a named texture. Painting runs back to front, from any drop shadow through rim and face to
 * symbol and shine, so moving a call changes what covers what. Positions are in a 128-unit square
 * with y growing downward, whatever pixel size is asked for. The names given to ToTexture match
 * the keys GameSprites looks up, so change both together.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>Full-colour badges on a 128-unit square: rewards, states and the video offer.</summary>
internal static class BadgeSprites
{
    private const float Design = 128f;
    private static readonly Vector2 C = new(64, 64);

    public static Texture2D Coin(int size)
    {
        var canvas = new SpriteCanvas(size, size, Design);
        canvas.Shadow(Shape.Circle(C, 56), new Vector2(0, 4), 3f, Palette.Shadow);
        // Radius 57 under a face of radius 48 leaves a rim 9 units wide.
        canvas.Fill(Shape.Circle(C, 57), Paint.Vertical(8, Palette.GoldDeep, 120, Palette.GoldRim));
        canvas.Fill(Shape.Circle(C, 48), Paint.Radial(new Vector2(50, 44), 70, Palette.GoldLight, Palette.GoldDeep));
        // Outline straddles the edge it is given: width 2.5 on radius 43 inks a ring from 41.75 to
        // 44.25, well inside the face.
        canvas.Fill(Shape.Circle(C, 43).Outline(2.5f), Palette.GoldDeep.WithAlpha(0.55f));

        // The star is pressed in: dark below, light above, a deeper face.
        var star = Shape.Star(C + new Vector2(0, 2), 30, 13).Inflate(3);
        // With y growing downward, the copy moved by -2 leaves a dark sliver above the star and
        // the copy moved by +2 a light one below. Both must come before the face, which covers the
        // rest of them.
        canvas.Fill(star.Translate(new Vector2(0, -2)), Palette.GoldRim.WithAlpha(0.75f));
        canvas.Fill(star.Translate(new Vector2(0, 2)), Palette.GoldLight);
        canvas.Fill(star, Paint.Vertical(30, Palette.GoldDeep, 96, Palette.Gold));

        // Angles are in radians, clockwise from the right, so -π/2 is straight up and -2.6 to -1.7
        // lies at the upper left. A radius of 51 with half-width 2.5 covers 48.5 to 53.5, which
        // keeps the shine on the rim.
        canvas.Fill(Shape.Arc(C, 51, 2.5f, -2.6f, -1.7f), Palette.Highlight);
        canvas.Fill(Shape.Circle(new Vector2(36, 34), 3.5f), new Color(1, 1, 1, 0.8f), 1.5f);
        return canvas.ToTexture("coin");
    }

    public static Texture2D Lock(int size)
    {
        var canvas = new SpriteCanvas(size, size, Design);
        // The arc from π to 2π is the upper half circle. It ends at 64 - 25 = 39 and 64 + 25 = 89,
        // exactly where the two straight legs begin, so move the centre or radius and the legs
        // together.
        var shackle = Shape.Arc(new Vector2(64, 54), 25, 8.5f, MathF.PI, MathF.Tau)
            .Union(Shape.Capsule(new(39, 54), new(39, 70), 8.5f))
            .Union(Shape.Capsule(new(89, 54), new(89, 70), 8.5f));
        var body = Shape.RoundedRect(new RectangleF(24, 60, 80, 56), 16);
        // One shadow for the joined outline: two separate translucent shadows would darken twice
        // where they overlap.
        canvas.Shadow(shackle.Union(body), new Vector2(0, 4), 3f, Palette.Shadow);
        canvas.Fill(shackle, Paint.Vertical(20, Palette.SteelLight, 72, Palette.SteelDeep));
        canvas.Fill(Shape.Arc(new Vector2(64, 54), 25, 2f, 3.6f, 4.6f), Palette.Highlight);

        // Painted after the shackle because the legs run down to y 70 and the body, starting at
        // 60, has to hide their ends.
        canvas.Fill(body, Paint.Vertical(60, Palette.GoldDeep, 116, Palette.GoldRim));
        canvas.Fill(Shape.RoundedRect(new RectangleF(28, 62, 72, 48), 13), Paint.Vertical(62, Palette.GoldLight, 110, Palette.GoldDeep));
        canvas.Fill(Shape.RoundedRect(new RectangleF(34, 66, 60, 8), 4), new Color(1, 1, 1, 0.4f));

        var keyhole = Shape.Circle(new Vector2(64, 84), 8.5f)
            .Union(Shape.Polygon(new(60, 86), new(68, 86), new(71, 102), new(57, 102)).Inflate(1.5f));
        // The copy 1.5 units lower shows only as a lit bottom edge once the dark keyhole is
        // painted over it.
        canvas.Fill(keyhole.Translate(new Vector2(0, 1.5f)), Palette.GoldLight);
        canvas.Fill(keyhole, Color.FromHex("#6B3A05"));
        return canvas.ToTexture("lock");
    }

    public static Texture2D Check(int size)
    {
        var canvas = new SpriteCanvas(size, size, Design);
        var disc = Shape.Circle(C, 54);
        canvas.Shadow(disc, new Vector2(0, 4), 3f, Palette.Shadow);
        canvas.Fill(disc, Paint.Vertical(10, Palette.GreenDeep, 118, Palette.GreenRim));
        canvas.Fill(Shape.Circle(C, 48), Paint.Vertical(16, Palette.GreenLight, 112, Palette.GreenDeep));
        canvas.Fill(Shape.Arc(C, 42, 3f, -2.7f, -1.6f), Palette.Highlight);

        var tick = Shape.Polyline(9f, new(38, 66), new(56, 84), new(90, 46));
        // Cast after the disc is painted, so this shadow falls on the green face and lifts the
        // tick off it.
        canvas.Shadow(tick, new Vector2(0, 3), 2f, Palette.GreenRim.WithAlpha(0.6f));
        canvas.Fill(tick, Color.White);
        return canvas.ToTexture("check");
    }

    public static Texture2D StarFilled(int size)
    {
        var canvas = new SpriteCanvas(size, size, Design);
        var star = StarShape();
        canvas.Shadow(star, new Vector2(0, 4), 3f, Palette.Shadow);
        canvas.Fill(star, Paint.Vertical(8, Palette.GoldDeep, 118, Palette.GoldRim));
        // Inflate only shifts the distance, so shrinking by 5 after StarShape's growth of 6 leaves
        // the sharp star grown by 1. The points stay slightly rounded and a 5-unit rim shows
        // around the face.
        var face = star.Inflate(-5f);
        canvas.Fill(face, Paint.Vertical(14, Palette.GoldLight, 108, Palette.GoldDeep));
        // A gloss over the upper half of the face.
        canvas.Fill(face.Intersect(Shape.Circle(new Vector2(64, -20), 88)), new Color(1, 1, 1, 0.35f));
        return canvas.ToTexture("star");
    }

    public static Texture2D StarEmpty(int size)
    {
        var canvas = new SpriteCanvas(size, size, Design);
        // Shares StarShape and the 5-unit inset with StarFilled, so swapping one sprite for the
        // other does not move the outline. It casts no shadow, since it is meant to look sunken.
        var star = StarShape();
        canvas.Fill(star, Paint.Vertical(8, Palette.SteelDeep, 118, Palette.Steel));
        // Lighter at the bottom than the top: the slot looks pressed into the panel.
        canvas.Fill(star.Inflate(-5f), Paint.Vertical(14, Palette.Steel, 108, Color.FromHex("#D7DEE7")));
        return canvas.ToTexture("star-empty");
    }

    public static Texture2D VideoAd(int size)
    {
        var canvas = new SpriteCanvas(size, size, Design);
        // The antennas start at y 30, below the body's top edge at 26, and the feet at y 100,
        // above its bottom edge at 106. Painting the body later hides these overlaps, so no gap
        // shows at the joints.
        var antennas = Shape.Capsule(new(58, 30), new(42, 12), 3.5f).Union(Shape.Capsule(new(70, 30), new(86, 12), 3.5f));
        var feet = Shape.RoundedRect(new RectangleF(32, 100, 16, 14), 4).Union(Shape.RoundedRect(new RectangleF(80, 100, 16, 14), 4));
        var body = Shape.RoundedRect(new RectangleF(12, 26, 104, 80), 22);
        canvas.Shadow(body.Union(feet), new Vector2(0, 4), 3f, Palette.Shadow);
        canvas.Fill(antennas, Palette.PurpleRim);
        canvas.Fill(Shape.Circle(new(42, 12), 5.5f).Union(Shape.Circle(new(86, 12), 5.5f)), Palette.Gold);
        canvas.Fill(feet, Palette.PurpleRim);
        canvas.Fill(body, Paint.Vertical(26, Palette.PurpleDeep, 106, Palette.PurpleRim));
        canvas.Fill(Shape.RoundedRect(new RectangleF(15, 28, 98, 74), 20), Paint.Vertical(28, Palette.PurpleLight, 102, Palette.PurpleDeep));

        var screen = Shape.RoundedRect(new RectangleF(24, 38, 80, 56), 13);
        canvas.Fill(screen, Paint.Vertical(38, Palette.NightLight, 94, Palette.Night));
        canvas.Fill(Shape.RoundedRect(new RectangleF(30, 42, 30, 6), 3), new Color(1, 1, 1, 0.18f));
        // The corners average to x (56 + 56 + 80) / 3 = 64 and y (52 + 80 + 66) / 3 = 66, the
        // centre of the screen rectangle. Move the two together to keep the triangle balanced.
        var play = Shape.Polygon(new(56, 52), new(56, 80), new(80, 66)).Inflate(4);
        canvas.Fill(play.Translate(new Vector2(0, 2)), new Color(0, 0, 0, 0.3f), 1.5f);
        canvas.Fill(play, Paint.Vertical(48, Palette.GoldLight, 84, Palette.Gold));
        return canvas.ToTexture("video-ad");
    }

    // Rounded points: a sharper star grown by a few units.
    private static Shape StarShape() => Shape.Star(C + new Vector2(0, 4), 52, 24).Inflate(6f);
}
