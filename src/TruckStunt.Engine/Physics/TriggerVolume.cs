using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckStunt.Engine.Physics;

/// <summary>A rigid body inside a trigger volume, and the collider through which it entered.</summary>
internal readonly record struct Occupant(Rigidbody Body, Collider Via);

/// <summary>
/// A trigger collider, kept outside the Jitter world so that sleeping bodies, contacts and wheel rays never
/// touch it: its shapes are tested against each rigid body's shapes after every step.
/// </summary>
internal sealed class TriggerVolume
{
    private readonly PhysicsWorld owner;
    private readonly List<RigidBodyShape> shapes = new();
    private Matrix4x4 placedAt;
    private Matrix4x4 shapeScale;
    private JVector position;
    private JQuaternion orientation;
    private JBoundingBox box;

    public Collider Collider { get; }

    /// <summary>A trigger on a rigid body's own object never reports that body.</summary>
    public Rigidbody? OwnBody { get; }

    public List<Occupant> Inside { get; } = new();
    public bool Removed { get; set; }

    public TriggerVolume(PhysicsWorld owner, Collider collider)
    {
        this.owner = owner;
        Collider = collider;
        OwnBody = collider.GetComponentInParent<Rigidbody>();
        Build();
    }

    private void Build()
    {
        var t = Collider.transform;
        placedAt = t.localToWorldMatrix;
        position = t.position;
        orientation = t.rotation;
        shapeScale = PhysicsMath.Relative(placedAt, position, orientation);
        shapes.Clear();
        Collider.AddShapes(shapeScale, convexOnly: true, shapes);
        UpdateBox();
    }

    public void Rebuild() => Build();

    /// <summary>Follows a moved object; rebuilds only when its scale changed.</summary>
    public void Track()
    {
        var t = Collider.transform;
        var now = t.localToWorldMatrix;
        if (now == placedAt) return;
        placedAt = now;
        position = t.position;
        orientation = t.rotation;
        if (!PhysicsMath.NearlyEqual(PhysicsMath.Relative(now, position, orientation), shapeScale)) Build();
        else UpdateBox();
    }

    private void UpdateBox()
    {
        box = new JBoundingBox(JVector.MaxValue, JVector.MinValue);
        foreach (var s in shapes)
        {
            s.CalculateBoundingBox(orientation, position, out var b);
            JBoundingBox.CreateMerged(box, b, out box);
        }
    }

    public int IndexOf(Rigidbody body)
    {
        for (int i = 0; i < Inside.Count; i++)
            if (ReferenceEquals(Inside[i].Body, body)) return i;
        return -1;
    }

    /// <summary>The body's collider that overlaps this volume, or null.</summary>
    public Collider? FindOverlap(Rigidbody body, in JBoundingBox bodyBox)
    {
        if (JBoundingBox.Disjoint(box, bodyBox) || body.body == null) return null;
        JVector bodyPosition = body.body.Position;
        JQuaternion bodyOrientation = body.body.Orientation;
        foreach (var bodyShape in body.shapes)
            foreach (var shape in shapes)
                if (NarrowPhase.Overlap(shape, bodyShape, orientation, bodyOrientation, position, bodyPosition))
                    return owner.OwnerOf(bodyShape);
        return null;
    }
}
