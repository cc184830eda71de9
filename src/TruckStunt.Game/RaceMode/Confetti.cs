using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// A cloud of confetti over the finish: shot up, then drifting down while it turns, again and again. It keeps
/// real time, so it stays lively while the finish plays in slow motion.
/// </summary>
public sealed class Confetti : Behaviour
{
    public float cycle = 3.2f;
    public float rise = 9f;
    public float spin = 1.6f;

    /// <summary>Where in its cycle this cloud starts, so the clouds do not rise together.</summary>
    public float phase;

    private Vector3 home;
    private float clock;

    protected override void OnEnable()
    {
        home = transform.localPosition;
        clock = phase * cycle;
    }

    protected override void Update()
    {
        clock += Time.unscaledDeltaTime;
        float t = clock % cycle / cycle;
        // A quick shot up over the first fifth of the cycle, then a slow fall back.
        float up = t < 0.2f ? 1f - (1f - t / 0.2f) * (1f - t / 0.2f) : 1f - (t - 0.2f) / 0.8f;
        transform.localPosition = home + Vector3.UnitY * (rise * up);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, clock * spin);
        transform.localScale = Vector3.One * (0.6f + 0.4f * MathF.Min(1f, t * 5f));
    }

    protected override void OnDisable() => transform.localPosition = home;
}
