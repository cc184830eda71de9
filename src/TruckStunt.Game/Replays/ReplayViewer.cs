using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Level;
using TruckStunt.Game.Shared;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Replays;

/// <summary>
/// From the complete panel: watches the course's best run (or this run, when none is kept) from its poses,
/// with the chase, orbit, side or free camera (C), pause (Space), slow motion (Up and Down), a step back or
/// forward (Left and Right) and Escape back to the complete panel. The game's own time is left alone.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public const string WatchButton = "watchReplay";
    public const string BackButton = "replayBack";
    public const float SlowestSpeed = 0.125f;
    public const float FreeSpeed = 12f;

    /// <summary>The panel it was opened from, shown again when it closes.</summary>
    public GameObject? returnTo;

    /// <summary>What hides the run while the viewer is open (the driving controls, overlay cameras); put back as it was.</summary>
    public GameObject?[] hidden = [];

    /// <summary>The scene's driving camera, whose camera the viewer borrows.</summary>
    public DrivingCamera? drivingCamera;

    public GameObject? replayPanel;
    public Text? replayStatus;

    private static ReplayViewer? open;
    private Replay? run;
    private GameObject? replayTruck;
    private float step, speed = 1f, seconds;
    private bool paused;
    private ReplayCamera camera;
    private GameObject[] hiddenShown = [];
    // Where the borrowed camera stood, so the panel it returns to shows what it showed.
    private (Vector3 Position, Quaternion Rotation)? cameraWas;
    private TruckControls[] heldControls = [];

    /// <summary>The viewer's panel while one is open: an end screen, so Escape is the viewer's.</summary>
    public static GameObject? ShownPanel => open != null ? open.replayPanel : null;

    /// <summary>No viewer counts as open (the shared state's reset).</summary>
    internal static void Forget() => open = null;

    public bool isOpen => run != null;
    public float shownStep => step;
    public bool isPaused => paused;
    public float playbackSpeed => speed;
    public ReplayCamera shownCamera => camera;

    public void BtnArgs(string name)
    {
        if (name == WatchButton) Open();
        else if (name == BackButton) Close();
    }

    // Opened from a course's tile: it opens with the scene and closes back to the tile's scene.
    private bool fromTile;

    protected override void Start()
    {
        if (!TileReplay.TakePending()) return;
        fromTile = true;
        Open();
        if (!isOpen) TileReplay.Return();
    }

    public void Open()
    {
        if (isOpen) return;
        var player = FindObjectsOfType<RunRecorder>().FirstOrDefault(r => r.isActiveAndEnabled);
        var watched = player == null ? null : ReplayStore.Best(new CourseIdentity(player.courseId, player.courseHash)) ?? player.lastRun;
        if (watched == null || watched.Poses.Count == 0)
        {
            Log.Write("Replays: there is no run of this course to watch");
            return;
        }
        run = watched;
        replayTruck = TruckLooks.DisplayPiece("replayTruck", GhostTruck.ModelOf(watched));
        (step, speed, seconds, paused, camera) = (watched.StartStep, 1f, 0f, false, ReplayCamera.Chase);
        if (drivingCamera != null)
        {
            drivingCamera.enabled = false;
            cameraWas = (drivingCamera.transform.position, drivingCamera.transform.rotation);
        }
        SceneRefs.SetActive(returnTo, false);
        hiddenShown = hidden.Where(h => h != null && h.activeSelf).ToArray()!;
        foreach (var h in hiddenShown) h.SetActive(false);
        // The viewer's keys are the driving keys: the truck at the finish must not hear them.
        heldControls = FindObjectsOfType<TruckControls>().Where(c => c.enabled).ToArray();
        foreach (var c in heldControls) c.enabled = false;
        SceneRefs.SetActive(replayPanel, true);
        open = this;
        Place();
    }

    public void Close()
    {
        if (!isOpen) return;
        run = null;
        if (replayTruck != null) Destroy(replayTruck);
        replayTruck = null;
        if (drivingCamera != null)
        {
            if (cameraWas is var (position, rotation)) drivingCamera.transform.SetPositionAndRotation(position, rotation);
            drivingCamera.enabled = true;
        }
        cameraWas = null;
        SceneRefs.SetActive(replayPanel, false);
        foreach (var h in hiddenShown) SceneRefs.SetActive(h, true);
        hiddenShown = [];
        foreach (var c in heldControls.Where(c => c != null)) c.enabled = true;
        heldControls = [];
        if (open == this) open = null;
        if (fromTile && TileReplay.Return()) return;
        SceneRefs.SetActive(returnTo, true);
    }

    protected override void Update()
    {
        if (run == null) return;
        if (InputApi.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        if (InputApi.GetKeyDown(Key.Space)) paused = !paused;
        if (InputApi.GetKeyDown(Key.C)) camera = (ReplayCamera)(((int)camera + 1) % 4);
        if (InputApi.GetKeyDown(Key.Up)) speed = Math.Min(1f, speed * 2f);
        if (InputApi.GetKeyDown(Key.Down)) speed = Math.Max(SlowestSpeed, speed / 2f);
        int by = (InputApi.GetKeyDown(Key.Right) ? 1 : 0) - (InputApi.GetKeyDown(Key.Left) ? 1 : 0);
        float dt = Time.unscaledDeltaTime;
        if (by != 0)
        {
            paused = true;
            step = MathF.Round(step) + by;
        }
        else if (!paused) step += (float)(dt / Replay.StepSeconds) * speed;
        step = Math.Clamp(step, run.StartStep, run.FinishStep);
        seconds += dt;
        if (camera == ReplayCamera.Free) MoveFreely(dt);
    }

    protected override void LateUpdate()
    {
        if (run != null) Place();
    }

    private void Place()
    {
        var pose = GhostTruck.PoseAt(run!, step);
        replayTruck?.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (drivingCamera != null && camera != ReplayCamera.Free)
        {
            var (eye, target) = ReplayCameras.Place(camera, pose, seconds);
            drivingCamera.transform.position = eye;
            drivingCamera.transform.LookAt(target);
        }
        if (replayStatus != null)
        {
            int shown = Math.Max(0, (int)step - run!.ReleaseStep);
            replayStatus.text = $"{camera.ToString().ToUpperInvariant()}   {(paused ? "PAUSED" : $"x{speed:0.###}")}   "
                                + $"{Replay.FormatTime(shown)} / {Replay.FormatTime(run.FinishSteps)}";
        }
    }

    // W, A, S and D move the camera along its view, Q and E down and up.
    private void MoveFreely(float dt)
    {
        if (drivingCamera == null) return;
        var t = drivingCamera.transform;
        var move = Vector3.Zero;
        if (InputApi.GetKey(Key.W)) move += t.forward;
        if (InputApi.GetKey(Key.S)) move -= t.forward;
        if (InputApi.GetKey(Key.D)) move += t.right;
        if (InputApi.GetKey(Key.A)) move -= t.right;
        if (InputApi.GetKey(Key.E)) move += Vector3.UnitY;
        if (InputApi.GetKey(Key.Q)) move -= Vector3.UnitY;
        t.position += move * FreeSpeed * dt;
    }

    protected override void OnDestroy()
    {
        if (open == this) open = null;
    }

    /// <summary>The viewer of a level or race: its canvas above the panels, and its button on the complete panel.</summary>
    public static ReplayViewer Build(GameObject completePanel, GameObject mainCamera, GameObject?[] hidden, GameSprites sprites, int sortingOrder)
    {
        var canvas = UiBuilder.CreateCanvas("replayViewer", sortingOrder);
        var viewer = canvas.AddComponent<ReplayViewer>();
        viewer.returnTo = completePanel;
        viewer.hidden = hidden;
        viewer.drivingCamera = mainCamera.GetComponent<DrivingCamera>();
        var panel = canvas.AddRect(nameof(replayPanel), UiRect.Fill);
        viewer.replayPanel = panel;
        var bar = panel.AddImage("Bar", null, UiRect.At(UiAnchor.Bottom, 0, 0, 1280, 96), PanelKit.Dim);
        bar.raycastTarget = false;
        viewer.replayStatus = panel.AddText(nameof(replayStatus), "", UiRect.At(UiAnchor.Bottom, 0, 52, 900, 40), 30, Color.White, bold: true);
        panel.AddText("Keys", "C camera   Space pause   Up/Down speed   Left/Right step   Esc back",
            UiRect.At(UiAnchor.Bottom, 0, 14, 1000, 30), 20, Color.White);
        var back = PanelKit.IconButton(panel, BackButton, "BACK", sprites.home, PanelKit.Leave, UiRect.At(UiAnchor.TopLeft, 24, -24, 220, 76));
        back.Bind(viewer.BtnArgs);
        back.navigable = false;   // Space and the arrows drive the viewer here
        panel.SetActive(false);
        var watch = PanelKit.IconButton(completePanel, WatchButton, "WATCH REPLAY", sprites.play, PanelKit.Go,
            UiRect.At(UiAnchor.Bottom, 0, 10, 320, 68));   // under the card, clear of its edge
        watch.Bind(viewer.BtnArgs);
        return viewer;
    }
}
