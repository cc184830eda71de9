/*
 * Loads the desert level from the game's own scene list and checks the camera by its mode, its
 * view and its place relative to the truck. A test instance owns one save directory and one game
 * at a time: the directory is made before the game, and the game is disposed before the directory
 * is deleted. LoadAndSkipIntro brings a test to the point of driving, Press and Hold feed key
 * events and run a frame for each, and CameraFromTruck gives the position that the distance checks
 * use.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Level;

/// <summary>The player's camera views in the real desert level scene: the cycle, its memory, looking back, and the jump shot.</summary>
[Trait("Intent", "Behaviour")]
public sealed class CameraViewTests : IDisposable
{
    // Desert level 6: a gap with a jump volume over it.
    private const int LevelIndex = 5;

    /// <summary>
    /// The GUID keeps runs from sharing saves, while the fixed field lets a second game in the same
    /// test read what the first one saved.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "truckstunt-views-" + Guid.NewGuid().ToString("N"));
    private TestGame game;

    public CameraViewTests()
    {
        Directory.CreateDirectory(dataDir);
        game = NewGame();
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Every call uses the same directory, so a second call acts as a restart of the program. It
    /// writes the theme and the level again but not the view, so a view that survives must come
    /// from the save.
    /// </summary>
    private TestGame NewGame()
    {
        var fresh = new TestGame([.. GameScenes.BuildList()], dataDir: dataDir);
        SavedKeys.CurrentTheme.Set(1);
        SavedKeys.Level.Set(LevelIndex);
        return fresh;
    }

    /// <summary>
    /// These three look their object up on each read, because loading the scene replaces the level,
    /// its camera and its trucks.
    /// </summary>
    private Gameplay Level => Gameplay.instance!;
    private DrivingCamera Camera => Level.maincam!.GetComponent<DrivingCamera>()!;
    private Transform Truck => Level.cars[SavedKeys.Selected.Get()].transform;

    private void LoadAndSkipIntro()
    {
        // Clearing the instance keeps the previous level from answering for the new one in the
        // wait below.
        Gameplay.instance = null;
        Assert.True(game.Runtime.LoadSceneNow(SceneList.NewGamePlay1Index));
        game.Frames(2);
        Press(Key.Space);
        // The wait ends when the driving controls are visible, and 600 frames bound it, so an
        // intro that never hands over fails on the assertion instead of hanging.
        for (int i = 0; i < 600 && Level.vehicleControlsCanvas?.activeInHierarchy != true; i++) game.Frames(1);
        Assert.True(Level.vehicleControlsCanvas!.activeInHierarchy, "the driving controls never came");
        // These extra frames let the camera reach its place behind the truck before a test
        // measures it.
        game.Frames(30);
    }

    private void Press(Key key)
    {
        Hold(key, true);
        Hold(key, false);
    }

    /// <summary>
    /// The frame run here puts a press and its release in separate frames; after a call with true
    /// the key stays down until a call with false.
    /// </summary>
    private void Hold(Key key, bool down)
    {
        game.Runtime.Input.Enqueue(new KeyEvent(key, down));
        game.Frames(1);
    }

    /// <summary>Where the camera is in the truck's axes: z &gt; 0 ahead of its middle.</summary>
    private Vector3 CameraFromTruck() => Truck.InverseTransformPoint(Camera.transform.position);

    /// <summary>
    /// The camera must be more than 2 units ahead of the truck's middle and look within about 18
    /// degrees of its heading, since the cosine of 18 degrees is about 0.95.
    /// </summary>
    private bool OnTheFrontBumper() => CameraFromTruck().Z > 2f && Vector3.Dot(Camera.transform.forward, Truck.forward) > 0.95f;

    [Fact]
    public void TheChosenView_OutlivesTheNextLevelsIntro_AnInstantRestart_AndARestartOfTheGame()
    {
        LoadAndSkipIntro();
        Assert.Equal(ChaseView.ChaseFar, Camera.view);
        Assert.True(CameraFromTruck().Z < -3f, $"the far chase view is at {CameraFromTruck()}");
        // Two presses step from ChaseFar through ChaseNear to Bumper.
        Press(Key.C);
        Press(Key.C);
        game.Frames(2);
        Assert.Equal(ChaseView.Bumper, Camera.view);
        Assert.True(OnTheFrontBumper(), $"the bumper view is at {CameraFromTruck()}");

        // Backspace restarts the level without a scene load here, so this covers the view
        // surviving in the running camera.
        Press(Key.Backspace);
        game.Frames(2);
        Assert.True(OnTheFrontBumper(), $"after the restart the camera is at {CameraFromTruck()}");

        LoadAndSkipIntro();
        Assert.Equal((DrivingCamera.FollowMode, ChaseView.Bumper), (Camera.mode, Camera.view));
        Assert.True(OnTheFrontBumper(), $"after a reload the camera is at {CameraFromTruck()}");

        // The old game ends before the new one opens the same directory, and the field is replaced
        // so that Dispose later ends the new game.
        game.Dispose();
        game = NewGame();
        LoadAndSkipIntro();
        Assert.Equal(ChaseView.Bumper, Camera.view);
        Assert.True(OnTheFrontBumper(), $"after a restart of the game the camera is at {CameraFromTruck()}");
    }

    [Fact]
    public void TheCPressThatSkipsTheIntro_DoesNotAlsoChangeTheView()
    {
        Gameplay.instance = null;
        Assert.True(game.Runtime.LoadSceneNow(SceneList.NewGamePlay1Index));
        game.Frames(3);
        // The intro must still be playing at this point, or the C press below would be an ordinary
        // change of view.
        Assert.Equal(DrivingCamera.CinematicMode, Camera.mode);
        Press(Key.C);
        game.Frames(2);

        // The first C only ended the intro, so the view is still ChaseFar; the next one is pressed
        // while driving and moves it to ChaseNear.
        Assert.Equal((DrivingCamera.FollowMode, ChaseView.ChaseFar), (Camera.mode, Camera.view));
        Press(Key.C);
        Assert.Equal(ChaseView.ChaseNear, Camera.view);
    }

    [Fact]
    public void HoldingB_LooksBackAtTheTruckFromAhead_AndLettingGoTurnsTheViewAheadAgain()
    {
        LoadAndSkipIntro();
        Hold(Key.B, true);
        game.Frames(30);
        // Everything about the held view is measured before B is released, because the view turns
        // ahead again within two frames.
        var held = CameraFromTruck();
        var toTruck = Vector3.Normalize(Truck.position - Camera.transform.position);
        bool truckInView = Vector3.Dot(Camera.transform.forward, toTruck) > 0.8f;
        // Below -0.8 the camera faces within about 37 degrees of straight back along the truck.
        bool lookingBack = Vector3.Dot(Camera.transform.forward, Truck.forward) < -0.8f;

        Hold(Key.B, false);
        game.Frames(1);

        Assert.True(held.Z > 4f && lookingBack && truckInView, $"held: at {held}, looking back {lookingBack}, truck in view {truckInView}");
        Assert.True(CameraFromTruck().Z < -4f, $"let go: at {CameraFromTruck()}");
        Assert.True(Vector3.Dot(Camera.transform.forward, Truck.forward) > 0.8f);
    }

    // In the jump volume over the gap the slow-motion shot takes over, whatever the view and even while
    // looking back; out of it, the player's view comes back as it was.
    [Theory]
    [InlineData(ChaseView.ChaseFar, false)]
    [InlineData(ChaseView.ChaseNear, false)]
    [InlineData(ChaseView.Bumper, false)]
    [InlineData(ChaseView.Bumper, true)]
    public void TheJumpCameraTakesOverInAJump_WhicheverTheView(ChaseView view, bool lookingBack)
    {
        LoadAndSkipIntro();
        // The enum value serves as the number of presses from the starting ChaseFar, so Bumper
        // takes two.
        for (int i = 0; i < (int)view; i++) Press(Key.C);
        if (lookingBack) Hold(Key.B, true);
        var jump = GameObject.FindWithTag(PlayerController.JumpTag)!.transform;
        var body = Truck.GetComponent<Rigidbody>()!;
        // The pose is kept so the truck can go back to where it stood, out of the jump volume.
        var start = (Truck.position, Truck.rotation);

        body.Teleport(jump.position, Truck.rotation);
        game.Frames(3);
        var jumpcam = Level.jumpcam[SavedKeys.Selected.Get()];
        // Time scale and cameras are captured inside the volume, since the teleport back restores
        // them.
        var inJump = (Time.timeScale, Level.maincam!.activeSelf, jumpcam.activeSelf);
        body.Teleport(start.Item1, start.Item2);
        game.Frames(3);
        // B stays down through the whole jump and is released only afterwards, so the case also
        // shows that looking back ends normally once the player's view has returned.
        if (lookingBack) Hold(Key.B, false);
        game.Frames(2);

        Assert.Equal((0.5f, false, true), inJump);
        Assert.Equal((1f, true, false), (Time.timeScale, Level.maincam.activeSelf, jumpcam.activeSelf));
        Assert.Equal((DrivingCamera.FollowMode, view, false), (Camera.mode, Camera.view, Camera.lookingBack));
    }
}
