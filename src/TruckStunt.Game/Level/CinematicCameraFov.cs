using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Replays;

namespace TruckStunt.Game.Level;

/// <summary>
/// On the cinematic camera rig: holds the rig's camera at a fixed field of view, and gives the intro
/// animations their two events, which hide the driving controls at the start and hand over to driving at
/// the end.
/// </summary>
public sealed class CinematicCameraFov : Behaviour
{
    public CinematicCamera? cinematicCamera;
    public float FOV = 30f;

    protected override void Awake() => cinematicCamera = GetComponentInParent<CinematicCamera>();

    protected override void Update()
    {
        if (cinematicCamera != null) cinematicCamera.targetFieldOfView = FOV;
    }

    public void EnableGamePlay()
    {
        var driving = FindObjectOfType<DrivingCamera>();
        if (driving != null)
        {
            driving.mode = DrivingCamera.FollowMode;
            driving.SwitchToMode(DrivingCamera.FollowMode);
        }
        var level = FindObjectOfType<Gameplay>();
        if (level != null) SceneRefs.SetActive(level.vehicleControlsCanvas, true);
        TimeTrial.TimeTrialRun.Current?.Begin();
        RunRecorder.ReleaseAll();
    }

    public void DisableGamePlay()
    {
        var level = FindObjectOfType<Gameplay>();
        if (level != null) SceneRefs.SetActive(level.vehicleControlsCanvas, false);
    }
}
