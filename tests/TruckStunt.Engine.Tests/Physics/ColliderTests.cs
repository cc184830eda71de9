/*
 * Builds small physics scenes with one kind of collider each, lets them run, and judges the shape
 * by the height at which a body's origin settles. Theory data supplies a delegate that adds the
 * shape, so one test body serves many shapes, both for falling bodies and for static mesh grounds.
 * The scene builder assigns the captured body variables, which the test reads once the scene is
 * loaded. One further test resizes a live box and expects the new size to govern the contact.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Tests.Physics;

[Trait("Intent", "Behaviour")]
public class ColliderTests
{
    // Each shape is dropped flat onto the ground; the object's origin must come to rest at the given height.
    public static TheoryData<string, Action<GameObject>, float> Shapes => new()
    {
        { "box 2×1×3", go => go.AddComponent<BoxCollider>().size = new Vector3(2, 1, 3), 0.5f },
        { "box with centre below origin", go => { var b = go.AddComponent<BoxCollider>(); b.center = new Vector3(0, -1, 0); }, 1.5f },
        { "sphere r 0.7", go => go.AddComponent<SphereCollider>().radius = 0.7f, 0.7f },
        { "upright capsule, height 3", go => { var c = go.AddComponent<CapsuleCollider>(); c.radius = 0.5f; c.height = 3f; }, 1.5f },
        { "capsule lying along x", go => { var c = go.AddComponent<CapsuleCollider>(); c.radius = 0.5f; c.height = 3f; c.direction = 0; }, 0.5f },
        { "capsule lying along z", go => { var c = go.AddComponent<CapsuleCollider>(); c.radius = 0.4f; c.height = 3f; c.direction = 2; }, 0.4f },
        { "convex mesh of a 2 m cube", go => go.AddComponent<MeshCollider>().SetTriangles(CubeCorners(1f), []), 1f },
        { "unit box on an object scaled 2×4×2", go => { go.transform.localScale = new Vector3(2, 4, 2); go.AddComponent<BoxCollider>(); }, 2f },
        { "box on a child turned on its side", go =>
            {
                // The quarter turn about z stands the slab's 3 m side upright, so the parent's
                // origin rests at 1.5. Ignoring the child's rotation would give 0.5.
                var child = new GameObject("Slab");
                child.transform.SetParent(go.transform, false);
                child.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                child.AddComponent<BoxCollider>().size = new Vector3(3, 1, 1);
            }, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AShapeRestsOnTheGroundAtItsOwnHeight(string what, Action<GameObject> addShape, float restHeight)
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            var go = new GameObject(what);
            // Half a metre of clearance takes about 0.32 s to fall, which leaves most of the 3 s
            // for settling.
            go.transform.position = new Vector3(0, restHeight + 0.5f, 0);
            addShape(go);
            rb = go.AddComponent<Rigidbody>();
        });
        game.Seconds(3f);
        // The band is lopsided: it accepts 3 cm of sinking into the contact but just 1 cm of
        // hovering.
        Assert.InRange(rb.transform.position.Y, restHeight - 0.03f, restHeight + 0.01f);
    }

    /// <summary>
    /// Both index triples wind so that their normals point up: (0, 2, 1) has edges (20,0,20) and
    /// (20,0,0), whose cross product is (0,400,0). Swapping two indices would turn that face away
    /// from the ball.
    /// </summary>
    public static TheoryData<string, Action<MeshCollider>> Grounds => new()
    {
        { "triangles given", m => m.SetTriangles([new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)], [0, 2, 1, 0, 3, 2]) },
        { "a drawn mesh", m => m.sharedMesh = MeshBuilder.Plane(20, 20, Vector2.One) },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void AStaticTriangleMeshHoldsBodiesOnItsFrontFaces(string what, Action<MeshCollider> shape)
    {
        Rigidbody ball = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            var ground = new GameObject(what);
            shape(ground.AddComponent<MeshCollider>());
            ball = new GameObject("Ball").AddComponent<Rigidbody>();
            // Equal x and z put the ball over the diagonal shared by the two hand-made triangles,
            // so the seam must hold as well.
            ball.transform.position = new Vector3(1, 2, 1);
            ball.gameObject.AddComponent<SphereCollider>().radius = 0.5f;
        });
        game.Seconds(2f);
        Assert.InRange(ball.transform.position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void ChangingAShapeWhileLiveTakesEffect()
    {
        Rigidbody rb = null!;
        BoxCollider box = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            rb = PhysicsFixture.Body("Crate", new Vector3(0, 0.5f, 0));
            box = rb.GetComponent<BoxCollider>()!;
        });
        game.Seconds(1f);
        // Height 3 means a rest height of 1.5; a world still using the old box would let the crate
        // sink to 0.5.
        box.size = new Vector3(1, 3, 1);
        // Lifted so the taller box starts 0.1 m above the ground rather than buried in it.
        rb.transform.position = new Vector3(0, 1.6f, 0);
        game.Seconds(2f);
        Assert.Equal(1.5f, rb.transform.position.Y, 1);
    }

    private static Vector3[] CubeCorners(float half)
    {
        var points = new List<Vector3>();
        // Yields the eight sign combinations; with half = 1 they span 2 m, hence the rest height
        // of 1.
        foreach (float x in new[] { -half, half })
            foreach (float y in new[] { -half, half })
                foreach (float z in new[] { -half, half })
                    points.Add(new Vector3(x, y, z));
        return points.ToArray();
    }
}
