using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Level;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Replays;

/// <summary>
/// The autopilot's run of a course in the course's own scene, headless on the fast clock, recorded by the
/// scene's run recorder: the autopilot takes the wheel at the release, as a player does, so its time is the
/// one the level's clock shows and its replay re-drives through the same path as <c>--replay</c>. It makes
/// the medal times with the gold ghosts and verifies a player's course. A game of its own: it needs the
/// process to itself.
/// </summary>
public sealed class AutopilotRun : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Game seconds the intro may take before the run counts as stuck at the start.</summary>
    public const double IntroBound = 60.0;

    private const int ShowFrames = 120;

    private readonly GameRuntime runtime;
    private readonly CourseLine course;
    private Replay? run;

    /// <summary>The scene's driven truck and its recorder.</summary>
    public TruckController Truck { get; }
    public RunRecorder Recorder { get; }

    /// <summary>The course's centre line, which the autopilot follows.</summary>
    public CentreLine Line { get; }

    /// <summary>At the wheel since the release; null before it.</summary>
    public CourseAutopilot? Pilot { get; private set; }

    /// <summary>The run to its finish, once the truck has reached it.</summary>
    public Replay? Run => run;

    public bool Fell => Recorder.Tape.Events.Any(e => e.Kind == ReplayEventKind.Fall);

    public bool Ended => run != null || Fell;

    /// <summary>Game seconds since the release (0 before it), counted in physics steps as the level's clock counts.</summary>
    public double SecondsDriven => Recorder.Tape.ReleaseStep is { } release ? (Recorder.Tape.Steps - release) * Replay.StepSeconds : 0;

    /// <summary>The share of the centre line driven so far, 0 to 1.</summary>
    public float Progress => Pilot == null ? 0f : Math.Clamp(Pilot.distance / Line.Length, 0f, 1f);

    /// <summary>Opens <paramref name="scene"/> after <paramref name="choose"/> has saved the course it shows, with truck 0.</summary>
    public AutopilotRun(string scene, Action choose)
    {
        runtime = new GameRuntime(new RuntimeOptions { Silent = true });
        RunRecorder.finished += Finished;
        try
        {
            runtime.SetBuildList(GameScenes.BuildList());
            SavedKeys.Selected.Set(0);
            choose();
            runtime.BeginLoadScene(scene);
            runtime.FinishLoading();
            // The scene shows its course and puts out its truck as it starts.
            for (int frame = 0; frame < ShowFrames && Shown() == null; frame++) runtime.RunFrame(FrameSeconds);
            var (truck, course) = Shown() ?? throw new InvalidOperationException($"the scene {scene} shows no course and truck");
            Truck = truck;
            Recorder = truck.GetComponent<RunRecorder>() ?? throw new InvalidOperationException($"the truck of {scene} is not recorded");
            this.course = course;
            Line = course.line!;
            TakeWheelOnRelease();   // a race has no intro: its clock runs from the start
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Drives the course until the finish, a fall, or <paramref name="driveBound"/> game seconds past the release.</summary>
    public void DriveToEnd(double driveBound, Action<float>? progress = null)
    {
        for (int frame = 0; !Ended && SecondsDriven < driveBound && frame * FrameSeconds < IntroBound + driveBound; frame++)
        {
            Frame();
            if (frame % 30 == 0) progress?.Invoke(Progress);
        }
    }

    /// <summary>One frame; the autopilot takes the wheel between the frame of the release and the next.</summary>
    public void Frame()
    {
        runtime.RunFrame(FrameSeconds);
        TakeWheelOnRelease();
    }

    private void TakeWheelOnRelease()
    {
        if (Pilot == null && Recorder.Tape.ReleaseStep != null) Pilot = TakeWheel(Truck, course, keyboard: false);
    }

    private void Finished(Replay finished)
    {
        if (run == null && finished.CourseId == Recorder.courseId) run = finished;
    }

    /// <summary>The running level's or race's driven truck and the course it shows, or null.</summary>
    public static (TruckController Truck, CourseLine Course)? Shown() =>
        ShownParts() is (true, { } truck, { line: not null } course) ? (truck, course) : null;

    /// <summary>Whether a level or race is running, its driven truck (when out) and its shown course.</summary>
    public static (bool Running, TruckController? Truck, CourseLine? Course) ShownParts()
    {
        // Compared with the engine's ==, for which a controller of an unloaded scene is gone.
        Gameplay? level = Gameplay.instance;
        Gameplay1? race = Gameplay1.instance;
        var (cars, levels) = level != null ? (level.cars, level.levels) : race != null ? (race.cars, race.levels) : ([], []);
        var truck = cars.FirstOrDefault(c => c != null && c.activeInHierarchy)?.GetComponent<TruckController>();
        var course = levels.FirstOrDefault(l => l != null && l.activeSelf)?.GetComponent<CourseLine>();
        return (levels.Length > 0, truck, course);
    }

    /// <summary>Puts the autopilot at the wheel of a truck, following a course's line.</summary>
    public static CourseAutopilot TakeWheel(TruckController truck, CourseLine course, bool keyboard)
    {
        var pilot = truck.GetComponent<CourseAutopilot>() ?? truck.gameObject.AddComponent<CourseAutopilot>();
        pilot.enabled = false;
        pilot.truck = truck;
        pilot.line = course.line;
        pilot.crossings = course.crossings;
        pilot.keyboard = keyboard;
        pilot.enabled = true;
        return pilot;
    }

    public void Dispose()
    {
        RunRecorder.finished -= Finished;
        runtime.Dispose();
    }
}
