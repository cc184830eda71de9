using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// A stretch of a course that is only passable at moments: where it lies on the centre line, the fastest pace
/// to cross it at, and when the truck's middle should next be at its middle.
/// </summary>
public abstract class TimedCrossing(float entry, float exit, float fastest)
{
    public float Entry { get; } = entry;
    public float Exit { get; } = exit;
    public float Middle => (Entry + Exit) * 0.5f;

    /// <summary>The pace the truck crosses at most, m/s: the autopilot times its arrival at or below it.</summary>
    public float Fastest { get; } = fastest;

    /// <summary>Seconds of game time from now to the first opening at least <paramref name="earliest"/> seconds away.</summary>
    public abstract float NextOpening(float earliest);
}

/// <summary>A swinging deck opens each time its swing comes back to the end where it lines up with the road.</summary>
public sealed class BridgeCrossing(BridgeRotation swing, BridgeSpan span)
    : TimedCrossing(span.Entry, span.Exit, fastest: 18f)
{
    public override float NextOpening(float earliest)
    {
        float period = MathF.Tau / Math.Max(swing.speed, 1e-3f);
        float now = swing.swingTime;
        return MathF.Ceiling((now + earliest) / period) * period - now;
    }
}

/// <summary>A kicked slab opens at the top of each hop, when it is highest over the road.</summary>
public sealed class HopperCrossing(ToandFro hopper, Rigidbody slab, HopperSpot spot)
    : TimedCrossing(spot.Along - Reach, spot.Along + Reach, fastest: 16f)
{
    private const float Reach = 4f;

    public override float NextOpening(float earliest)
    {
        float rise = ToandFro.Kick.Y / slab.mass / Math.Max(-Physics.gravity.Y, 0.1f);
        float interval = Math.Max(hopper.repeatDuration, 0.1f);
        float at = Time.time + earliest;
        float first = hopper.firstKickTime + rise;
        float k = Math.Max(0f, MathF.Ceiling((at - first) / interval));
        return first + k * interval - Time.time;
    }
}
