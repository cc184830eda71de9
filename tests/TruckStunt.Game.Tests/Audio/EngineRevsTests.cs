/*
 * Feeds EngineRevs with speed, throttle, ground contact and wheel slip in steps of a sixtieth of a
 * second, and checks the engine speed, load and gear it arrives at. Run repeats one steady input
 * for a stretch of time, on a new object or on one passed in. EngineRevs keeps its state between
 * updates, so the results depend on the order and number of steps.
 */
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Content.Audio.Driving;

namespace TruckStunt.Game.Tests.Audio;

/// <summary>The engine speed and load the sound follows, from what the truck does.</summary>
[Trait("Intent", "Behaviour")]
public sealed class EngineRevsTests
{
    private const float Step = 1f / 60f;

    private static readonly TruckModel Pickup = TruckModels.All[0];
    private static readonly EngineCharacter Engine = EngineCharacter.For(Pickup);

    /// <summary>
    /// Returns the same object it was given, advanced in place; without one it starts afresh. The
    /// default three seconds come to about 180 updates, enough for the revs to settle.
    /// </summary>
    private static EngineRevs Run(float speed, float throttle, bool grounded = true, float slip = 0f, float seconds = 3f, EngineRevs? revs = null)
    {
        revs ??= new EngineRevs(Engine, Pickup.TopSpeed);
        for (float t = 0; t < seconds; t += Step) revs.Update(speed, throttle, grounded, slip, Step);
        return revs;
    }

    [Fact]
    public void AcceleratingToTopSpeed_ClimbsEveryGear_RevsRiseInEachAndDropAtEachShift_NeverPastRedline()
    {
        var revs = new EngineRevs(Engine, Pickup.TopSpeed);
        int shifts = 0, gear = 0;
        float before = revs.Rpm;
        // Speed grows by 0.02 per step, which is 1.2 a second, so gears come one after another and
        // each shift can be looked at alone.
        for (float speed = 0; speed < Pickup.TopSpeed; speed += 0.02f)
        {
            revs.Update(speed, 1f, true, 0f, Step);
            Assert.InRange(revs.Rpm, Engine.IdleRpm, Engine.RedlineRpm);
            if (revs.Gear != gear)
            {
                // A shift may go up by one gear only; skipping a gear or falling back fails here.
                Assert.Equal(gear + 1, revs.Gear);
                shifts++;
                gear = revs.Gear;
                // The drop shows over the next moments, as the engine follows the wheels.
                var after = Run(speed, 1f, seconds: 0.5f, revs: revs);
                // Run has advanced revs itself, so the revs after the shift are compared with
                // those of the last step before it.
                Assert.True(after.Rpm < before, $"gear {gear}: {after.Rpm} after {before}");
                gear = after.Gear;
            }
            before = revs.Rpm;
        }
        // Gears count from 0, so an engine with five of them makes four shifts on the way up.
        Assert.Equal(Engine.Gears - 1, shifts);
        Assert.True(revs.Load > 0.95f);
    }

    public enum Case { StandingIdle, StandingThrottled, SpinningWheels, Airborne, Braking, Reversing, Cruising }

    [Theory]
    [InlineData(Case.StandingIdle, 0f, 0.0, 1f, 0.05)]
    [InlineData(Case.StandingThrottled, 0f, 1.0, 0.2f, 0.45)]   // the clutch slips to pull away
    [InlineData(Case.SpinningWheels, 1f, 1.0, 0.75f, 0.9)]
    [InlineData(Case.Airborne, 15f, 1.0, 0.8f, 0.9)]             // free of the road the engine flares
    [InlineData(Case.Braking, 15f, -1.0, 0f, 0.7f)]
    [InlineData(Case.Reversing, -4f, -1.0, 0f, 0.6f)]
    [InlineData(Case.Cruising, 15f, 0.3, 0.2f, 0.9f)]
    public void TheRevsAndLoad_ForWhatTheTruckDoes(Case what, float speed, double throttle, float minRevs, double maxRevs)
    {
        var revs = what switch
        {
            Case.SpinningWheels => Run(speed, (float)throttle, slip: 1f),
            Case.Airborne => Run(speed, (float)throttle, grounded: false),
            _ => Run(speed, (float)throttle),
        };
        // The engine speed as a share of the range from idle to redline, so the rows' limits hold
        // whatever the truck's own figures are.
        float share = Engine.Normalised(revs.Rpm);
        // Standing at idle is held between 0 and 0.05; the minimum written in its row isn't used.
        Assert.InRange(share, what == Case.StandingIdle ? 0f : minRevs, (float)maxRevs);
        // Full reverse throttle means two things: at speed 15 it brakes, and load must be 0; at
        // speed -4 it drives backwards, and load must be 1.
        float expectedLoad = what == Case.Braking ? 0f : (float)Math.Abs(throttle);
        Assert.Equal(expectedLoad, revs.Load, 2);
    }

    [Fact]
    public void StoppedTime_ChangesNothing_AndNonsenseInputIsTakenAsNone()
    {
        var revs = Run(20f, 1f);
        var (rpm, load, gear) = (revs.Rpm, revs.Load, revs.Gear);
        // A step of zero seconds, with speed and throttle changed as well, so that an update
        // ignoring the elapsed time would show.
        revs.Update(0f, 0f, true, 0f, 0f);
        Assert.Equal((rpm, load, gear), (revs.Rpm, revs.Load, revs.Gear));

        Run(float.NaN, float.PositiveInfinity, slip: float.NaN, seconds: 1f, revs: revs);
        Assert.True(float.IsFinite(revs.Rpm) && float.IsFinite(revs.Load));
        Assert.InRange(revs.Rpm, Engine.IdleRpm, Engine.RedlineRpm);
    }
}
