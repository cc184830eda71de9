using System.Collections;

namespace TruckStunt.Engine.Core;

/// <summary>Yielded from a routine: resume on the first frame after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yielded from a routine: resume on the first frame after this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>A running routine; yield it from another routine to wait until it finishes.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Behaviour? owner;
    internal Routine? waitingOn;
    internal double resumeAtScaled = double.NegativeInfinity;
    internal double resumeAtUnscaled = double.NegativeInfinity;
    internal long resumeAfterFrame;
    internal List<Routine>? waiters;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; internal set; }
}
