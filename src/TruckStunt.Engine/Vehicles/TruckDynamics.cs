using System.Numerics;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// The forces of a raycast-wheel truck for one physics step. All four wheels are worked out from one snapshot
/// of the body and then applied together, so no wheel sees another's push: a truck that drives straight stays
/// straight. Tyre forces act just below the centre of mass: enough body roll to feel, never enough to lift a wheel.
/// </summary>
internal sealed class TruckDynamics
{
    private const float Gravity = 9.81f;
    private const float LateralGrip = 0.85f;        // share of sideways slide cancelled per step
    private const float HandbrakeLateralGrip = 0.3f;
    private const float CoastDeceleration = 0.5f;   // engine braking with no pedal, m/s²
    private const float RollingResistance = 0.012f;
    private const float BumpStopStart = 0.8f;       // share of the travel where the bump stop starts
    private const float AirLevelling = 4f;          // rad/s² per radian of tilt while airborne
    private const float AirDamping = 2.5f;
    private const float AirTipLimit = 1.05f;       // radians of tilt beyond which the air levelling gives up
    private const float AirYawRate = 0.5f;         // rad/s of turn a full steer gives in the air
    private const float WheelieLevelling = 6f;      // rad/s² per radian of roll while some wheels are up
    private const float WheelieDamping = 3f;
    private const float TipLimit = 0.75f;           // radians of roll beyond which nothing holds the truck up: it goes over
    private const float SteerTime = 0.12f;          // seconds from centre to full lock, standing
    private const float SteerTimeAtSpeed = 0.45f;   // and at top speed: a held key leans into a bend instead of snapping
    private const float SteerReturnTime = 0.15f;
    private const float LaunchBoost = 0.5f;         // extra pull off the line, fading out by LaunchFade m/s
    private const float LaunchFade = 8f;
    private const float YawAssist = 4f;             // 1/s: how fast spin beyond what the wheel asks is taken out
    private const float YawAssistSlack = 0.25f;     // rad/s of extra rotation left alone
    private const float TyreForceDrop = 0.25f;      // share of the way from the centre of mass down to the road where tyres push: a little body roll

    private readonly TruckModel model;
    private readonly Vector3[] mounts = new Vector3[4];
    private readonly float[] springForce = new float[4];
    private readonly Vector3[] normals = new Vector3[4];
    private readonly Vector3[] groundVelocity = new Vector3[4];   // of the surface under each wheel: a swinging bridge carries the truck
    private float steer;   // radians, + to the right

    public TruckModel Model => model;
    public WheelState[] Wheels { get; } = new WheelState[4];
    public int GroundedWheels { get; private set; }
    public float ForwardSpeed { get; private set; }
    public float SteerAngle => steer * 180f / MathF.PI;

    /// <summary>The front wheels' full lock at the present speed, degrees: less the faster the truck goes.</summary>
    public float SteerLock { get; private set; }

    public TruckDynamics(TruckModel model)
    {
        this.model = model;
        for (int i = 0; i < 4; i++)
        {
            mounts[i] = model.MountPosition(i);
            Wheels[i].extension = model.SuspensionTravel - model.StaticCompression;
        }
    }

    private static bool IsFront(int wheel) => wheel < 2;
    private bool IsDriven(int wheel) => model.Drive == DriveType.AllWheels || !IsFront(wheel);
    private int DrivenCount => model.Drive == DriveType.AllWheels ? 4 : 2;

    public void Step(Rigidbody rb, PhysicsWorld world, VehicleInput input, float dt)
    {
        Quaternion turn = rb.rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, turn);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
        Vector3 origin = rb.position;
        Vector3 com = rb.worldCenterOfMass;
        Vector3 v = rb.velocity;
        Vector3 w = rb.angularVelocity;
        float mass = rb.mass;
        ForwardSpeed = Vector3.Dot(v, forward);

        UpdateSteering(input.steer, ForwardSpeed, dt);
        CastWheels(rb, world, origin, turn, up);
        ApplyAntiRoll(0, 1);
        ApplyAntiRoll(2, 3);

        float drive = DriveForce(input, ForwardSpeed, mass) / DrivenCount;
        float brake = BrakeForce(input, ForwardSpeed, mass) / 4f;
        bool holding = input.throttle == 0f && MathF.Abs(ForwardSpeed) < 1f;
        Vector3 impulse = Vector3.Zero, angular = Vector3.Zero;
        var steerTurn = Quaternion.CreateFromAxisAngle(up, steer);

