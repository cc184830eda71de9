/*
 * Turns a centre, radius, total height and axis into one Jitter capsule; setters store the value
 * and notify the joined physics world, which calls AddShapes again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckStunt.Engine.Physics;

/// <summary>A capsule of total <see cref="height"/> (caps included) along one local axis: 0 x, 1 y, 2 z.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; ShapeChanged(); }
    }

    public int direction
    {
        get => directionValue;
        // Out-of-range values are clamped, so 5 becomes 2 (z).
        set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    public override Vector3 worldCenter => transform.TransformPoint(centerValue);

    internal override void AddShapes(in Matrix4x4 toFrame, bool convexOnly, List<RigidBodyShape> into)
    {
        float r = ShapePlacement.AtLeastMillimetre(radiusValue);
        // Jitter wants the length without caps: height 2 and radius 0.5 give 1. A height under two
        // radii gives 0, a sphere; a non-finite height counts as 0, since Max would pass NaN on.
        float cylinder = Math.Max(0f, (float.IsFinite(heightValue) ? heightValue : 0f) - 2f * r);
        // Jitter's capsule runs along y; turn it onto the chosen axis.
        var axis = directionValue switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2),
            _ => Matrix4x4.Identity,
        };
        // Row-vector order: turn first, then offset, so the centre is not rotated with the axis.
        into.Add(ShapePlacement.Place(new CapsuleShape(r, cylinder), axis * Matrix4x4.CreateTranslation(centerValue) * toFrame));
    }
}
