using System.Numerics;
using System.Reflection;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Level;

namespace TruckStunt.Game.Replays;

/// <summary>
/// On every drivable truck of a course: records each physics step's inputs (where the truck reads them, so
/// the frame rate cannot matter), the run's events and a pose now and then; at a finish it hands the run
/// to the replay store. While a replay is played back it also feeds the recorded inputs to the truck.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    /// <summary>The course this truck drives and its number in the scene's row of trucks; the scene fills them.</summary>
    public string courseId = "";
    public ulong courseHash;
    public int truckIndex;

    /// <summary>Whether the truck is the player's from its first step (no intro to wait for).</summary>
    public bool releasedAtStart;

    /// <summary>The game version a replay is stamped with.</summary>
    public static readonly string GameVersion =
        (typeof(RunRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0").Split('+')[0];

    /// <summary>A run recorded to its finish, for whoever proves or keeps it.</summary>
    public static event Action<Replay>? finished { add => Scenes.SharedState.runFinished += value; remove => Scenes.SharedState.runFinished -= value; }

    private static readonly List<RunRecorder> live = [];
    private RunTape tape = new();
    private TruckController? truck;
    private ReplayPlayback? playback;
    private bool done;

    public RunTape Tape => tape;

    /// <summary>This run up to its finish, once it has finished.</summary>
    public Replay? lastRun { get; private set; }

    protected override void Awake()
    {
        truck = GetComponent<TruckController>();
        if (truck == null) return;
        truck.stepping += Step;
        truck.placed += Placed;
        playback = ReplayPlayback.TakePending();
        if (releasedAtStart) tape.Note(ReplayEventKind.Release);
    }

    // The driven truck's recorder shows the course's ghosts; a replay being proved shows none.
    protected override void Start()
    {
        if (truck != null && playback == null) Ghosts.ShowFor(this);
    }

    protected override void OnEnable()
    {
        live.Add(this);
        CheckpointReturn.returned += Revived;
    }

    protected override void OnDisable()
    {
        live.Remove(this);
        CheckpointReturn.returned -= Revived;
    }

    protected override void OnDestroy()
    {
        if (truck == null) return;
        truck.stepping -= Step;
        truck.placed -= Placed;
    }

    /// <summary>The intro is over: the clock of every truck being recorded starts now.</summary>
    public static void ReleaseAll()
    {
        foreach (var r in live.ToArray()) r.tape.Note(ReplayEventKind.Release);
    }

    /// <summary>
    /// The run was started again in place (the instant restart): released at once, so ghosts keep pace with the
    /// new run. The tape keeps the runs before, since only they and the restart bring the physics to where it is.
    /// </summary>
    public static void RestartAll()
    {
        foreach (var r in live.ToArray())
        {
            r.tape.StartAgain(r.Pose());
            r.done = false;
            r.lastRun = null;
        }
    }

    // A replay's restarts in place are made between the same two steps as the player made them, by the scene's
    // own restart, so everything it puts back is put back as it was then.
    protected override void Update()
    {
        if (playback == null || !playback.StartsAgainBefore(tape.Steps)) return;
        var run = FindObjectsOfType<Behaviour>().OfType<TimeTrial.IRestartableRun>().FirstOrDefault();
        if (run == null) Log.Write($"Replays: the replay of {courseId} starts again in place, but this scene cannot");
        run?.RestartRun();
    }

    private void Step(VehicleInput input)
    {
        playback?.Feed(tape.Steps, input, truck!);
        tape.Step(input, Pose());
    }

    private void Placed(Vector3 at, Quaternion rotation)
    {
        if (!done) tape.Note(ReplayEventKind.Restart, 0, new ReplayPose(at, rotation));
    }

    private void Revived()
    {
        if (!done) tape.Note(ReplayEventKind.Revive);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (done) return;
        switch (other.tag)
        {
            case PlayerController.CompleteTag:
                if (tape.Full) Log.Write($"Replays: the run of {courseId} is longer than a replay holds (restarts in place included); it is not kept");
                tape.Note(ReplayEventKind.Finish);
                Finish();
                break;
            case PlayerController.FailTag:
                tape.Note(ReplayEventKind.Fall);
                break;
            default:
                int checkpoint = Array.IndexOf(CheckpointReturn.Tags, other.tag);
                if (checkpoint >= 0) tape.Note(ReplayEventKind.Checkpoint, checkpoint);
                break;
        }
    }

    private void Finish()
    {
        done = true;
        if (tape.Finished(GameVersion, new CourseIdentity(courseId, courseHash), truckIndex) is not { } run) return;
        lastRun = run;
        Scenes.SharedState.runFinished?.Invoke(run);
        if (playback != null) return;
        ReplayStore.Offer(run);
    }

    private ReplayPose Pose()
    {
        var body = truck!.rigidbody;
        return body != null ? new ReplayPose(body.position, body.rotation) : new ReplayPose(transform.position, transform.rotation);
    }

    /// <summary>Puts a recorder on a truck of a course.</summary>
    public static RunRecorder AddTo(TruckController truck, CourseIdentity course, int index, bool releasedAtStart = false)
    {
        var recorder = truck.gameObject.AddComponent<RunRecorder>();
        recorder.courseId = course.Id;
        recorder.courseHash = course.Hash;
        recorder.truckIndex = index;
        recorder.releasedAtStart = releasedAtStart;
        return recorder;
    }
}
