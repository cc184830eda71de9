/*
 * Turns a centre and size into one Jitter box; each setter stores its value and notifies the
 * physics world the collider has joined, if any, which later calls AddShapes for a new shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TruckStunt.Engine.Physics;

/// <summary>A box of full side lengths <see cref="size"/> around <see cref="center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    public override Vector3 worldCenter => transform.TransformPoint(centerValue);

    internal override void AddShapes(in Matrix4x4 toFrame, bool convexOnly, List<RigidBodyShape> into)
    {
        // A box is already convex, so convexOnly changes nothing; scale arrives through toFrame,
        // not here.
        var box = new BoxShape(ShapePlacement.AtLeastMillimetre(sizeValue.X), ShapePlacement.AtLeastMillimetre(sizeValue.Y),
            ShapePlacement.AtLeastMillimetre(sizeValue.Z));
        into.Add(ShapePlacement.Place(box, centerValue, toFrame));
    }
}
