/*
 * Checks that a scene's physics world follows the life of the scene and of the objects in it. Some
 * tests load two scenes in turn and look at what happens to the old world, to a body left behind
 * and to a body kept across the load. The others change objects between steps, by deactivating,
 * moving or removing components, and judge the effect by where a crate ends up. Tests with scene
 * loads also read the runtime's list of exceptions, as a failure there need not reach the test by
 * itself.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Physics;

[Trait("Intent", "Behaviour")]
public class SceneWorldTests
{
    [Fact]
    public void EachSceneHasItsOwnWorldAndUnloadingDisposesIt()
    {
        Rigidbody first = null!, second = null!;
        using var game = new TestGame(
            TestGame.Scene("A", _ => first = PhysicsFixture.Body("A", new Vector3(0, 10, 0))),
            TestGame.Scene("B", _ => second = PhysicsFixture.Body("B", new Vector3(0, 10, 0))));
        // Scenes are loaded by their position in the constructor's arguments: 0 is A, 1 is B.
        game.Runtime.LoadSceneNow(0);
        game.Steps(5);
        var worldA = game.Runtime.ActiveScene.TryGetSystem<PhysicsWorld>()!;
        Assert.Equal(1, worldA.BodyCount);

        game.Runtime.LoadSceneNow(1);
        var worldB = game.Runtime.ActiveScene.TryGetSystem<PhysicsWorld>()!;
        Assert.NotSame(worldA, worldB);
        Assert.True(worldA.World.IsDisposed);
        // The component object can still be referenced after the unload, but it must have let go
        // of its body in the disposed world.
        Assert.Null(first.body);
        // Half a second of fall, about -4.9 m/s, shows that the second world is being stepped.
        game.Steps(25);
        Assert.True(second.velocity.Y < -4f);
        Assert.Empty(game.Runtime.Exceptions);
    }

    [Fact]
    public void ABodyKeptAcrossALoadGoesOnInTheNextScene()
    {
        Rigidbody kept = null!;
        using var game = new TestGame(
            TestGame.Scene("A", _ =>
            {
                kept = PhysicsFixture.Body("Kept", new Vector3(0, 50, 0));
                kept.useGravity = false;
                kept.velocity = new Vector3(0, 0, 5);
            }),
            TestGame.Scene("B", _ => PhysicsFixture.Ground()));
        game.Runtime.LoadSceneNow(0);
        game.Steps(5);
        // Kept once its body lives in scene A's world, as a script's Awake or Start would do it.
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        game.Steps(5);
        game.Runtime.LoadSceneNow(1);
        game.Steps(10);
        Assert.NotNull(kept.body);
        // 5 + 5 + 10 steps make 0.4 s at 5 m/s, so 2 m: the change of scene neither loses nor
        // repeats motion.
        Assert.Equal(2f, kept.transform.position.Z, 2);
        Assert.Equal(5f, kept.velocity.Z, 3);
        Assert.Empty(game.Runtime.Exceptions);
    }

    [Fact]
    public void AStaticColliderCollidesOnlyWhileItsObjectIsActive()
    {
        Rigidbody crate = null!;
        GameObject floor = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            floor = PhysicsFixture.Ground();
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 2, 0));
        });
        game.Seconds(2f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);

        // The crate has come to rest by now, so taking away its support must also set it moving
        // again.
        floor.SetActive(false);
        game.Seconds(1f);
        Assert.True(crate.transform.position.Y < -2f, "falls once the floor is gone");

        // Puts the crate back above the floor and cancels its fall, so that it lands afresh on the
        // restored slab.
        crate.Teleport(new Vector3(0, 2, 0), Quaternion.Identity);
        floor.SetActive(true);
        game.Seconds(2f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
    }

    [Fact]
    public void AStaticColliderMovedByAScriptPushesWhatItMeets()
    {
        Rigidbody crate = null!;
        GameObject wall = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 0.5f, 0));
            wall = new GameObject("Wall");
            wall.transform.position = new Vector3(-3, 1, 0);
            wall.AddComponent<BoxCollider>().size = new Vector3(1, 2, 4);
        });
        game.Seconds(0.5f);
        for (int i = 0; i < 50; i++)
        {
            // 0.06 m per step is 3 m/s. The wall's leading face goes from -2.5 to 0.5 and meets
            // the crate's near side at -0.5 on the way.
            wall.transform.position += new Vector3(0.06f, 0, 0);
            game.Steps(1);
        }
        Assert.True(crate.transform.position.X > 0.5f, $"pushed to {crate.transform.position.X}");
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesItsCollidersAsStaticGeometry()
    {
        Rigidbody block = null!, crate = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            block = PhysicsFixture.Body("Block", new Vector3(0, 20, 0), size: new Vector3(4, 1, 4));
            block.useGravity = false;
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 23, 0));
        });
        game.Steps(1);
        // Destroys the component alone; the game object and its box collider remain.
        EngineObject.Destroy(block);
        game.Seconds(2f);
        // The block hangs at y = 20 with its top at 20.5, so a crate resting on it has its centre
        // at 21.
        Assert.Equal(21f, crate.transform.position.Y, 1);
        Assert.Equal(1, game.Runtime.ActiveScene.TryGetSystem<PhysicsWorld>()!.StaticColliderCount);
    }
}
