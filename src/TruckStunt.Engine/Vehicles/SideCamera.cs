using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// A plain camera object that films its truck from beside the road: when switched on it takes a spot off the
/// truck's right flank and then rides along with it, a little behind, keeping the truck in the middle of the view.
/// </summary>
public sealed class SideCamera : Behaviour
{
    public Transform? truck;

    /// <summary>Where the camera rides, in the truck's flat axes: right, up, forward.</summary>
    public Vector3 offset = new(10f, 2.2f, -2f);

    /// <summary>How quickly the camera keeps up with the truck (per second of game time).</summary>
    public float smoothing = 4f;

    protected internal override void OnEnable()
    {
        if (truck == null) return;
        transform.position = Wanted(truck);
        transform.LookAt(Aim(truck));
    }

    protected internal override void LateUpdate()
    {
        if (truck == null) return;
        if (Time.deltaTime > 0f)
            transform.position = Vector3.Lerp(transform.position, Wanted(truck), 1f - MathF.Exp(-smoothing * Time.deltaTime));
        transform.LookAt(Aim(truck));
    }

    private Vector3 Wanted(Transform t)
    {
        var forward = t.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return t.position + right * offset.X + Vector3.UnitY * offset.Y + forward * offset.Z;
    }

    private static Vector3 Aim(Transform t) => t.position + Vector3.UnitY;
}
