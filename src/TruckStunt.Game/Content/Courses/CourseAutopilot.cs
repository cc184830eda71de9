using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// Drives a truck along a course's centre line with the ordinary driving inputs: steers for a point a little
/// ahead on the line, holds the line's wanted speed (flat out up ramps, braking early enough for turns), times
/// its arrival at swinging bridges and hoppers, and keeps the wheel straight in the air. It drives the
/// automation driver's "autopilot" and the course tests.
/// In keyboard mode it drives as a player at a keyboard would: each pedal and steering key only fully on or
/// off, acting on what it saw 150 ms earlier, and planning only on the stretch of road the chase camera shows.
/// </summary>
public sealed class CourseAutopilot : Behaviour
{
    public TruckController? truck;
    public CentreLine? line;
    /// <summary>The course's moving pieces, in driving order: the autopilot times its arrival at each.</summary>
    public IReadOnlyList<TimedCrossing> crossings = [];
    /// <summary>How hard the autopilot plans to brake, m/s².</summary>
    public float braking = 5f;

    /// <summary>Drive with on/off keys, a reaction delay and only the road in view.</summary>
    public bool keyboard;

    /// <summary>How long a keyboard driver takes to act on what it sees, seconds.</summary>
    public const float ReactionDelay = 0.15f;

    /// <summary>How much road ahead the chase camera shows well enough to judge, metres.</summary>
    public const float ViewDistance = 90f;

    /// <summary>The slowest bend a driver expects just beyond the view, m/s.</summary>
    private const float UnseenBendSpeed = 13f;

    private const float Understeer = 0.0025f;
    private const float LostDistance = 20f;
    /// <summary>How far ahead of a moving piece the autopilot starts to time its arrival.</summary>
    private const float PlanningDistance = 260f;

    private readonly VehicleInput drive = new();
    private float progress;
    // The crossing being timed and the game time its opening was planned for.
    private TimedCrossing? planned;
    private float plannedOpening;
    private readonly KeyboardHands hands = new();

    /// <summary>How far before a gap's landing a keyboard driver starts lining up on it, metres.</summary>
    private const float RampRunUp = 50f;

    /// <summary>Distance along the centre line reached so far.</summary>
    public float distance => progress;

    protected override void OnEnable()
    {
        progress = 0f;
        hands.Clear();
        truck?.HoldInput(drive);
    }

    protected override void OnDisable()
    {
        drive.Clear();
        truck?.HoldInput(null);
    }

    protected override void FixedUpdate()
    {
        if (truck == null || line == null) return;
        var at = truck.transform.position;
        progress = line.Project(at, progress);
        // Put back at a checkpoint (or anywhere far from where it was): find the line again from the start.
        var onLine = line.PointAt(progress);
        if (new Vector2(onLine.X - at.X, onLine.Z - at.Z).Length() > LostDistance) progress = line.Project(at, 0f, float.MaxValue);
        float speed = truck.forwardSpeed;
        float wanted = Math.Min(keyboard ? SpeedInView() : line.SpeedFor(progress, braking), CrossingPace());
        bool airborne = !truck.isGrounded;

        float throttle = Math.Clamp((wanted - speed) * 0.5f + 0.3f, 0f, 1f);
        float brake = speed > wanted + 1.5f ? Math.Clamp((speed - wanted) * 0.3f, 0f, 1f) : 0f;
        if (brake > 0f) throttle = 0f;
        float steer = airborne ? 0f : Steering(at, speed);
        if (!keyboard)
        {
            drive.Set(throttle, steer, brake, false);
            return;
        }
        // Keys: gas below the wanted speed (up to a jump, a little over it: short of the lip is worse), brake
        // well above it, else coast.
        float over = line.HasGapBetween(progress, progress + ViewDistance) ? 1.5f : -0.5f;
        hands.Act(Time.time, speed < wanted + over, brake > 0f, steer, airborne, truck, drive);
    }

