using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Animation;

/// <summary>A point a camera flies through and the point it looks at there, in its parent's space (the world for a root camera).</summary>
public readonly record struct CameraWaypoint(Vector3 position, Vector3 lookAt);

/// <summary>
/// Flies an object through waypoints on a Catmull-Rom curve, turned toward a look target that follows its
/// own curve. Each leg gets time in proportion to its length so the speed stays even, and one ease over
/// the whole flight starts and stops it gently.
/// </summary>
public sealed class CameraPathTrack : AnimationTrack
{
    private readonly Vector3[] positions;
    private readonly Vector3[] targets;
    // Fraction of the flight at which each waypoint is reached.
    private readonly float[] arrivals;
    private readonly float flightSeconds;
    private readonly Ease ease;

    public CameraPathTrack(string path, IReadOnlyList<CameraWaypoint> waypoints, float seconds, Ease ease = Ease.EaseInOut) : base(path)
    {
        if (waypoints == null || waypoints.Count == 0) throw new ArgumentException("a camera flight needs a waypoint", nameof(waypoints));
        if (!float.IsFinite(seconds) || seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds), $"flight time {seconds} is not positive");
        positions = waypoints.Select(w => w.position).ToArray();
        targets = waypoints.Select(w => w.lookAt).ToArray();
        flightSeconds = seconds;
        this.ease = ease;
        arrivals = LegArrivals(positions);
    }

    public override string propertyName => "camera path";
    public override float duration => flightSeconds;

    public override object? Bind(GameObject target) => target.transform;

    public override void Apply(object binding, float time)
    {
        var t = (Transform)binding;
        var (position, lookAt) = Evaluate(time);
        t.localPosition = position;
        var dir = lookAt - position;
        if (dir.LengthSquared() > 1e-10f) t.localRotation = EulerMath.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Where the camera is and what it looks at, a time into the flight.</summary>
    public (Vector3 position, Vector3 lookAt) Evaluate(float time)
    {
        int last = positions.Length - 1;
        float f = Easing.Apply(ease, time / flightSeconds);
        if (last == 0 || f <= 0f) return (positions[0], targets[0]);
        if (f >= 1f) return (positions[last], targets[last]);

        int leg = 0;
        while (leg < last - 1 && arrivals[leg + 1] <= f) leg++;
        float span = arrivals[leg + 1] - arrivals[leg];
        float u = span > 0f ? (f - arrivals[leg]) / span : 1f;
        return (CatmullRom(positions, leg, u), CatmullRom(targets, leg, u));
    }

    private static float[] LegArrivals(Vector3[] points)
    {
        var arrivals = new float[points.Length];
        float total = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
            arrivals[i] = total;
        }
        for (int i = 1; i < points.Length; i++)
            arrivals[i] = total > 0f ? arrivals[i] / total : (float)i / (points.Length - 1);
        arrivals[^1] = 1f;
        return arrivals;
    }

    // Uniform Catmull-Rom through p[leg] and p[leg + 1]. Past the ends the curve continues straight
    // (a mirrored point), so the first and last legs keep the pace of the rest.
    private static Vector3 CatmullRom(Vector3[] p, int leg, float u)
    {
        if (u <= 0f) return p[leg];
        if (u >= 1f) return p[leg + 1];
        var p1 = p[leg];
        var p2 = p[leg + 1];
        var p0 = leg > 0 ? p[leg - 1] : 2f * p1 - p2;
        var p3 = leg + 2 < p.Length ? p[leg + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
