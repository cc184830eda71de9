/*
 * Checks when trigger volumes report that a body enters or leaves, which objects hear it and in
 * what order. Scenes place a volume and a body, attach the logging behaviour to the objects of
 * interest, run the game and compare the recorded lines exactly. Crossings are caused by falling,
 * gliding, teleporting, or by switching off one side of an overlap. The log is static and reading
 * it empties it, so a test that reads twice sees just what happened in between.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Engine.Tests.Physics;

[Trait("Intent", "Behaviour")]
public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so this starts every test with an
    /// empty log; Dispose empties it again afterwards.
    /// </summary>
    public TriggerTests() => TriggerLog.Lines.Clear();
    public void Dispose() => TriggerLog.Lines.Clear();

    [Fact]
    public void ABodyFallingThroughAVolumeEntersAndLeavesOnceEachWithTheVolumesTag()
    {
        using var game = PhysicsFixture.Start(_ =>
        {
            // The volume spans y from 9 to 11, so the crate falls in after about 1.3 s and is out
            // below it by about 1.5 s.
            var volume = PhysicsFixture.Trigger("Jump", "jump", new Vector3(0, 10, 0), new Vector3(4, 2, 4));
            volume.gameObject.AddComponent<TriggerLog>();
            var crate = PhysicsFixture.Body("Crate", new Vector3(0, 20, 0));
            crate.gameObject.tag = "Player";
            crate.gameObject.AddComponent<TriggerLog>();
        });
        game.Seconds(3f);
        // Order matters in this comparison: for each event the body's object hears before the
        // volume's object, and each line carries the other side's tag.
        Assert.Equal(
            ["Crate:enter:Jump:jump", "Jump:enter:Crate:Player", "Crate:exit:Jump:jump", "Jump:exit:Crate:Player"],
            TriggerLog.Take());
    }

    [Fact]
    public void ABodyThatComesToRestInsideStaysInsideUntilItLeaves()
    {
        Rigidbody crate = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            // Spans y from 0 to 2, so a crate resting at 0.5 is wholly inside.
            PhysicsFixture.Trigger("Checkpoint", "revive1", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 3, 0));
            crate.gameObject.AddComponent<TriggerLog>();
        });
        game.Seconds(6f);
        Assert.True(crate.IsSleeping(), "asleep inside the volume");
        // Falling asleep must not count as leaving, and staying must not repeat the enter.
        Assert.Equal(["Crate:enter:Checkpoint:revive1"], TriggerLog.Take());

        // 10 m/s lifts the crate about 5 m, clear of the volume, and it is back within roughly two
        // seconds. That explains one exit followed by one enter.
        crate.AddForce(new Vector3(0, 10, 0), ForceMode.VelocityChange);
        game.Seconds(4f);
        Assert.Equal(["Crate:exit:Checkpoint:revive1", "Crate:enter:Checkpoint:revive1"], TriggerLog.Take());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheColliderObjectAndTheBodyObjectEachHearOnce(bool colliderOnChild)
    {
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Trigger("Finish", "complete", new Vector3(0, 5, 0), new Vector3(4, 2, 4));
            var truck = new GameObject("Truck");
            truck.transform.position = new Vector3(0, 12, 0);
            truck.AddComponent<TriggerLog>();
            var holder = truck;
            // In the child case the collider sits on one object and the body on its parent, and
            // both carry a log. In the other case one object plays both parts and must not hear
            // twice.
            if (colliderOnChild)
            {
                holder = new GameObject("Chassis");
                holder.transform.SetParent(truck.transform, false);
                holder.AddComponent<TriggerLog>();
            }
            holder.AddComponent<BoxCollider>();
            truck.AddComponent<Rigidbody>();
        });
        game.Seconds(1.5f);
        string[] expected = colliderOnChild
            ? ["Chassis:enter:Finish:complete", "Truck:enter:Finish:complete"]
            : ["Truck:enter:Finish:complete"];
        // By 1.5 s the truck has also dropped out below the volume, so the exit lines are filtered
        // out.
        Assert.Equal(expected, TriggerLog.Take().Where(l => l.Contains(":enter:")));
    }

    [Fact]
    public void ABodyWithSeveralCollidersEntersOnce()
    {
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Trigger("Fail", "fail", new Vector3(0, 2, 0), new Vector3(10, 4, 10));
            var truck = PhysicsFixture.Body("Truck", new Vector3(0, 12, 0));
            // Body has already added a box, so with the two spheres three colliders share one
            // rigid body.
            truck.gameObject.AddComponent<SphereCollider>().center = new Vector3(1, 0, 0);
            truck.gameObject.AddComponent<SphereCollider>().center = new Vector3(-1, 0, 0);
            truck.gameObject.AddComponent<TriggerLog>();
        });
        game.Seconds(3f);
        // The truck lands inside the volume, which reaches down to the ground, so no exit follows
        // the single enter.
        Assert.Equal(["Truck:enter:Fail:fail"], TriggerLog.Take());
    }

    /// <summary>
    /// The expected lines follow who can still listen. A deactivated object hears nothing while its
    /// partner does; disabling just the collider leaves both objects active, so both hear.
    /// Destroying either side is silent, and freezing the body does not end the overlap.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Rigidbody>, string[]> Interruptions => new()
    {
        { "volume deactivated", (volume, _) => volume.SetActive(false), ["Crate:exit:Zone:jump"] },
        { "volume disabled", (volume, _) => volume.GetComponent<BoxCollider>()!.enabled = false, ["Crate:exit:Zone:jump", "Zone:exit:Crate:Untagged"] },
        { "body deactivated", (_, body) => body.gameObject.SetActive(false), ["Zone:exit:Crate:Untagged"] },
        { "volume destroyed", (volume, _) => EngineObject.Destroy(volume), [] },
        { "body destroyed", (_, body) => EngineObject.Destroy(body.gameObject), [] },
        { "body frozen", (_, body) => body.isKinematic = true, [] },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void EndingAnOverlapWithoutMovingRaisesExitOnlyWhenBothSidesStillExist(string what, Action<GameObject, Rigidbody> interrupt, string[] exits)
    {
        GameObject volume = null!;
        Rigidbody crate = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            // The crate starts inside the volume, so the overlap exists without any crossing
            // movement.
            volume = PhysicsFixture.Trigger("Zone", "jump", new Vector3(0, 1, 0), new Vector3(4, 2, 4)).gameObject;
            volume.AddComponent<TriggerLog>();
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 0.5f, 0));
            crate.gameObject.AddComponent<TriggerLog>();
        });
        game.Steps(2);
        // One enter for each side. Taking the lines also empties the log, so what is read later
        // comes from the interruption.
        Assert.Equal(2, TriggerLog.Take().Length);
        interrupt(volume, crate);
        game.Steps(3);
        var heard = TriggerLog.Take();
        Assert.True(exits.SequenceEqual(heard), $"{what}: heard [{string.Join(", ", heard)}]");
        Assert.Empty(game.Runtime.Exceptions);
    }

    [Fact]
    public void ReactivatingAVolumeAroundARestingBodyEntersAgain()
    {
        GameObject volume = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            volume = PhysicsFixture.Trigger("Zone", "revive", new Vector3(0, 1, 0), new Vector3(4, 2, 4)).gameObject;
            PhysicsFixture.Body("Crate", new Vector3(0, 0.5f, 0)).gameObject.AddComponent<TriggerLog>();
        });
        game.Seconds(3f);
        volume.SetActive(false);
        // The steps in between let the exit be noticed; the volume then comes back around a crate
        // that has not moved.
        game.Steps(2);
        volume.SetActive(true);
        game.Steps(2);
        Assert.Equal(["Crate:enter:Zone:revive", "Crate:exit:Zone:revive", "Crate:enter:Zone:revive"], TriggerLog.Take());
    }

    [Fact]
    public void OverlappingVolumesAreCrossedOneByOne()
    {
        Rigidbody puck = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            // A covers z from 0 to 10 and B from 5 to 15. The puck's half-metre sides touch A at z
            // = -0.5 and B at 4.5, then clear A at 10.5 and B at 15.5, which fixes the order
            // below.
            PhysicsFixture.Trigger("A", "jump", new Vector3(0, 10, 5), new Vector3(4, 4, 10));
            PhysicsFixture.Trigger("B", "jump", new Vector3(0, 10, 10), new Vector3(4, 4, 10));
            puck = PhysicsFixture.Body("Puck", new Vector3(0, 10, -5));
            puck.useGravity = false;
            // At 10 m/s the puck covers 30 m in three seconds, well past the end of B.
            puck.velocity = new Vector3(0, 0, 10);
            puck.gameObject.AddComponent<TriggerLog>();
        });
        game.Seconds(3f);
        Assert.Equal(["Puck:enter:A:jump", "Puck:enter:B:jump", "Puck:exit:A:jump", "Puck:exit:B:jump"], TriggerLog.Take());
    }

    [Fact]
    public void TeleportingInAndOutOfAVolumeIsACrossing()
    {
        Rigidbody crate = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Trigger("Finish", "complete", new Vector3(50, 5, 0), new Vector3(4, 4, 4));
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 5, 0));
            crate.useGravity = false;
            crate.gameObject.AddComponent<TriggerLog>();
        });
        game.Steps(2);
        // The crate jumps 50 m into the middle of the volume without passing its edge, and one
        // step has to be enough to notice.
        crate.Teleport(new Vector3(50, 5, 0), Quaternion.Identity);
        game.Steps(1);
        // The way out uses the transform instead, so both means of moving a body are covered.
        crate.transform.position = new Vector3(0, 5, 0);
        game.Steps(1);
        Assert.Equal(["Crate:enter:Finish:complete", "Crate:exit:Finish:complete"], TriggerLog.Take());
    }

    [Fact]
    public void ATriggerOnABodyIgnoresThatBodyAndDoesNotCollide()
    {
        Rigidbody truck = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            truck = PhysicsFixture.Body("Truck", new Vector3(0, 0.5f, 0));
            var sensor = new GameObject("Sensor");
            sensor.transform.SetParent(truck.transform, false);
            var box = sensor.AddComponent<BoxCollider>();
            // The 3 m cube surrounds the truck and reaches down to y = -1, into the ground.
            // Neither the truck nor the static ground may raise a hook, and a sensor that collided
            // would hold the truck up at about 1.5.
            box.size = new Vector3(3, 3, 3);
            box.isTrigger = true;
            sensor.AddComponent<TriggerLog>();
        });
        game.Seconds(2f);
        Assert.Empty(TriggerLog.Take());
        Assert.Equal(0.5f, truck.transform.position.Y, 1);
    }

    [Fact]
    public void AnExceptionInAHandlerIsLoggedAndOthersStillHear()
    {
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Trigger("Zone", "fail", new Vector3(0, 5, 0), new Vector3(4, 2, 4));
            var crate = PhysicsFixture.Body("Crate", new Vector3(0, 8, 0));
            // Added ahead of the log on the same object, so a dispatch that stopped at the first
            // failure could leave the log without its line.
            crate.gameObject.AddComponent<ThrowingHandler>();
            crate.gameObject.AddComponent<TriggerLog>();
        });
        game.Seconds(1.5f);
        Assert.Contains("Crate:enter:Zone:fail", TriggerLog.Take());
        // The crate also leaves the volume within the 1.5 s, but the handler below throws on enter
        // alone, so one exception is expected.
        Assert.Single(game.Runtime.Exceptions);
    }

    private sealed class ThrowingHandler : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }
}
