/*
 * Advances the game by one frame and contains failures in it. RunFrame drives the phases in a
 * fixed order, reaching behaviours through ForEachStarted and engine systems through EachSystem.
 * Queued destroys, pending scene switches and list compaction wait for EndFrame, after the frame's
 * update loops. An exception from one system is reported and the next system still runs.
 */
namespace TruckStunt.Engine.Core;

// One frame: input, physics steps, starts, updates, routines, late updates, drawing, end of frame.
public sealed partial class GameRuntime
{
    /// <summary>Runs one frame that took the given real time.</summary>
    public void RunFrame(double realSeconds)
    {
        int steps = Clock.BeginFrame(realSeconds);

        Input.BeginFrame();
        EachSystem(static s => s.OnInput());

        RunStarts();
        // With two steps the pending starts are drained three times, before the first step and
        // after each, so a behaviour enabled in one FixedUpdate can start before the next. With
        // zero steps, Update still follows one drain.
        for (int i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            Clock.FixedTime += Clock.FixedStep;
            ForEachStarted(static b => b.FixedUpdate());
            EachSystem(static s => s.OnPhysicsStep((float)Clock.FixedStep));
            Clock.InFixedStep = false;
            RunStarts();
        }
        EachSystem(static s => s.OnAfterPhysics());

        ForEachStarted(static b => b.Update());
        Scheduler.RunDue();
        ForEachStarted(static b => b.LateUpdate());
        EachSystem(static s => s.OnAfterLateUpdate());
        EachSystem(static s => s.OnDraw());

        EndFrame();
    }

    private void EndFrame()
    {
        ProcessDestroys();
        Scenes.ApplyPendingSwitch();
        // A scene switch can queue further destroys, so the queue is emptied again. The flush
        // comes later, so preferences saved by OnDestroy hooks are included.
        ProcessDestroys();
        Behaviours.Compact();
        Prefs.Flush();
        EachSystem(static s => s.OnEndOfFrame());
    }

    /// <summary>The window lost or regained focus (or was minimised and restored).</summary>
    public void NotifyApplicationPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        ForEachLive(b => b.OnApplicationPause(paused));
        foreach (var s in systems) Guard(() => s.OnApplicationPause(paused));   // rare: a closure is fine
    }

    private Action<Behaviour>? startOne;

    // Starts may enable further behaviours, whose starts then run in the same pass.
    private void RunStarts() => PendingStarts.Drain(startOne ??= StartOne);

    private void StartOne(Behaviour b)
    {
        // An entry may have been destroyed, disabled or started since it was queued. The stage
        // moves on before Start runs, so a failing Start is not tried again.
        if (b.destroyed || b.HasStarted || !b.live) return;
        Destroys.Advance(b, LoadState.Started);
        Hooks.Run(this, b, static x => x.Start());
    }

    private void ForEachStarted(Action<Behaviour> hook)
    {
        // Taken once, so behaviours appended by a hook wait for the next pass.
        int count = Behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            // Only live behaviours hold a place in the list.
            var b = Behaviours[i];
            if (b != null && b.HasStarted) Hooks.Run(this, b, hook);
        }
    }

    private void ForEachLive(Action<Behaviour> hook)
    {
        int count = Behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = Behaviours[i];
            if (b is { live: true, destroyed: false }) Hooks.Run(this, b, hook);
        }
    }

    private void EachSystem(Action<IEngineSystem> phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { phase(systems[i]); }
            catch (Exception e) { ReportException(null, e); }
        }
    }

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { ReportException(null, e); }
    }

    internal void ReportException(Component? owner, Exception e)
    {
        ErrorCount++;
        lock (exceptions) exceptions.Add(e);
        string where = owner is null ? "" : $" in {owner.GetType().Name} on {(IsAliveOwner(owner) ? owner.gameObject.name : "?")}";
        Log.Write($"Exception{where}: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
    }

    private static bool IsAliveOwner(Component c)
    {
        // Reading gameObject can throw InvalidOperationException; the log line then shows ? as the
        // name instead of the report itself failing.
        try { return c.gameObject != null; } catch (InvalidOperationException) { return false; }
    }
}
