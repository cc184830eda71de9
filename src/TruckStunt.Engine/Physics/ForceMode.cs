namespace TruckStunt.Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,

    /// <summary>An acceleration in m/s², applied over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>A change of momentum in N·s, applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, applied at once whatever the mass.</summary>
    VelocityChange,
}
