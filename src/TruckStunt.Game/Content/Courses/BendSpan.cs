using System.Numerics;

namespace TruckStunt.Game.Content.Courses;

/// <summary>The road's surface at one point: centre, direction, the level right, and across and up as the bank tilts them.</summary>
public readonly record struct RoadFrame(Vector3 Centre, Vector3 Forward, Vector3 Right, Vector3 Across, Vector3 Up, float Width)
{
    /// <summary>A point on the surface: side from -1 (left edge) to 1 (right edge), lifted along the surface normal.</summary>
    public Vector3 OnSurface(float side, float lift = 0f) => Centre + Across * (side * Width * 0.5f) + Up * lift;
}

/// <summary>
/// A turn as it was laid: where it starts on the centre line, its heading and pitch there (degrees), its angle
/// (positive right), radius, bank, road width, the speed it is taken at and the centre-line distances of its ends.
/// </summary>
public readonly record struct BendSpan(Vector3 From, float Heading, float Pitch, float Degrees, float Radius, float Bank,
    float Width, float Speed, float Entry, float Exit)
{
    // The road pen eases the bank in and out over the first and last fifth of the arc.
    private const float BankEase = 0.2f;

    public float ArcLength => MathF.Abs(Degrees) * MathF.PI / 180f * Math.Max(Radius, 1f);

    /// <summary>1 for a right-hand bend, -1 for a left-hand one.</summary>
    public float Direction => Degrees >= 0f ? 1f : -1f;

    /// <summary>The surface a fraction of the way round, following the same circle and bank the road pen laid.</summary>
    public RoadFrame FrameAt(float t)
    {
        float h0 = Heading * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
        float turn = Degrees * MathF.PI / 180f;
        float h = h0 + turn * t;
        float arc = ArcLength;
        var centre = From;
        if (MathF.Abs(turn) > 1e-6f)
        {
            float r = arc / turn * MathF.Cos(pitch);
            centre += new Vector3(r * (MathF.Cos(h0) - MathF.Cos(h)), arc * t * MathF.Sin(pitch), r * (MathF.Sin(h) - MathF.Sin(h0)));
        }
        var forward = new Vector3(MathF.Sin(h) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(h) * MathF.Cos(pitch));
        var right = new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
        var up = Vector3.Normalize(Vector3.Cross(forward, right));
        float ease = Math.Min(1f, Math.Min(t, 1f - t) / BankEase);
        float bank = MathF.Abs(Bank) * MathF.PI / 180f * Direction * ease * ease * (3f - 2f * ease);
        var across = right * MathF.Cos(bank) - up * MathF.Sin(bank);
        var normal = up * MathF.Cos(bank) + right * MathF.Sin(bank);
        return new RoadFrame(centre, forward, right, across, normal, Width);
    }
}
