using System.Numerics;
using System.Runtime.CompilerServices;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// The camera that follows the driven truck. Its mode: 0 follow, the truck seen in the player's chosen
/// <see cref="view"/>; 4 cinematic, looking through the scene's cinematic camera (or circling the truck if there
/// is none). In the follow mode the next-view key cycles the views, remembered in the preferences, and the
/// look-back key, while held, turns the view round.
/// </summary>
public sealed class DrivingCamera : Behaviour, ICopyAware
{
    public const int FollowMode = 0, CinematicMode = 4;

    /// <summary>The preference holding the chosen view's index.</summary>
    public const string ViewKey = "cameraView";

    /// <summary>
    /// Asked once, at the camera's start, when it has no follow target: returns the truck to follow (the level
    /// controller activates the chosen truck here), or null to leave it empty.
    /// </summary>
    /// <remarks>Held per running game, so a picker set by one game's level is never asked by another game.</remarks>
    public static Func<DrivingCamera, Transform?>? targetPicker
    {
        get => PickerOf(GameRuntime.Require()).Value;
        set => PickerOf(GameRuntime.Require()).Value = value;
    }

    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<Func<DrivingCamera, Transform?>?>> Pickers = new();

    private static StrongBox<Func<DrivingCamera, Transform?>?> PickerOf(GameRuntime runtime) => Pickers.GetValue(runtime, static _ => new());

    public int mode;
    public Transform? target;

    /// <summary>The follow mode's view; read from the preferences at the start.</summary>
    public ChaseView view;

    /// <summary>True while the look-back key turns the follow view round.</summary>
    public bool lookingBack { get; private set; }

    /// <summary>How quickly the view catches up with the truck (per second).</summary>
    public float positionSmoothing = 6f;
    public float headingSmoothing = 3.5f;

    private FollowRig rig = new();
    private CinematicCamera? cinematic;
    private float orbitAngle;
    private int switchedFrame = -1;

    /// <summary>Sets the mode and puts the camera in that view from the next frame on.</summary>
    public void SwitchToMode(int newMode)
    {
        mode = newMode;
        switchedFrame = Time.frameCount;
        rig.Restart();
    }

    /// <summary>Moves on to the next view and remembers it for the next level and the next start.</summary>
    public void CycleView()
    {
        view = ChaseViews.Next(view);
        Prefs.SetInt(ViewKey, (int)view);
        rig.Restart();
    }

    void ICopyAware.AfterCopy(Func<object?, object?> remap) => rig = new FollowRig();

    protected internal override void Start()
    {
        view = ChaseViews.FromIndex(Prefs.GetInt(ViewKey, (int)ChaseView.ChaseFar));
        if (target == null && PickerOf(gameObject.runtime).Value is { } pick) target = pick(this);
    }

    protected internal override void Update()
    {
        bool following = mode != CinematicMode;
        // The key that ended the intro flight (any key does) is not also a view change.
        if (following && Time.frameCount != switchedFrame && CameraKeys.NextViewPressed()) CycleView();
        bool back = following && CameraKeys.LookBackHeld();
        if (back == lookingBack) return;
        lookingBack = back;
        rig.Restart();   // a cut, not a swing round the truck
    }

    protected internal override void OnDisable()
    {
        // Whatever takes over (the jump shot, a side view) hands back to the view ahead.
        if (!lookingBack) return;
        lookingBack = false;
        rig.Restart();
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
        float fov = rig.Follow(transform, target, truck, view, lookingBack, positionSmoothing, headingSmoothing);
        if (cam != null) cam.fieldOfView = fov;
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
