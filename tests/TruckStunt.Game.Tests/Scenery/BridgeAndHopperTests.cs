/*
 * Steps small scenes 0.02 s at a time and compares the yaw of a BridgeRotation and the kicks of a
 * ToandFro with values worked out by hand. SceneryRig.Load builds the scene without running a
 * frame, so fields set in the build action, or straight after it, are in place before the first
 * step. Elapsed time is therefore just the number of steps taken, which the tests get by dividing
 * seconds by the step length.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenery;

[Trait("Intent", "Behaviour")]
public class BridgeAndHopperTests
{
    // angle, yaw at start, yaw of the +angle end, yaw of the -angle end (where the swing starts), in [0, 360)
    [Theory]
    [InlineData(30f, 350f, 20f, 320f)]
    [InlineData(30f, 10f, 40f, 340f)]
    [InlineData(-45f, 90f, 45f, 135f)]
    [InlineData(0f, 200f, 200f, 200f)]
    public void TheSwingRunsBetweenItsEndsAndStartsAtTheMinusAngleEnd(float angle, float yaw, float plusEnd, float minusEnd)
    {
        BridgeRotation bridge = null!;
        var tilt = new Vector3(10f, yaw, 0f);
        using var game = SceneryRig.Load(_ =>
        {
            bridge = SceneryRig.Object<BridgeRotation>("Bridge", rotation: EulerMath.FromEuler(tilt));
            bridge.angle = angle;
        });
        game.Steps(1);
        // With yaw 350 and angle 30 the swing starts at 350 - 30 = 320, and its other end is 380,
        // read back as 20.
        Assert.Equal(minusEnd, bridge.transform.Yaw(), 1);

        // Half a period after the start it is at the +angle end: startTime × speed = π.
        float half = MathF.PI / bridge.speed;
        // One step has already been taken, so one fewer is needed to reach the half period.
        game.Steps((int)MathF.Round(half / (float)SceneryRig.Step) - 1);
        Assert.Equal(plusEnd, bridge.transform.Yaw(), 1);
        // The swing turns the yaw only; the 10 degree tilt it was placed with must survive.
        Assert.Equal(10f, bridge.transform.eulerAngles.X, 2);
        game.Steps((int)MathF.Round(half / (float)SceneryRig.Step));
        Assert.Equal(minusEnd, bridge.transform.Yaw(), 1);
    }

    [Fact]
    public void PendulumRotationKeepsTheYawWithinAHalfTurnEitherWay()
    {
        BridgeRotation bridge = null!;
        using var game = SceneryRig.Load(_ => bridge = SceneryRig.Object<BridgeRotation>("Bridge", rotation: EulerMath.FromEuler(0f, 350f, 0f)));
        // The starting yaw of 350 counts as -10, giving 20 and -40. Quaternion equality compares
        // components, so the same turn written with opposite signs would fail here.
        Assert.Equal(EulerMath.FromEuler(0f, 20f, 0f), bridge.PendulumRotation(30f));
        Assert.Equal(EulerMath.FromEuler(0f, -40f, 0f), bridge.PendulumRotation(-30f));
    }

    [Fact]
    public void ResetTimerPutsTheSwingBackAtItsStart()
    {
        BridgeRotation bridge = null!;
        using var game = SceneryRig.Load(_ => bridge = SceneryRig.Object<BridgeRotation>("Bridge"));
        bridge.angle = 20f;
        game.Steps(60);
        Assert.NotEqual(340f, bridge.transform.Yaw(), 0);
        bridge.resetTimer();
        // The reset shows in the transform only once a step has run. The bridge was placed at yaw
        // 0, so its start is 0 - 20, read as 340.
        game.Steps(1);
        Assert.Equal(340f, bridge.transform.Yaw(), 1);
    }

    [Fact]
    public void TheSwingTurnsOnlyInPhysicsSteps()
    {
        BridgeRotation bridge = null!;
        using var game = SceneryRig.Load(_ => bridge = SceneryRig.Object<BridgeRotation>("Bridge"));
        bridge.angle = 20f;
        game.Steps(10);
        float yaw = bridge.transform.Yaw();
        Time.timeScale = 0f;
        game.Frames(30);
        // Compared exactly, since at time scale 0 the 30 frames must not turn the bridge at all.
        Assert.Equal(yaw, bridge.transform.Yaw());
    }

    // The kicks are counted on a heavy body with no gravity: each one adds exactly 1 m/s upward.
    public static TheoryData<float, float, int> Kicks => new()
    {
        // repeat interval, seconds after start, kicks by then
        { 4f, 1.9f, 0 },
        { 4f, 2.1f, 1 },
        { 4f, 6.1f, 2 },
        { 0.5f, 1.9f, 0 },   // the first kick waits 2 seconds even when the interval is shorter
        { 0.5f, 3.1f, 3 },
        { 0f, 5f, 1 },       // no interval: one kick, not one every frame
    };

    /// <summary>
    /// At an interval of 0.5 the kicks fall at 2, 2.5 and 3 seconds, so three are counted by 3.1;
    /// at 4 they fall at 2 and 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kicks))]
    public void ToandFroKicksFirstAfterTwoSecondsThenEveryInterval(float repeat, float seconds, int kicks)
    {
        var (game, body) = KickedBody(repeat);
        using (game)
        {
            game.Steps((int)MathF.Round(seconds / (float)SceneryRig.Step));
            Assert.Equal(kicks, body.velocity.Y, 3);
        }
    }

    [Fact]
    public void ToandFroDoesNotKickWhileTheGameIsPaused()
    {
        var (game, body) = KickedBody(1f);
        using (game)
        {
            Time.timeScale = 0f;
            // Eight seconds' worth of steps, well past the first kick had the clock been running.
            game.Steps(400);
            Assert.Equal(0f, body.velocity.Y);
            Time.timeScale = 1f;
            // 101 steps are 2.02 s, just past the two second wait and short of the next kick at 3
            // s. One kick shows that the paused time did not count towards the wait.
            game.Steps(101);
            Assert.Equal(1f, body.velocity.Y, 3);
        }
    }

    [Fact]
    public void AKickedSlabOnTheRoadHopsAndComesBackDownWhereItWas()
    {
        Rigidbody slab = null!;
        using var game = SceneryRig.Load(_ =>
        {
            var road = new GameObject("Road");
            road.transform.position = new Vector3(0, -0.5f, 0);
            road.AddComponent<BoxCollider>().size = new Vector3(12, 1, 20);
            // The road's top is at 0 and the slab is 1.6 high, so it rests with its centre at 0.8
            // and starts 2 cm above that.
            var hop = SceneryRig.Object<ToandFro>("Slab", new Vector3(0, 0.82f, 0));
            hop.gameObject.AddComponent<BoxCollider>().size = new Vector3(7.8f, 1.6f, 3.2f);
            slab = hop.gameObject.AddComponent<Rigidbody>();
            slab.mass = 3000f;
        });
        float highest = 0f;
        for (int i = 0; i < 2075; i++)   // ten hops, and the last one landed
        {
            game.Steps(1);
            highest = Math.Max(highest, slab.transform.position.Y);
        }
        // 40 000 N·s on 3 000 kg: 13.3 m/s up, about 9 m high.
        Assert.InRange(highest, 8.5f, 9.8f);
        var rest = slab.transform.position;
        // The limits apply after all the hops together, so a small sideways push or turn at each
        // landing would add up and fail.
        Assert.True(new Vector2(rest.X, rest.Z).Length() < 0.3f && MathF.Abs(rest.Y - 0.8f) < 0.1f, $"slab at {rest}");
        Assert.True(SceneryRig.DegreesBetween(slab.transform.rotation, Quaternion.Identity) < 3f);
    }

    /// <summary>
    /// Gives the body that the kick tests count on; the caller owns the game and must dispose it.
    /// </summary>
    private static (TestGame Game, Rigidbody Body) KickedBody(float repeat)
    {
        Rigidbody body = null!;
        var game = SceneryRig.Load(_ =>
        {
            var hop = SceneryRig.Object<ToandFro>("Hopper");
            hop.repeatDuration = repeat;
            hop.gameObject.AddComponent<SphereCollider>();
            body = hop.gameObject.AddComponent<Rigidbody>();
            // A kick of 40 000 N·s on 40 000 kg adds 1 m/s, and with gravity off nothing takes it
            // away, so the upward speed reads as the number of kicks.
            body.mass = 40000f;
            body.useGravity = false;
        });
        return (game, body);
    }
}
