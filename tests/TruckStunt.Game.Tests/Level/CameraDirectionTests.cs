/*
 * Runs a level in a LevelRig and checks which camera mode is active and what the camera follows,
 * from the intro flight through driving to the jump volumes. Each test builds its own rig, whose
 * optional callbacks prepare the saved keys and the scene, then steps frames or seconds by hand
 * and reads the mode, the target or the active objects. Frame counts matter: the intro's state is
 * read on a start's first frame, while cinematic mode is expected only one frame later.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Level;

[Trait("Intent", "Behaviour")]
public sealed class CameraDirectionTests
{
    [Fact]
    public void TheIntro_PlaysEachOfItsStatesOverManyStarts_AndTurnsCinematicOnALaterFrame()
    {
        using var rig = new LevelRig();
        var played = new HashSet<string>();
        bool cinematicOnFirstFrame = false, cinematicAfter = true;

        // Each start adds one state name to the set, so many starts are needed before it can equal
        // the whole of IntroStates.
        for (int start = 0; start < 40; start++)
        {
            // The rig has already opened the level, so the first pass uses that start and only
            // later passes reload the scene.
            if (start > 0)
            {
                rig.Game.Runtime.LoadSceneNow(1);
                rig.Game.Frames(1);
            }
            played.Add(rig.Intro.currentStateName!);
            // One cinematic first frame in any start makes this true for good; the &= below turns
            // false for good if any start is not cinematic a frame later.
            cinematicOnFirstFrame |= rig.DrivingCamera.mode == DrivingCamera.CinematicMode;
            rig.Game.Frames(1);
            cinematicAfter &= rig.DrivingCamera.mode == DrivingCamera.CinematicMode;
        }

        Assert.Equal(Gameplay.IntroStates.Order(), played.Order());
        Assert.False(cinematicOnFirstFrame);
        Assert.True(cinematicAfter);
        Assert.True(rig.Intro.enabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    public void TheDrivingCamera_ActivatesAndFollowsTheSavedTruck_UnlessTheSceneGaveItATarget(int selected, bool presetTarget)
    {
        GameObject? preset = null;
        // The preset target goes in through the scene callback because it must be there before the
        // camera picks a truck to activate.
        using var rig = new LevelRig(() => SavedKeys.Selected.Set(selected), level =>
        {
            if (!presetTarget) return;
            preset = new GameObject("Scene Target");
            level.maincam!.GetComponent<DrivingCamera>()!.target = preset.transform;
        });

        var active = rig.Level.cars.Select((c, i) => (c, i)).Where(p => p.c.activeSelf).Select(p => p.i);
        // With a preset target no truck may be active, hence the empty list; otherwise exactly the
        // saved index is, such as [1] for selected 1.
        Assert.Equal(presetTarget ? [] : new[] { selected }, active);
        Assert.Same(presetTarget ? preset!.transform : rig.Level.cars[selected].transform, rig.DrivingCamera.target);
    }

    [Fact]
    public void TheIntrosEvents_HideTheControls_ThenHandOverToDriving()
    {
        using var rig = new LevelRig();
        rig.Game.Frames(2);
        var fov = EngineObject.FindObjectOfType<CinematicCameraFov>()!;
        var controls = rig.Level.vehicleControlsCanvas!;

        // The controls are switched on first, so that finding them off afterwards is the work of
        // DisableGamePlay.
        controls.SetActive(true);
        fov.DisableGamePlay();
        bool hidden = !controls.activeSelf;
        // The mode has to be read before EnableGamePlay, which changes it to FollowMode.
        int modeDuringIntro = rig.DrivingCamera.mode;
        fov.EnableGamePlay();

        Assert.True(hidden);
        Assert.Equal(DrivingCamera.CinematicMode, modeDuringIntro);
        Assert.True(controls.activeSelf);
        Assert.Equal(DrivingCamera.FollowMode, rig.DrivingCamera.mode);
    }

    // The flight hands over to driving at its end, or at once when the player presses a key.
    [Theory]
    [InlineData(false, 2.0, false)]
    [InlineData(false, 5.2, true)]
    [InlineData(true, 0.5, true)]
    public void TheIntro_HandsOverToDrivingAtItsEndOrOnAKey(bool press, double seconds, bool driving)
    {
        using var rig = new LevelRig();
        rig.Game.Frames(2);
        bool hiddenDuringIntro = !rig.Level.vehicleControlsCanvas!.activeSelf;

        if (press) rig.Press(Key.Space);
        // Without a key the controls are still hidden at 2.0 s and shown by 5.2 s, so the flight
        // ends between the two; with Space, 0.5 s is enough.
        rig.Seconds(seconds);

        Assert.True(hiddenDuringIntro);
        Assert.Equal(driving, rig.Level.vehicleControlsCanvas.activeSelf);
        Assert.Equal(driving ? DrivingCamera.FollowMode : DrivingCamera.CinematicMode, rig.DrivingCamera.mode);
    }

    [Fact]
    public void TheRig_HoldsItsCameraAtItsFieldOfView()
    {
        using var rig = new LevelRig();
        var fov = EngineObject.FindObjectOfType<CinematicCameraFov>()!;
        fov.FOV = 42f;

        // The camera is pushed away from 42 to 70, and a single frame must bring it back, which
        // shows that FOV is applied again while the level runs.
        fov.cinematicCamera!.targetFieldOfView = 70f;
        rig.Game.Frames(1);

        Assert.Equal(42f, fov.cinematicCamera.targetFieldOfView);
    }

    // Leaving the first of two overlapping jump volumes ends the slow motion while still inside the second.
    [Fact]
    public void OverlappingJumpVolumes_LeavingTheFirstRestoresDriving()
    {
        using var rig = new LevelRig(() => SavedKeys.Selected.Set(1));
        var jumpcam = rig.Level.jumpcam[1];
        // Invariant formatting keeps "0.5" the same on machines whose culture writes a decimal
        // comma.
        string View() => FormattableString.Invariant($"{Time.timeScale} main {rig.Level.maincam!.activeSelf} jump {jumpcam.activeSelf}");

        // Two units before JumpA is in the first volume only, the midpoint is in both, and two
        // units past JumpB is in the second only.
        rig.MoveTruck(LevelRig.JumpA - new System.Numerics.Vector3(2, 0, 0));
        string inFirst = View();
        rig.MoveTruck((LevelRig.JumpA + LevelRig.JumpB) / 2);
        string inBoth = View();
        rig.MoveTruck(LevelRig.JumpB + new System.Numerics.Vector3(2, 0, 0));
        string inSecondOnly = View();
        // Leaving the second volume comes after driving was already restored, so it must change
        // nothing.
        rig.MoveTruck(LevelRig.OpenGround);

        Assert.Equal(["0.5 main False jump True", "0.5 main False jump True", "1 main True jump False"], [inFirst, inBoth, inSecondOnly]);
        Assert.Equal("1 main True jump False", View());
        Assert.False(rig.Level.jumpcam[0].activeSelf);
    }
}
