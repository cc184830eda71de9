/*
 * Supplies the scene-building and stepping helpers that the physics tests share, plus a behaviour
 * that records trigger hooks as text. A test passes a builder to Start, creates its objects inside
 * that callback, then advances the returned game by steps or seconds. The recorder keeps its lines
 * in one static list, so they outlive a scene and have to be emptied between tests.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Physics;

/// <summary>Small physics scenes: a ground box, falling bodies, trigger volumes; stepped one fixed step per frame.</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static TestGame Start(Action<Scene> build) => new TestGame(TestGame.Scene("Physics", build)).Loaded();

    /// <summary>
    /// Rounds before the cast, because a quotient just under a whole number would otherwise lose a
    /// step; 0.5 s gives 25 steps.
    /// </summary>
    public static void Seconds(this TestGame game, float seconds) => game.Steps((int)MathF.Round(seconds / Step));

    /// <summary>A static 40 × 1 × 40 slab whose top face is at y = 0.</summary>
    public static GameObject Ground(float friction = 0.5f)
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(40, 1, 40);
        box.friction = friction;
        return go;
    }

    public static Rigidbody Body(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // A null size means a unit cube, which rests with its origin at 0.5 on the ground slab.
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static BoxCollider Trigger(string name, string tag, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }
}

/// <summary>Writes each trigger hook as "object:enter:other object:other tag".</summary>
public sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Shared by all instances, so lines from several objects interleave in the order their hooks
    /// ran.
    /// </summary>
    public static List<string> Lines { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{gameObject.name}:enter:{other.gameObject.name}:{other.tag}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{gameObject.name}:exit:{other.gameObject.name}:{other.tag}");

    public static string[] Take()
    {
        // Copied before clearing, so the caller's array survives and the next call returns just
        // newer lines.
        var all = Lines.ToArray();
        Lines.Clear();
        return all;
    }
}
