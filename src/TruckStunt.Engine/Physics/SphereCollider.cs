/*
 * Supplies a sphere of the given centre and radius to whichever body or trigger volume asks
 * through AddShapes; both setters call ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckStunt.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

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

    public override Vector3 worldCenter => transform.TransformPoint(centerValue);

    /// <summary>
    /// The stored radius stays as given; only here does -0.5 become 0.5, and zero or NaN 0.001.
    /// </summary>
    internal override void AddShapes(in Matrix4x4 toFrame, bool convexOnly, List<RigidBodyShape> into)
        => into.Add(ShapePlacement.Place(new SphereShape(ShapePlacement.AtLeastMillimetre(radiusValue)), centerValue, toFrame));
}
