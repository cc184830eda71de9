using System.Numerics;
using Jitter2.Collision.Shapes;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>
/// A collision or trigger volume on an object; shapes derive from it. A collider under a rigid body becomes
/// part of that body; one without a body is static course geometry; a trigger reports enter and exit
/// instead of colliding.
/// </summary>
public abstract class Collider : Component, ICopyAware
{
    private bool isTriggerFlag;
    private bool enabledFlag = true;

    /// <summary>Surface friction; a contact uses the larger value of the two bodies.</summary>
    public float friction = 0.5f;

    /// <summary>Restitution from 0 (no bounce) to 1; a contact uses the larger value of the two bodies.</summary>
    public float bounciness;

    // What the physics world made of this collider; a copy starts with none of it.
    internal ColliderRole role;
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal StaticBody? staticBody;
    internal TriggerVolume? trigger;

    /// <summary>A trigger reports enter and exit instead of colliding.</summary>
    public bool isTrigger
    {
        get => isTriggerFlag;
        set
        {
            if (isTriggerFlag == value) return;
            isTriggerFlag = value;
            Reconsider();
        }
    }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Reconsider();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry and triggers.</summary>
    public Rigidbody? attachedRigidbody => role == ColliderRole.OnBody ? body : null;

    /// <summary>The centre of the shape in world space.</summary>
    public abstract Vector3 worldCenter { get; }

    internal bool IsLive => !destroyed && enabledFlag && gameObject.activeInHierarchy && gameObject.scene is { isLoaded: true };

    /// <summary>
    /// Adds this collider's shapes, placed by toFrame (collider space to the body's frame, scale included).
    /// A rigid body's collider must be convex; static geometry may be a triangle mesh.
    /// </summary>
    internal abstract void AddShapes(in Matrix4x4 toFrame, bool convexOnly, List<RigidBodyShape> into);

    internal override void OnEngineActivated() => Reconsider();
    internal override void OnEngineDeactivated() => Reconsider();
    internal override void OnEngineDestroyed() => world?.Forget(this);

    /// <summary>Changes of shape fields made while the collider is live take effect from the next physics step.</summary>
    protected void ShapeChanged() => world?.ShapeChanged(this);

    private void Reconsider()
    {
        if (destroyed) return;
        var target = world ?? (IsLive ? PhysicsWorld.Of(gameObject) : null);
        target?.Refresh(this);
    }

    void ICopyAware.AfterCopy(Func<object?, object?> remap)
    {
        role = ColliderRole.None;
        world = null;
        body = null;
        staticBody = null;
        trigger = null;
    }
}

internal enum ColliderRole { None, Static, Trigger, OnBody }
