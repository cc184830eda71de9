using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider? collider, Rigidbody? rigidbody)
{
    public Transform? transform => collider?.transform;
}
