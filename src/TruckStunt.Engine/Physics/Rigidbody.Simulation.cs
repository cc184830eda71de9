using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

// The link between the component and its Jitter body: building the shape, and keeping body and transform in step.
public sealed partial class Rigidbody : ITransformWatcher
{
    internal RigidBody? body;
    internal PhysicsWorld? world;
    internal readonly List<Collider> colliders = new();
    internal readonly List<RigidBodyShape> shapes = new();
    internal bool shapesDirty;
    private Vector3 forceSum, torqueSum;
    // A kinematic body's pose for the end of the next step, and whether the last step glided it.
    private Vector3 glidePosition;
    private Quaternion glideRotation = Quaternion.Identity;
    private bool glideMoves, glideTurns, glidedLastStep;

    // The transform's pose as the world last wrote or read it; any other value means a script moved it.
    private Vector3 syncedPosition;
    private Quaternion syncedRotation;

    // The body's pose before the last step, for interpolation.
    private Vector3 previousOrigin;
    private Quaternion previousRotation = Quaternion.Identity;
    private bool hasPrevious;
    private bool awakeBeforeStep;
    // Asleep through the last step and not placed since: the previous pose is still the body's pose.
    private bool restedLastStep;

    // A body asleep with nothing pending is left out of the step; due says the next step visits it.
    internal bool due;
    // Its place in the world's body list: due bodies are visited in that order, as all of them once were.
    internal int index;
    internal int visitedStep;
    // The transform tells this body when it may have moved; one held by another body is compared every step.
    private bool watching, transformTouched, writingTransform;

    internal bool IsSimulated => body != null;

    internal override void OnEngineActivated()
    {
        if (body == null && gameObject.activeInHierarchy) PhysicsWorld.Of(gameObject)?.AddBody(this);
    }

    internal override void OnEngineDeactivated() => world?.RemoveBody(this);
    internal override void OnEngineDestroyed() => world?.RemoveBody(this);

    /// <summary>Creates the Jitter body at the transform's pose, with the settings made so far.</summary>
    internal void CreateBody(PhysicsWorld owner)
    {
        world = owner;
        visitedStep = owner.StepNumber;   // a count of another world's steps means nothing here
        body = owner.World.CreateRigidBody();
        body.Tag = this;
        var t = transform;
        watching = t.watcher == null;
        if (watching) t.watcher = this;
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = gravity;
        body.EnableCcd = continuous;
        body.DeactivationTime = sleepAllowed ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        RebuildShapes();
        ApplyDamping();
        if (!kinematic)
        {
            body.Velocity = restingVelocity;
            body.AngularVelocity = restingAngularVelocity;
        }
        restingVelocity = restingAngularVelocity = Vector3.Zero;
        MarkDue();
    }

    /// <summary>Forgets the Jitter body; the settings and the last velocity stay on the component.</summary>
    internal void ReleaseBody()
    {
        if (body == null) return;
        if (watching && ReferenceEquals(transform.watcher, this)) transform.watcher = null;
        watching = transformTouched = due = false;
        restingVelocity = body.Velocity;
        restingAngularVelocity = body.AngularVelocity;
        body = null;
        world = null;
        shapes.Clear();
        colliders.Clear();
        forceSum = torqueSum = Vector3.Zero;
        glideMoves = glideTurns = glidedLastStep = false;
        restedLastStep = false;
    }

    /// <summary>Rebuilds the shape from the colliders, places the body at the transform and sets mass and inertia.</summary>
    internal void RebuildShapes()
    {
        var b = body!;
        shapesDirty = false;
        restedLastStep = false;
        if (shapes.Count > 0)
        {
            world!.ForgetShapes(shapes);
            b.ClearShapes(MassInertiaUpdateMode.Preserve);
            shapes.Clear();
        }

        var t = transform;
        Vector3 origin = t.position;
        Quaternion turn = t.rotation;
        float friction = 0f, bounce = 0f;
        foreach (var piece in colliders)
        {
            var toFrame = PhysicsMath.Relative(piece.transform.localToWorldMatrix, origin, turn);
            int first = shapes.Count;
            piece.AddShapes(toFrame, convexOnly: true, shapes);
            world!.OwnShapes(shapes, first, piece);
            friction = Math.Max(friction, piece.friction);
            bounce = Math.Max(bounce, piece.bounciness);
        }
        if (colliders.Count == 0) friction = 0.5f;
        b.Friction = friction;
        b.Restitution = Math.Clamp(bounce, 0f, 1f);

        if (automaticCenterOfMass) centerOfMassLocal = ShapeCentroid();
        foreach (var s in shapes) ((TransformedShape)s).Translation -= centerOfMassLocal;

        b.Position = origin + Vector3.Transform(centerOfMassLocal, turn);
        b.Orientation = turn;
        if (shapes.Count > 0) b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        ApplyMassInertia();
        RecordTransform();
        MarkDue();
    }

    private Vector3 ShapeCentroid()
    {
        float total = 0f;
        var sum = Vector3.Zero;
        foreach (var s in shapes)
        {
            s.CalculateMassInertia(out _, out var com, out float m);
            total += m;
            sum += (Vector3)com * m;
        }
        return total > 1e-9f ? sum / total : Vector3.Zero;
    }

