using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// A plain camera object for the slow-motion jump shot: when switched on it takes a spot ahead of its truck
/// and off to one side, then turns to keep the truck in view as it flies past, dropping back behind it once
/// the truck is far away.
/// </summary>
public sealed class JumpCamera : Behaviour
{
    public Transform? truck;

    /// <summary>Where the shot starts, in the truck's axes when the camera is switched on.</summary>
    public Vector3 startOffset = new(9f, 2.5f, 14f);

    /// <summary>Beyond this distance the camera follows instead of waiting.</summary>
    public float holdDistance = 28f;

    protected internal override void OnEnable()
    {
        if (truck == null) return;
        var forward = truck.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        transform.position = truck.position + right * startOffset.X + Vector3.UnitY * startOffset.Y + forward * startOffset.Z;
        transform.LookAt(truck.position);
    }

    protected internal override void LateUpdate()
    {
        if (truck == null) return;
        var aim = truck.position + Vector3.UnitY;
        var away = transform.position - aim;
        float distance = away.Length();
        if (distance > holdDistance && Time.deltaTime > 0f)
        {
            var wanted = aim + away / distance * holdDistance;
            transform.position = Vector3.Lerp(transform.position, wanted, 1f - MathF.Exp(-3f * Time.deltaTime));
        }
        transform.LookAt(aim);
    }
}
