namespace TruckStunt.Engine.Vehicles;

/// <summary>What the driver asks of a truck this moment; the controls fill it, the truck reads it every physics step.</summary>
public sealed class VehicleInput
{
    private float throttleValue, steerValue, brakeValue;

    /// <summary>-1 full reverse (or brake while rolling forward) to 1 full throttle.</summary>
    public float throttle
    {
        get => throttleValue;
        set => throttleValue = Clamp(value, -1f);
    }

    /// <summary>-1 full left to 1 full right.</summary>
    public float steer
    {
        get => steerValue;
        set => steerValue = Clamp(value, -1f);
    }

    /// <summary>0 to 1.</summary>
    public float brake
    {
        get => brakeValue;
        set => brakeValue = Clamp(value, 0f);
    }

    public bool handbrake;

    public void Set(float newThrottle, float newSteer, float newBrake, bool newHandbrake)
    {
        throttle = newThrottle;
        steer = newSteer;
        brake = newBrake;
        handbrake = newHandbrake;
    }

    public void Clear() => Set(0f, 0f, 0f, false);

    private static float Clamp(float v, float min) => float.IsFinite(v) ? Math.Clamp(v, min, 1f) : 0f;
}
