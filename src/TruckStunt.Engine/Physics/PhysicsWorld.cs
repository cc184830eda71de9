using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>
/// The physics of one scene: a Jitter world stepped single-threaded in deterministic mode, its rigid bodies
/// and static colliders, and the trigger volumes beside it. Disposed with its scene.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene scene;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<StaticBody> statics = new();
    private readonly List<Collider> toReconsider = new();
    // Bodies the next step visits (awake, moved, pushed, changed) and this step's share of them, in list order.
    private readonly List<Rigidbody> dueBodies = new();
    private readonly List<Rigidbody> visiting = new();
    private static readonly Comparison<Rigidbody> ByIndex = static (a, b) => a.index.CompareTo(b.index);
    private bool shapesPending;
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new();
    private readonly TriggerPass triggers = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private Jitter2.Dynamics.RigidBody? rayIgnored;
    private bool bodiesRemoved;
    private bool stepping;

    internal World World { get; }
    internal int StepNumber { get; private set; }

    public PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new Vector3(0f, -9.81f, 0f),
        };
        rayFilter = AcceptRayTarget;
    }

    /// <summary>The world of the object's scene, created on first use.</summary>
    internal static PhysicsWorld? Of(GameObject go)
    {
        var s = go.scene;
        if (s == null || !s.isLoaded) return null;
        return s.TryGetSystem<PhysicsWorld>() ?? s.GetSystem(() => new PhysicsWorld(s));
    }

    public Vector3 gravity
    {
        get => World.Gravity;
        set { if (PhysicsMath.IsFinite(value)) World.Gravity = value; }
    }

    public int BodyCount => bodies.Count;
    public int StaticColliderCount => statics.Count;
    public int TriggerCount => triggers.Count;

    // ---- registration ----

    /// <summary>Puts a collider where it belongs now: part of a body, static geometry, a trigger, or nothing.</summary>
    internal void Refresh(Collider c)
    {
        var owner = c.IsLive ? c.GetComponentInParent<Rigidbody>() : null;
        var role = !c.IsLive ? ColliderRole.None
            : c.isTrigger ? ColliderRole.Trigger
            : owner != null ? (owner.world == this ? ColliderRole.OnBody : ColliderRole.None)   // a body not yet created claims it itself
            : ColliderRole.Static;
        if (role == c.role && (role != ColliderRole.OnBody || ReferenceEquals(c.body, owner))) return;
        Leave(c, announce: true);
        switch (role)
        {
            case ColliderRole.Static:
                c.staticBody = new StaticBody(this, c);
                statics.Add(c.staticBody);
                break;
            case ColliderRole.Trigger:
                c.trigger = new TriggerVolume(this, c);
                triggers.Add(c.trigger);
                break;
            case ColliderRole.OnBody:
                JoinBody(c, owner!);
                break;
        }
        c.role = role;
        c.world = role == ColliderRole.None ? null : this;
    }

    /// <summary>The collider was destroyed: it leaves without reporting exits.</summary>
    internal void Forget(Collider c)
    {
        Leave(c, announce: false);
        c.role = ColliderRole.None;
        c.world = null;
    }

    internal void ShapeChanged(Collider c)
    {
        switch (c.role)
        {
            case ColliderRole.Static: c.staticBody!.Rebuild(); break;
            case ColliderRole.Trigger: c.trigger!.Rebuild(); break;
            case ColliderRole.OnBody: c.body!.MarkShapesDirty(); break;
        }
    }

    private void Leave(Collider c, bool announce)
    {
        switch (c.role)
        {
            case ColliderRole.Static:
                c.staticBody!.Remove();
                statics.Remove(c.staticBody);
                c.staticBody = null;
                break;
            case ColliderRole.Trigger:
                triggers.Remove(c.trigger!, announce);
                c.trigger = null;
                break;
            case ColliderRole.OnBody:
                c.body!.colliders.Remove(c);
                c.body.MarkShapesDirty();
                c.body = null;
                break;
        }
    }

    private static void JoinBody(Collider c, Rigidbody owner)
    {
        c.body = owner;
        owner.colliders.Add(c);
        owner.MarkShapesDirty();
    }

    internal void AddBody(Rigidbody rb)
    {
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            if (!c.IsLive || c.isTrigger || !ReferenceEquals(c.GetComponentInParent<Rigidbody>(), rb)) continue;
            Leave(c, announce: true);
            c.body = rb;
            c.role = ColliderRole.OnBody;
            c.world = this;
            rb.colliders.Add(c);
        }
        rb.index = bodies.Count;
        bodies.Add(rb);
        rb.CreateBody(this);
    }

    /// <summary>The body leaves; its colliders are reconsidered at the next step (static, or part of a parent body).</summary>
    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this || rb.body == null) return;
        triggers.BodyGone(rb, announce: !rb.destroyed && !rb.gameObject.destroyed && IsDeactivation(rb));
        foreach (var c in rb.colliders)
        {
            c.role = ColliderRole.None;
            c.body = null;
            c.world = null;
            toReconsider.Add(c);
        }
        var gone = rb.body;
        ForgetShapes(rb.shapes);
        rb.ReleaseBody();
        World.Remove(gone);
        bodiesRemoved = true;
    }

    // Destruction runs the destroy hook without a deactivation first; a live object means it was switched off.
    private static bool IsDeactivation(Rigidbody rb) => !rb.gameObject.activeInHierarchy;

    internal void OwnShapes(List<RigidBodyShape> shapes, int from, Collider owner)
    {
        for (int i = from; i < shapes.Count; i++) shapeOwners[shapes[i]] = owner;
    }

    internal void ForgetShapes(List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes) shapeOwners.Remove(s);
    }

    internal Collider? OwnerOf(RigidBodyShape shape) => shapeOwners.GetValueOrDefault(shape);

    internal void Due(Rigidbody rb) => dueBodies.Add(rb);

    internal void ShapesPending() => shapesPending = true;

    /// <summary>Applies registrations that waited for a safe moment: freed colliders, removed bodies, changed shapes.</summary>
    private void Settle()
    {
        if (toReconsider.Count > 0)
        {
            for (int i = 0; i < toReconsider.Count; i++)
            {
                var c = toReconsider[i];
                if (!c.destroyed && c.role == ColliderRole.None) (PhysicsWorld.Of(c.gameObject) ?? this).Refresh(c);
            }
            toReconsider.Clear();
        }
        // The step walks the body list by index (trigger handlers may query meanwhile); compact it only outside.
        if (bodiesRemoved && !stepping)
        {
            bodies.RemoveAll(static b => !b.IsSimulated);
            for (int i = 0; i < bodies.Count; i++) bodies[i].index = i;
            bodiesRemoved = false;
        }
        if (shapesPending)
        {
            shapesPending = false;
            foreach (var b in bodies)
                if (b.shapesDirty && b.IsSimulated) b.RebuildShapes();
        }
    }

    // ---- stepping ----

    /// <summary>
    /// One fixed step: bodies follow moved transforms and take their forces, the world steps, transforms follow
    /// the bodies, then triggers. A body asleep through the last step with nothing done to it since is left out:
    /// visiting it would change nothing, and with many resting bodies the visits cost more than the step.
    /// </summary>
    internal void Step(float dt)
    {
        Settle();
        stepping = true;
        try
        {
            foreach (var s in statics) s.Track();
            StepNumber++;
            TakeDueBodies();
            foreach (var b in visiting) b.BeforeStep(dt);
            World.Step(dt, false);
            foreach (var b in visiting)
                if (b.IsSimulated) b.AfterStep();
            // Woken during the step by something that ran into it.
            foreach (var jb in World.RigidBodies.Active)
                if (jb.Tag is Rigidbody rb && rb.world == this && rb.visitedStep != StepNumber) rb.AfterStep();
            CheckTriggers();
        }
        finally
        {
            stepping = false;
        }
    }

    private void TakeDueBodies()
    {
        foreach (var jb in World.RigidBodies.Active)
            if (jb.Tag is Rigidbody rb && rb.world == this) rb.MarkDue();
        visiting.Clear();
        foreach (var b in dueBodies)
        {
            // A body that left meanwhile (perhaps for another world) is not this world's to visit.
            if (!b.due || b.world != this || !b.IsSimulated) continue;
            b.due = false;
            visiting.Add(b);
        }
        dueBodies.Clear();
        // Mostly already in order: the awake bodies were queued in list order by the last step.
        for (int i = 1; i < visiting.Count; i++)
            if (visiting[i - 1].index > visiting[i].index)
            {
                visiting.Sort(ByIndex);
                break;
            }
    }

    /// <summary>After the frame's steps: interpolating bodies show a pose between their last two steps.</summary>
    internal void ShowInterpolated(float alpha)
    {
        foreach (var b in bodies)
            if (b.interpolate && b.IsSimulated) b.ShowInterpolated(alpha);
    }

    /// <summary>The overlap pass of the trigger volumes, after the step.</summary>
    internal void CheckTriggers() => triggers.Run(bodies);

    // ---- queries ----

    /// <summary>The nearest non-trigger collider along a ray, skipping one body (the caster's own).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !PhysicsMath.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        Settle();
        var dir = direction / length;
        rayIgnored = ignore?.body;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? World.DynamicTree.RayCast(origin, dir, rayFilter, null, out var proxy, out var normal, out float lambda)
            : World.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        rayIgnored = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        var collider = OwnerOf(shape);
        Vector3 n = normal;
        // A ray that starts inside a shape hits at once, with no surface normal.
        if (n.LengthSquared() < 1e-12f) n = -dir;
        hit = new RaycastHit(origin + dir * lambda, n, lambda, collider, shape.RigidBody?.Tag as Rigidbody);
        return true;
    }

    private bool AcceptRayTarget(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && !ReferenceEquals(s.RigidBody, rayIgnored);

    public void Dispose()
    {
        if (World.IsDisposed) return;
        var movedAway = new List<Component>();
        foreach (var b in bodies)
        {
            if (!b.IsSimulated) continue;
            foreach (var c in b.colliders) Reset(c);
            b.ReleaseBody();
            if (SurvivesElsewhere(b)) movedAway.Add(b);
        }
        foreach (var s in statics)
        {
            Reset(s.Collider);
            if (SurvivesElsewhere(s.Collider)) movedAway.Add(s.Collider);
        }
        foreach (var v in triggers.Volumes)
        {
            if (v.Removed) continue;
            Reset(v.Collider);
            if (SurvivesElsewhere(v.Collider)) movedAway.Add(v.Collider);
        }
        bodies.Clear();
        dueBodies.Clear();
        visiting.Clear();
        statics.Clear();
        shapeOwners.Clear();
        World.Dispose();
        // Objects kept across the scene load go on in their new scene's world.
        foreach (var c in movedAway)
        {
            if (c is Rigidbody rb) PhysicsWorld.Of(rb.gameObject)?.AddBody(rb);
            else if (c is Collider col) PhysicsWorld.Of(col.gameObject)?.Refresh(col);
        }
    }

    private bool SurvivesElsewhere(Component c) => !c.destroyed && !ReferenceEquals(c.gameObject.scene, scene) && c.gameObject.activeInHierarchy;

    private static void Reset(Collider c)
    {
        c.role = ColliderRole.None;
        c.world = null;
        c.body = null;
        c.staticBody = null;
        c.trigger = null;
    }
}
