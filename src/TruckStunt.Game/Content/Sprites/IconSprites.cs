/*
 * Builds white button icons from combined shapes. Each method only describes an outline and passes
 * it with a name to Glyph, which paints the shadow and then the white fill, so a change there
 * alters the whole set. Parts are joined into one shape first, which gives them a single shadow
 * and leaves no seams. The names match the keys in GameSprites.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>
/// White glyphs with a soft shadow, drawn on a 128-unit square: they sit on coloured buttons and take the
/// tint of whatever shows them.
/// </summary>
internal static class IconSprites
{
    private const float Design = 128f;
    private static readonly Vector2 C = new(64, 64);

    /// <summary>
    /// Growing the triangle by 7 rounds its corners. Its corners average to x 64.7, so it looks
    /// centred although its box lies to the right.
    /// </summary>
    public static Texture2D Play(int size) => Glyph(size, "play", Shape.Polygon(new(48, 34), new(48, 94), new(98, 64)).Inflate(7));

    public static Texture2D Pause(int size) => Glyph(size, "pause",
        Shape.RoundedRect(new RectangleF(34, 30, 22, 68), 7).Union(Shape.RoundedRect(new RectangleF(72, 30, 22, 68), 7)));

    public static Texture2D Next(int size) => Glyph(size, "next",
        Shape.Polygon(new(36, 36), new(36, 92), new(80, 64)).Inflate(6)
            .Union(Shape.RoundedRect(new RectangleF(84, 30, 16, 68), 6)));

    public static Texture2D Home(int size)
    {
        var roof = Shape.Polygon(new(64, 22), new(110, 64), new(18, 64)).Inflate(4);
        var chimney = Shape.RoundedRect(new RectangleF(82, 28, 14, 26), 3);
        var walls = Shape.RoundedRect(new RectangleF(32, 56, 64, 48), 7);
        // Reaches y 110, past the walls' end at 104, so the cut is open at the bottom and its
        // lower rounded corners fall outside the house. It is subtracted last, after the parts are
        // joined.
        var door = Shape.RoundedRect(new RectangleF(55, 76, 18, 34), 5);
        return Glyph(size, "home", roof.Union(chimney).Union(walls).Subtract(door));
    }

    public static Texture2D Restart(int size)
    {
        // Most of a turn, and a head at its open end pointing on round the circle.
        const float radius = 32f, start = -1.05f, end = start + 4.9f;
        // Lowered by 4 to make room for the arrowhead, which rises above the ring.
        var centre = C + new Vector2(0, 4);
        // Starting 0.25 radians late moves the ring's end 32 × 0.25 = 8 units from the head's
        // base. Its round cap reaches back 7.5 of them, and the head's growth of 2.5 closes the
        // rest.
        var ring = Shape.Arc(centre, radius, 7.5f, start + 0.25f, end);
        var radial = new Vector2(MathF.Cos(start), MathF.Sin(start));
        // The tangent towards smaller angles, anticlockwise on screen. It points the head into the
        // gap, away from the ring.
        var backwards = new Vector2(radial.Y, -radial.X);
        var at = centre + radial * radius;
        var head = Shape.Polygon(at + radial * 19f, at - radial * 19f, at + backwards * 21f).Inflate(2.5f);
        return Glyph(size, "restart", ring.Union(head));
    }

    public static Texture2D Settings(int size)
    {
        var gear = Shape.Circle(C, 34);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The extra quarter turn lays the 22-unit side along the radius. Each tooth then runs
            // from 29 to 51 units out, sunk 5 into the disc of radius 34.
            gear = gear.Union(Shape.RoundedRect(C + dir * 40f, new Vector2(20, 22), 5, a + MathF.PI / 2f));
        }
        return Glyph(size, "settings", gear.Subtract(Shape.Circle(C, 14)));
    }

    public static Texture2D SoundOn(int size)
    {
        // Both arcs are centred on angle 0, so they open to the right, away from the speaker.
        var waves = Shape.Arc(new Vector2(62, 64), 20, 5.5f, -0.8f, 0.8f)
            .Union(Shape.Arc(new Vector2(62, 64), 38, 5.5f, -0.85f, 0.85f));
        return Glyph(size, "sound-on", Speaker().Union(waves));
    }

    public static Texture2D SoundOff(int size)
    {
        // Uses the same Speaker as SoundOn, so toggling the sound changes only what stands to its
        // right.
        var cross = Shape.Capsule(new(78, 48), new(108, 80), 6).Union(Shape.Capsule(new(108, 48), new(78, 80), 6));
        return Glyph(size, "sound-off", Speaker().Union(cross));
    }

    public static Texture2D ArrowLeft(int size) => Glyph(size, "arrow-left", Chevron());

    /// <summary>
    /// Mirroring about 64, the middle of the square, moves the tip from x 42 to 86, so the two
    /// arrows match exactly.
    /// </summary>
    public static Texture2D ArrowRight(int size) => Glyph(size, "arrow-right", Chevron().MirrorX(64));

    private static Shape Chevron() => Shape.Polyline(11f, new(78, 28), new(42, 64), new(78, 100));

    private static Shape Speaker()
        => Shape.RoundedRect(new RectangleF(16, 48, 26, 32), 5)
            .Union(Shape.Polygon(new(34, 50), new(64, 26), new(64, 102), new(34, 78)).Inflate(4));

    private static Texture2D Glyph(int size, string name, Shape shape)
    {
        var canvas = new SpriteCanvas(size, size, Design);
        canvas.Shadow(shape, new Vector2(0, 4), 3f, Palette.Shadow);
        canvas.Fill(shape, Color.White);
        return canvas.ToTexture(name);
    }
}
