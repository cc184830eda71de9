using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Replays;

/// <summary>
/// Drives a truck from a replay: each step gets the recorded inputs of that step, and a restart sets the
/// truck down where the run set it down, before the same step. A start again in place is the scene's to make;
/// the playback says when.
/// </summary>
public sealed class ReplayPlayback(Replay replay)
{
    private static ReplayPlayback? pending;
    private int run, runStart, nextEvent, nextStartAgain;

    public Replay Replay => replay;

    /// <summary>The next course truck to take its first step is driven by this replay.</summary>
    public static ReplayPlayback DriveNextRun(Replay replay) => pending = new ReplayPlayback(replay);

    /// <summary>How many steps have been driven so far.</summary>
    public int StepsFed { get; private set; }

    /// <summary>No replay waits for the next run (the shared state's reset).</summary>
    internal static void Forget() => pending = null;

    internal static ReplayPlayback? TakePending()
    {
        var taken = pending;
        pending = null;
        return taken;
    }

    /// <summary>
    /// Whether the run was started again in place before step <paramref name="step"/>, the next to be driven; true
    /// once for each such restart. One that could no longer be made in time is passed over, and the proof misses.
    /// </summary>
    public bool StartsAgainBefore(int step)
    {
        var events = replay.Events;
        while (nextStartAgain < events.Count && (events[nextStartAgain].Kind != ReplayEventKind.StartAgain || events[nextStartAgain].Step < step))
            nextStartAgain++;
        if (nextStartAgain >= events.Count || events[nextStartAgain].Step != step) return false;
        nextStartAgain++;
        return true;
    }

    /// <summary>Called in step order from the first: writes step <paramref name="step"/>'s inputs into <paramref name="input"/>.</summary>
    public void Feed(int step, VehicleInput input, TruckController truck)
    {
        var events = replay.Events;
        for (; nextEvent < events.Count && events[nextEvent].Step <= step; nextEvent++)
        {
            var e = events[nextEvent];
            if (e.Kind == ReplayEventKind.Restart && e.Step == step) truck.rigidbody?.Teleport(e.Place.Position, e.Place.Rotation);
        }
        var inputs = replay.Inputs;
        while (run < inputs.Count && step >= runStart + inputs[run].Steps)
        {
            runStart += inputs[run].Steps;
            run++;
        }
        var now = run < inputs.Count ? inputs[run].Input : StepInput.None;
        input.Set(now.Throttle, now.Steer, now.Brake, now.Handbrake);
        StepsFed = step + 1;
    }
}