    /// <summary>Inertia of the shapes about the centre of mass, scaled to the body's mass.</summary>
    private void ApplyMassInertia()
    {
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var s in shapes)
        {
            s.CalculateMassInertia(out var i, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, i);
            shapeMass += m;
        }
        inertia = shapeMass > 1e-9f
            ? JSymmetricMatrix.Multiply(inertia, massValue / shapeMass * inertiaScaleValue)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * massValue * inertiaScaleValue);
        body!.SetMassInertia(inertia, massValue);
    }

    private void ApplyDamping()
    {
        if (body == null) return;
        float dt = (float)Clock.FixedStep;
        body.Damping = (1f - MathF.Exp(-dragValue * dt), 1f - MathF.Exp(-angularDragValue * dt));
    }

    private void RecordTransform()
    {
        var t = transform;
        syncedPosition = t.position;
        syncedRotation = t.rotation;
        transformTouched = false;
    }

    /// <summary>Whether a script has moved the transform since the world last wrote or read it.</summary>
    private bool TransformMoved()
    {
        if (watching && !transformTouched) return false;
        var t = transform;
        bool moved = t.position != syncedPosition || t.rotation != syncedRotation;
        // Reading it settled the transform: from here the next change is reported again.
        if (!moved) transformTouched = false;
        return moved;
    }

    private void ShowPose(Vector3 origin, Quaternion turn)
    {
        writingTransform = true;
        transform.SetPositionAndRotation(origin, turn);
        writingTransform = false;
        RecordTransform();
    }

    void ITransformWatcher.TransformTouched()
    {
        if (writingTransform) return;
        transformTouched = true;
        MarkDue();
    }

    /// <summary>The next step visits this body.</summary>
    internal void MarkDue()
    {
        if (due || world == null) return;
        due = true;
        world.Due(this);
    }

    internal void MarkShapesDirty()
    {
        shapesDirty = true;
        world?.ShapesPending();
        MarkDue();
    }

    /// <summary>Shows the pose a fraction of the way from the previous step to the last one.</summary>
    internal void ShowInterpolated(float alpha)
    {
        var b = body!;
        if (!hasPrevious) return;
        // Moved by a script since: it stays where it was put, and the next step places the body there.
        if (TransformMoved()) return;
        if (!b.IsActive) alpha = 1f;   // at rest it shows where it lies
        Quaternion last = b.Orientation;
        ShowPose(Vector3.Lerp(previousOrigin, position, alpha), Quaternion.Slerp(previousRotation, last, alpha));
    }

    internal void PlaceBodyAtTransform()
    {
        var t = transform;
        Quaternion turn = t.rotation;
        body!.Position = t.position + Vector3.Transform(centerOfMassLocal, turn);
        body.Orientation = turn;
        body.ClearContactCache();
        hasPrevious = false;
        restedLastStep = false;
        RecordTransform();
        MarkDue();
    }

    /// <summary>Before the world steps: follow a transform moved by a script, then turn this step's forces into velocity.</summary>
    internal void BeforeStep(float dt)
    {
        var b = body!;
        visitedStep = world!.StepNumber;
        if (shapesDirty) RebuildShapes();
        if (TransformMoved()) PlaceBodyAtTransform();

        awakeBeforeStep = b.IsActive;
        if (!(restedLastStep && !awakeBeforeStep))
        {
            previousOrigin = position;
            previousRotation = b.Orientation;
            hasPrevious = true;
        }

        if (glideMoves || glideTurns) Glide(b, dt);
        else if (glidedLastStep)
        {
            // Nothing moved it this step: it stands still again.
            b.Velocity = b.AngularVelocity = JVector.Zero;
            glidedLastStep = false;
        }
        if (forceSum != Vector3.Zero || torqueSum != Vector3.Zero)
        {
            if (!kinematic)
            {
                b.Velocity += (JVector)(forceSum * (dt / massValue));
                b.AngularVelocity += (JVector)InverseInertiaTimes(torqueSum * dt);
                b.SetActivationState(true);
            }
            forceSum = torqueSum = Vector3.Zero;
        }
    }

    /// <summary>Sets the velocities that bring the body to its glide pose by the end of a step of dt.</summary>
    private void Glide(RigidBody b, float dt)
    {
        Quaternion from = b.Orientation;
        Quaternion to = glideTurns ? glideRotation : from;
        Vector3 origin = glideMoves ? glidePosition : position;
        Vector3 centre = origin + Vector3.Transform(centerOfMassLocal, to);
        b.Velocity = (centre - (Vector3)b.Position) / dt;
        b.AngularVelocity = PhysicsMath.AngularVelocity(from, to, dt);
        b.SetActivationState(true);
        glidedLastStep = true;
    }

    /// <summary>After the world steps: the transform follows the body.</summary>
    internal void AfterStep()
    {
        var b = body!;
        // A glided body keeps its velocities until the next step, so what stands on it can read how it moves.
        glideMoves = glideTurns = false;
        // A body asleep through the whole step has not moved.
        restedLastStep = !b.IsActive && !awakeBeforeStep;
        // A body left out of a step counts as asleep before it, which is how it was left out.
        awakeBeforeStep = false;
        if (restedLastStep)
        {
            if (glidedLastStep) MarkDue();
            return;
        }
        Quaternion turn = b.Orientation;
        ShowPose((Vector3)b.Position - Vector3.Transform(centerOfMassLocal, turn), turn);
        MarkDue();
    }
}
