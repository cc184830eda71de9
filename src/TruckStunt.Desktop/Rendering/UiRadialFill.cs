using System.Numerics;
using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>The outline of a radial fill: the part of a rectangle swept from one angle by another, seen from its centre.</summary>
internal static class UiRadialFill
{
    /// <summary>
    /// Rim points from the start angle to the end, with the corners passed on the way. Angles are degrees
    /// clockwise from straight up on screen; a negative sweep turns counter-clockwise. Returns the count.
    /// </summary>
    public static int Rim(Rectangle r, float startDeg, float sweepDeg, Span<Vector2> into)
    {
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var half = new Vector2(r.Width / 2, r.Height / 2);
        sweepDeg = Math.Clamp(sweepDeg, -360f, 360f);
        float dir = MathF.Sign(sweepDeg);
        float span = Math.Abs(sweepDeg);

        float toCorner = MathF.Atan2(half.X, half.Y) * 180 / MathF.PI;   // top-right corner, clockwise from up
        Span<float> cornerAngles = [toCorner, 180 - toCorner, 180 + toCorner, 360 - toCorner];
        Span<float> along = stackalloc float[4];
        for (int i = 0; i < 4; i++) along[i] = Wrap((cornerAngles[i] - startDeg) * dir);
        along.Sort();

        int n = 0;
        into[n++] = OnEdge(centre, half, startDeg);
        foreach (float a in along)
            if (a > 0 && a < span) into[n++] = OnEdge(centre, half, startDeg + a * dir);
        into[n++] = OnEdge(centre, half, startDeg + sweepDeg);
        return n;
    }

    private static float Wrap(float deg)
    {
        deg %= 360;
        return deg < 0 ? deg + 360 : deg;
    }

    // Where the ray from the centre at that angle leaves the rectangle.
    private static Vector2 OnEdge(Vector2 centre, Vector2 half, float deg)
    {
        float rad = deg * MathF.PI / 180;
        var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        float tx = Math.Abs(d.X) > 1e-6f ? half.X / Math.Abs(d.X) : float.PositiveInfinity;
        float ty = Math.Abs(d.Y) > 1e-6f ? half.Y / Math.Abs(d.Y) : float.PositiveInfinity;
        return centre + d * Math.Min(tx, ty);
    }
}
