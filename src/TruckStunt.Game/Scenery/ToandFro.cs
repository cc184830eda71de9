using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Kicks its rigid body straight up, first 2 seconds of game time after start and then every
/// <see cref="repeatDuration"/> seconds; gravity brings it back down. The time is counted in physics steps,
/// so the hops fall on the same steps at any frame rate and a replayed run meets them where it met them.
/// </summary>
public sealed class ToandFro : Behaviour
{
    public const float FirstKickDelay = 2f;

    /// <summary>The kick, in world axes (mass times velocity).</summary>
    public static readonly Vector3 Kick = new(0f, 40000f, 0f);

    /// <summary>Seconds between two kicks.</summary>
    public float repeatDuration = 4f;

    private Rigidbody? body;
    private float firstKickAt = float.PositiveInfinity;
    private int stepsRun, nextKickStep = -1, repeatSteps;

    /// <summary>Game time of the first kick; the others follow every <see cref="repeatDuration"/>.</summary>
    public float firstKickTime => firstKickAt;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body == null) Log.Write($"ToandFro on {name}: there is no rigid body to kick");
        firstKickAt = Time.time + FirstKickDelay;
        nextKickStep = Steps(FirstKickDelay);
        // A zero or negative interval would kick every step: kick once instead.
        repeatSteps = repeatDuration > 0f ? Math.Max(1, Steps(repeatDuration)) : 0;
    }

    /// <summary>Back to the first beat, as at the start: the first kick 2 seconds from now.</summary>
    public void Restart()
    {
        stepsRun = 0;
        Start();
    }

    protected override void FixedUpdate()
    {
        if (++stepsRun != nextKickStep) return;
        UpandDown();
        nextKickStep = repeatSteps > 0 ? nextKickStep + repeatSteps : -1;
    }

    private static int Steps(float seconds) => (int)MathF.Round(seconds / Time.fixedDeltaTime);

    public void UpandDown() => body?.AddForce(Kick, ForceMode.Impulse);
}
