using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Spins its object about its own axes by a fixed angle every frame: the turn does not depend on the frame's
/// length or on the time scale. A direction component that is not 0 picks its axis; size and sign do not count.
/// </summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per frame.</summary>
    public float speed;

    public Vector3 direction;

    protected override void Update()
    {
        if (direction.X != 0f) transform.Rotate(speed, 0f, 0f);
        if (direction.Y != 0f) transform.Rotate(0f, speed, 0f);
        if (direction.Z != 0f) transform.Rotate(0f, 0f, speed);
    }
}
