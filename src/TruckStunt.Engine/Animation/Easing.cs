namespace TruckStunt.Engine.Animation;

/// <summary>How a keyframe's segment moves from the previous value to this key's value.</summary>
public enum Ease
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    /// <summary>Pulls back a little before leaving: for things that close or fly out.</summary>
    BackIn,
    /// <summary>Overshoots and settles: the "pop" of a panel or a coin appearing.</summary>
    BackOut,
    /// <summary>Holds the previous value until the key's time, then jumps.</summary>
    Constant,
}

public static class Easing
{
    // The usual overshoot of about 10 %.
    private const float Overshoot = 1.70158f;

    /// <summary>Maps progress 0..1 through a segment to the blend between its two values (exactly 0 at 0 and 1 at 1).</summary>
    public static float Apply(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.EaseIn: return t * t * t;
            case Ease.EaseOut:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.EaseInOut:
                if (t < 0.5f) return 4f * t * t * t;
                float v = -2f * t + 2f;
                return 1f - v * v * v / 2f;
            case Ease.BackIn: return t * t * ((Overshoot + 1f) * t - Overshoot);
            case Ease.BackOut:
            {
                float u = t - 1f;
                return 1f + u * u * ((Overshoot + 1f) * u + Overshoot);
            }
            case Ease.Constant: return 0f;
            default: return t;
        }
    }
}
