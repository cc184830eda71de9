using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>
/// The lower body every truck stands on: a painted tub from the chassis underside up, with round wheel
/// arches cut where its wheels sit under it and dark wheel wells behind them; the frame rails below it,
/// and the guards and flaps of wheels that stand outside the body.
/// </summary>
internal static class HullFittings
{
    private const int ArchSegments = 8;

    /// <summary>
    /// A tub between rear and front, bottom and top, with arches over the wheels it covers. A top too low for
    /// the arches is raised to clear them.
    /// </summary>
    public static void Hull(this TruckSketch s, float rear, float front, float bottom, float top, float halfWidth,
        Color paint, Color? flare = null)
    {
        float radius = ArchRadius(s);
        float archTop = s.ArchTop();
        var arches = new List<float>();
        if (halfWidth > s.TyreInner)
            foreach (float axle in new[] { s.RearAxle, s.FrontAxle })
                if (axle + radius > rear && axle - radius < front) arches.Add(axle);
        if (arches.Count == 0 || bottom >= archTop)
        {
            s.Span(paint, new Vector3(-halfWidth, bottom, rear), new Vector3(halfWidth, top, front), 0.06f);
            return;
        }

        top = MathF.Max(top, archTop + 0.08f);
        s.Span(paint, new Vector3(-halfWidth, archTop, rear), new Vector3(halfWidth, top, front), 0.06f);
        float from = rear;
        foreach (float axle in arches)
        {
            Sill(s, paint, halfWidth, bottom, archTop, from, axle - radius);
            from = axle + radius;
            Arch(s, paint, flare, axle, radius, bottom, archTop, halfWidth);
        }
        Sill(s, paint, halfWidth, bottom, archTop, from, front);
    }

    /// <summary>Two dark rails under the body, the truck's frame.</summary>
    public static void FrameRails(this TruckSketch s, float rear, float front, float top, float spacing, float depth = 0.2f)
    {
        foreach (float side in TruckSketch.Sides)
            s.Span(s.Colors.Plastic, new Vector3(side * spacing - 0.07f, top - depth, rear), new Vector3(side * spacing + 0.07f, top, front), 0.02f);
    }

    /// <summary>Rubber flaps hanging behind the wheels of an axle.</summary>
    public static void Mudflaps(this TruckSketch s, float axle, float top)
    {
        float z = axle - s.WheelRadius - 0.12f;
        float x = s.Model.TrackWidth / 2f;
        float bottom = MathF.Max(0.12f, s.WheelRadius * 0.3f);
        s.BoxPair(s.Colors.Plastic, new Vector3(x, (top + bottom) / 2f, z), new Vector3(s.Model.WheelWidth + 0.06f, top - bottom, 0.04f), 0.01f);
    }

    /// <summary>A flat-topped mudguard over a wheel that stands outside the body, on both sides.</summary>
    public static void Mudguards(this TruckSketch s, float axle, Color color, float height = 0.1f)
    {
        float y = s.WheelRadius * 2f + 0.1f + height / 2f;
        float length = s.WheelRadius * 2.2f;
        s.BoxPair(color, new Vector3(s.Model.TrackWidth / 2f, y, axle), new Vector3(s.Model.WheelWidth + 0.12f, height, length), 0.03f);
        // The guard's lip curls down at the back, where spray would leave it.
        s.BoxPair(color, new Vector3(s.Model.TrackWidth / 2f, y - 0.18f, axle - length / 2f + 0.04f),
            new Vector3(s.Model.WheelWidth + 0.12f, 0.36f, 0.07f), 0.02f);
    }

    public static float ArchRadius(TruckSketch s) => s.WheelRadius + MathF.Max(0.06f, s.WheelRadius * 0.14f);

    /// <summary>Height of the top of the wheel arches: a hull's top should clear it.</summary>
    public static float ArchTop(this TruckSketch s) => s.WheelRadius + ArchRadius(s);

    private static void Sill(TruckSketch s, Color paint, float halfWidth, float bottom, float top, float rear, float front)
    {
        if (front - rear < 0.02f) return;
        s.Span(paint, new Vector3(-halfWidth, bottom, rear), new Vector3(halfWidth, top, front), 0.05f);
    }

    // The corners the round opening leaves between the sills, on both sides, the well behind, and a lip round it.
    private static void Arch(TruckSketch s, Color paint, Color? flare, float axle, float radius, float bottom, float archTop, float halfWidth)
    {
        float centre = s.WheelRadius;
        float well = MathF.Max(0.1f, s.TyreInner - 0.05f);
        s.Span(s.Colors.Plastic, new Vector3(-well, bottom, axle - radius), new Vector3(well, archTop, axle + radius), 0f);

        float start = bottom > centre ? MathF.Asin(Math.Clamp((bottom - centre) / radius, 0f, 1f)) : 0f;
        Vector2 At(float angle, float r) => new(axle + r * MathF.Cos(angle), centre + r * MathF.Sin(angle));
        foreach (float side in TruckSketch.Sides)
        {
            float x = side * halfWidth;
            for (int i = 0; i < ArchSegments; i++)
            {
                float a0 = start + (MathF.PI - 2 * start) * i / ArchSegments;
                float a1 = start + (MathF.PI - 2 * start) * (i + 1) / ArchSegments;
                Vector2 p0 = At(a0, radius), p1 = At(a1, radius);
                Vector3 P(float px, Vector2 zy) => new(px, zy.Y, zy.X);

                s.Body.color = paint;
                s.Body.AddFace([P(x, p0), P(x, p1), P(x, p1 with { Y = archTop }), P(x, p0 with { Y = archTop })], Vector3.UnitX * side);
                var inward = new Vector3(0, centre, axle) - P(0, (p0 + p1) * 0.5f);
                s.Body.color = TruckPalette.Scale(paint, 0.72f);
                s.Body.AddFace([P(side * well, p0), P(x, p0), P(x, p1), P(side * well, p1)], inward);

                if (flare is { } lip) FlareSegment(s, lip, side, x, p0, p1, At(a0, radius + 0.1f), At(a1, radius + 0.1f), inward);
            }
        }
    }

    // One step of the lip round an arch, standing out past the tyre: its underside, its face and its crown.
    // Its inner side and the joints between steps are hidden in the body, so they are left out.
    private static void FlareSegment(TruckSketch s, Color lip, float side, float x, Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1, Vector3 inward)
    {
        float outer = side * MathF.Max(MathF.Abs(x) + 0.03f, s.TyreOuter + 0.03f);
        Vector3 P(float px, Vector2 zy) => new(px, zy.Y, zy.X);
        s.Body.color = lip;
        s.Body.AddFace([P(x, p0), P(outer, p0), P(outer, p1), P(x, p1)], inward);
        s.Body.AddFace([P(outer, p0), P(outer, q0), P(outer, q1), P(outer, p1)], Vector3.UnitX * side);
        s.Body.AddFace([P(x, q0), P(outer, q0), P(outer, q1), P(x, q1)], -inward);
    }
}
