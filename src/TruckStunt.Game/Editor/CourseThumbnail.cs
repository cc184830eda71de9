using System.Numerics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Editor;

/// <summary>
/// A course seen from above, small, as a map is read: the start at the bottom going up, the road's line in the
/// theme's colours, the gaps left open, the finish in gold.
/// </summary>
public static class CourseThumbnail
{
    public const int Width = 96, Height = 64;
    private const int Margin = 6;

    public static Texture2D Draw(PlayerCourse course)
    {
        var look = course.Look;
        var texture = new Texture2D(Width, Height, $"{course.Course.Name} thumbnail") { wrapMode = WrapMode.Clamp };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) texture.SetPixel(x, y, look.Ground);
        var points = new CourseLayout(course.Course, Vector3.Zero).CentreLine.Points;
        float minX = points.Min(p => p.Position.X), maxX = points.Max(p => p.Position.X);
        float minZ = points.Min(p => p.Position.Z), maxZ = points.Max(p => p.Position.Z);
        float scale = MathF.Min((Width - 2 * Margin) / MathF.Max(maxX - minX, 1f), (Height - 2 * Margin) / MathF.Max(maxZ - minZ, 1f));
        var centre = new Vector2((minX + maxX) / 2f, (minZ + maxZ) / 2f);
        // Pixel rows run down the picture, the course's first direction up it.
        Vector2 Pixel(Vector3 p) => new Vector2(Width / 2f, Height / 2f) + new Vector2(p.X - centre.X, centre.Y - p.Z) * scale;
        for (int i = 1; i < points.Count; i++)
        {
            if (points[i].OverGap) continue;
            Line(texture, Pixel(points[i - 1].Position), Pixel(points[i].Position), look.Road);
        }
        Dot(texture, Pixel(points[0].Position), look.Sides);
        Dot(texture, Pixel(points[^1].Position), Palette.Gold);
        texture.Apply();
        return texture;
    }

    private static void Line(Texture2D texture, Vector2 from, Vector2 to, Color color)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(from, to)) + 1;
        for (int s = 0; s <= steps; s++) Dot(texture, Vector2.Lerp(from, to, s / (float)steps), color, 1);
    }

    private static void Dot(Texture2D texture, Vector2 at, Color color, int radius = 2)
    {
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                int x = (int)at.X + dx, y = (int)at.Y + dy;
                if (x >= 0 && y >= 0 && x < Width && y < Height) texture.SetPixel(x, y, color);
            }
    }
}
