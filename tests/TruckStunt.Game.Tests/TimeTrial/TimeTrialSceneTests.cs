/*
 * Plays the real level scene frame by frame and checks the time trial from the end of the intro to
 * the result panel. The constructor makes a game and picks the level through the saved keys; a
 * test then loads the scene, skips the intro with Space and mostly lets an autopilot drive until a
 * condition holds. The level and the trial are reached through static references that a scene load
 * fills, so nothing may read them before the load. The restart test compares two text snapshots of
 * the scene, one from a fresh load and one from a restart.
 */
using System.Globalization;
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Tests.TimeTrial;

/// <summary>The time trial in the real level scene: the clock, the record, and the instant restart against a fresh load.</summary>
[Trait("Intent", "Behaviour")]
public sealed class TimeTrialSceneTests : IDisposable
{
    // Desert level 6: a checkpoint and a gap on the way.
    private const int Theme = 1, LevelIndex = 5;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "truckstunt-trial-" + Guid.NewGuid().ToString("N"));
    private readonly TestGame game;

    public TimeTrialSceneTests()
    {
        Directory.CreateDirectory(dataDir);
        game = new TestGame([.. GameScenes.BuildList()], new Dictionary<string, string>());
        // The level scene takes its theme and level from the saved keys, so they must be set
        // before a test loads it.
        SavedKeys.CurrentTheme.Set(Theme);
        SavedKeys.Level.Set(LevelIndex);
        SavedKeys.Selected.Set(0);
    }

    /// <summary>
    /// Read anew on each use, so after a load these give the new scene's objects; before the first
    /// load they are null.
    /// </summary>
    private Gameplay Level => Gameplay.instance!;
    private TimeTrialRun Trial => TimeTrialRun.Current!;
    private GameObject Truck => Level.cars[0];

    /// <summary>
    /// Leaves the scene at the very start of driving, with the clock just started. Snapshot
    /// comparisons rely on this being the same moment each time.
    /// </summary>
    private void LoadAndSkipIntro()
    {
        // The static reference outlives a scene, so it is cleared first; otherwise a failed load
        // could leave a test looking at an old level.
        Gameplay.instance = null;
        Assert.True(game.Runtime.LoadSceneNow(SceneList.NewGamePlay1));
        // One frame lets the new scene start up before the key that ends the intro arrives.
        game.Frames(1);
        Press(Key.Space);
        Assert.True(Trial.Clock.Running);
    }

    private void Press(Key key) => game.Press(key);

    /// <summary>
    /// Puts an autopilot on the player's truck, or reuses the one already there, and gives it the
    /// driving line and crossings of the current level.
    /// </summary>
    private CourseAutopilot Drive()
    {
        var truck = Truck.GetComponent<TruckController>()!;
        var pilot = truck.GetComponent<CourseAutopilot>() ?? truck.gameObject.AddComponent<CourseAutopilot>();
        // Switched off while its fields are filled, so that it is enabled last, with truck, line
        // and crossings all in place.
        pilot.enabled = false;
        pilot.truck = truck;
        pilot.line = Level.levels[LevelIndex].GetComponent<CourseLine>()!.line;
        pilot.crossings = Level.levels[LevelIndex].GetComponent<CourseLine>()!.crossings;
        pilot.enabled = true;
        return pilot;
    }

    /// <summary>
    /// Runs single frames until the condition holds or the time is up, at 60 frames a second: 120 s
    /// allows 7200 frames. The condition is asked again at the end, so one met on the last frame
    /// counts; it must have no side effects.
    /// </summary>
    private bool RunUntil(Func<bool> done, double gameSeconds)
    {
        for (int i = 0; i < gameSeconds * 60 && !done(); i++) game.Frames(1);
        return done();
    }

    [Fact]
    public void TheClockRunsFromTheEndOfTheIntro_StopsWhilePaused_AndAFinishedRunBecomesTheRecordWithItsSplits()
    {
        Gameplay.instance = null;
        Assert.True(game.Runtime.LoadSceneNow(SceneList.NewGamePlay1));
        game.Seconds(1);
        Assert.Equal(0, Trial.Clock.Steps);   // the intro flight is not timed
        Assert.False(Trial.hud!.gameObject.activeSelf);
        Press(Key.Space);
        game.Seconds(1);
        int running = Trial.Clock.Steps;
        // One second is 50 steps; the range leaves room for how frames and steps line up.
        Assert.InRange(running, 45, 60);

        Level.BtnArgs("pause");
        game.Seconds(2);
        Assert.Equal(running, Trial.Clock.Steps);
        Level.BtnArgs("resume");

        Drive();
        // The finish is recognised by the completion panel opening, and only then is there a
        // result to read.
        Assert.True(RunUntil(() => Level.companel!.activeSelf, 120), "the autopilot did not finish");
        var run = Trial.LastResult!;
        Assert.True(run.NewRecord);
        var best = RecordsBook.Current.Best(Trial.course)!;
        Assert.Equal(run.Steps, best.Steps);
        Assert.NotEmpty(Trial.checkpointsAt);
        Assert.Equal(Trial.checkpointsAt.Length, best.Splits.Count);
        // Pairs each split with the next and the last one with the finish, so splits a, b and time
        // t give a < b and b < t.
        Assert.True(best.Splits.Zip(best.Splits.Skip(1).Append(best.Steps)).All(p => p.First < p.Second));
        var shown = Trial.result!;
        Assert.Equal($"TIME {RunTime.Format(run.Steps)}", shown.ResultTimeText!.text);
        Assert.True(shown.NewRecordText!.gameObject.activeInHierarchy);
        Assert.Equal(RunTime.Format(run.Steps), Trial.hud.RunTimeText!.text);
        game.Seconds(0.1);
        Assert.False(Trial.hud.gameObject.activeSelf);   // the panel's band shows the time; the HUD would show through it
    }

    // A best that was far slower (or far faster) at the first checkpoint than this run will be.
    [Theory]
    [InlineData(true, "-")]
    [InlineData(false, "+")]
    public void AtACheckpoint_TheSplitShowsItsSignAndColour_ForTwoSecondsOfRealTime_EvenInSlowMotion(bool fasterThanBest, string sign)
    {
        LoadAndSkipIntro();
        // The planted split is 1999.98 s or 0.02 s, so a checkpoint reached within the 60 s
        // allowed surely falls on the wanted side of it. It is offered after the run has begun, so
        // the trial must not rely on a best read at the start.
        RecordsBook.Current.Offer(Trial.course, 100_000, [fasterThanBest ? 99_999 : 1]);
        Drive();
        var split = Trial.hud!.SplitText!;
        Assert.True(RunUntil(() => split.gameObject.activeInHierarchy, 60), "no split at the first checkpoint");

        Assert.StartsWith(sign, split.text);
        Assert.Equal(fasterThanBest ? TimeTrialHud.Ahead : TimeTrialHud.Behind, split.color);
        // At a tenth of the speed, 2.2 s of real time are only 0.22 s of game time. A timer on
        // game time would still show the split at the last check.
        Time.timeScale = 0.1f;
        game.Seconds(1.5);
        Assert.True(split.gameObject.activeInHierarchy);
        game.Seconds(0.7);
        Assert.False(split.gameObject.activeInHierarchy);
    }

    [Fact]
    public void WithTheHudSettingOff_TheRunIsTimedWithNothingShown()
    {
        // The class's Dispose disposes this game once more after the test, so TestGame has to bear
        // a second call.
        game.Dispose();
        using var hidden = new TestGame([.. GameScenes.BuildList()], new Dictionary<string, string> { ["timeTrial.hud"] = "false" });
        SavedKeys.CurrentTheme.Set(Theme);
        SavedKeys.Level.Set(LevelIndex);
        Gameplay.instance = null;
        Assert.True(hidden.Runtime.LoadSceneNow(SceneList.NewGamePlay1));
        hidden.Frames(1);
        // The key goes straight to the second game's input, because Press is tied to the first
        // one.
        hidden.Runtime.Input.Enqueue(new KeyEvent(Key.Space, true));
        hidden.Frames(1);
        hidden.Seconds(1);

        Assert.True(Trial.Clock.Running && Trial.Clock.Steps > 0);
        Assert.False(Trial.hud!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ARevivedRun_IsTimedButSetsNoRecord()
    {
        LoadAndSkipIntro();
        Trial.MarkRevived();
        Drive();
        Assert.True(RunUntil(() => Level.companel!.activeSelf, 120), "the autopilot did not finish");
        Assert.False(Trial.LastResult!.NewRecord);
        // A first finish would otherwise become the record, as the finish test shows; here no best
        // may be stored.
        Assert.Null(RecordsBook.Current.Best(Trial.course));
        Assert.Equal("REVIVED: NOT TIMED", Trial.result!.ResultMedalText!.text);
        Assert.False(Trial.result.NewRecordText!.gameObject.activeInHierarchy);
    }

    // The state a player drives off from: after a restart mid-run it must be the state a fresh load gives.
    [Fact]
    public void AfterAnInstantRestart_TheRunStandsAsAfterAFreshLoad()
    {
        LoadAndSkipIntro();
        // Taken straight after a key press, as the second snapshot is, so that both stand equally
        // far into driving and the step counts can match exactly.
        string fresh = Snapshot();

        Drive();
        Assert.True(RunUntil(() => Trial.Clock.Splits.Count >= 1, 60), "the first checkpoint was not reached");
        // Still within the two seconds a split stays up, so the restart also has to clear the
        // split text.
        game.Seconds(1.5);
        Level.BtnArgs("pause");
        // A fresh load has no autopilot driving; left on, this one could move the truck before the
        // snapshot.
        Truck.GetComponent<CourseAutopilot>()!.enabled = false;
        // Moves the camera away from its starting mode, so that the snapshot shows whether the
        // restart puts it back.
        Level.maincam!.GetComponent<DrivingCamera>()!.SwitchToMode(DrivingCamera.CinematicMode);
        Press(Key.Backspace);

        Assert.Equal(fresh, Snapshot());
    }

    [Fact]
    public void RetryAfterAFall_StartsAgainAtOnce_WithTheFailRoutinesOfTheOldRunStopped()
    {
        LoadAndSkipIntro();
        Truck.GetComponent<Rigidbody>()!.Teleport(Truck.transform.position + new Vector3(400, -30, 0), Quaternion.Identity);
        game.Frames(3);   // in the fall zone; the fail panel follows a second later
        Level.BtnArgs("restart");
        // Longer than the one-second delay of the fail panel, so a routine left over from the old
        // run would have opened it by now.
        game.Seconds(2);

        Assert.False(Level.failpanel!.activeSelf);
        Assert.False(Truck.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(Trial.Clock.Running);
    }

    // What must be as at a fresh start, to the centimetre and the step; the swing of the bridges and the
    // hoppers' beat are counted from the start of driving, like the clock.
    private string Snapshot()
    {
        var t = Truck.transform;
        var body = Truck.GetComponent<Rigidbody>()!;
        var cam = Level.maincam!.GetComponent<DrivingCamera>()!;
        var lines = new List<string>
        {
            $"scale {Time.timeScale}",
            $"truck {Round(t.position)} {Round(t.eulerAngles)} v {Round(body.velocity)} drag {body.drag} kinematic {body.isKinematic}",
            $"clock {Trial.Clock.Steps} running {Trial.Clock.Running} revived {Trial.Clock.Revived} splits {Trial.Clock.Splits.Count}",
            $"checkpoint {PlayerController.checkrevive}",
            $"panels {Level.companel!.activeSelf} {Level.failpanel!.activeSelf} {Level.pausepanel!.activeSelf} {Level.Revivalpanel!.activeSelf}",
            $"controls {Level.vehicleControlsCanvas!.activeSelf} camera {Level.maincam.activeSelf} mode {cam.mode} jump {Level.jumpcam.Any(j => j.activeSelf)}",
            $"hud {Trial.hud!.RunTimeText!.text} {Trial.hud.SplitText!.gameObject.activeSelf} {Trial.hud.ProgressBar!.value}",
        };
        // Bridges and hoppers are listed in the order the search returns them, which must be the
        // same in both snapshots.
        foreach (var bridge in EngineObject.FindObjectsOfType<BridgeRotation>())
            lines.Add($"bridge {bridge.name} {bridge.swingTime:F2} {Round(bridge.transform.eulerAngles)}");
        // Written as time still to go, since the game clock has moved on by the second snapshot
        // and absolute times would differ.
        foreach (var hop in EngineObject.FindObjectsOfType<ToandFro>())
            lines.Add($"hopper {hop.name} {Round(hop.transform.position)} next kick in {hop.firstKickTime - Time.time:F2}");
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Two decimals keep float noise below a centimetre from failing the comparison in most cases.
    /// </summary>
    private static string Round(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    public void Dispose()
    {
        game.Dispose();
        // A folder that is still held open must not turn a passed test into a failure.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
