using System.Numerics;
using Jitter2.LinearMath;

namespace TruckStunt.Engine.Physics;

/// <summary>Conversions between the engine's row-vector matrices and Jitter's column-vector ones.</summary>
internal static class PhysicsMath
{
    /// <summary>The linear part of a row-vector matrix as a Jitter matrix (its transpose).</summary>
    public static JMatrix Linear(in Matrix4x4 m)
        => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);

    /// <summary>Rotation then translation, with no scale.</summary>
    public static Matrix4x4 Rigid(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>The transform from a collider's own space into a frame given by its world pose.</summary>
    public static Matrix4x4 Relative(in Matrix4x4 colliderToWorld, Vector3 framePosition, Quaternion frameRotation)
    {
        Matrix4x4.Invert(Rigid(framePosition, frameRotation), out var worldToFrame);
        return colliderToWorld * worldToFrame;
    }

    /// <summary>Equal up to rounding: a collider that only turned keeps its shapes.</summary>
    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b, float tolerance = 1e-4f)
    {
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                if (MathF.Abs(a[row, col] - b[row, col]) > tolerance) return false;
        return true;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q)
        => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    /// <summary>The world-frame angular velocity that turns from one rotation to another in dt, the short way round.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(Quaternion.Normalize(from)));
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-9f || !(dt > 0f)) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }
}
