using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// Makes a drivable truck object from a model: the rigid body with a rounded chassis, the controller, and an
/// empty object per wheel ("Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR") for the wheel meshes to hang on.
/// The truck's origin is on the ground between its wheels.
/// </summary>
public static class TruckBuilder
{
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    public static TruckController Build(TruckModel model, string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = new GameObject(name);
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, rotation);
        AddChassis(root, model);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = model.Mass;
        rb.centerOfMass = new Vector3(0f, model.CenterOfMassHeight, 0f);
        rb.inertiaScale = model.InertiaScale;
        rb.drag = 0f;
        rb.angularDrag = 0.3f;
        rb.canSleep = false;
        rb.continuousCollision = true;
        rb.interpolate = true;

        var controller = root.AddComponent<TruckController>();
        controller.model = model;
        for (int i = 0; i < 4; i++)
        {
            var wheel = new GameObject(WheelNames[i]);
            wheel.transform.SetParent(root.transform, false);
            var mount = model.MountPosition(i);
            wheel.transform.localPosition = new Vector3(mount.X, model.WheelRadius, mount.Z);
            controller.wheelVisuals[i] = wheel.transform;
        }
        return controller;
    }

    /// <summary>A box body on two capsules along its lower edges, so a crash landing slides instead of catching.</summary>
    private static void AddChassis(GameObject root, TruckModel model)
    {
        var size = model.ChassisSize;
        float rounding = Math.Min(0.3f, size.Y * 0.35f);
        var body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(size.X, size.Y - rounding, size.Z);
        body.center = new Vector3(0f, model.GroundClearance + rounding + (size.Y - rounding) / 2f, 0f);
        body.friction = 0.3f;
        foreach (float side in new[] { -1f, 1f })
        {
            var keel = root.AddComponent<CapsuleCollider>();
            keel.direction = 2;
            keel.radius = rounding;
            keel.height = size.Z;
            keel.center = new Vector3(side * (size.X / 2f - rounding), model.GroundClearance + rounding, 0f);
            keel.friction = 0.3f;
        }
    }
}
