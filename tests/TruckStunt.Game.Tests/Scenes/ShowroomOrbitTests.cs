/*
 * Runs the full build list of scenes in a stepped game and checks which camera is on top and how
 * the orbit camera answers a drag. The first test goes from the main menu to truck choice and
 * back, so the top camera changes twice. The second loads the garage scene directly and drags the
 * other way. Both compare the camera's position before and after a drag, and end by requiring that
 * the runtime counted no errors.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Menu;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenes;

/// <summary>The real menu and garage: which camera draws, and a drag on the stage circling the shown truck.</summary>
[Trait("Intent", "Behaviour")]
public sealed class ShowroomOrbitTests
{
    /// <summary>
    /// Takes the camera with the greatest depth as the one on top; First throws if no camera is
    /// found.
    /// </summary>
    private static Camera Drawing() => EngineObject.FindObjectsOfType<Camera>().OrderByDescending(c => c.depth).First();

    [Fact]
    public void TheSweepDrawsTheMainMenu_AndWhileTrucksAreChosen_ADragOnTheStageOrbitsTheCamera()
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        // Set before Open, so the first scene already finds the first-time flag done when it
        // starts.
        SavedKeys.IsFirstTime.Set(SavedKeys.FirstTimeDone);
        game.Open();
        Assert.Equal("MenuCamera", Drawing().gameObject.name);

        game.Tap("menuRace");
        game.Seconds(2);
        Assert.Equal("OrbitCamera", Drawing().gameObject.name);
        var orbit = EngineObject.FindObjectOfType<DragOrbitCamera>()!;
        // Vector3 is a struct, so this keeps the position from before the drag and does not follow
        // the camera.
        var before = orbit.transform.position;

        // Press on the empty stage above the truck card and drag to the right.
        game.Drag(new Vector2(640, 200), new Vector2(840, 200));
        game.Seconds(1);

        // The goal is the angle the drag asks for, the transform is where the camera really went;
        // checking both tells a drag that was not received from a camera that did not follow.
        Assert.True(orbit.goal.Yaw > 10f, $"the drag did not turn the orbit: goal {orbit.goal}");
        Assert.True(Vector3.Distance(before, orbit.transform.position) > 1f, "the camera did not move round the stage");
        Assert.Equal(0, game.Runtime.ErrorCount);

        game.Tap("back");
        game.Seconds(2);
        Assert.Equal("MenuCamera", Drawing().gameObject.name);
    }

    [Fact]
    public void InTheGarage_ADragOnTheHallCirclesTheCameraRoundTheShowcase()
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        Assert.True(game.Runtime.LoadSceneNow(SceneList.Garage));
        game.Frames(2);
        var orbit = EngineObject.FindObjectOfType<DragOrbitCamera>()!;
        var target = orbit.target!.transform.position;
        var before = orbit.transform.position;

        game.Drag(new Vector2(640, 250), new Vector2(440, 250));
        game.Seconds(1);

        Assert.True(orbit.goal.Yaw < -10f, $"a drag to the left did not turn the orbit the other way: goal {orbit.goal}");
        Assert.True(Vector3.Distance(before, orbit.transform.position) > 1f, "the camera did not move");
        // The target's position was read before the drag. Equality to two decimals means the
        // camera moved on a circle round it, neither nearer nor farther.
        Assert.Equal(orbit.TPSDistance, Vector3.Distance(target, orbit.transform.position), 2);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }
}
