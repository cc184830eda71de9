using System.Numerics;

namespace TruckStunt.Game.Replays;

/// <summary>The driving inputs of one physics step, exactly as the truck used them.</summary>
public readonly record struct StepInput(float Throttle, float Steer, float Brake, bool Handbrake)
{
    public static readonly StepInput None = new(0f, 0f, 0f, false);
}

/// <summary>Inputs held unchanged over a number of consecutive steps.</summary>
public readonly record struct InputRun(int Steps, StepInput Input);

public enum ReplayEventKind : byte
{
    /// <summary>The intro is over and the player has the truck: the run's clock starts.</summary>
    Release = 0,
    /// <summary>A checkpoint volume was entered; the argument is its number.</summary>
    Checkpoint = 1,
    /// <summary>The truck fell; a revive (if any) follows.</summary>
    Fall = 2,
    /// <summary>The truck was set down at rest by the player (R): at its last checkpoint, or righted where it lay.</summary>
    Restart = 3,
    /// <summary>The truck entered the finish.</summary>
    Finish = 4,
    /// <summary>A fallen truck was revived at its last checkpoint.</summary>
    Revive = 5,
    /// <summary>The whole run was started again in place (the instant restart): its clock starts again here.</summary>
    StartAgain = 6,
}

/// <summary>
/// Something that happened in a run before the truck's step <see cref="Step"/> (counted from its first) or
/// during the step before it. A restart keeps where the truck was set down, so a replay sets it down there too;
/// a start again keeps the start, so a viewer does not blend the two runs' poses.
/// </summary>
public readonly record struct ReplayEvent(int Step, ReplayEventKind Kind, int Argument = 0, ReplayPose Place = default);

/// <summary>Where the truck stood, sampled every <see cref="Replay.PoseInterval"/> steps, to draw a ghost.</summary>
public readonly record struct ReplayPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// One run of a course: its inputs per physics step from the truck's first step, its events and its poses.
/// Times are in steps from the release; <see cref="ReleaseStep"/> is where the clock started.
/// </summary>
public sealed record Replay(
    string GameVersion,
    string CourseId,
    ulong CourseHash,
    int Truck,
    int ReleaseStep,
    int FinishSteps,
    IReadOnlyList<InputRun> Inputs,
    IReadOnlyList<ReplayEvent> Events,
    IReadOnlyList<ReplayPose> Poses)
{
    /// <summary>Steps between two stored poses: five a second.</summary>
    public const int PoseInterval = 10;

    public const double StepSeconds = 0.02;

    /// <summary>The truck's step at which it entered the finish.</summary>
    public int FinishStep => ReleaseStep + FinishSteps;

    public int InputSteps => Inputs.Sum(r => r.Steps);

    /// <summary>The step the run that finished began at: its last start again in place, or the truck's first step.</summary>
    public int StartStep => Events.LastOrDefault(e => e.Kind == ReplayEventKind.StartAgain).Step;

    /// <summary>Whether the run got to the finish without a fall (and so without a revive) since it last started.</summary>
    public bool Clean => !Events.Skip(LastStartAgain + 1).Any(e => e.Kind is ReplayEventKind.Fall or ReplayEventKind.Revive);

    private int LastStartAgain
    {
        get
        {
            for (int i = Events.Count - 1; i >= 0; i--)
                if (Events[i].Kind == ReplayEventKind.StartAgain) return i;
            return -1;
        }
    }

    /// <summary>Whether the event carries the place the truck was set down at.</summary>
    public static bool Places(ReplayEventKind kind) => kind is ReplayEventKind.Restart or ReplayEventKind.StartAgain;

    /// <summary>A time in steps as m:ss.cc.</summary>
    public static string FormatTime(int steps)
    {
        long centis = (long)steps * 2;
        return $"{centis / 6000}:{centis / 100 % 60:00}.{centis % 100:00}";
    }
}
