using System.Globalization;
using System.Numerics;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Tests.TimeTrial;

/// <summary>The time trial of a race in the real race scene, where the clock starts with the race and rocks keep falling.</summary>
[Trait("Intent", "Behaviour")]
public sealed class RaceTimeTrialTests : IDisposable
{
    private readonly TestGame game;

    public RaceTimeTrialTests()
    {
        game = new TestGame([.. GameScenes.BuildList()]);
        SavedKeys.LevelSelection1.Set(2);
        SavedKeys.CurrentLevel1.Set(2);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.RaceMode));
        game.Frames(1);   // the race starts, and its clock with it
    }

    private Gameplay1 Race => Gameplay1.instance!;
    private GameObject Truck => Race.cars[0];
    private TimeTrialRun Trial => TimeTrialRun.Current!;

    // A second after the start of a run: the truck settled on the road, the first rock down, 50 steps on the clock.
    private const int SettleFrames = 60;

    private void Drive()
    {
        var truck = Truck.GetComponent<TruckController>()!;
        var pilot = truck.gameObject.AddComponent<CourseAutopilot>();
        pilot.enabled = false;
        pilot.truck = truck;
        pilot.line = EngineObject.FindObjectOfType<RockDropSpot>()!.line;
        pilot.enabled = true;
    }

    [Fact]
    public void AfterARestartMidRace_TheRaceStandsAsAtItsStart_AndItsFinishIsTheRecord()
    {
        game.Frames(SettleFrames);
        string fresh = Snapshot();
        Drive();
        game.Seconds(6);
        Assert.True(Trial.Clock.Steps > 250);
        Race.BtnArgs("pause");
        Truck.GetComponent<CourseAutopilot>()!.enabled = false;
        game.Runtime.Input.Enqueue(new KeyEvent(Key.Backspace, true));
        game.Frames(1);   // the run starts again in this frame
        game.Runtime.Input.Enqueue(new KeyEvent(Key.Backspace, false));
        game.Frames(SettleFrames);
        Assert.Equal(fresh, Snapshot());

        // The restarted run is timed from the restart, and a finish without a revive is the course's best.
        Truck.GetComponent<CourseAutopilot>()!.enabled = true;
        for (int i = 0; i < 60 * 90 && !Race.companel!.activeSelf; i++) game.Frames(1);
        Assert.True(Race.companel!.activeSelf, "the autopilot did not finish the race");
        Assert.Equal(Trial.Clock.Steps, RecordsBook.Current.Best(Trial.course)!.Steps);
        Assert.Equal("race/3", Trial.course.Id);
    }

    private string Snapshot()
    {
        var body = Truck.GetComponent<Rigidbody>()!;
        return string.Join("\n",
            $"scale {Time.timeScale} volume {AudioListener.volume}",
            $"truck {Round(Truck.transform.position)} v {Round(body.velocity)} drag {body.drag} kinematic {body.isKinematic}",
            $"clock {Trial.Clock.Steps} {Trial.Clock.Running} splits {Trial.Clock.Splits.Count} checkpoint {Gameplay1.checkrevive1}",
            $"panels {Race.companel!.activeSelf} {Race.failpanel!.activeSelf} {Race.pausepanel!.activeSelf} {Race.Revivalpanel!.activeSelf}",
            $"cams {Race.maincam!.activeSelf} {Race.jumpcam.Any(c => c.activeSelf)} {Race.rightcam.Any(c => c.activeSelf)} celebration {Race.celeb.Any(c => c.activeSelf)}",
            $"rocks {EngineObject.FindObjectsOfType<Transform>().Count(t => t.parent == null && t.gameObject.name == Race.rock!.name + "(Clone)")}");
    }

    private static string Round(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    public void Dispose() => game.Dispose();
}
