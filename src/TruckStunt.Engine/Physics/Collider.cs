using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>A collision or trigger volume on an object; shapes derive from it.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit instead of colliding.</summary>
    public bool isTrigger;
    public bool enabled = true;
}
