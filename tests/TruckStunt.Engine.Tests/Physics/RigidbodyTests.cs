/*
 * Checks how a rigid body responds to being pushed, frozen, moved, put to sleep, copied and
 * interpolated, comparing the results with hand-worked mechanics. Most tests build one body, often
 * without gravity so that a single effect stands alone, then run fixed steps and read the
 * component and its transform. Tests of interpolation run rendered frames instead, because there
 * the shown transform and the simulated body may differ between steps. Tolerances allow for solver
 * error and friction slip, so changing a speed, mass or duration means working out the expected
 * range again.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Physics;

[Trait("Intent", "Behaviour")]
public class RigidbodyTests
{
    [Fact]
    public void KinematicFreezesAFallingBodyAndReleasingItLetsItFallAgain()
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ => rb = PhysicsFixture.Body("Crate", new Vector3(0, 100, 0)));
        game.Seconds(0.5f);
        // Half a second of free fall gives about -4.9 m/s, so -4 shows that the body was really
        // moving before the freeze.
        Assert.True(rb.velocity.Y < -4f, $"falling at {rb.velocity.Y}");

        rb.isKinematic = true;
        var frozenAt = rb.transform.position;
        Assert.Equal(Vector3.Zero, rb.velocity);
        // Pushes on a kinematic body must be dropped, not stored. This force kept for one step
        // would add 500 × 0.02 = 10 m/s upwards and break the velocity range checked after
        // release.
        rb.AddForce(new Vector3(0, 500, 0));
        rb.AddForce(new Vector3(3, 0, 0), ForceMode.Impulse);
        game.Seconds(1f);
        Assert.Equal(frozenAt, rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.isKinematic = false;
        // 25 steps, of which 24 feel gravity: 24 × 0.02 × 9.81 is about 4.71 m/s downwards.
        game.Seconds(0.5f);
        // Jitter drops the forces pending at the switch, so the first step after it has no gravity.
        Assert.InRange(rb.velocity.Y, -9.81f * 0.5f - 0.01f, -9.81f * 0.48f + 0.01f);
        Assert.True(rb.transform.position.Y < frozenAt.Y - 1f);
        // The mass must survive the round trip through the kinematic state.
        Assert.Equal(1f, rb.mass);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void LinearDragScalesVelocityByExpMinusDragTimesTime(float drag)
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            rb = PhysicsFixture.Body("Puck", new Vector3(0, 50, 0));
            // With gravity off and nothing to touch, drag alone can change the velocity.
            rb.useGravity = false;
            rb.drag = drag;
            rb.velocity = new Vector3(10, 0, 0);
        });
        game.Seconds(1f);
        float expected = 10f * MathF.Exp(-drag * 1f);
        // Drag 10 leaves just 0.00045 m/s, where a margin of 0.1 % would be tighter than float
        // error; the fixed 1e-4 covers that case.
        Assert.InRange(rb.velocity.X, expected * 0.999f - 1e-4f, expected * 1.001f + 1e-4f);
    }

    [Fact]
    public void AngularDragSlowsSpinTheSameWay()
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            rb = PhysicsFixture.Body("Top", new Vector3(0, 50, 0));
            rb.useGravity = false;
            // After one second at drag 1 the spin should be 4/e, about 1.47 rad/s.
            rb.angularDrag = 1f;
            rb.angularVelocity = new Vector3(0, 4, 0);
        });
        game.Seconds(1f);
        Assert.InRange(rb.angularVelocity.Y, 4f * MathF.Exp(-1f) * 0.999f, 4f * MathF.Exp(-1f) * 1.001f);
    }

    /// <summary>
    /// Impulse and Force divide by the mass, Force and Acceleration multiply by the step. The four
    /// rows therefore expect 0.5, 5, 0.01 and 0.1 m/s.
    /// </summary>
    public static TheoryData<ForceMode, float, float> VelocityChanges => new()
    {
        // mode, mass, expected change of velocity for a push of 5 along z
        { ForceMode.Impulse, 10f, 0.5f },
        { ForceMode.VelocityChange, 10f, 5f },
        { ForceMode.Force, 10f, 5f * PhysicsFixture.Step / 10f },
        { ForceMode.Acceleration, 10f, 5f * PhysicsFixture.Step },
    };

    [Theory]
    [MemberData(nameof(VelocityChanges))]
    public void APushChangesVelocityByItsModesRule(ForceMode mode, float mass, float expected)
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            rb = PhysicsFixture.Body("Puck", new Vector3(0, 50, 0), mass);
            rb.useGravity = false;
            rb.angularDrag = 0f;
        });
        game.Steps(1);
        rb.AddForce(new Vector3(0, 0, 5), mode);
        game.Steps(1);
        Assert.Equal(expected, rb.velocity.Z, 4);
        // A push must act once. A force that stayed applied would have reached 0.06 m/s after
        // these steps instead of 0.01.
        game.Steps(5);
        Assert.Equal(expected, rb.velocity.Z, 4);
    }

    [Fact]
    public void AnImpulseOffCentreAlsoSpinsTheBody()
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            // A 1 m cube of 6 kg has inertia m·(1+1)/12 = 1 about each axis.
            rb = PhysicsFixture.Body("Cube", new Vector3(0, 50, 0), mass: 6f);
            rb.useGravity = false;
            rb.angularDrag = 0f;
        });
        game.Steps(1);
        // The lever arm of 1 m ends outside the cube, which is fine because the point serves just
        // to compute the torque. The checks follow without a step, so an impulse has to change the
        // velocity at once.
        rb.AddForceAtPosition(new Vector3(0, 0, 3), rb.worldCenterOfMass + new Vector3(1, 0, 0), ForceMode.Impulse);
        // The linear part ignores the offset: 3 / 6 kg = 0.5 m/s.
        Assert.Equal(0.5f, rb.velocity.Z, 4);
        // ω = I⁻¹ (r × J) = (1,0,0) × (0,0,3) = (0,-3,0)
        Assert.Equal(-3f, rb.angularVelocity.Y, 3);
        Assert.Equal(0f, rb.angularVelocity.X, 4);
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            rb = PhysicsFixture.Body("Puck", new Vector3(0, 50, 0));
            rb.useGravity = false;
            rb.velocity = new Vector3(1, 0, 0);
        });
        game.Steps(10);
        // Ten steps of 0.02 s at 1 m/s.
        Assert.Equal(0.2f, rb.transform.position.X, 3);

        rb.transform.position = new Vector3(100, 20, 0);
        game.Steps(1);
        // The step after the move starts from the new place and adds 0.02 m, so the velocity was
        // kept.
        Assert.Equal(100.02f, rb.transform.position.X, 3);
        Assert.Equal(20f, rb.transform.position.Y, 3);
        Assert.Equal(1f, rb.velocity.X, 4);

        // Unlike a write to the transform, Teleport also stops the body, so three further steps
        // leave it exactly where it was put.
        rb.Teleport(new Vector3(-5, 5, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        game.Steps(3);
        Assert.Equal(new Vector3(-5, 5, 5), rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    /// <summary>A puck high above nothing, without gravity, gliding along x at 6 m/s.</summary>
    private static (TestGame Game, Rigidbody Puck) GlidingPuck(bool interpolate)
    {
        Rigidbody rb = null!;
        // Not disposed here: the running game passes to the caller, who must dispose it.
        var game = PhysicsFixture.Start(_ =>
        {
            rb = PhysicsFixture.Body("Puck", new Vector3(0, 50, 0));
            rb.useGravity = false;
            rb.interpolate = interpolate;
            rb.velocity = new Vector3(6, 0, 0);
        });
        return (game, rb);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InterpolationMovesTheTransformEveryFrameEvenWhenNoStepRuns(bool interpolate)
    {
        var (game, rb) = GlidingPuck(interpolate);
        using var _ = game;
        // Run-up frames, left out of the measured moves.
        game.Frames(10);
        var moves = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            float before = rb.transform.position.X;
            game.Frames(1);
            moves.Add(rb.transform.position.X - before);
            // The shown transform may trail the body by at most one step of travel, 6 × 0.02 =
            // 0.12 m, and must not run ahead of it.
            Assert.InRange(rb.position.X - rb.transform.position.X, -1e-4f, 6f * PhysicsFixture.Step + 1e-4f);
        }
        // 60 frames a second against 50 steps: without interpolation one frame in six shows no movement.
        if (interpolate) Assert.All(moves, m => Assert.InRange(m, 6f / 60f * 0.8f, 6f / 60f * 1.2f));
        else Assert.Contains(moves, m => m == 0f);

        rb.transform.position = new Vector3(-20, 50, 0);
        game.Steps(1);
        // One step carries the body 0.12 m from -20. A body that had ignored the transform would
        // still be at a positive x.
        Assert.InRange(rb.position.X, -20f, -19.8f);
    }

    [Fact]
    public void AnInterpolatedRestingBodyMovedThenPushedRisesFromWhereItWasPut()
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            rb = PhysicsFixture.Body("Crate", new Vector3(0, 0.5f, 0));
            rb.interpolate = true;
        });
        game.Seconds(3f);
        // The scenario depends on this: the move below must reach a body that is no longer being
        // stepped.
        Assert.True(rb.IsSleeping());
        // Moved between steps, as a script in the fixed update would.
        rb.transform.position = new Vector3(5, 0.5f, 0);
        game.Steps(3);
        // One step of 300 N on 1 kg gives about 6 m/s upwards, plenty to clear 0.6 within the 30
        // frames.
        rb.AddForce(new Vector3(0, 300, 0));
        for (int i = 0; i < 30; i++)
        {
            game.Frames(1);
            // Checked on every frame, because a stale interpolation start at x = 0 would show the
            // crate between 0 and 5 for a frame or so and then vanish.
            Assert.InRange(rb.transform.position.X, 4.9f, 5.1f);
        }
        Assert.True(rb.transform.position.Y > 0.6f);
    }

    [Fact]
    [Trait("Intent", "Regression")]
    public void AnInterpolatedBodyPutSomewhereKeepsThatPlaceThroughFramesWithoutAStep()
    {
        var (game, rb) = GlidingPuck(true);
        using var _ = game;
        game.Steps(5);
        // Differs from the gliding path on all three axes, so a blend with an old pose would show
        // up on any of them.
        var put = new Vector3(-20, 40, 3);
        rb.transform.position = put;
        // Frames far shorter than a step: none of them steps the world.
        for (int i = 0; i < 3; i++)
        {
            // Three frames of 4 ms make 12 ms, still below the 20 ms step.
            game.Frames(1, PhysicsFixture.Step / 5);
            Assert.Equal(put, rb.transform.position);
        }
        // A further 10 ms brings the total to 22 ms, so one step runs here.
        game.Frames(1, PhysicsFixture.Step / 2);
        Assert.InRange(rb.position.X, put.X, put.X + 6f * PhysicsFixture.Step + 1e-4f);
        Assert.InRange(rb.position.Y, put.Y - 1e-4f, put.Y + 1e-4f);
        // After the step the shown place must lie between where the puck was put and where the
        // body now is, not on the old path.
        Assert.InRange(rb.transform.position.X, put.X - 1e-4f, rb.position.X + 1e-4f);
    }

    // A body asleep is left out of the steps until something is done to it; each way of disturbing it must
    // still reach it, and its transform must follow it from the step that wakes it.
    [Theory]
    [InlineData("transform")]
    [InlineData("parent")]
    [InlineData("force")]
    [InlineData("rammed")]
    public void ASleepingBodyFollowsWhatDisturbsItAndItsTransformFollowsTheBody(string how)
    {
        Rigidbody crate = null!, ram = null!;
        GameObject shelf = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            shelf = new GameObject("Shelf");
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 0.5f, 0));
            // The shelf stands at the origin, so moving it by 5 later shifts the crate's world
            // position by the same 5.
            crate.transform.SetParent(shelf.transform);
            ram = PhysicsFixture.Body("Ram", new Vector3(-3, 0.5f, 0), mass: 5f);
            // Kinematic so that the ram stays out of the way until its own case releases it.
            ram.isKinematic = true;
        });
        game.Seconds(3f);
        // Without this check, a crate that had stayed awake would pass every case without testing
        // the waking.
        Assert.True(crate.IsSleeping());
        var before = crate.transform.position;

        switch (how)
        {
            case "transform": crate.transform.position = before + new Vector3(5, 0, 0); break;
            case "parent": shelf.transform.position = new Vector3(5, 0, 0); break;
            // 600 N for one step gives the 1 kg crate about 12 m/s upwards.
            case "force": crate.AddForce(new Vector3(0, 600, 0)); break;
            case "rammed":
                // Facing sides are 2 m apart, so at 12 m/s the ram arrives after about 0.17 s,
                // well within the 25 steps.
                ram.isKinematic = false;
                ram.velocity = new Vector3(12, 0, 0);
                break;
        }
        for (int i = 0; i < 25; i++)
        {
            game.Steps(1);
            // Tested after every step, since a transform that caught up late would look right at
            // the end.
            Assert.True(Vector3.Distance(crate.transform.position, crate.position) < 1e-4f, $"step {i}: shown at {crate.transform.position}, body at {crate.position}");
        }
        switch (how)
        {
            case "transform":
            case "parent":
                // Either way the crate was moved by 5 m and nothing pushes it further.
                Assert.InRange(crate.position.X, 4.99f, 5.01f);
                break;
            case "force":
                Assert.True(crate.position.Y > before.Y + 0.5f, $"at {crate.position}");
                break;
            case "rammed":
                Assert.True(crate.position.X > before.X + 0.5f, $"at {crate.position}");
                break;
        }
    }

    [Fact]
    public void ChildCollidersFormOneBodyThatRestsOnBothOfThem()
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            var bar = new GameObject("Dumbbell");
            bar.transform.position = new Vector3(0, 3, 0);
            // The body is added before any collider exists, so the spheres attached below must
            // join it afterwards.
            rb = bar.AddComponent<Rigidbody>();
            rb.mass = 20f;
            foreach (float x in new[] { -1f, 1f })
            {
                var end = new GameObject(x < 0 ? "Left" : "Right");
                // False keeps the local pose instead of preserving the world pose; the offset set
                // next is then measured from the bar.
                end.transform.SetParent(bar.transform, false);
                end.transform.localPosition = new Vector3(x, 0, 0);
                end.AddComponent<SphereCollider>().radius = 0.4f;
            }
        });
        game.Seconds(3f);
        Assert.Equal(0.4f, rb.transform.position.Y, 1);
        Assert.Equal(0f, rb.transform.position.X, 2);
        // If one sphere were missing from the body, the bar would tip over to that side.
        Assert.True(Vector3.Dot(rb.transform.up, Vector3.UnitY) > 0.999f, "rests level on both spheres");
        // Equal spheres at -1 and +1 balance, so the centre of mass falls on the bar's origin.
        Assert.Equal(Vector3.Zero, rb.centerOfMass);
    }

    [Fact]
    public void TheCentreOfMassFollowsTheColliders()
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            var go = new GameObject("Hammer");
            go.transform.position = new Vector3(0, 50, 0);
            var head = go.AddComponent<BoxCollider>();
            // The box is the sole collider, so its offset of 2 m becomes the centre of mass while
            // the origin stays at 0.
            head.center = new Vector3(2, 0, 0);
            rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
        });
        game.Steps(1);
        Assert.Equal(new Vector3(2, 0, 0), rb.centerOfMass);
        Assert.Equal(new Vector3(2, 50, 0), rb.worldCenterOfMass);

        // Spinning turns the object about its centre of mass, not its origin.
        rb.angularVelocity = new Vector3(0, MathF.PI, 0);
        // Without drag the spin holds at π rad/s, which makes exactly half a turn in the second
        // that follows.
        rb.angularDrag = 0;
        game.Seconds(1f);
        // Half a turn about x = 2 carries the origin from 0 to 4. Turning about the origin would
        // leave it at 0.
        Assert.Equal(new Vector3(4, 50, 0).X, rb.transform.position.X, 2);
        // The centre of mass itself must not drift while the object swings round it.
        Assert.Equal(2f, rb.worldCenterOfMass.X, 3);
    }

    [Fact]
    public void ACopyIsAnIndependentBody()
    {
        Rigidbody original = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            original = PhysicsFixture.Body("Rock", new Vector3(0, 50, 0));
            original.useGravity = false;
        });
        game.Steps(1);
        var copy = EngineObject.Instantiate(original.gameObject, new Vector3(10, 50, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // Given to the copy alone; if both components shared one body, the original would start
        // moving too.
        copy.velocity = new Vector3(0, 0, 2);
        game.Seconds(1f);
        Assert.Equal(new Vector3(0, 50, 0), original.transform.position);
        Assert.Equal(new Vector3(10, 50, 2).Z, copy.transform.position.Z, 3);
        // The copy simulates from the position passed to Instantiate, not from the original's.
        Assert.Equal(10f, copy.transform.position.X, 3);
    }

    [Fact]
    public void ABodyAtRestFallsAsleepAndAPushWakesIt()
    {
        Rigidbody rb = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Ground();
            rb = PhysicsFixture.Body("Crate", new Vector3(0, 0.5f, 0));
        });
        game.Seconds(3f);
        Assert.True(rb.IsSleeping());
        rb.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        // Short enough to catch the crate still rising: it would stop climbing after about 0.8 s,
        // and by now it is near y = 2.5.
        game.Seconds(0.3f);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.transform.position.Y > 1f);
    }

    [Fact]
    public void AKinematicBodyMovedWithMovePositionCarriesWhatRestsOnIt()
    {
        Rigidbody platform = null!, crate = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            // The platform's top is at y = 0.5, which puts the unit crate at rest with its centre
            // at 1.
            platform = PhysicsFixture.Body("Platform", new Vector3(0, 0, 0), size: new Vector3(6, 1, 6));
            platform.isKinematic = true;
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 1f, 0));
        });
        game.Seconds(1f);
        float startX = crate.transform.position.X;
        for (int i = 1; i <= 100; i++)
        {
            // The target is given anew before each step, 0.02 m further on, which makes the
            // platform move at 1 m/s for 2 m.
            platform.MovePosition(new Vector3(i * 0.02f, 0, 0));
            game.Steps(1);
        }
        Assert.Equal(2f, platform.transform.position.X, 3);
        // Friction is what drags the crate along, so up to half a metre is allowed for slip.
        Assert.True(crate.transform.position.X - startX > 1.5f, $"carried {crate.transform.position.X - startX}");
    }

    // Turned a little every step about its own origin, off its centre of mass: it must land on each
    // target pose exactly, carry what rests on it, and stand still once nothing turns it.
    [Fact]
    public void AKinematicBodyTurnedWithMoveRotationMeetsEachPoseCarriesWhatRestsOnItAndThenStops()
    {
        Rigidbody deck = null!, crate = null!;
        using var game = PhysicsFixture.Start(_ =>
        {
            deck = PhysicsFixture.Body("Deck", Vector3.Zero, size: new Vector3(16, 1, 4));
            // Shifts the box so that it spans x from -4 to 12 with its top at y = 0. The centre of
            // mass is then 4 m from the origin about which the deck turns.
            deck.GetComponent<BoxCollider>()!.center = new Vector3(4, -0.5f, 0);
            deck.isKinematic = true;
            crate = PhysicsFixture.Body("Crate", new Vector3(10, 0.5f, 0));
        });
        game.Seconds(1f);
        // 0.2 degrees per step over 250 steps, 50 degrees in five seconds; slow enough for
        // friction to hold the crate at a radius of 10 m.
        for (int i = 1; i <= 250; i++)
        {
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.2f * MathF.PI / 180f);
            deck.MoveRotation(target);
            game.Steps(1);
            // The absolute value is needed because q and -q describe the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(deck.transform.rotation, target)) > 0.99999f, $"step {i}: {deck.transform.rotation}");
            // The origin has to stay put although the centre of mass swings round it; rotating
            // about the centre of mass would move it.
            Assert.Equal(0f, deck.transform.position.Length(), 3);
        }
        // Fifty degrees about the origin take the crate from (10, 0) round to (10 cos 50, -10 sin 50).
        var carried = crate.transform.position;
        Assert.True(new Vector2(carried.X - 6.43f, carried.Z + 7.66f).Length() < 0.5f, $"crate at {carried}");
        // Still turning after the last commanded pose, so the zero checked below comes from the
        // steps without a new target.
        Assert.NotEqual(Vector3.Zero, deck.angularVelocity);

        game.Steps(2);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (deck.velocity, deck.angularVelocity));
    }
}
