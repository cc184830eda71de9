using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Swings its object like a pendulum about the world's vertical axis, between +angle and -angle of the
/// heading it had at start, once every 2π/speed seconds of game time. It starts at the -angle end. On a
/// kinematic rigid body the swing turns the body, so a truck standing on the deck rides with it.
/// </summary>
public sealed class BridgeRotation : Behaviour
{
    /// <summary>Half-width of the swing, degrees.</summary>
    public float angle;

    /// <summary>Angular frequency of the swing, radians per second.</summary>
    public float speed = 1.5f;

    private Quaternion qStart;
    private Quaternion qEnd;
    private float startTime;
    private Rigidbody? body;

    /// <summary>Seconds of game time the swing has run; 0 is its -angle end.</summary>
    public float swingTime => startTime;

    protected override void Start()
    {
        qStart = PendulumRotation(angle);
        qEnd = PendulumRotation(-angle);
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        startTime += Time.deltaTime;
        var turn = Quaternion.Lerp(qStart, qEnd, SwingFraction(startTime, speed));
        if (body != null) body.MoveRotation(turn);
        else transform.rotation = turn;
    }

    /// <summary>The object's rotation with its yaw moved by _angle degrees, the yaw kept within ±180.</summary>
    public Quaternion PendulumRotation(float _angle)
    {
        var euler = transform.eulerAngles;
        float yaw = euler.Y + _angle;
        if (yaw > 180f) yaw -= 360f;
        else if (yaw < -180f) yaw += 360f;
        return EulerMath.FromEuler(euler.X, yaw, euler.Z);
    }

    /// <summary>Restarts the swing at its -angle end.</summary>
    public void resetTimer() => startTime = 0f;

    /// <summary>How far from the +angle end (0) to the -angle end (1) the swing is after t seconds.</summary>
    public static float SwingFraction(float t, float speed) => (MathF.Sin(t * speed + MathF.PI / 2f) + 1f) * 0.5f;
}
