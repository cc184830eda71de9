/*
 * Tests how the trucks settle, accelerate, steer, brake, reverse and recover, mostly on flat
 * ground. Each test makes a world through TruckFixture, sets the inputs and advances time with
 * Drive or Seconds, whose callbacks sample the truck on the way. Limits come from the model's own
 * figures where it has them, so tuning a model moves the limit with it. Positions are in metres,
 * with z along the starting direction and x to the side, and a settled truck has y = 0.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.Tests.Vehicles;

[Trait("Intent", "Behaviour")]
public class TruckDrivingTests
{
    public static TheoryData<string> AllModels => new(TruckModels.All.Select(m => m.Name));

    /// <summary>
    /// Throws if the name is missing or occurs twice, so a renamed model fails loudly.
    /// </summary>
    private static TruckModel Model(string name) => TruckModels.All.Single(m => m.Name == name);

    [Theory]
    [MemberData(nameof(AllModels))]
    public void ATruckSettlesAtItsRideHeightOnItsSprings(string model)
    {
        var truckModel = Model(model);
        // Dropped from 0.6 m, so the springs have to damp a real bounce within the two seconds.
        using var f = TruckFixture.OnFlat(truckModel, start: new Vector3(0, 0.6f, 0));
        f.Seconds(2f);
        // The origin sits on the ground when each spring carries a quarter of the weight.
        Assert.InRange(f.Position.Y, -0.01f, 0.01f);
        Assert.True(f.Upright > 0.9999f);
        foreach (var wheel in f.Truck.wheels)
        {
            Assert.True(wheel.grounded);
            Assert.InRange(wheel.compression, truckModel.StaticCompression * 0.95f, truckModel.StaticCompression * 1.05f);
        }
    }

    [Theory]
    [MemberData(nameof(AllModels))]
    public void FullThrottleReachesTheTopSpeedAndNoMore(string model)
    {
        var truckModel = Model(model);
        using var f = TruckFixture.OnFlat(truckModel);
        float fastest = 0f;
        f.Drive(1f, 0f, 30f, () => fastest = Math.Max(fastest, f.Speed));
        // The final speed may lie up to 5% below the top speed but not above it; the peak on the
        // way gets a tolerance of 0.1%.
        Assert.InRange(f.Speed, truckModel.TopSpeed * 0.95f, truckModel.TopSpeed);
        Assert.True(fastest <= truckModel.TopSpeed * 1.001f, $"peaked at {fastest}");
    }

    // The pedal answers at once: a truck is well under way within a second, and a light quick truck
    // pulls away faster than a heavy hauler.
    [Fact]
    public void FromAStandstillEveryTruckPullsAwayAtOnce_TheLightOnesQuickest()
    {
        var after = new Dictionary<string, float>();
        foreach (var model in new[] { TruckModels.DesertRacer, TruckModels.Pickup, TruckModels.DumpTruck, TruckModels.LoggingTruck })
        {
            using var f = TruckFixture.OnFlat(model);
            // Two halves of one run: the second Drive carries on from the speed the first one
            // reached.
            f.Drive(1f, 0f, 0.5f);
            Assert.True(f.Speed > 2f, $"{model.Name}: only {f.Speed:F1} m/s after half a second");
            f.Drive(1f, 0f, 0.5f);
            after[model.Name] = f.Speed;
            Assert.True(f.Speed > 4f, $"{model.Name}: only {f.Speed:F1} m/s after a second");
        }
        // The keys are the models' names, so renaming one of these four breaks the lookup. The
        // message lists all speeds, which shows where the order failed.
        Assert.True(after["Desert Racer"] > after["Pickup"] && after["Pickup"] > after["Dump Truck"] && after["Dump Truck"] > after["Logging Truck"],
            string.Join(", ", after.Select(a => $"{a.Key} {a.Value:F1}")));
    }

    // A keyboard's full lock held at any speed turns the truck without tipping or spinning it.
    [Theory]
    [MemberData(nameof(AllModels))]
    public void FullLockHeldAtSpeedTurnsWithoutTippingOrSpinning(string model)
    {
        var truckModel = Model(model);
        using var f = TruckFixture.OnFlat(truckModel);
        // Long enough to come close to top speed, as the top speed test shows, so the lock is
        // applied in the hardest case.
        f.Drive(1f, 0f, 30f);
        float lowestUpright = 1f, worstSlip = 0f;
        f.Drive(1f, 1f, 4f, () =>
        {
            lowestUpright = Math.Min(lowestUpright, f.Upright);
            var v = f.Truck.rigidbody!.velocity;
            // Slip is the angle between where the truck moves and where it points. Below 3 m/s the
            // direction of travel says little, so it is skipped. The clamp matters because
            // rounding can push the dot product just past 1, where Acos gives NaN and would spoil
            // the maximum.
            if (v.Length() > 3f) worstSlip = Math.Max(worstSlip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), f.Truck.transform.forward), -1f, 1f)));
        });
        Assert.True(lowestUpright > 0.95f, $"leaned to {lowestUpright}");
        // 0.2 radians are about 11.5°.
        Assert.True(worstSlip < 0.2f, $"slid {worstSlip * 180f / MathF.PI:F0}° sideways");
        Assert.Equal(4, f.Truck.groundedWheels);
        Assert.True(f.Speed > truckModel.TopSpeed * 0.5f, $"scrubbed down to {f.Speed:F1} m/s");
    }

    // Set down hard on two wheels it rights itself; thrown far over it lands on its side or roof and stays there.
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(2.5f, false)]
    public void ALandingOnTwoWheelsRightsItself_ButOneThrownFarOverStaysOver(float roll, bool staysUp)
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        // 0.45 radians are about 26° of roll and 2.5 are about 143°, which is past lying on the
        // side.
        f.Truck.rigidbody!.Teleport(new Vector3(0, 3.5f, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll));
        f.Truck.rigidbody.velocity = new Vector3(0, -4f, 10f);
        f.Drive(0f, 0f, 4f);
        Assert.Equal(staysUp, f.Upright > 0.95f);
    }

    // A kick mid-road (a bump, a lift-off) is caught before the truck spins, unless the handbrake is on,
    // which is how a player asks for a slide.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AKickIntoASpinIsCaughtUnlessTheHandbrakeAsksForIt(bool handbrake, bool spins)
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        f.Drive(1f, 0f, 5f);
        // 2.5 radians a second are about 143°; left alone for 1.5 s that makes some 215°, so a
        // limit of 90° tells a caught spin from a free one.
        f.Truck.rigidbody!.angularVelocity = new Vector3(0, 2.5f, 0);
        f.Input.Set(0.5f, 0f, 0f, handbrake);
        f.Seconds(1.5f);
        Assert.True(MathF.Abs(f.Heading) > 90f == spins, $"turned {f.Heading:F0}°");
    }

    // A twitch of the wheel on the lip must not send the truck down crooked: in the air the spin dies away
    // unless the player steers, and steering turns it.
    [Theory]
    [InlineData(0f, -0.3f, 0.3f)]
    [InlineData(1f, 0.3f, 0.8f)]
    public void InTheAirTheSpinFromTheLipDiesAwayAndOnlyTheSteeringTurnsTheTruck(float steer, float slowest, float fastest)
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        // High enough to stay in the air: climbing at 15 m/s from 60 m, the truck is still around
        // 71 m up after 1.5 s.
        f.Truck.rigidbody!.Teleport(new Vector3(0, 60f, 0), Quaternion.Identity);
        f.Truck.rigidbody.velocity = new Vector3(0, 15f, 20f);
        f.Truck.rigidbody.angularVelocity = new Vector3(0, 1.5f, 0);
        f.Drive(0f, steer, 1.5f);
        Assert.Equal(0, f.Truck.groundedWheels);
        // The spin starts at 1.5 radians a second. Without steering it must drop to 0.3 or less
        // either way; with full steering it must stay between 0.3 and 0.8, so steering turns the
        // truck but does not keep the whole kick.
        Assert.InRange(f.Truck.rigidbody.angularVelocity.Y, slowest, fastest);
    }

    [Theory]
    [InlineData("Pickup")]
    [InlineData("Monster Truck")]
    [InlineData("Logging Truck")]
    public void ATruckDrivesStraightWithoutDrifting(string model)
    {
        using var f = TruckFixture.OnFlat(Model(model));
        float lowestUpright = 1f;
        f.Drive(1f, 0f, 15f, () => lowestUpright = Math.Min(lowestUpright, f.Upright));
        Assert.True(f.Position.Z > 250f, $"only reached {f.Position.Z}");
        // One centimetre to the side over more than 250 m, so even a slight imbalance between left
        // and right shows up.
        Assert.InRange(f.Position.X, -0.01f, 0.01f);
        Assert.InRange(f.Heading, -0.01f, 0.01f);
        Assert.True(lowestUpright > 0.999f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void SteeringTurnsTheTruckThatWayWithoutTippingIt(float steer)
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        f.Drive(1f, 0f, 3f);
        float lowestUpright = 1f;
        f.Drive(0.6f, steer, 4f, () => lowestUpright = Math.Min(lowestUpright, f.Upright));
        // Multiplying by the steering sign lets one limit serve both ways: a heading of -70° with
        // steer -1 counts as 70°.
        Assert.True(f.Heading * steer > 60f, $"heading {f.Heading}");
        Assert.True(f.Position.X * steer > 5f, $"x {f.Position.X}");
        Assert.True(lowestUpright > 0.98f, $"leaned to {lowestUpright}");
        Assert.Equal(4, f.Truck.groundedWheels);
    }

    [Fact]
    public void SteeringAnglesNarrowAtSpeed()
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        // Full lock while standing gives the widest angle, to compare with the one at speed.
        f.Drive(0f, 1f, 1f);
        float parked = f.Truck.steerAngle;
        f.Drive(1f, 0f, 12f);
        // The wheels were straight during the run-up; a second at full lock gives them time to
        // turn before the angle is read.
        f.Drive(1f, 1f, 1f);
        Assert.Equal(TruckModels.Pickup.MaxSteerAngle, parked, 1);
        Assert.True(f.Truck.steerAngle < parked / 3f, $"{f.Truck.steerAngle}° at {f.Speed} m/s");
    }

    /// <summary>
    /// Stopping distance is v² / 2a with v = 20 m/s, plus a margin. A deceleration of 8 m/s², for
    /// example, gives 25 m and a limit of 27.5 m. The handbrake is reckoned with grip on half the
    /// weight: at a grip of 1 that is 40.8 m, and 48.9 m with its margin of 1.2.
    /// </summary>
    public static TheoryData<string, Action<VehicleInput>, float> Stops => new()
    {
        // what, input, longest stopping distance from 20 m/s in metres
        { "brake pedal", i => i.Set(0f, 0f, 1f, false), 20f * 20f / (2f * TruckModels.Pickup.BrakeDeceleration) * 1.1f },
        { "pulling back on the throttle", i => i.Set(-1f, 0f, 0f, false), 20f * 20f / (2f * TruckModels.Pickup.BrakeDeceleration) * 1.1f },
        { "handbrake", i => i.Set(0f, 0f, 0f, true), 20f * 20f / (2f * 9.81f * 0.5f * TruckModels.Pickup.Grip) * 1.2f },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void BrakingStopsTheTruckAndHoldsIt(string what, Action<VehicleInput> brake, float longest)
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        f.Input.Set(1f, 0f, 0f, false);
        // The throttle is cut once 20 m/s is reached and stays off; the loop below then coasts
        // down to 20, so each way of braking starts from nearly the same speed.
        f.Seconds(10f, () => { if (f.Speed >= 20f) f.Input.throttle = 0f; });
        while (f.Speed > 20f) f.Seconds(0.02f);
        float from = f.Position.Z;
        brake(f.Input);
        // At most 400 steps, or 8 s, so brakes that never stop the truck fail the test and do not
        // hang it.
        for (int i = 0; i < 400 && f.Speed > 0.01f; i++) f.Seconds(0.02f);
        // Held on once stopped, pulling back would start reversing.
        f.Input.throttle = 0f;
        float stoppedAt = f.Position.Z;
        // Brake pedal and handbrake are still on here, but after pulling back no input is left, so
        // the truck must stand still by itself.
        f.Seconds(3f);
        float distance = stoppedAt - from;
        // The lower limit of 5 m rules out a truck that stops dead.
        Assert.True(distance > 5f && distance <= longest, $"{what}: stopped after {distance:F1} m");
        Assert.InRange(f.Position.Z - stoppedAt, -0.05f, 0.05f);
        Assert.InRange(f.Speed, -0.05f, 0.05f);
    }

    [Fact]
    public void ReverseBacksUpToTheReverseSpeed()
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        f.Drive(-1f, 0f, 10f);
        Assert.True(f.Position.Z < -30f, $"z {f.Position.Z}");
        // Speed is negative in reverse, so the full reverse speed is the lower bound and 90% of it
        // the upper.
        Assert.InRange(f.Speed, -TruckModels.Pickup.ReverseSpeed, -TruckModels.Pickup.ReverseSpeed * 0.9f);
    }

    [Fact]
    public void ResetPutsAnOverturnedTruckBackOnItsWheelsWhereItLies()
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        // The right-hand rotation is applied first: the truck is turned 0.5 radians, then rolled
        // half over.
        f.Truck.rigidbody!.Teleport(new Vector3(30, 2, 40), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        f.Seconds(3f);
        Assert.True(f.Upright < -0.9f, "lies on its roof");

        f.Truck.ResetOnWheels();
        f.Seconds(2f);
        Assert.True(f.Upright > 0.999f);
        Assert.InRange(f.Position.Y, -0.01f, 0.01f);
        // Measured on the ground plane only, since the reset has to lift the truck but must not
        // carry it elsewhere.
        Assert.InRange(Vector2.Distance(new Vector2(f.Position.X, f.Position.Z), new Vector2(30, 40)), 0f, 1f);
        Assert.Equal(4, f.Truck.groundedWheels);
    }

    [Fact]
    public void ACopiedTruckDrivesOnItsOwn()
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        // Set 20 m to the side, so the two trucks cannot touch.
        var copy = Engine.Core.EngineObject.Instantiate(f.Truck, new Vector3(20, 0.2f, 0), Quaternion.Identity);
        f.Seconds(1f);
        copy.input.throttle = 1f;
        f.Seconds(3f);
        Assert.True(copy.transform.position.Z > 15f, $"the copy got to {copy.transform.position}");
        // The original has had no throttle; if the two shared an input object, it would have
        // driven off as well.
        Assert.InRange(f.Position.Z, -0.01f, 0.01f);
        Assert.NotSame(f.Truck.input, copy.input);
        Assert.Equal("Wheel FL", copy.wheelVisuals[0]!.gameObject.name);
        // The copy's wheel references must lead to its own children; otherwise it would turn the
        // wheels of the original.
        Assert.True(copy.wheelVisuals[0]!.IsChildOf(copy.transform));
    }

    [Fact]
    public void TheWheelObjectsSpinSteerAndRideTheSuspension()
    {
        using var f = TruckFixture.OnFlat(TruckModels.Pickup);
        var truckModel = TruckModels.Pickup;
        var frontLeft = f.Truck.wheelVisuals[0]!;
        var rearRight = f.Truck.wheelVisuals[3]!;
        Assert.Equal(truckModel.WheelRadius, frontLeft.localPosition.Y, 2);

        f.Drive(0.5f, -1f, 0.5f);
        float steeredYaw = frontLeft.localEulerAngles.Y;
        // Full left lock is a negative yaw, and Euler angles here read from 0 to 360, so 20° to
        // 60° left appears as 340° to 300°.
        Assert.True(steeredYaw is > 300f and < 340f, $"front wheel turned to {steeredYaw}°");
        Assert.InRange(rearRight.localEulerAngles.Y, -0.5f, 0.5f);

        float z0 = f.Position.Z;
        f.Drive(0.5f, 0f, 3f);
        var spin = f.Truck.wheels[3].spin;
        // Rolling without slip turns a wheel by distance / radius, in radians. The spin also holds
        // the half second before z0 was read, so the upper limit allows 3 m more: with a radius of
        // 0.5 m and 20 m driven, 38 to 46 radians.
        Assert.InRange(spin, (f.Position.Z - z0) / truckModel.WheelRadius * 0.95f, (f.Position.Z - z0 + 3f) / truckModel.WheelRadius);
    }

    // The tyres grip the ground under them, moving or not: a truck parked on a turning deck turns with it.
    [Fact]
    public void ATruckParkedOnATurningDeckRidesRoundWithIt()
    {
        // Filled by the callback while the fixture builds the world, so it may be used only after
        // that.
        Rigidbody deck = null!;
        using var f = TruckFixture.On(TruckModels.All[0], _ =>
        {
            var go = new GameObject("Deck");
            go.transform.position = Vector3.Zero;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(30, 1, 30);
            // Half the height down, which puts the top of the deck at y = 0.
            box.center = new Vector3(0, -0.5f, 0);
            deck = go.AddComponent<Rigidbody>();
            // Kinematic, so the weight of the truck cannot tilt or slow the deck; it moves only as
            // the loop tells it.
            deck.isKinematic = true;
        }, new Vector3(0, 0.2f, 8f));
        const float degreesPerStep = 0.5f;
        for (int i = 1; i <= 120; i++)
        {
            // The angle is worked out from the step number, so no rounding adds up: step 120 gives
            // exactly 60°, after 2.4 s at 25° a second.
            deck.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * degreesPerStep * MathF.PI / 180f));
            // A frame of 0.02 s matches one physics step, so each step gets one new deck rotation.
            f.Game.Frames(1, 0.02);
        }
        // 60 degrees round: from (0, 8) to (8 sin 60, 8 cos 60), facing 60 degrees right, less what the tyres
        // slip while the deck starts at full rate.
        var at = f.Truck.transform.position;
        Assert.True(new Vector2(at.X - 6.93f, at.Z - 4f).Length() < 1f, $"truck at {at}");
        // The truck may lag by up to 10° from slipping, but may hardly run ahead of the deck.
        Assert.True(f.Truck.transform.eulerAngles.Y is > 50f and < 62f, $"truck faces {f.Truck.transform.eulerAngles.Y}");
    }
}
