using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>Queries and settings of the running scene's physics.</summary>
public static class Physics
{
    /// <summary>The running scene's world, made when a setting needs one.</summary>
    private static PhysicsWorld? Active
    {
        get
        {
            var rt = GameRuntime.Require();
            var scene = rt.ActiveScene;
            return scene.TryGetSystem<PhysicsWorld>() ?? (scene.isLoaded ? scene.GetSystem(() => new PhysicsWorld(scene)) : null);
        }
    }

    public static Vector3 gravity
    {
        get => GameRuntime.Require().ActiveScene.TryGetSystem<PhysicsWorld>()?.gravity ?? new Vector3(0f, -9.81f, 0f);
        set { if (Active is { } w) w.gravity = value; }
    }

    /// <summary>
    /// The nearest collider along the ray within maxDistance, in the running scene and among the objects kept
    /// across loads. Trigger volumes are never hit; the ignored body (the caster's own) is skipped.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        var rt = GameRuntime.Require();
        hit = default;
        // A scene with no colliders has no world to ask, and a query is no reason to make one.
        bool found = rt.ActiveScene.TryGetSystem<PhysicsWorld>() is { } world && world.Raycast(origin, direction, maxDistance, out hit, ignore);
        if (rt.Scenes.Persistent.TryGetSystem<PhysicsWorld>() is { } kept
            && kept.Raycast(origin, direction, found ? hit.distance : maxDistance, out var keptHit, ignore))
        {
            hit = keptHit;
            found = true;
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, Rigidbody? ignore = null)
        => Raycast(origin, direction, maxDistance, out _, ignore);
}
