/*
 * Drives trucks over built courses: a jump across a gap, a drop, a row of bumps, and one run done
 * twice. Each test sets up its own world through TruckFixture, with the course made in a callback,
 * and samples the truck while it drives. The samples catch the worst moment on the way, which the
 * final position would not show.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;

namespace TruckStunt.Game.Tests.Vehicles;

[Trait("Intent", "Behaviour")]
public class TruckCourseTests
{
    /// <summary>A run-up, a 15° kicker, a 24 m gap to a lower landing, and a long way on.</summary>
    private static void JumpCourse(Scene _) =>
        new RoadBuilder(new Vector3(0, 0, -10), 0f, 10f).Straight(110).Ramp(14, 15).Gap(24, -1.5f).Straight(300).CreateObject("Road");

    public static TheoryData<string> Jumpers => new() { "Pickup", "Monster Truck", "Dump Truck" };

    [Theory]
    [MemberData(nameof(Jumpers))]
    public void ATruckJumpsTheGapAndLandsUprightOnTheFarSide(string model)
    {
        using var f = TruckFixture.On(TruckModels.All.Single(m => m.Name == model), JumpCourse, new Vector3(0, 0.2f, 0));
        float airborne = 0f, peak = 0f, lowestUprightAfter = 1f;
        bool landed = false;
        f.Drive(1f, 0f, 16f, () =>
        {
            // Air time counts in steps of 0.02 s and only past z = 100, where the straight ends,
            // which leaves out the small drop at the start. A touch counts as the landing only
            // after more than 0.5 s in the air, so a wheel skipping on the ramp does not.
            if (f.Truck.groundedWheels == 0 && f.Position.Z > 100f) { airborne += 0.02f; peak = Math.Max(peak, f.Position.Y); }
            else if (airborne > 0.5f) landed = true;
            if (landed) lowestUprightAfter = Math.Min(lowestUprightAfter, f.Upright);
        });
        Assert.True(airborne > 1.2f, $"only {airborne:F2} s in the air");
        Assert.True(peak > 5f, $"peaked at {peak:F2} m");
        Assert.True(lowestUprightAfter > 0.97f, $"tipped to {lowestUprightAfter:F3} after landing");
        // Far beyond the gap and not below the road, so the truck did not drop into it.
        Assert.True(f.Position.Z > 250f && f.Position.Y > -2f, $"ended at {f.Position}");
        Assert.Equal(4, f.Truck.groundedWheels);
        Assert.InRange(f.Position.X, -1f, 1f);
    }

    [Fact]
    public void ADropOntoTheRoadIsTakenOnTheSpringsWithoutTheBodyTouching()
    {
        var truckModel = TruckModels.Pickup;
        using var f = TruckFixture.OnFlat(truckModel, start: new Vector3(0, 8f, 0));
        // The lowest point comes during the impact, at about 12.5 m/s after 8 m of fall, so it has
        // to be tracked at each call.
        float lowest = float.MaxValue;
        f.Seconds(4f, () => lowest = Math.Min(lowest, f.Position.Y));
        // The underside sits GroundClearance above the origin.
        Assert.True(lowest + truckModel.GroundClearance > 0f, $"underside reached {lowest + truckModel.GroundClearance:F3}");
        Assert.InRange(f.Position.Y, -0.01f, 0.01f);
        Assert.True(f.Upright > 0.999f);
    }

    [Fact]
    public void BumpsShakeTheTruckButItKeepsOnItsWheels()
    {
        using var f = TruckFixture.On(TruckModels.Pickup, _ =>
        {
            TruckFixture.FlatGround();
            for (int i = 0; i < 6; i++)
            {
                var bump = new GameObject("Bump");
                // Even bumps cross the whole road; odd ones are 2.5 m wide and centred 1.5 m to
                // the left, so they lift one side only. The last lies at z = 205.
                bump.transform.position = new Vector3(i % 2 == 0 ? 0f : -1.5f, 0.05f, 80 + i * 25);
                // The yaw runs through -0.3, 0 and 0.3 radians, so the wheels also meet bumps at a
                // slant.
                bump.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * (i % 3 - 1));
                bump.AddComponent<BoxCollider>().size = new Vector3(i % 2 == 0 ? 12f : 2.5f, 0.35f, 0.8f);
            }
        }, new Vector3(0, 0.2f, 0));
        float lowestUpright = 1f;
        bool bounced = false;
        f.Drive(1f, 0f, 14f, () =>
        {
            lowestUpright = Math.Min(lowestUpright, f.Upright);
            bounced |= f.Position.Y > 0.05f;
        });
        Assert.True(bounced, "the bumps lift the truck");
        Assert.True(lowestUpright > 0.95f, $"tipped to {lowestUpright:F3}");
        Assert.True(f.Position.Z > 300f);
        Assert.Equal(4, f.Truck.groundedWheels);
        Assert.InRange(f.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void TheSameInputsGiveTheSamePathTwice()
    {
        static (Vector3, Quaternion, Vector3) Run()
        {
            using var f = TruckFixture.On(TruckModels.DesertRacer, JumpCourse, new Vector3(0, 0.2f, 0));
            for (int i = 0; i < 600; i++)
            {
                // Gentle weaving, with the handbrake on for 9 steps in each 200 (191 to 199), so
                // that sliding is part of the comparison.
                f.Input.Set(1f, MathF.Sin(i * 0.05f) * 0.3f, 0f, i % 200 > 190);
                f.Seconds(0.02f);
            }
            return (f.Position, f.Truck.transform.rotation, f.Truck.rigidbody!.velocity);
        }
        var first = Run();
        var second = Run();
        // Exact equality with no tolerance: any difference in position, rotation or velocity
        // fails.
        Assert.Equal(first, second);
        Assert.True(first.Item1.Z > 150f, "the run crosses the jump");
    }
}
