/*
 * Casts rays into a fixed course of ground, trigger volume and kinematic crate, and checks which
 * collider is reported and where. Course builds that scene anew for each test and stores the crate
 * in a static field, so the field is valid once Course has returned. The table covers hits, misses
 * and odd rays, while the other tests cover an ignored body and a collider added without a step in
 * between.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using PhysicsApi = TruckStunt.Engine.Physics.Physics;

namespace TruckStunt.Engine.Tests.Physics;

[Trait("Intent", "Behaviour")]
public class RaycastTests
{
    private static Rigidbody crate = null!;

    private static Tests.Support.TestGame Course() => PhysicsFixture.Start(_ =>
    {
        PhysicsFixture.Ground();
        PhysicsFixture.Trigger("Finish", "complete", new Vector3(0, 3, 0), new Vector3(4, 2, 4));
        crate = PhysicsFixture.Body("Crate", new Vector3(5, 0.5f, 0));
        // Kinematic, so the crate keeps its top at y = 1, which the table's distance of 9 from y =
        // 10 relies on.
        crate.isKinematic = true;
    });

    /// <summary>
    /// The trigger's top is at y = 4, so a ray that counted triggers would stop at distance 6
    /// instead of 10.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string?, float> Rays => new()
    {
        // what, origin, direction, max distance, collider hit (null: none), distance
        { "down onto the ground through a trigger", new(0, 10, 0), -Vector3.UnitY, 100f, "Ground", 10f },
        { "a longer direction vector is normalised", new(0, 10, 0), new(0, -7, 0), 100f, "Ground", 10f },
        { "short of the ground", new(0, 10, 0), -Vector3.UnitY, 9.9f, null, 0f },
        { "onto the crate's top", new(5, 10, 0), -Vector3.UnitY, 100f, "Crate", 9f },
        { "up into open sky", new(0, 10, 0), Vector3.UnitY, 100f, null, 0f },
        { "unbounded", new(0, 50, 0), -Vector3.UnitY, float.PositiveInfinity, "Ground", 50f },
        { "no direction", new(0, 10, 0), Vector3.Zero, 100f, null, 0f },
        { "from inside the ground", new(0, -0.2f, 0), -Vector3.UnitY, 100f, "Ground", 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayHitsTheNearestSolidCollider(string what, Vector3 origin, Vector3 direction, float max, string? expected, float distance)
    {
        using var game = Course();
        game.Steps(1);
        bool hit = PhysicsApi.Raycast(origin, direction, max, out var h);
        Assert.True(hit == (expected != null), what);
        // On expected misses the table's distance is unused. Leaving here also keeps the zero
        // direction away from Normalize below, which would give NaN.
        if (expected == null) return;
        Assert.Equal(expected, h.collider!.gameObject.name);
        Assert.Equal(distance, h.distance, 3);
        Assert.Equal(origin + Vector3.Normalize(direction) * distance, h.point);
        // A ray starting inside a collider reports distance 0 and has no entry face, so its normal
        // is not checked.
        if (distance > 0) Assert.Equal(Vector3.UnitY, h.normal);
    }

    [Fact]
    public void TheIgnoredBodyIsSeenThrough()
    {
        using var game = Course();
        game.Steps(1);
        // The ray starts at the crate's centre, so without an exclusion the crate itself is the
        // first hit.
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 0.5f, 0), -Vector3.UnitY, 10f, out var own));
        Assert.Equal("Crate", own.collider!.gameObject.name);
        Assert.Same(crate, own.rigidbody);

        // With the crate passed as the ignored body, the same ray goes on to the ground 0.5 below.
        Assert.True(PhysicsApi.Raycast(new Vector3(5, 0.5f, 0), -Vector3.UnitY, 10f, out var past, crate));
        Assert.Equal("Ground", past.collider!.gameObject.name);
        Assert.Null(past.rigidbody);
        Assert.Equal(0.5f, past.distance, 3);
    }

    [Fact]
    public void ColliderAddedThisFrameIsHitAtOnce()
    {
        using var game = Course();
        game.Steps(1);
        var post = new GameObject("Post");
        post.transform.position = new Vector3(-5, 2, 0);
        post.AddComponent<BoxCollider>().size = new Vector3(1, 4, 1);
        // No step runs after the post is added. If the query missed it, the ray would carry on to
        // the ground and report that name.
        Assert.True(PhysicsApi.Raycast(new Vector3(-5, 10, 0), -Vector3.UnitY, 100f, out var h));
        Assert.Equal("Post", h.collider!.gameObject.name);
    }
}
