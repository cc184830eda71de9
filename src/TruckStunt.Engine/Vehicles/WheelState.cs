using System.Numerics;

namespace TruckStunt.Engine.Vehicles;

/// <summary>One wheel as the last physics step left it.</summary>
public struct WheelState
{
    public bool grounded;

    /// <summary>How far the spring is pushed in, from 0 (full droop) to the suspension travel.</summary>
    public float compression;

    /// <summary>Distance from the mount down to the wheel centre, along the truck's down axis.</summary>
    public float extension;

    public Vector3 contactPoint;
    public Vector3 contactNormal;
    public float springForce;

    /// <summary>Rolling angle in radians, and the steering angle in degrees (front wheels).</summary>
    public float spin;
    public float steerAngle;

    /// <summary>How much the tyre is sliding, 0 gripping to 1 fully sliding.</summary>
    public float slip;
}