        for (int i = 0; i < 4; i++)
        {
            ref var wheel = ref Wheels[i];
            if (!wheel.grounded) { wheel.slip = 0f; continue; }
            Vector3 n = normals[i];
            Vector3 contact = wheel.contactPoint;
            float fs = Math.Max(0f, springForce[i]);
            wheel.springForce = fs;

            Vector3 heading = IsFront(i) ? Vector3.Transform(forward, steerTurn) : forward;
            Vector3 f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            Vector3 side = Vector3.Cross(n, f);
            Vector3 pointVelocity = v + Vector3.Cross(w, contact - com) - groundVelocity[i];
            float vLong = Vector3.Dot(pointVelocity, f);
            float vSide = Vector3.Dot(pointVelocity, side);
            float stopForce = mass / 4f / dt;   // what cancels one m/s at this wheel within the step

            bool locked = input.handbrake && !IsFront(i);
            float load = Math.Min(fs, 3f * mass * Gravity / 4f);
            float maxForce = model.Grip * load;
            float lateral = -vSide * stopForce * (locked ? HandbrakeLateralGrip : LateralGrip);
            float resist = locked || holding ? maxForce : brake + RollingResistance * fs;
            float longitudinal = (IsDriven(i) && !locked ? drive : 0f) - MathF.Sign(vLong) * Math.Min(resist, MathF.Abs(vLong) * stopForce);

            float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            wheel.slip = 0f;
            if (total > maxForce && total > 0f)
            {
                wheel.slip = 1f - maxForce / total;
                longitudinal *= maxForce / total;
                lateral *= maxForce / total;
            }

            Vector3 tyre = f * longitudinal + side * lateral;
            Vector3 tyrePoint = contact + up * (Vector3.Dot(com - contact, up) * (1f - TyreForceDrop));
            impulse += (up * fs + tyre) * dt;
            angular += Vector3.Cross(contact - com, up * fs * dt) + Vector3.Cross(tyrePoint - com, tyre * dt);
            wheel.spin += (locked ? 0f : vLong / model.WheelRadius) * dt;
        }
        for (int i = 0; i < 4; i++)
            if (!Wheels[i].grounded && IsDriven(i)) Wheels[i].spin += Math.Sign(input.throttle) * 20f * dt;

