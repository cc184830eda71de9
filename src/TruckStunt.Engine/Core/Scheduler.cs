using System.Collections;

namespace TruckStunt.Engine.Core;

/// <summary>
/// Routines and delayed calls. Both run in the frame's routine phase, after frame updates, and wait in
/// scaled time (unless a routine asks for real time). They end with their owner.
/// </summary>
internal sealed class Scheduler(GameRuntime runtime)
{
    private const double Epsilon = 1e-6;   // accumulated frame times must not miss a due time by rounding

    private readonly List<Routine> routines = new();
    private readonly List<Timer> timers = new();

    private sealed class Timer
    {
        public Behaviour? Owner;
        public required Action Action;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    public int RoutineCount => routines.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        Advance(r);   // runs up to its first yield at once
        return r;
    }

    public void AddTimer(Behaviour? owner, Action action, float delay, float rate)
    {
        timers.Add(new Timer { Owner = owner, Action = action, DueAt = runtime.Clock.ScaledTime + Math.Max(0f, delay), Rate = rate });
    }

    public void CancelTimers(Behaviour owner, Action? action)
    {
        foreach (var t in timers)
            if (ReferenceEquals(t.Owner, owner) && (action == null || t.Action.Equals(action))) t.Cancelled = true;
    }

    public bool HasTimers(Behaviour owner, Action? action)
        => timers.Any(t => !t.Cancelled && ReferenceEquals(t.Owner, owner) && (action == null || t.Action.Equals(action)));

    private static bool OwnerGone(Behaviour? owner) => owner is not null && (owner.destroyed || owner.gameObject.destroyed);

    /// <summary>The routine phase of one frame.</summary>
    public void RunDue()
    {
        int count = routines.Count;   // routines started during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (OwnerGone(r.owner)) { Finish(r); continue; }
            if (IsDue(r)) Advance(r);
        }
        routines.RemoveAll(r => r.IsDone);
        RunTimers();
    }

    private bool IsDue(Routine r)
    {
        if (r.waitingOn != null) return r.waitingOn.IsDone;
        var clock = runtime.Clock;
        return clock.FrameCount > r.resumeAfterFrame
               && clock.ScaledTime + Epsilon >= r.resumeAtScaled
               && clock.UnscaledTime + Epsilon >= r.resumeAtUnscaled;
    }

    private void Advance(Routine r)
    {
        var clock = runtime.Clock;
        r.waitingOn = null;
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                runtime.ReportException(r.owner, e);
                r.stack.Clear();
                break;
            }
            if (!more) { r.stack.Pop(); continue; }   // a nested routine ended: its parent goes on at once

            r.resumeAfterFrame = clock.FrameCount;
            r.resumeAtScaled = double.NegativeInfinity;
            r.resumeAtUnscaled = double.NegativeInfinity;
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.waitingOn = other;
                    (other.waiters ??= new()).Add(r);
                    return;
                case WaitForSeconds w:
                    r.resumeAtScaled = clock.ScaledTime + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.resumeAtUnscaled = clock.UnscaledTime + w.seconds;
                    return;
                default:   // null or anything else: next frame
                    return;
            }
        }
        Finish(r);
    }

    // A routine waiting on this one goes on in the same frame.
    private void Finish(Routine r)
    {
        r.IsDone = true;
        if (r.waiters == null) return;
        var waiting = r.waiters;
        r.waiters = null;
        foreach (var w in waiting)
            if (!w.IsDone && ReferenceEquals(w.waitingOn, r) && !OwnerGone(w.owner)) Advance(w);
    }

    private void RunTimers()
    {
        int count = timers.Count;
        double now = runtime.Clock.ScaledTime;
        for (int i = 0; i < count; i++)
        {
            var t = timers[i];
            if (t.Cancelled) continue;
            if (OwnerGone(t.Owner)) { t.Cancelled = true; continue; }
            if (now + Epsilon < t.DueAt) continue;
            if (t.Rate > 0f) t.DueAt += t.Rate;
            else t.Cancelled = true;
            Hooks.Run(runtime, t.Owner, t.Action);
        }
        timers.RemoveAll(t => t.Cancelled);
    }
}
