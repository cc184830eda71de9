/*
 * Drives the menu as a player would, by taps and pointer events, and watches which camera is on
 * top. Opening the truck choice must hand the picture from MenuCamera to OrbitCamera, a drag must
 * turn that camera round the stage, and going back must return the picture.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Menu;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Scenes;

/// <summary>The real menu's showroom: the camera that draws it, and a drag on the stage circling the shown truck.</summary>
public sealed class MenuShowroomTests
{
    /// <summary>
    /// The camera with the greatest depth draws last, over the others, so it is the one seen. First
    /// throws if there is no camera.
    /// </summary>
    private static Camera Drawing() => EngineObject.FindObjectsOfType<Camera>().OrderByDescending(c => c.depth).First();

    [Fact]
    public void TheSweepDrawsTheMainMenu_AndWhileTrucksAreChosen_ADragOnTheStageOrbitsTheCamera()
    {
        using var game = new TestGame([.. GameScenes.BuildList()]);
        SavedKeys.IsFirstTime.Set(SavedKeys.FirstTimeDone);
        game.Open();
        Assert.Equal("MenuCamera", Drawing().gameObject.name);

        game.Tap("menuRace");
        game.Seconds(2);
        Assert.Equal("OrbitCamera", Drawing().gameObject.name);
        var orbit = EngineObject.FindObjectOfType<DragOrbitCamera>()!;
        var before = orbit.transform.position;

        // Press on the empty stage above the truck card and drag to the right.
        var at = new Vector2(640, 200);
        // The pointer is moved to the spot before the button goes down, so the press starts from a
        // known place.
        game.Runtime.Input.Enqueue(new PointerMoveEvent(at));
        game.Runtime.Input.Enqueue(new PointerButtonEvent(at, true));
        game.Frames(1);
        // Twenty moves of 10 pixels, each in its own frame, make a steady drag of 200 pixels
        // instead of one jump.
        for (int i = 1; i <= 20; i++)
        {
            game.Runtime.Input.Enqueue(new PointerMoveEvent(at + new Vector2(i * 10, 0)));
            game.Frames(1);
        }
        game.Runtime.Input.Enqueue(new PointerButtonEvent(at + new Vector2(200, 0), false));
        // Gives the camera time to follow its goal; the goal and the actual position are then
        // checked separately.
        game.Seconds(1);

        Assert.True(orbit.goal.Yaw > 10f, $"the drag did not turn the orbit: goal {orbit.goal}");
        Assert.True(Vector3.Distance(before, orbit.transform.position) > 1f, "the camera did not move round the stage");
        Assert.Equal(0, game.Runtime.ErrorCount);

        game.Tap("back");
        game.Seconds(2);
        Assert.Equal("MenuCamera", Drawing().gameObject.name);
    }
}
