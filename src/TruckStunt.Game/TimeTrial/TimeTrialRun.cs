using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.TimeTrial;

/// <summary>How a finished run went, for the complete panel.</summary>
public sealed record RunResult(int Steps, int? BestBefore, Medal Medal, bool NewRecord, bool Revived);

/// <summary>
/// The time trial of the course a driving scene shows: the clock from the start of driving to the finish,
/// the splits at the checkpoints against the course's best, the record kept when a run without a revive
/// beats it, and the HUD. The level or race controller tells it when driving starts, when the finish counts,
/// and when a revive happened; the truck's <see cref="SplitGate"/> tells it the checkpoints.
/// </summary>
public sealed class TimeTrialRun : Behaviour
{
    public TimeTrialHud? hud;
    public TrialResultView? result;
    public TruckController? truck;

    /// <summary>Starts the clock on the first physics step (a race has no intro flight to wait for).</summary>
    public bool startAtOnce;

    public CourseKey course;
    public CentreLine? line;
    /// <summary>Distances along the centre line of the checkpoints after the start, and of the finish.</summary>
    public float[] checkpointsAt = [];
    public float finishAt = 1f;

    /// <summary>The time trial of the running scene, if it has one.</summary>
    public static TimeTrialRun? Current => FindObjectOfType<TimeTrialRun>();

    public TrialClock Clock { get; } = new();
    public RunResult? LastResult { get; private set; }
    public float Progress => progress;

    private float progress;
    private bool hudWanted = true;

    protected override void Awake()
    {
        hudWanted = GameServices.Settings.Get(SettingKeys.TimeTrialHud);
        ShowHud(false);
    }

    protected override void Start()
    {
        if (startAtOnce) Begin();
    }

    /// <summary>Driving starts: the clock runs and the HUD shows.</summary>
    public void Begin()
    {
        Clock.Start();
        ShowHud(Clock.Running);
    }

    /// <summary>Back to the state of a fresh start: no time, no splits, nothing shown but the HUD at zero.</summary>
    public void Restart()
    {
        Clock.Reset();
        LastResult = null;
        progress = 0f;
        hud?.HideSplit();
        hud?.ShowTime(0);
        hud?.ShowProgress(0f);
        hud?.ShowSpeed(0f);
        result?.Clear();
        ShowHud(false);
    }

    public void MarkRevived() => Clock.MarkRevived();

    /// <summary>The run ended without a finish (a fall that was not revived): the clock stops, nothing is kept.</summary>
    public void Abandon()
    {
        if (Clock.Running) Clock.Reset();
    }

    /// <summary>A checkpoint zone was entered: its split against the best, when it is the next one.</summary>
    public void Reached(int checkpoint)
    {
        if (!Clock.Reach(checkpoint)) return;
        var best = RecordsBook.Current.Best(course);
        int i = checkpoint - 1;
        if (best != null && i < best.Splits.Count) hud?.ShowSplit(Clock.Steps - best.Splits[i]);
    }

    /// <summary>The controller counted the finish: stop the clock, compare with the best, keep a better run.</summary>
    public void Finish()
    {
        if (!Clock.Finish()) return;
        var book = RecordsBook.Current;
        var best = book.Best(course);
        hud?.ShowTime(Clock.Steps);
        if (best != null) hud?.ShowSplit(Clock.Steps - best.Steps);
        bool record = !Clock.Revived && book.Offer(course, Clock.Steps, Clock.Splits);
        var medal = Clock.Revived ? Medal.None : PlayerMedals.For(course, GameRuntime.Require().DataDir)?.For(Clock.Steps) ?? Medal.None;
        LastResult = new RunResult(Clock.Steps, best?.Steps, medal, record, Clock.Revived);
        result?.Show(LastResult);
    }

    protected override void FixedUpdate() => Clock.Step();

    protected override void Update()
    {
        // The complete panel's band carries the time now; the HUD under it would only show through.
        if (hud != null && result != null && result.gameObject.activeInHierarchy && hud.gameObject.activeSelf) ShowHud(false);
        if (hud == null || truck == null || !Clock.Running) return;
        if (line != null)
        {
            var at = truck.transform.position;
            progress = line.Project(at, progress);
            var onLine = line.PointAt(progress);
            // Put back at a checkpoint: find the line again from the start.
            if (new Vector2(onLine.X - at.X, onLine.Z - at.Z).Length() > 20f) progress = line.Project(at, 0f, float.MaxValue);
        }
        hud.ShowTime(Clock.Steps);
        hud.ShowSpeed(truck.forwardSpeed);
        hud.ShowProgress(finishAt > 0f ? progress / finishAt : 0f);
    }

    private void ShowHud(bool shown)
    {
        if (hud != null) hud.gameObject.SetActive(shown && hudWanted);
    }

    /// <summary>The time trial of a built course, with its HUD, for the truck that drives it.</summary>
    public static TimeTrialRun Build(BuiltCourse built, CourseTheme look, TruckController truck, bool startAtOnce)
    {
        var line = built.CentreLine;
        float finish = line.Project(built.Layout.Finish.Position, 0f, float.MaxValue);
        var checkpoints = built.Layout.Checkpoints.Select(c => line.Project(c.Position, 0f, float.MaxValue)).ToArray();
        var go = new GameObject("TimeTrial");
        go.SetActive(false);
        var run = go.AddComponent<TimeTrialRun>();
        run.course = CourseKey.Of(built.Layout.Course, look);
        run.line = line;
        run.finishAt = Math.Max(1f, finish);
        run.checkpointsAt = checkpoints;
        run.truck = truck;
        run.startAtOnce = startAtOnce;
        run.hud = TimeTrialHud.Build("TimeTrialHud", checkpoints.Select(c => c / run.finishAt).ToArray());
        go.SetActive(true);
        return run;
    }
}
