using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Content.Trucks;

/// <summary>
/// Makes a jump flame lick: its length pulses fast and unevenly, its width a little. Runs on game time, so
/// the flame slows down with a slow-motion jump.
/// </summary>
public sealed class FlameFlicker : Behaviour
{
    /// <summary>Where in its pulse this flame starts, so flames side by side do not beat together.</summary>
    public float phase;

    /// <summary>How far the length swings either way, as a fraction of the flame's length.</summary>
    public float reach = 0.22f;

    protected override void Update() => transform.localScale = ScaleAt(Time.time + phase, reach);

    /// <summary>The flame's scale at a moment: two sines at unrelated rates, so the pulse never looks like a loop.</summary>
    public static Vector3 ScaleAt(float t, float reach)
    {
        float length = 1f + reach * (0.65f * MathF.Sin(t * 31f) + 0.35f * MathF.Sin(t * 53f + 1.7f));
        float width = 1f + reach * 0.3f * MathF.Sin(t * 41f + 0.6f);
        return new Vector3(width, width, length);
    }
}
