using System.Numerics;
using TruckStunt.Engine.Core;
using PhysicsQueries = TruckStunt.Engine.Physics.Physics;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// Places a camera behind, above or on a truck. The offset is smoothed in the truck's own frame, so the view
/// keeps up at any speed; the heading and the height lag a little, so bumps and landings do not shake it.
/// </summary>
internal sealed class FollowRig
{
    private bool placed;
    private Vector3 heading = Vector3.UnitZ;
    private Vector3 offset;
    private float baseHeight;

    public void Restart() => placed = false;

    /// <summary>Moves the camera for this frame and returns the field of view the view wants.</summary>
    public float Follow(Transform cam, Transform target, TruckController? truck, int mode, float positionRate, float headingRate)
    {
        float dt = Time.deltaTime;
        var model = truck?.model;
        float length = model?.ChassisSize.Z ?? 4.5f;
        float top = model != null ? model.GroundClearance + model.ChassisSize.Y : 2f;
        var pos = target.position;

        if (mode == DrivingCamera.BonnetMode)
        {
            cam.position = target.TransformPoint(new Vector3(0f, top + 0.35f, length * 0.42f));
            var look = cam.position + target.forward * 12f - target.up * 1.2f;
            cam.LookAt(look, target.up);
            placed = false;
            return 72f;
        }

        (float distance, float height, float fov) = mode switch
        {
            DrivingCamera.CloseMode => (length * 0.9f + 2.5f, top * 0.8f + 0.6f, 66f),
            DrivingCamera.HighMode => (length * 2f + 9f, top * 2f + 7f, 55f),
            _ => (length * 1.3f + 4.5f, top + 1.8f, 60f),
        };

        var wanted = Flat(target.forward, heading);
        var velocity = truck?.rigidbody?.velocity ?? Vector3.Zero;
        var flatVelocity = new Vector3(velocity.X, 0f, velocity.Z);
        // Rolling at speed, look where the truck goes rather than where its nose points.
        if (flatVelocity.Length() > 4f && Vector3.Dot(flatVelocity, wanted) > 0f)
            wanted = Vector3.Normalize(wanted + Vector3.Normalize(flatVelocity));

        if (!placed || Vector3.Dot(heading, wanted) < -0.5f)
        {
            heading = wanted;
            baseHeight = pos.Y;
        }
        else if (dt > 0f)
        {
            heading = Flat(Vector3.Lerp(heading, wanted, 1f - MathF.Exp(-headingRate * dt)), wanted);
            baseHeight += (pos.Y - baseHeight) * (1f - MathF.Exp(-positionRate * dt));
        }

        var wantedOffset = -heading * distance + Vector3.UnitY * height;
        offset = placed && dt > 0f ? Vector3.Lerp(offset, wantedOffset, 1f - MathF.Exp(-positionRate * dt)) : placed ? offset : wantedOffset;
        var anchor = new Vector3(pos.X, baseHeight, pos.Z);
        var eye = anchor + offset;

        // Keep walls and the road out of the line of sight by pulling the camera in front of them.
        var from = anchor + Vector3.UnitY * top;
        var towardEye = eye - from;
        if (PhysicsQueries.Raycast(from, towardEye, towardEye.Length(), out var hit, truck?.rigidbody))
            eye = hit.point - Vector3.Normalize(towardEye) * 0.3f;

        cam.position = eye;
        cam.LookAt(anchor + Vector3.UnitY * (top * 0.6f) + heading * (length * 0.6f));
        placed = true;
        return fov;
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;
    }
}
