using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>
/// Makes its object a rigid body moved by the physics world; the colliders on it and its children (down to
/// another rigid body) form its shape. Its transform follows the body after every step, and setting the
/// transform moves the body there. Values set before the body exists (in a scene builder) apply when it does.
/// </summary>
public sealed partial class Rigidbody : Component, ICopyAware
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private bool continuous;
    private bool sleepAllowed = true;
    private bool automaticCenterOfMass = true;
    private Vector3 centerOfMassLocal;
    private float inertiaScaleValue = 1f;
    private Vector3 restingVelocity, restingAngularVelocity;

    public float mass
    {
        get => massValue;
        set
        {
            massValue = float.IsFinite(value) ? Math.Max(value, 1e-4f) : 1f;
            if (body != null) ApplyMassInertia();
        }
    }

    /// <summary>Multiplies the inertia the colliders give: above 1 the body turns and tips more lazily.</summary>
    public float inertiaScale
    {
        get => inertiaScaleValue;
        set
        {
            inertiaScaleValue = float.IsFinite(value) ? Math.Max(value, 1e-3f) : 1f;
            if (body != null) ApplyMassInertia();
        }
    }

    /// <summary>Linear drag in 1/s: every step the velocity is scaled by exp(-drag·dt).</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag in 1/s: every step the angular velocity is scaled by exp(-angularDrag·dt).</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            ApplyDamping();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body stops, ignores forces and gravity, and moves only where it is put.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            forceSum = torqueSum = Vector3.Zero;
            if (value) restingVelocity = restingAngularVelocity = Vector3.Zero;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) body.Velocity = body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Between physics steps the transform shows the body part way from its previous step to its last one,
    /// so motion looks smooth at any frame rate and in slow motion. The transform then trails the body by
    /// up to one step; <see cref="position"/> and <see cref="rotation"/> always give the body itself.
    /// </summary>
    public bool interpolate;

    /// <summary>Sweeps the body between steps so a fast fall cannot pass through thin geometry.</summary>
    public bool continuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (body != null) body.EnableCcd = value;
        }
    }

    /// <summary>A body at rest falls asleep after a second; the player's truck is kept awake.</summary>
    public bool canSleep
    {
        get => sleepAllowed;
        set
        {
            sleepAllowed = value;
            if (body == null) return;
            body.DeactivationTime = value ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
            if (!value) body.SetActivationState(true);
        }
    }

    public Vector3 velocity
    {
        get => body != null ? body.Velocity : restingVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            if (body == null) { restingVelocity = value; return; }
            body.Velocity = value;
            body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in world axes, radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity : restingAngularVelocity;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            if (body == null) { restingAngularVelocity = value; return; }
            body.AngularVelocity = value;
            body.SetActivationState(true);
        }
    }

    /// <summary>The centre of mass in the body's own axes, from its object's origin. Set it to place it by hand.</summary>
    public Vector3 centerOfMass
    {
        get => centerOfMassLocal;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            automaticCenterOfMass = false;
            centerOfMassLocal = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        automaticCenterOfMass = true;
        MarkShapesDirty();
    }

    public Vector3 worldCenterOfMass => body != null ? body.Position : transform.TransformPoint(centerOfMassLocal);

    /// <summary>The object's origin as the physics world has it.</summary>
    public Vector3 position
    {
        get => body != null ? (Vector3)body.Position - Vector3.Transform(centerOfMassLocal, (Quaternion)body.Orientation) : transform.position;
        set => MoveTo(value, rotation);
    }

    public Quaternion rotation
    {
        get => body != null ? (Quaternion)body.Orientation : transform.rotation;
        set => MoveTo(position, value);
    }

    /// <summary>Puts the body at a pose, keeping its velocity; contacts start afresh.</summary>
    public void MoveTo(Vector3 newPosition, Quaternion newRotation)
    {
        if (!PhysicsMath.IsFinite(newPosition) || !PhysicsMath.IsFinite(newRotation)) return;
        transform.SetPositionAndRotation(newPosition, Quaternion.Normalize(newRotation));
        if (body != null) PlaceBodyAtTransform();
    }

    /// <summary>Moves the body to the position: a kinematic body glides there over the next step, carrying what rests on it.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!PhysicsMath.IsFinite(target)) return;
        if (kinematic && body != null) { glidePosition = target; glideMoves = true; MarkDue(); }
        else MoveTo(target, rotation);
    }

    /// <summary>
    /// Turns the body to the rotation: a kinematic body turns there over the next step (about its object's
    /// origin), carrying what rests on it; any other body is put there.
    /// </summary>
    public void MoveRotation(Quaternion target)
    {
        if (!PhysicsMath.IsFinite(target) || target.LengthSquared() < 1e-12f) return;
        if (kinematic && body != null) { glideRotation = Quaternion.Normalize(target); glideTurns = true; MarkDue(); }
        else MoveTo(position, target);
    }

    /// <summary>Puts the body at a pose at rest: both velocities zero, contacts start afresh.</summary>
    public void Teleport(Vector3 newPosition, Quaternion newRotation)
    {
        MoveTo(newPosition, newRotation);
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        forceSum = torqueSum = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !PhysicsMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; MarkDue(); break;
            case ForceMode.Acceleration: forceSum += force * massValue; MarkDue(); break;
            case ForceMode.Impulse: velocity += force / massValue; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !PhysicsMath.IsFinite(force) || !PhysicsMath.IsFinite(worldPoint)) return;
        var lever = worldPoint - worldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                forceSum += force;
                torqueSum += Vector3.Cross(lever, force);
                MarkDue();
                break;
            case ForceMode.Acceleration:
                forceSum += force * massValue;
                torqueSum += Vector3.Cross(lever, force * massValue);
                MarkDue();
                break;
            case ForceMode.Impulse:
                ApplyImpulse(force, lever);
                break;
            case ForceMode.VelocityChange:
                ApplyImpulse(force * massValue, lever);
                break;
        }
    }

    /// <summary>A torque in world axes (N·m, or N·m·s for the impulse modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !PhysicsMath.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; MarkDue(); break;
            case ForceMode.Acceleration: torqueSum += torque * massValue; MarkDue(); break;
            case ForceMode.Impulse: angularVelocity += InverseInertiaTimes(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public bool IsSleeping() => body != null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    private void ApplyImpulse(Vector3 impulse, Vector3 lever)
    {
        velocity += impulse / massValue;
        angularVelocity += InverseInertiaTimes(Vector3.Cross(lever, impulse));
    }

    /// <summary>The world inverse inertia applied to a vector: R·I⁻¹·Rᵀ·v.</summary>
    private Vector3 InverseInertiaTimes(Vector3 v)
    {
        if (body == null) return v * (10f / massValue);   // a half-metre sphere until the body exists
        JQuaternion q = body.Orientation;
        JVector local = JVector.ConjugatedTransform((JVector)v, q);
        JSymmetricMatrix inverse = body.InverseInertia;
        local = JVector.Transform(local, inverse);
        return JVector.Transform(local, q);
    }

    void ICopyAware.AfterCopy(Func<object?, object?> remap)
    {
        body = null;
        world = null;
        colliders.Clear();
        shapes.Clear();
        shapesDirty = false;
        due = watching = transformTouched = writingTransform = false;
        forceSum = torqueSum = Vector3.Zero;
        glideMoves = glideTurns = glidedLastStep = false;
    }
}
