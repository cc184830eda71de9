namespace TruckStunt.Game.Editor;

/// <summary>
/// Turns a held direction into steps: one at once (unless the press already made it), then after
/// <see cref="Delay"/> a repeat that quickens from <see cref="FirstInterval"/> to <see cref="FastestInterval"/>
/// over <see cref="Quicken"/> seconds of repeating.
/// </summary>
public sealed class HeldRepeat
{
    public const float Delay = 0.4f, FirstInterval = 0.15f, FastestInterval = 0.03f, Quicken = 1.5f;
    /// <summary>A long frame (a hitch, a slow machine) catches up at most this many steps.</summary>
    private const int MostPerFrame = 4;

    private int direction;
    private float held, due;

    /// <summary>True while a hold has gone past its first step.</summary>
    public bool Repeating => direction != 0 && held >= Delay;

    /// <summary>
    /// The signed steps for this frame, given the direction held <paramref name="now"/> (its sign) and the frame's length.
    /// With <paramref name="pressStepped"/> the press that began the hold already took its first step.
    /// </summary>
    public int Update(int now, float dt, bool pressStepped = false)
    {
        now = Math.Sign(now);
        if (now == 0 || !float.IsFinite(dt))
        {
            direction = 0;
            return 0;
        }
        if (now != direction)
        {
            direction = now;
            held = 0f;
            due = Delay;
            return pressStepped ? 0 : now;
        }
        held += Math.Max(dt, 0f);
        int steps = 0;
        while (held >= due && steps < MostPerFrame)
        {
            steps++;
            float quickened = Math.Clamp((due - Delay) / Quicken, 0f, 1f);
            due += FirstInterval + (FastestInterval - FirstInterval) * quickened;
        }
        // Steps beyond the catch-up are dropped, not owed: letting go must stop the number at once.
        if (held > due) due = held;
        return steps * direction;
    }
}