    /// <summary>
    /// The wanted speed as far as the camera shows: every wanted speed in view, and unless a jump is in view
    /// (the driver sees the ramp and the landing), slow enough to take a tight bend just beyond it.
    /// </summary>
    private float SpeedInView()
    {
        float seen = line!.SpeedFor(progress, braking, ViewDistance);
        if (line.HasGapBetween(progress, progress + ViewDistance)) return seen;
        return Math.Min(seen, MathF.Sqrt(UnseenBendSpeed * UnseenBendSpeed + 2f * braking * ViewDistance));
    }

    /// <summary>
    /// The pace that brings the truck's middle to the next moving piece's middle at one of its openings: the
    /// soonest opening it can reach without going faster than the piece allows, kept once chosen while it can
    /// still be met, and not before a jump on the way. Past the middle it drives off at the piece's fastest pace.
    /// </summary>
    private float CrossingPace()
    {
        foreach (var c in crossings)
        {
            if (progress > c.Exit) continue;
            float toMiddle = c.Middle - progress;
            // A jump on the way needs its own run-up: the timing starts after the landing.
            if (toMiddle > (keyboard ? ViewDistance : PlanningDistance) || line!.HasGapBetween(progress, c.Entry)) break;
            if (toMiddle <= 0f) return c.Fastest;
            float now = Time.time;
            float left = plannedOpening - now;
            if (planned != c || left <= 0f || toMiddle / left > c.Fastest * 1.15f)
            {
                planned = c;
                plannedOpening = now + c.NextOpening(toMiddle / c.Fastest);
                left = plannedOpening - now;
            }
            return toMiddle / Math.Max(left, 1e-3f);
        }
        return float.MaxValue;
    }

    // Aims at a point further ahead the faster the truck goes, as a driver looks further down the road.
    private float Steering(Vector3 at, float speed)
    {
        // A keyboard driver, acting late and in steps, looks further ahead and smooths the line that way.
        float lookAhead = keyboard ? Math.Clamp(6f + Math.Abs(speed) * 0.55f, 8f, 24f) : Math.Clamp(4f + Math.Abs(speed) * 0.3f, 5f, 14f);
        // Up the ramp to a jump, a keyboard driver lines up on the landing: a tap near the lip would send the
        // truck across the gap turning, to come down sliding towards the edge.
        if (keyboard && line!.LandingBetween(progress, progress + RampRunUp) is { } landing) lookAhead = Math.Max(lookAhead, landing - progress + 6f);
        var target = line!.PointAt(progress + lookAhead);
        var forward = truck!.transform.forward;
        float heading = MathF.Atan2(forward.X, forward.Z);
        if (keyboard && truck.rigidbody is { } body)
        {
            // Steer for where the truck will be when the hands have moved: its path over the reaction delay.
            at += body.velocity * ReactionDelay;
            heading += body.angularVelocity.Y * ReactionDelay;
        }
        float bearing = MathF.Atan2(target.X - at.X, target.Z - at.Z);
        float alpha = Wrap(bearing - heading);
        float distanceToTarget = MathF.Max(1f, new Vector2(target.X - at.X, target.Z - at.Z).Length());
        // Pure pursuit: the wheel angle whose arc passes through the target point.
        float wheel = MathF.Atan(2f * truck.model.Wheelbase * MathF.Sin(alpha) / distanceToTarget) * 180f / MathF.PI;
        // Tyres slip a little in a turn: ask for more wheel than the geometry says, more so when fast.
        wheel *= 1f + Understeer * speed * speed;
        return Math.Clamp(wheel / (keyboard ? Math.Max(truck.steerLock, 0.1f) : Reach(speed)), -1f, 1f);
    }

    private float Reach(float speed)
        => Lerp(truck!.model.MaxSteerAngle, truck.model.TopSpeedSteerAngle, Math.Clamp(Math.Abs(speed) / truck.model.TopSpeed, 0f, 1f));

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI) radians -= 2f * MathF.PI;
        while (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
