/*
 * Draws menu pictures in code and returns each as a texture. A theme picture starts in Card, which
 * makes the canvas and the rounded frame, then paints its scene from back to front: sky, sun or
 * far shapes, ground, Road. Finish rims the card and makes the texture. Shapes that reach past the
 * card go through Clip, and later fills cover earlier ones, so the order of calls is the depth
 * order. The level tiles skip these helpers and layer plain fills on a square canvas. Nothing is
 * kept between calls, so each call draws its picture again.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>
/// The menu's picture cards: a landscape per theme on a 256x160 card (desert canyon, snowy peaks, neon
/// city), and the level tiles, open and locked, on a 128-unit square.
/// </summary>
internal static class ThemeSprites
{
    /// <summary>
    /// Scene coordinates are in these units, with y growing downwards, whatever pixel width is
    /// asked for.
    /// </summary>
    private const float CardWidth = 256f, CardHeight = 160f;

    public static Texture2D Desert(int width)
    {
        var canvas = Card(width, out var frame);
        canvas.Fill(frame, Paint.Vertical(0, Color.FromHex("#FF9A4D"), 110, Color.FromHex("#FFE2A8")));
        // Painted before the mesas, so the right one hides the lowest sliver of the sun: the disc
        // reaches y 84, the mesa top there is about 81.
        canvas.Fill(Shape.Circle(new Vector2(186, 62), 22), Color.FromHex("#FFF4D6"), 2f);
        Clip(canvas, frame, Shape.Polygon(new(-10, 160), new(-10, 70), new(30, 66), new(38, 92), new(70, 90), new(78, 70), new(120, 72), new(124, 160)),
            Paint.Vertical(66, Color.FromHex("#C8553D"), 160, Color.FromHex("#7A2E1F")));
        Clip(canvas, frame, Shape.Polygon(new(150, 160), new(160, 84), new(200, 80), new(206, 100), new(266, 96), new(266, 160)),
            Paint.Vertical(80, Color.FromHex("#D9704A"), 160, Color.FromHex("#8F3B24")));
        Clip(canvas, frame, Shape.Polygon(new(-10, 160), new(-10, 128), new(266, 120), new(266, 160)), Color.FromHex("#E8A85F"));
        Road(canvas, frame, Color.FromHex("#4A3A35"));
        return Finish(canvas, frame, "theme-desert");
    }

    public static Texture2D Snow(int width)
    {
        var canvas = Card(width, out var frame);
        canvas.Fill(frame, Paint.Vertical(0, Color.FromHex("#4F86C6"), 120, Color.FromHex("#DDEBF7")));
        var far = Shape.Polygon(new(-10, 130), new(60, 48), new(110, 100), new(160, 36), new(266, 120), new(266, 160), new(-10, 160));
        Clip(canvas, frame, far, Paint.Vertical(36, Color.FromHex("#9BB5D1"), 140, Color.FromHex("#5D7A9E")));
        // The caps start from the same peak points as the range above, (60, 48) and (160, 36), so
        // a moved peak must be moved in both.
        var caps = Shape.Polygon(new(60, 48), new(80, 72), new(68, 68), new(52, 76), new(44, 66))
            .Union(Shape.Polygon(new(160, 36), new(186, 66), new(170, 60), new(156, 70), new(140, 58)));
        Clip(canvas, frame, caps, Color.FromHex("#F4F8FC"));
        Clip(canvas, frame, Shape.Polygon(new(-10, 160), new(-10, 122), new(120, 112), new(266, 126), new(266, 160)), Color.FromHex("#EEF4FA"));
        for (int i = 0; i < 5; i++)
        {
            // Odd trees shift 10 right and 6 up to break the row: x runs 18, 80, 122, 184, 226.
            // The road comes later and covers part of the middle tree's foot.
            float x = 18 + i * 52 + (i % 2) * 10, y = 128 - (i % 2) * 6;
            Clip(canvas, frame, Shape.Polygon(new(x, y - 26), new(x + 9, y), new(x - 9, y)), Color.FromHex("#2F6B4F"));
        }
        Road(canvas, frame, Color.FromHex("#3D4350"));
        return Finish(canvas, frame, "theme-snow");
    }

    public static Texture2D Neon(int width)
    {
        var canvas = Card(width, out var frame);
        canvas.Fill(frame, Paint.Vertical(0, Color.FromHex("#150B33"), 130, Color.FromHex("#5B2A86")));
        canvas.Fill(Shape.Circle(new Vector2(128, 104), 46), Paint.Vertical(58, Color.FromHex("#FFD166"), 150, Color.FromHex("#FF4F9A")));
        float[] heights = [70, 48, 92, 60, 104, 56, 84, 40, 76];
        for (int i = 0; i < heights.Length; i++)
        {
            // Towers stand 30 apart and are 26 wide, leaving gaps of 4. The first and last
            // overhang the frame and are trimmed by Clip.
            float x = -6 + i * 30, top = 160 - heights[i];
            // The extra 10 pushes the rounded lower corners below the card, so towers meet its
            // bottom edge square.
            var tower = Shape.RoundedRect(new RectangleF(x, top, 26, heights[i] + 10), 2);
            Clip(canvas, frame, tower, Color.FromHex("#1A1238"));
            // Window strips step down from 8 below the roof and stop before y 150: the 40-high
            // tower gets two, at 128 and 140.
            for (float wy = top + 8; wy < 150; wy += 12)
                Clip(canvas, frame, Shape.RoundedRect(new RectangleF(x + 5, wy, 16, 3), 1.5f), (i % 3 == 0 ? Color.FromHex("#29E7FF") : Color.FromHex("#FF4FD8")).WithAlpha(0.85f));
        }
        Road(canvas, frame, Color.FromHex("#241A45"));
        canvas.Fill(Shape.Capsule(new(40, 150), new(216, 150), 1.6f), Color.FromHex("#29E7FF"), 1.5f);
        return Finish(canvas, frame, "theme-neon");
    }

    /// <summary>An open level's tile: a warm raised square to print the level's number on.</summary>
    public static Texture2D LevelOpen(int size)
    {
        var canvas = new SpriteCanvas(size, size, 128f);
        var body = Shape.RoundedRect(new RectangleF(8, 10, 112, 108), 24);
        canvas.Shadow(body, new Vector2(0, 4), 4f, Palette.Shadow);
        canvas.Fill(body, Palette.GoldRim);
        // The face sits higher than the body behind it, ending at 110 against 118, so 8 units of
        // rim show below as the tile's thickness.
        canvas.Fill(Shape.RoundedRect(new RectangleF(8, 6, 112, 104), 24), Paint.Vertical(6, Palette.GoldLight, 110, Palette.GoldDeep));
        canvas.Fill(Shape.RoundedRect(new RectangleF(20, 14, 88, 20), 10), Palette.Highlight);
        return canvas.ToTexture("level-open");
    }

    /// <summary>A locked level's tile: cool steel with a lock in its corner.</summary>
    public static Texture2D LevelLocked(int size)
    {
        var canvas = new SpriteCanvas(size, size, 128f);
        // Same outlines as the open tile, so the two line up in a grid; change them together.
        var body = Shape.RoundedRect(new RectangleF(8, 10, 112, 108), 24);
        canvas.Shadow(body, new Vector2(0, 4), 4f, Palette.Shadow);
        canvas.Fill(body, Palette.SteelDeep);
        canvas.Fill(Shape.RoundedRect(new RectangleF(8, 6, 112, 104), 24), Paint.Vertical(6, Palette.SteelLight, 110, Palette.Steel));
        // A small lock in the corner, so a number printed on the tile stays readable.
        // Low in the corner, below and beside the digits of a two-digit number.
        var shackle = Shape.Arc(new Vector2(99, 91), 9, 3.5f, MathF.PI, MathF.Tau)
            .Union(Shape.Capsule(new(90, 91), new(90, 96), 3.5f)).Union(Shape.Capsule(new(108, 91), new(108, 96), 3.5f));
        var lockBody = Shape.RoundedRect(new RectangleF(84, 93, 30, 19), 5);
        canvas.Shadow(shackle.Union(lockBody), new Vector2(0, 2), 2f, Palette.Shadow);
        canvas.Fill(shackle, Palette.SteelDeep);
        // Filled after the shackle, whose legs run down to 96, so they disappear into the body
        // that starts at 93.
        canvas.Fill(lockBody, Paint.Vertical(93, Palette.GoldDeep, 112, Palette.GoldRim));
        canvas.Fill(Shape.Circle(new Vector2(99, 102), 3f), Color.FromHex("#6B3A05"));
        return canvas.ToTexture("level-locked");
    }

    private static SpriteCanvas Card(int width, out Shape frame)
    {
        // The height keeps the 256 to 160 ratio and drops any fraction: width 100 gives 62.
        var canvas = new SpriteCanvas(width, (int)(width * CardHeight / CardWidth), CardWidth);
        // Inset, with a soft shadow, so the card sits on whatever button it is on.
        frame = Shape.RoundedRect(new RectangleF(8, 5, CardWidth - 16, CardHeight - 14), 18);
        canvas.Shadow(frame, new System.Numerics.Vector2(0, 3), 4f, Palette.Shadow);
        return canvas;
    }

    // A road running from the bottom edge to the horizon, as every course does.
    private static void Road(SpriteCanvas canvas, Shape frame, Color asphalt)
    {
        Clip(canvas, frame, Shape.Polygon(new(96, 160), new(124, 118), new(132, 118), new(160, 160)), asphalt);
        Clip(canvas, frame, Shape.Polygon(new(126.5f, 160), new(127.6f, 122), new(128.4f, 122), new(129.5f, 160)), Color.FromHex("#F4F1DE"));
    }

    /// <summary>
    /// Cuts the shape to the card's rounded outline; without it, points such as x -10 or y 160
    /// would paint over the margin and shadow.
    /// </summary>
    private static void Clip(SpriteCanvas canvas, Shape frame, Shape shape, Paint paint) => canvas.Fill(shape.Intersect(frame), paint);

    private static Texture2D Finish(SpriteCanvas canvas, Shape frame, string name)
    {
        // Must come last, so the pale rim lies over the whole scene.
        canvas.Fill(frame.Outline(3f), new Color(1, 1, 1, 0.35f));
        return canvas.ToTexture(name);
    }
}
