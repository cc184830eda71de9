using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.Tests.Ads;
using TruckStunt.Game.Tests.Support;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Level;

/// <summary>
/// A menu (scene 0) and a small level scene (scene 1) whose <see cref="Gameplay"/> has every field filled:
/// panels, counters, two trucks floating without gravity with their jump cameras, twenty courses each with
/// its "revive" and "revive1" checkpoints, a driving camera, a cinematic rig with the three intro states,
/// trigger volumes the trucks can be moved into, and the sound service with silent clips. The ad network is driven by hand.
/// </summary>
public sealed class LevelRig : IDisposable
{
    public const int Trucks = 2;
    public const float ReviveSeconds = 5f;
    public const float IntroSeconds = 5f;
    /// <summary>
    /// Each counter starts with this text, so one the level has not written can be told from one
    /// showing 0.
    /// </summary>
    public const string SceneFailText = "-";

    public static readonly Vector3 OpenGround = new(0, 50, -300);
    /// <summary>
    /// The centres are 6 apart and each volume is 8 wide, so the two overlap and a truck can leave
    /// one while still inside the other.
    /// </summary>
    public static readonly Vector3 JumpA = new(0, 50, 100), JumpB = new(6, 50, 100);
    public static readonly Vector3 FinishZone = new(100, 50, 0), FallZone = new(200, 50, 0);

    public FakeAdNetwork Network { get; } = new();
    public TestGame Game { get; }

    /// <summary>While reset, the menu's background load stops half way, so a test can watch the bar mid-load.</summary>
    public ManualResetEventSlim MenuLoadGate { get; } = new(true);

    public LevelRig(Action? beforeOpen = null, Action<Gameplay>? configure = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        Game = new TestGame(
        [
            new DelegateSceneBuilder("Menu", _ => new GameObject("Menu"), PrepareMenu),
            TestGame.Scene("NewGamePlay1", _ => BuildLevel(configure)),
        ], settings);
        GameServices.Hub.Ads = Network;
        GameServices.Hub.Reachability.Forced = true;
        beforeOpen?.Invoke();
        Game.Runtime.LoadSceneNow(1);
        Game.Frames(1);
    }

    public Gameplay Level => Gameplay.instance!;
    /// <summary>
    /// Follows the saved selection at each call, so Body and MoveTruck switch trucks as soon as
    /// SavedKeys.Selected changes.
    /// </summary>
    public GameObject Truck => Level.cars[SavedKeys.Selected.Get()];
    public Rigidbody Body => Truck.GetComponent<Rigidbody>()!;
    public DrivingCamera DrivingCamera => Level.maincam!.GetComponent<DrivingCamera>()!;
    public Animator Intro => EngineObject.FindObjectOfType<CinematicCameraFov>()!.GetComponent<Animator>()!;
    public int Coins => SavedKeys.Coin.Get();
    public int ActiveScene => SceneManager.GetActiveScene().buildIndex;

    /// <summary>
    /// Courses lie 10 apart and checkpoints 3 apart, so no two points coincide: level 4, checkpoint
    /// 1 is at (43, 40, 500).
    /// </summary>
    public static Vector3 CheckpointOf(int level, int checkpoint) => new(level * 10 + checkpoint * 3, 40, 500);

    private object? PrepareMenu(IProgress<float> progress)
    {
        progress.Report(0.5f);
        // Returns at once while the gate is set. The ten-second limit lets the load finish even if
        // a test never opens the gate again.
        MenuLoadGate.Wait(TimeSpan.FromSeconds(10));
        return null;
    }

