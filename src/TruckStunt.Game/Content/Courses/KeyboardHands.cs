using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// A keyboard player's hands for the autopilot: the gas, the brake and the steering keys each fully down or
/// up, and every decision acted on a reaction later.
/// </summary>
internal sealed class KeyboardHands
{
    /// <summary>The steering key goes down while the front wheels are this share of their lock off what is wanted.</summary>
    private const float SteerKeyGap = 0.12f;

    private readonly Queue<(float at, float throttle, float steer, float brake)> decisions = new();
    private float steerKey;

    public void Clear()
    {
        decisions.Clear();
        steerKey = 0f;
    }

    /// <summary>Takes this moment's decision and writes into drive the one made a reaction ago, if any is due.</summary>
    public void Act(float now, bool gas, bool brake, float wheelWanted, bool airborne, TruckController truck, VehicleInput drive)
    {
        // In the air the steering keys would turn the truck: hands off.
        float steer = airborne ? steerKey = 0f : SteerKey(wheelWanted, truck);
        decisions.Enqueue((now, gas ? 1f : 0f, steer, brake ? 1f : 0f));
        while (decisions.Count > 0 && decisions.Peek().at <= now - CourseAutopilot.ReactionDelay + 1e-4f)
        {
            var act = decisions.Dequeue();
            drive.Set(act.throttle, act.steer, act.brake, false);
        }
    }

    // Taps, as a driver feels the wheel: the key towards the wanted lock goes down while the wheels are well
    // off it and up once they are there, except one holding a lock the bend needs.
    private float SteerKey(float wanted, TruckController truck)
    {
        float now = truck.steerAngle / Math.Max(truck.steerLock, 0.1f);
        float shortBy = wanted - now;
        if (MathF.Abs(shortBy) > SteerKeyGap) steerKey = MathF.Sign(shortBy);
        else if (MathF.Sign(shortBy) != steerKey && !(MathF.Abs(wanted) > SteerKeyGap && MathF.Sign(wanted) == steerKey)) steerKey = 0f;
        return steerKey;
    }
}
