using System.Collections;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Level;

// Camera direction: the intro pass at the level start, the slow-motion jump camera, and the choice of
// the truck the driving camera follows.
public sealed partial class Gameplay
{
    public static readonly string[] IntroStates = ["CinematicAnim1", "CinematicAnim2", "CinematicAnim3"];

    public const float JumpTimeScale = 0.5f;

    public IEnumerator ChangeCameraView()
    {
        string state = IntroStates[Random.Shared.Next(IntroStates.Length)];
        var rig = FindObjectOfType<CinematicCameraFov>();
        var animator = rig != null ? rig.GetComponent<Animator>() : null;
        if (animator != null)
        {
            animator.enabled = true;
            animator.Play(state);
        }
        else Log.Write("Gameplay: no cinematic rig with an animator in this scene");
        yield return new WaitForSeconds(0.01f);
        var camera = maincam != null ? maincam.GetComponent<DrivingCamera>() : null;
        // A flight skipped in its first moment has already handed over to driving; the camera stays on the truck.
        if (camera == null || (animator != null && !animator.isPlaying)) yield break;
        camera.mode = DrivingCamera.CinematicMode;
        camera.SwitchToMode(DrivingCamera.CinematicMode);
    }

    public void JumpCamOn()
    {
        Time.timeScale = Controls.CameraComfort.SlowMotion(JumpTimeScale);
        if (!Controls.CameraComfort.CutsToShots) return;
        SceneRefs.SetActive(maincam, false);
        SceneRefs.SetActive(SceneRefs.At(jumpcam, DrivenTruck, nameof(jumpcam)), true);
    }

    public void JumpCamOff()
    {
        Time.timeScale = 1f;
        SceneRefs.SetActive(SceneRefs.At(jumpcam, DrivenTruck, nameof(jumpcam)), false);
        SceneRefs.SetActive(maincam, true);
    }

    // The driving camera's start hook: in a level scene it activates the saved truck and follows it.
    private static Transform? PickSelectedTruck(DrivingCamera camera)
    {
        var level = instance;
        if (SceneManager.GetActiveScene().buildIndex == SceneList.MenuIndex || level == null) return null;
        var truck = level.SelectedTruck();
        if (truck == null) return null;
        truck.SetActive(true);
        return truck.transform;
    }
}
