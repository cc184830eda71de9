using TruckStunt.Engine.Vehicles;

namespace TruckStunt.Game.Replays;

/// <summary>The run being recorded: inputs run-length coded as they come, events and poses in step order.</summary>
public sealed class RunTape
{
    private readonly List<InputRun> inputs = [];
    private readonly List<ReplayEvent> events = [];
    private readonly List<ReplayPose> poses = [];

    /// <summary>Steps recorded so far; the next step's number.</summary>
    public int Steps { get; private set; }

    public int? ReleaseStep { get; private set; }

    public IReadOnlyList<ReplayEvent> Events => events;

    /// <summary>Whether the tape is full: past this a run is not a run of a course any more, and nothing more is kept.</summary>
    public bool Full => Steps >= ReplayFormat.MaxSteps || events.Count >= ReplayFormat.MaxEvents;

    public void Step(VehicleInput input, ReplayPose pose)
    {
        if (Full) return;
        if (Steps % Replay.PoseInterval == 0) poses.Add(pose);
        var now = new StepInput(input.throttle, input.steer, input.brake, input.handbrake);
        if (inputs.Count > 0 && inputs[^1].Input == now) inputs[^1] = inputs[^1] with { Steps = inputs[^1].Steps + 1 };
        else inputs.Add(new InputRun(1, now));
        Steps++;
    }

    public void Note(ReplayEventKind kind, int argument = 0, ReplayPose place = default)
    {
        if (Full) return;
        if (kind == ReplayEventKind.Release)
        {
            if (ReleaseStep != null) return;
            ReleaseStep = Steps;
        }
        events.Add(new ReplayEvent(Steps, kind, argument, place));
    }

    /// <summary>
    /// The run starts again in place from <paramref name="start"/>, released at once. The tape goes on: a replay
    /// re-drives the runs before it and the restart itself, which is how the physics comes to be as it was.
    /// </summary>
    public void StartAgain(ReplayPose start)
    {
        ReleaseStep = Steps;   // a full tape keeps no more, but the ghosts still keep pace with the new run
        if (Full) return;
        events.Add(new ReplayEvent(Steps, ReplayEventKind.StartAgain, 0, start));
        events.Add(new ReplayEvent(Steps, ReplayEventKind.Release));
    }

    /// <summary>The run up to its finish as a replay, or null when it has not finished.</summary>
    public Replay? Finished(string gameVersion, CourseIdentity course, int truck)
    {
        // The finish of the run since its last start: an earlier one was of a run started again after it.
        int at = events.FindLastIndex(e => e.Kind is ReplayEventKind.Finish or ReplayEventKind.StartAgain);
        if (at < 0 || events[at] is not { Kind: ReplayEventKind.Finish } finish) return null;
        int release = Math.Min(ReleaseStep ?? 0, finish.Step);
        return new Replay(gameVersion, course.Id, course.Hash, truck, release, finish.Step - release,
            inputs.ToArray(), events.ToArray(), poses.ToArray());
    }
}
