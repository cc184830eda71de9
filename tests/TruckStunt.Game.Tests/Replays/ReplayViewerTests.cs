/*
 * Takes the replay viewer through a whole session on the real level, from the finish panel and
 * back to it. Finished drives a short run and hands over a rig that its caller must dispose; the
 * test then works the viewer with key events and reads its state after the frames have run. The
 * steps build on each other: pause, speed and camera carry over from one key to the next, so their
 * order matters.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Level;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Tests.Level;

namespace TruckStunt.Game.Tests.Replays;

[Trait("Intent", "Behaviour")]
public sealed class ReplayViewerTests
{
    // The real level: two seconds on the throttle, then set down in the finish, so the run has its poses.
    private static RecoveryRig Finished()
    {
        var rig = new RecoveryRig();
        var held = new VehicleInput();
        held.Set(1f, 0f, 0f, false);
        rig.Truck.HoldInput(held);
        rig.Game.Seconds(2);
        rig.Truck.HoldInput(null);
        var finish = GameObject.FindWithTag(PlayerController.CompleteTag)!;
        rig.Truck.PlaceAt(finish.GetComponent<Collider>()!.worldCenter, finish.transform.rotation);
        // Completion takes some frames to show after the truck is set down, so this waits for the
        // panel, for at most 120 frames.
        for (int i = 0; i < 120 && !rig.Level.companel!.activeSelf; i++) rig.Game.Frames(1);
        Assert.True(rig.Level.companel!.activeSelf, "the level did not complete");
        return rig;
    }

    [Fact]
    public void TheViewerPlaysPausesStepsAndSlowsTheRunAndEscapeGoesBack()
    {
        using var rig = Finished();
        var viewer = EngineObject.FindObjectOfType<ReplayViewer>()!;
        var camera = rig.Level.maincam!.GetComponent<DrivingCamera>()!;
        // Taken before the viewer opens, to compare with where the camera is after it closes.
        var cameraAt = (camera.transform.position, camera.transform.rotation);
        viewer.BtnArgs(ReplayViewer.WatchButton);
        rig.Game.Frames(1);
        Assert.True(viewer.isOpen);
        // All three have to be off: one still on would make the condition true.
        Assert.False(rig.Level.companel!.activeSelf || rig.Level.vehicleControlsCanvas!.activeSelf || camera.enabled);
        Assert.NotNull(GameObject.Find("replayTruck"));
        var controls = rig.Truck.GetComponent<TruckControls>()!;
        Assert.False(controls.enabled);

        rig.Game.Seconds(0.5);
        float played = viewer.shownStep;
        Assert.InRange(played, 20f, 30f);   // half a second is 25 steps
        rig.Press(Key.Space);
        float pausedAt = viewer.shownStep;
        rig.Game.Seconds(0.5);
        Assert.Equal(pausedAt, viewer.shownStep);
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        rig.Press(Key.Left);
        // Playback can pause between two steps, and stepping goes to whole ones. Two forward and
        // one back from 24.6, say, gives 25 + 1 = 26.
        Assert.Equal(MathF.Round(pausedAt) + 1, viewer.shownStep);
        // The key is held over two frames instead of pressed, so that steering would have time to
        // show if the truck still listened.
        rig.Game.Runtime.Input.Enqueue(new KeyEvent(Key.Right, true));
        rig.Game.Frames(2);
        Assert.Equal(0f, rig.Truck.activeInput.steer);   // the arrows do not steer the truck at the finish
        rig.Game.Runtime.Input.Enqueue(new KeyEvent(Key.Right, false));
        rig.Game.Frames(1);

        rig.Press(Key.Down);
        // Resumes the run paused above, now at half speed: half a second covers about 12.5 steps
        // instead of 25.
        rig.Press(Key.Space);
        float before = viewer.shownStep;
        rig.Game.Seconds(0.5);
        Assert.Equal(0.5f, viewer.playbackSpeed);
        Assert.InRange(viewer.shownStep - before, 10f, 16f);

        rig.Press(Key.C);
        Assert.Equal(ReplayCamera.Orbit, viewer.shownCamera);
        rig.Press(Key.C);
        rig.Press(Key.C);
        Assert.Equal(ReplayCamera.Free, viewer.shownCamera);
        // The free camera moves while its key is down, so S is held for half a second and then
        // released.
        rig.Game.Runtime.Input.Enqueue(new KeyEvent(Key.S, true));
        rig.Game.Seconds(0.5);
        rig.Game.Runtime.Input.Enqueue(new KeyEvent(Key.S, false));
        rig.Game.Frames(1);
        Assert.NotEqual(cameraAt.position, camera.transform.position);

        rig.Press(Key.Escape);
        Assert.False(viewer.isOpen);
        Assert.True(rig.Level.companel!.activeSelf && camera.enabled && controls.enabled);
        // The panel shows the finish as it did (the camera following on from there), not the free camera's last view.
        Assert.InRange(System.Numerics.Vector3.Distance(cameraAt.position, camera.transform.position), 0f, 1f);
        // Escape is used up by closing the viewer and must not open the pause panel as well.
        Assert.False(rig.Level.pausepanel!.activeSelf);
        Assert.Null(GameObject.Find("replayTruck"));
        Assert.Equal(1f, Time.timeScale);
    }
}