    private static void BuildLevel(Action<Gameplay>? configure)
    {
        SceneServices.CreateSoundManager(name => AudioClip.Create(name, new float[64], 1));
        new GameObject("AdManager").AddComponent<AdManager>();
        var root = new GameObject("Gameplay");
        // Stays inactive until the fields are filled and configure has run, so the level never
        // wakes half wired.
        root.SetActive(false);
        var level = root.AddComponent<Gameplay>();
        level.vehicleControlsCanvas = Inactive("Controls");
        level.companel = Inactive("Complete");
        level.failpanel = Inactive("Fail");
        level.pausepanel = Inactive("Pause");
        level.Revivalpanel = Inactive("Revive");
        level.LoadingScene = Inactive("Loading");
        level.backRevivePanel = new GameObject("Ring").AddComponent<Image>();
        level.LoadingBar = new GameObject("Bar").AddComponent<Slider>();
        level.heartCountTimer = ReviveSeconds;
        level.CompDistanceText = Counter("CompDistance"); level.CompSpeedingText = Counter("CompSpeeding");
        level.CompMissionCompText = Counter("CompMission"); level.CompTotalEarnedText = Counter("CompTotal");
        level.FailDistanceText = Counter("FailDistance"); level.FailSpeedingText = Counter("FailSpeeding");
        level.FailMissionCompText = Counter("FailMission"); level.FailTotalEarnedText = Counter("FailTotal");
        level.levels = Enumerable.Range(0, 20).Select(Course).ToArray();
        level.cars = Enumerable.Range(0, Trucks).Select(TruckNo).ToArray();
        // One jump camera per truck, in the same order as cars, so a single index serves both
        // arrays.
        level.jumpcam = Enumerable.Range(0, Trucks).Select(i => Inactive($"JumpCam {i}")).ToArray();
        level.maincam = new GameObject("Main Camera");
        level.maincam.AddComponent<DrivingCamera>();

        var rig = new GameObject("Cinematic Rig");
        rig.AddComponent<CinematicCamera>();
        var intro = rig.AddComponent<Animator>();
        var handover = rig.AddComponent<CinematicCameraFov>();
        // Each intro state turns the gameplay off at its first moment and back on at its end, five
        // seconds later, so the handover is the same whichever state plays.
        foreach (var state in Gameplay.IntroStates)
            intro.AddState(new AnimationState(state, IntroSeconds).Event(0f, handover.DisableGamePlay).Event(IntroSeconds, handover.EnableGamePlay));
        // The animator starts switched off, so no intro runs until something enables it.
        intro.enabled = false;
        rig.AddComponent<IntroSkip>();
        root.AddComponent<PauseKey>();

        TriggerZone.Create("Jump A", "jump", JumpA, new Vector3(8, 8, 8));
        TriggerZone.Create("Jump B", "jump", JumpB, new Vector3(8, 8, 8));
        TriggerZone.Create("Finish", "complete", FinishZone, new Vector3(8, 8, 8));
        TriggerZone.Create("Fall", "fail", FallZone, new Vector3(8, 8, 8));
        // Comes after the defaults and before activation, so a test can replace or clear any field
        // and the level starts with that change.
        configure?.Invoke(level);
        root.SetActive(true);
    }

    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static Text Counter(string name)
    {
        var text = new GameObject(name).AddComponent<Text>();
        text.text = SceneFailText;
        return text;
    }

    /// <summary>
    /// The course itself is inactive and numbered from 1 in its name, so index 0 is "Level 1". The
    /// checkpoints are turned by 0.5 and 1.0 radians, which lets a test tell from the truck's
    /// rotation which one it was put on.
    /// </summary>
    private static GameObject Course(int index)
    {
        var course = Inactive($"Level {index + 1}");
        for (int c = 0; c < 2; c++)
        {
            var checkpoint = new GameObject(c == 0 ? "revive" : "revive1") { tag = c == 0 ? "revive" : "revive1" };
            checkpoint.transform.SetParent(course.transform, false);
            checkpoint.transform.SetPositionAndRotation(CheckpointOf(index, c), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * (c + 1)));
        }
        return course;
    }

    /// <summary>
    /// All trucks share one starting point, which works because they are created inactive. Without
    /// gravity or sleeping, a truck stays where a test puts it and keeps being stepped by the
    /// physics.
    /// </summary>
    private static GameObject TruckNo(int index)
    {
        var truck = Inactive($"Truck {index}");
        truck.transform.position = OpenGround;
        truck.AddComponent<BoxCollider>().size = new Vector3(2, 1.2f, 4.5f);
        var body = truck.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.canSleep = false;
        truck.AddComponent<PlayerController>();
        return truck;
    }

    /// <summary>Puts the driven truck at a point at rest and lets a few physics steps see it there.</summary>
    public void MoveTruck(Vector3 at)
    {
        Body.Teleport(at, Quaternion.Identity);
        // These frames also move the game clock by 0.06 seconds, which counts towards any
        // countdown a test is timing.
        Game.Frames(3, 0.02);
    }

    public void Seconds(double seconds) => Game.Seconds(seconds);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Press(Key key) => Game.Press(key);

    /// <summary>Runs frames until the scene of that index is the active one; false if it never came.</summary>
    public bool RunUntilScene(int index, Action? eachFrame = null)
    {
        for (int i = 0; i < 600; i++)
        {
            // At least one frame must pass first, so waiting for the scene that is already active
            // does not succeed before anything has run.
            if (ActiveScene == index && i > 0) return true;
            eachFrame?.Invoke();
            Game.Frames(1);
            // Frames alone pass almost no real time; the pause gives a background load the chance
            // to finish within the 600 tries.
            Thread.Sleep(1);
        }
        return ActiveScene == index;
    }

    // The truck events are class-wide: a level left subscribed would hear the next test's trucks.
    public void Dispose()
    {
        // Opened first, so a menu load still waiting at the gate is released before the game is
        // torn down.
        MenuLoadGate.Set();
        foreach (var level in EngineObject.FindObjectsOfType<Gameplay>()) level.gameObject.SetActive(false);
        Game.Dispose();
    }
}
