namespace TruckStunt.Engine.Animation;

/// <summary>A value at a time in a state; its ease shapes the segment that arrives at it.</summary>
public readonly record struct Keyframe<T>(float time, T value, Ease ease = Ease.Linear);

public static class Keyframe
{
    /// <summary>Shorthand that infers the value type: <c>Keyframe.At(0.25f, 1f, Ease.BackOut)</c>.</summary>
    public static Keyframe<T> At<T>(float time, T value, Ease ease = Ease.Linear) => new(time, value, ease);
}
