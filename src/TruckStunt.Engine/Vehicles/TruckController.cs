using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// Drives the rigid body on its object as a truck of the given model: four raycast wheels, engine, brakes
/// and steering, read from <see cref="input"/> every physics step. Wheel objects, if given, spin, steer and
/// ride up and down with the suspension.
/// </summary>
public sealed class TruckController : Behaviour, ICopyAware
{
    public TruckModel model = TruckModel.Default;

    /// <summary>The driver's controls write here.</summary>
    public VehicleInput input = new();

    /// <summary>Optional wheel objects, children of the truck: front left, front right, rear left, rear right.</summary>
    public Transform?[] wheelVisuals = new Transform?[4];

    private Rigidbody? body;
    private TruckDynamics? dynamics;
    private VehicleInput? heldInput;

    /// <summary>
    /// Called every physics step with the input about to drive the truck, before it acts: a recorder reads
    /// it there, a replay writes the recorded values into it, so neither depends on the frame rate.
    /// </summary>
    public Action<VehicleInput>? stepping;

    /// <summary>Told where the truck was set down at rest each time it is put back on its wheels or placed.</summary>
    public Action<Vector3, Quaternion>? placed;

    public Rigidbody? rigidbody => body;

    /// <summary>Speed along the truck's nose, m/s; negative when reversing.</summary>
    public float forwardSpeed => dynamics?.ForwardSpeed ?? 0f;

    public int groundedWheels => dynamics?.GroundedWheels ?? 0;
    public bool isGrounded => groundedWheels > 0;
    public float steerAngle => dynamics?.SteerAngle ?? 0f;

    /// <summary>Full lock at the present speed, degrees: what a steer input of 1 turns the front wheels to.</summary>
    public float steerLock => dynamics?.SteerLock ?? model.MaxSteerAngle;

    public ReadOnlySpan<WheelState> wheels => dynamics != null ? dynamics.Wheels : ReadOnlySpan<WheelState>.Empty;

    /// <summary>The input the truck obeys: the held one while automation drives, else the controls'.</summary>
    public VehicleInput activeInput => heldInput ?? input;

    /// <summary>Holds the given input until released, whatever the controls do (automation's drive command).</summary>
    public void HoldInput(VehicleInput? held) => heldInput = held;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body == null)
        {
            Log.Write($"Truck {gameObject.name} has no rigid body; it will not drive");
            return;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (body == null || body.body == null || body.world == null) return;
        // A model swapped after creation (the garage, a copy) takes effect on the next step.
        if (dynamics == null || !ReferenceEquals(dynamics.Model, model)) dynamics = new TruckDynamics(model);
        var used = activeInput;
        stepping?.Invoke(used);
        dynamics.Step(body, body.world, used, Time.fixedDeltaTime);
    }

    protected internal override void LateUpdate()
    {
        if (dynamics == null) return;
        for (int i = 0; i < 4 && i < wheelVisuals.Length; i++)
        {
            var t = wheelVisuals[i];
            if (t == null) continue;
            var wheel = dynamics.Wheels[i];
            var mount = model.MountPosition(i);
            t.localPosition = new Vector3(mount.X, mount.Y - wheel.extension, mount.Z);
            t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.steerAngle * EulerMath.Deg2Rad)
                              * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.spin);
        }
    }

    /// <summary>Puts the truck back on its wheels where it stands, facing the way it faced, at rest.</summary>
    public void ResetOnWheels()
    {
        if (body == null) return;
        var forward = transform.forward;
        forward.Y = 0f;
        float heading = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        var at = transform.position;
        if (Physics.Physics.Raycast(at + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, out var ground, body)) at = ground.point;
        SetDown(at + Vector3.UnitY * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
    }

    // A copy drives on its own: its own controls, wheels and suspension state.
    void ICopyAware.AfterCopy(Func<object?, object?> remap)
    {
        input = new VehicleInput();
        heldInput = null;
        stepping = null;
        placed = null;
        dynamics = null;
    }

    /// <summary>Moves the truck to a point at rest, keeping only its heading.</summary>
    public void PlaceAt(Vector3 point, Quaternion facing)
    {
        if (body == null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, facing);
        float heading = MathF.Atan2(forward.X, forward.Z);
        SetDown(point, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
    }

    private void SetDown(Vector3 point, Quaternion rotation)
    {
        body!.Teleport(point, rotation);
        placed?.Invoke(point, rotation);
    }
}
