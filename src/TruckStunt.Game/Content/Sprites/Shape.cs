using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Sprites;

/// <summary>
/// A 2D shape as a signed distance (negative inside) in design units, y down, with a box that holds every
/// point where it could cover a pixel. Combining distances keeps edges anti-aliased at any size.
/// </summary>
internal sealed class Shape
{
    private readonly Func<Vector2, float> distance;

    public Shape(Func<Vector2, float> distance, RectangleF bounds)
    {
        this.distance = distance;
        this.bounds = bounds;
    }

    public RectangleF bounds { get; }

    public float Distance(Vector2 p) => distance(p);

    public static Shape Circle(Vector2 center, float radius)
        => new(p => Vector2.Distance(p, center) - radius, Box(center, new Vector2(radius)));

    /// <summary>A rectangle with corners rounded by radius, turned by angle radians about its centre.</summary>
    public static Shape RoundedRect(Vector2 center, Vector2 size, float radius, float angle = 0f)
    {
        var half = size / 2f;
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        var (sin, cos) = MathF.SinCos(-angle);
        float reach = half.Length();
        return new(p =>
        {
            var d = p - center;
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Abs(local) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
        }, Box(center, new Vector2(reach)));
    }

    public static Shape RoundedRect(RectangleF rect, float radius)
        => RoundedRect(rect.Center, new Vector2(rect.Width, rect.Height), radius);

    /// <summary>A stroke from a to b with round caps.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float halfWidth)
    {
        var min = Vector2.Min(a, b) - new Vector2(halfWidth);
        var max = Vector2.Max(a, b) + new Vector2(halfWidth);
        return new(p => SegmentDistance(p, a, b) - halfWidth, new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>A stroke through the points, round at the joints and ends.</summary>
    public static Shape Polyline(float halfWidth, params Vector2[] points)
    {
        var shape = Capsule(points[0], points[1], halfWidth);
        for (int i = 2; i < points.Length; i++) shape = shape.Union(Capsule(points[i - 1], points[i], halfWidth));
        return shape;
    }

    /// <summary>Any simple polygon, convex or not.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        var pts = (Vector2[])points.Clone();
        var min = pts.Aggregate(Vector2.Min);
        var max = pts.Aggregate(Vector2.Max);
        return new(p => PolygonDistance(p, pts), new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>A star of n points, the first pointing up (or turned by angle radians).</summary>
    public static Shape Star(Vector2 center, float outer, float inner, int points = 5, float angle = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = angle - MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    /// <summary>A stroke along a circle from one angle to another (radians, clockwise on screen), with round caps.</summary>
    public static Shape Arc(Vector2 center, float radius, float halfWidth, float from, float to)
    {
        float mid = (from + to) / 2f, halfSpan = MathF.Abs(to - from) / 2f;
        var a = center + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var b = center + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return new(p =>
        {
            var d = p - center;
            float ang = MathF.Atan2(d.Y, d.X) - mid;
            ang = MathF.IEEERemainder(ang, MathF.Tau);
            if (MathF.Abs(ang) <= halfSpan) return MathF.Abs(d.Length() - radius) - halfWidth;
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
        }, Box(center, new Vector2(radius + halfWidth)));
    }

    public Shape Union(Shape other) => new(p => MathF.Min(distance(p), other.distance(p)), Enclose(bounds, other.bounds));

    public Shape Subtract(Shape other) => new(p => MathF.Max(distance(p), -other.distance(p)), bounds);

    public Shape Intersect(Shape other) => new(p => MathF.Max(distance(p), other.distance(p)), bounds);

    /// <summary>Grows (or with a negative amount shrinks) the shape; corners round off as it grows.</summary>
    public Shape Inflate(float amount)
        => new(p => distance(p) - amount, Grow(bounds, Math.Max(amount, 0f)));

    /// <summary>A band of the given width centred on the shape's edge.</summary>
    public Shape Outline(float width) => new(p => MathF.Abs(distance(p)) - width / 2f, Grow(bounds, width / 2f));

    public Shape Translate(Vector2 offset)
        => new(p => distance(p - offset), new RectangleF(bounds.X + offset.X, bounds.Y + offset.Y, bounds.Width, bounds.Height));

    /// <summary>Mirrors the shape left to right about a vertical line.</summary>
    public Shape MirrorX(float axisX)
        => new(p => distance(new Vector2(2f * axisX - p.X, p.Y)), new RectangleF(2f * axisX - bounds.Right, bounds.Y, bounds.Width, bounds.Height));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    // Nearest edge for the size, crossings of a ray for the sign: exact for any simple polygon.
    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            best = MathF.Min(best, SegmentDistance(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    private static RectangleF Box(Vector2 center, Vector2 half) => new(center.X - half.X, center.Y - half.Y, half.X * 2f, half.Y * 2f);

    private static RectangleF Grow(RectangleF r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static RectangleF Enclose(RectangleF a, RectangleF b)
    {
        float x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new RectangleF(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }
}
