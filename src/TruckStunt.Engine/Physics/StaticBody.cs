/*
 * Keeps one static body in the physics world in step with a collider's transform. The constructor
 * creates the body and Build gives it pose, surface values and shapes; Track then compares the
 * transform with the one last used and either moves the body or goes through Rebuild. The shapes
 * list must match what is registered with the owner, so Remove and Rebuild unregister before
 * clearing it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace TruckStunt.Engine.Physics;

/// <summary>A collider without a rigid body: a static Jitter body at the collider's pose.</summary>
internal sealed class StaticBody
{
    private readonly PhysicsWorld owner;
    private readonly List<RigidBodyShape> shapes = new();
    private Matrix4x4 placedAt;
    private Matrix4x4 shapeScale;

    public Collider Collider { get; }
    public RigidBody Body { get; }

    public StaticBody(PhysicsWorld owner, Collider collider)
    {
        this.owner = owner;
        Collider = collider;
        Body = owner.World.CreateRigidBody();
        Body.Tag = collider;
        Body.MotionType = MotionType.Static;
        Build();
    }

    private void Build()
    {
        var t = Collider.transform;
        placedAt = t.localToWorldMatrix;
        Vector3 origin = t.position;
        Quaternion turn = t.rotation;
        // The body carries only position and rotation, so what remains of the matrix, such as
        // scale, is built into the shapes.
        shapeScale = PhysicsMath.Relative(placedAt, origin, turn);
        Body.Position = origin;
        Body.Orientation = turn;
        Body.Friction = Collider.friction;
        Body.Restitution = Math.Clamp(Collider.bounciness, 0f, 1f);
        // Appends to the list, which therefore has to be empty on entry.
        Collider.AddShapes(shapeScale, convexOnly: false, shapes);
        owner.OwnShapes(shapes, 0, Collider);
        if (shapes.Count > 0) Body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Rebuilds the shapes, after a change of the collider's size or of its object's scale.</summary>
    public void Rebuild()
    {
        if (shapes.Count > 0)
        {
            owner.ForgetShapes(shapes);
            Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            shapes.Clear();
        }
        Build();
    }

    /// <summary>Follows its object when a script has moved it since the last step.</summary>
    public void Track()
    {
        var t = Collider.transform;
        var now = t.localToWorldMatrix;
        if (now == placedAt) return;
        Vector3 origin = t.position;
        Quaternion turn = t.rotation;
        // Compares with the scale the shapes were built at, which a plain move leaves untouched,
        // so many tiny scale changes add up until they force a rebuild.
        if (!PhysicsMath.NearlyEqual(PhysicsMath.Relative(now, origin, turn), shapeScale))
        {
            Rebuild();
            return;
        }
        placedAt = now;
        Body.Position = origin;
        Body.Orientation = turn;
    }

    public void Remove()
    {
        owner.ForgetShapes(shapes);
        shapes.Clear();
        owner.World.Remove(Body);
    }
}