        float speed = v.Length();
        impulse -= v * (0.5f * 1.2f * model.DragArea * speed * dt);
        rb.AddForce(impulse, ForceMode.Impulse);
        rb.AddTorque(angular, ForceMode.Impulse);
        // Lying on its side or roof is not flying: nothing rights it there but the player's R.
        bool resting = GroundedWheels == 0
                       && world.Raycast(com, -Vector3.UnitY, Math.Max(model.ChassisSize.X, model.ChassisSize.Y) * 0.5f + 0.3f, out _, rb);
        if (!resting) rb.AddTorque(Levelling(up, forward, w, input.steer) * dt, ForceMode.VelocityChange);
        if (!input.handbrake) rb.AddTorque(up * (YawCorrection(up, w) * dt), ForceMode.VelocityChange);
    }

    /// <summary>
    /// A little stability control: with the wheels on the road, turning faster than the front wheels ask is
    /// eased out, so a lift-off or a bump mid-bend does not spin the truck. The handbrake turns it off.
    /// </summary>
    private float YawCorrection(Vector3 up, Vector3 w)
    {
        if (GroundedWheels < 3 || MathF.Abs(ForwardSpeed) < 3f) return 0f;
        float asked = ForwardSpeed * MathF.Tan(steer) / model.Wheelbase;
        float excess = Vector3.Dot(w, up) - asked;
        if (MathF.Abs(excess) <= YawAssistSlack) return 0f;
        return -(excess - MathF.CopySign(YawAssistSlack, excess)) * YawAssist;
    }

    private void UpdateSteering(float wanted, float forwardSpeed, float dt)
    {
        float speed = MathF.Abs(forwardSpeed);
        float byPace = Lerp(model.MaxSteerAngle, model.TopSpeedSteerAngle, Math.Clamp(speed / model.TopSpeed, 0f, 1f));
        // Never ask the tyres for more sideways pull than they have: the truck turns instead of spinning.
        float byGrip = speed > 1f ? MathF.Atan(model.Grip * Gravity * 0.85f * model.Wheelbase / (speed * speed)) * 180f / MathF.PI : 90f;
        float target = wanted * Math.Min(byPace, byGrip) * MathF.PI / 180f;
        // The wheel turns in more slowly at speed, so a key held for a moment asks for a little lock and
        // one held through a bend for all of it; letting go centres it quickly.
        SteerLock = Math.Min(byPace, byGrip);
        float lockRad = SteerLock * MathF.PI / 180f;
        bool returning = MathF.Abs(target) < MathF.Abs(steer) || MathF.Sign(target) != MathF.Sign(steer);
        float time = returning ? SteerReturnTime : Lerp(SteerTime, SteerTimeAtSpeed, Math.Clamp(speed / model.TopSpeed, 0f, 1f));
        float rate = Math.Max(lockRad, 0.05f) / time;
        steer += Math.Clamp(target - steer, -rate * dt, rate * dt);
        Wheels[0].steerAngle = Wheels[1].steerAngle = SteerAngle;
    }

    private void CastWheels(Rigidbody rb, PhysicsWorld world, Vector3 origin, Quaternion turn, Vector3 up)
    {
        float r = model.WheelRadius;
        float length = model.SuspensionTravel + r;
        float k = model.SpringRate, c = model.DamperRate;
        Vector3 v = rb.velocity, w = rb.angularVelocity, com = rb.worldCenterOfMass;
        Vector3 sideways = Vector3.Transform(Vector3.UnitX, turn) * 0.002f;
        int grounded = 0;
        for (int i = 0; i < 4; i++)
        {
            ref var wheel = ref Wheels[i];
            Vector3 mount = origin + Vector3.Transform(mounts[i], turn);
            // A ray exactly along a shared triangle edge can slip between the two; a second one beside it cannot.
            bool hit = world.Raycast(mount, -up, length, out var h, rb) || world.Raycast(mount + sideways, -up, length, out h, rb);
            if (!hit || Vector3.Dot(h.normal, up) < 0.3f)
            {
                wheel.grounded = false;
                wheel.compression = 0f;
                wheel.extension = model.SuspensionTravel;
                springForce[i] = 0f;
                continue;
            }
            grounded++;
            float x = Math.Min(length - h.distance, model.SuspensionTravel);
            groundVelocity[i] = h.rigidbody != null ? h.rigidbody.GetPointVelocity(h.point) : Vector3.Zero;
            Vector3 pointVelocity = v + Vector3.Cross(w, h.point - com) - groundVelocity[i];
            float closing = -Vector3.Dot(pointVelocity, up);
            float force = k * x + c * closing;
            float bump = x - BumpStopStart * model.SuspensionTravel;
            if (bump > 0f) force += 4f * k * bump;
            wheel.grounded = true;
            wheel.compression = x;
            wheel.extension = model.SuspensionTravel - x;
            wheel.contactPoint = h.point;
            normals[i] = h.normal;
            wheel.contactNormal = h.normal;
            springForce[i] = force;
        }
        GroundedWheels = grounded;
    }

    private void ApplyAntiRoll(int left, int right)
    {
        if (!Wheels[left].grounded || !Wheels[right].grounded) return;
        float bar = model.AntiRoll * model.SpringRate * (Wheels[left].compression - Wheels[right].compression);
        springForce[left] += bar;
        springForce[right] -= bar;
    }

    /// <summary>Engine force at the driven wheels: launch-limited, then power-limited, fading out at top speed.</summary>
    private float DriveForce(VehicleInput input, float forwardSpeed, float mass)
    {
        float t = input.throttle;
        if (t > 0f && forwardSpeed < -1f || t < 0f && forwardSpeed > 1f) return 0f;   // that pedal brakes instead
        float limit = t >= 0f ? model.TopSpeed : model.ReverseSpeed;
        float speed = MathF.Abs(forwardSpeed);
        // Off the line the truck pulls harder than its cruising launch, so the pedal answers at once.
        float boost = 1f + LaunchBoost * Math.Clamp(1f - speed / LaunchFade, 0f, 1f);
        float force = Math.Min(mass * model.LaunchAcceleration * boost, model.EnginePower / Math.Max(speed, 1f));
        float fade = Math.Clamp((limit - speed) / (0.08f * limit), 0f, 1f);
        return t * force * fade;
    }

    private float BrakeForce(VehicleInput input, float forwardSpeed, float mass)
    {
        float pedal = input.brake;
        if (input.throttle > 0f && forwardSpeed < -1f || input.throttle < 0f && forwardSpeed > 1f)
            pedal = Math.Max(pedal, MathF.Abs(input.throttle));
        float coast = input.throttle == 0f ? CoastDeceleration : 0f;
        return mass * (model.BrakeDeceleration * pedal + coast);
    }

    /// <summary>Angular acceleration that keeps the truck level in the air, and lets steering turn it there.</summary>
    private Vector3 Levelling(Vector3 up, Vector3 forward, Vector3 w, float steerInput)
    {
        Vector3 tilt = Vector3.Cross(up, Vector3.UnitY);
        if (GroundedWheels == 0)
        {
            // Spin carried off the lip dies away; the steering alone turns the truck in the air.
            float yaw = Vector3.Dot(w, up);
            Vector3 tumbling = w - up * yaw;
            // A truck thrown far over is past saving: it lands as it flies.
            float level = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) > AirTipLimit ? 0f : AirLevelling;
            return tilt * level - tumbling * AirDamping + up * ((steerInput * AirYawRate - yaw) * AirDamping);
        }
        if (GroundedWheels < 4)
        {
            // Up on two wheels the truck settles back, unless it has rolled past the point of no return.
            float roll = Vector3.Dot(tilt, forward);
            if (MathF.Abs(MathF.Asin(Math.Clamp(roll, -1f, 1f))) > TipLimit) return Vector3.Zero;
            return forward * (roll * WheelieLevelling - Vector3.Dot(w, forward) * WheelieDamping);
        }
        return Vector3.Zero;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
