using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Legacy;

[Trait("Intent", "Behaviour")]
public sealed class RaceCourseRunTests
{
    // The long one: every race level in the real scene, rocks falling, driven by the autopilot to its
    // complete panel, which must come without a fall and pay that level's coins.
    [Fact]
    [Trait("Duration", "Long")]
    public void EveryRaceLevel_IsFinishedOnAutopilot_InTheRealScene_WithItsRocksFalling()
    {
        var failures = Enumerable.Range(0, CourseLibrary.Race().Count).Select(level => Race(level, keyboard: false)).OfType<string>().ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Keys only on or off, a reaction delay and only the road in view: the first five races can be won that way.
    [Fact]
    [Trait("Duration", "Long")]
    public void TheFirstFiveRaces_AreFinishedOnTheKeyboardAutopilot()
    {
        var failures = Enumerable.Range(0, 5).Select(level => Race(level, keyboard: true)).OfType<string>().ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Drives one race level to its end; null when it was finished and paid, else what happened.</summary>
    private static string? Race(int level, bool keyboard)
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        SavedKeys.LevelSelection1.Set(level);
        SavedKeys.CurrentLevel1.Set(level);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.RaceMode));
        game.Frames(1);
        var race = Gameplay1.instance!;
        var truck = race.cars[0].GetComponent<TruckController>()!;
        var pilot = truck.gameObject.AddComponent<CourseAutopilot>();
        pilot.truck = truck;
        pilot.line = EngineObject.FindObjectOfType<RockDropSpot>()!.line;
        pilot.keyboard = keyboard;
        pilot.enabled = false;   // added to a live truck: enabled again once it knows what to drive
        pilot.enabled = true;

        double t = 0, limit = 20 + pilot.line!.Length / 10.0;
        while (t < limit && !race.companel!.activeSelf && !race.failpanel!.activeSelf)
        {
            game.Frames(1);
            t += TestGame.Frame;
        }
        bool finished = race.companel!.activeSelf && !race.failpanel!.activeSelf && !race.cars[0].GetComponent<Engine.Physics.Rigidbody>()!.isKinematic;
        bool paid = SavedKeys.Coin.Get() == 50 * level + 50 && SavedKeys.RaceLevelUnlocked(level + 1).Get() == 1;
        return finished && paid ? null
            : $"race level {level}: after {t:F1} s at {truck.transform.position}, {pilot.distance:F0} of {pilot.line.Length:F0} m, coins {SavedKeys.Coin.Get()}";
    }
}
