using System.Numerics;

namespace TruckStunt.Game.Content.Courses;

/// <summary>A point of a course's centre line: where, which way (degrees, clockwise from +z), how fast to pass it (m/s).</summary>
public readonly record struct CourseWaypoint(Vector3 Position, float Heading, float Speed, bool OverGap = false);

/// <summary>
/// The middle of the road from the start to the end of the run-out, as a polyline with a wanted speed at each
/// point. Distances are measured in plan (x and z), which is what steering needs.
/// </summary>
public sealed class CentreLine
{
    private readonly CourseWaypoint[] points;
    private readonly float[] along;   // plan distance from the first point

    public CentreLine(IReadOnlyList<CourseWaypoint> waypoints)
    {
        if (waypoints.Count < 2) throw new ArgumentException("a centre line needs two points at least", nameof(waypoints));
        points = waypoints.ToArray();
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) along[i] = along[i - 1] + Plan(points[i].Position - points[i - 1].Position).Length();
    }

    public IReadOnlyList<CourseWaypoint> Points => points;
    public float Length => along[^1];

    /// <summary>
    /// The distance along the line of the point nearest to position, searching the segments from a recent
    /// distance onwards, so a course that passes under or beside itself is not mistaken for a later stretch.
    /// </summary>
    public float Project(Vector3 position, float from = 0f, float window = 60f)
    {
        var p = Plan(position);
        float best = from, bestSq = float.MaxValue;
        for (int i = SegmentAt(Math.Max(0f, from - 10f)); i < points.Length - 1 && along[i] <= from + window; i++)
        {
            var a = Plan(points[i].Position);
            var ab = Plan(points[i + 1].Position) - a;
            float lenSq = ab.LengthSquared();
            float t = lenSq > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
            float dSq = Vector2.DistanceSquared(p, a + ab * t);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                best = along[i] + (along[i + 1] - along[i]) * t;
            }
        }
        return best;
    }

    /// <summary>Whether a gap's landing lies after one distance and up to another: a jump to make first.</summary>
    public bool HasGapBetween(float from, float to) => LandingBetween(from, to) != null;

    /// <summary>How far along the line the first gap's landing after one distance lies, up to another; null when none does.</summary>
    public float? LandingBetween(float from, float to)
    {
        for (int i = SegmentAt(from) + 1; i < points.Length && along[i] <= to; i++)
            if (points[i].OverGap && along[i] > from) return along[i];
        return null;
    }

    /// <summary>The distance along the line of one of its waypoints.</summary>
    public float DistanceAt(int waypoint) => along[Math.Clamp(waypoint, 0, along.Length - 1)];

    /// <summary>The point at a distance along the line, clamped to its ends.</summary>
    public Vector3 PointAt(float distance)
    {
        int i = SegmentAt(distance);
        float span = along[i + 1] - along[i];
        float t = span > 1e-6f ? Math.Clamp((distance - along[i]) / span, 0f, 1f) : 0f;
        return Vector3.Lerp(points[i].Position, points[i + 1].Position, t);
    }

    /// <summary>The waypoint that starts the segment holding a distance.</summary>
    public CourseWaypoint WaypointAt(float distance) => points[SegmentAt(distance)];

    /// <summary>
    /// The fastest speed at a distance that still lets a truck braking at the given rate meet every wanted speed
    /// over the next stretch.
    /// </summary>
    public float SpeedFor(float distance, float braking, float lookAhead = 120f)
    {
        float best = float.MaxValue;
        for (int i = SegmentAt(distance) + 1; i < points.Length && along[i] <= distance + lookAhead; i++)
        {
            float d = Math.Max(0f, along[i] - distance);
            best = Math.Min(best, MathF.Sqrt(points[i].Speed * points[i].Speed + 2f * braking * d));
        }
        return best;
    }

    private int SegmentAt(float distance)
    {
        int i = Array.BinarySearch(along, distance);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, points.Length - 2);
    }

    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);
}
