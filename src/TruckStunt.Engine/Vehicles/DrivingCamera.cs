using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// The camera that follows the driven truck. Its mode picks the view: 0 behind the truck, smoothed; 1 close
/// and low; 2 from the bonnet; 3 high and far; 4 cinematic, looking through the scene's cinematic camera (or
/// circling the truck if there is none). The camera action (C, pad right-stick click) cycles the player's views 0 to 3.
/// </summary>
public sealed class DrivingCamera : Behaviour, ICopyAware
{
    public const int FollowMode = 0, CloseMode = 1, BonnetMode = 2, HighMode = 3, CinematicMode = 4;
    private const int PlayerViews = 4;

    /// <summary>
    /// Asked once, at the camera's start, when it has no follow target: returns the truck to follow (the level
    /// controller activates the chosen truck here), or null to leave it empty.
    /// </summary>
    public static Func<DrivingCamera, Transform?>? targetPicker;

    public int mode;
    public Transform? target;

    /// <summary>How quickly the view catches up with the truck (per second).</summary>
    public float positionSmoothing = 6f;
    public float headingSmoothing = 3.5f;

    private FollowRig rig = new();
    private CinematicCamera? cinematic;
    private float orbitAngle;

    /// <summary>Sets the mode and puts the camera in that view from the next frame on.</summary>
    public void SwitchToMode(int newMode)
    {
        mode = newMode;
        rig.Restart();
    }

    void ICopyAware.AfterCopy(Func<object?, object?> remap) => rig = new FollowRig();

    protected internal override void Start()
    {
        if (target == null && targetPicker != null) target = targetPicker(this);
    }

    protected internal override void Update()
    {
        bool next = InputApi.GetActionDown(InputAction.Camera);
        if (next && mode != CinematicMode) SwitchToMode(mode >= 0 && mode < PlayerViews - 1 ? mode + 1 : FollowMode);
    }

    protected internal override void LateUpdate()
    {
        var cam = GetComponent<Camera>();
        if (mode == CinematicMode)
        {
            LookThroughCinematic(cam);
            return;
        }
        if (target == null) return;
        var truck = target.GetComponentInParent<TruckController>();
        var view = rig.Follow(transform, target, truck, mode, positionSmoothing, headingSmoothing);
        if (cam != null) cam.fieldOfView = view;
    }

    private void LookThroughCinematic(Camera? cam)
    {
        if (cinematic == null || !cinematic.isActiveAndEnabled) cinematic = FindObjectOfType<CinematicCamera>();
        if (cinematic != null)
        {
            cinematic.Apply();
            transform.SetPositionAndRotation(cinematic.transform.position, cinematic.transform.rotation);
            if (cam != null) cam.fieldOfView = cinematic.fieldOfView;
            return;
        }
        if (target == null) return;
        // No rig in the scene: a slow circle round the truck.
        orbitAngle += 0.35f * Time.unscaledDeltaTime;
        var centre = target.position + Vector3.UnitY * 1.5f;
        transform.position = centre + new Vector3(MathF.Sin(orbitAngle) * 14f, 4f, MathF.Cos(orbitAngle) * 14f);
        transform.LookAt(centre);
        if (cam != null) cam.fieldOfView = 45f;
    }
}
