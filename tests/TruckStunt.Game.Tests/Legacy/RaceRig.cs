using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenes;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Ads;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Legacy;

/// <summary>
/// A menu (scene 0) and a small race scene (scene 1) whose <see cref="Gameplay1"/> has every field filled:
/// panels, gauge and bar, two trucks floating without gravity with their zone relay and their jump and side
/// cameras, three race levels each holding its three checkpoint zones, a celebration per level, a driving
/// camera, the rock and its drop point, and zones the trucks can be moved into.
/// </summary>
public sealed class RaceRig : IDisposable
{
    public const int Trucks = 2;
    public const int RaceLevels = 3;
    public const float ReviveSeconds = 4f;

    public static readonly Vector3 OpenGround = new(0, 50, -300);
    public static readonly Vector3 DropPoint = new(5, 20, -40);
    public static readonly Vector3 FinishZone = new(100, 50, 0), FallZone = new(200, 50, 0);
    public static readonly Vector3 JumpZone = new(0, 50, 100), SideZone = new(0, 50, 200);
    /// <summary>A jump zone and a fall zone in one place: a fall in slow motion.</summary>
    public static readonly Vector3 FallInJump = new(300, 50, 0);

    public TestGame Game { get; }

    /// <summary>The ad network, driven by hand; it has no revive video until a test gives it one.</summary>
    public FakeAdNetwork Network { get; } = new() { RewardedAvailable = false };

    /// <summary>While reset, the menu's background load stops half way, so a test can watch the bar mid-load.</summary>
    public ManualResetEventSlim MenuLoadGate { get; } = new(true);

    public RaceRig(Action? beforeOpen = null, Action<Gameplay1>? configure = null)
    {
        Game = new TestGame(
        [
            new DelegateSceneBuilder("Menu", _ => new GameObject("Menu"), PrepareMenu),
            TestGame.Scene("RaceMode", _ => BuildRace(configure)),
        ]);
        GameServices.Hub.Ads = Network;
        GameServices.Hub.Reachability.Forced = true;
        beforeOpen?.Invoke();
        Game.Runtime.LoadSceneNow(1);
        Game.Frames(1);
    }

    public Gameplay1 Race => Gameplay1.instance!;
    public GameObject Truck => Race.cars[Math.Clamp(SavedKeys.Selected.Get(), 0, Trucks - 1)];
    public Rigidbody Body => Truck.GetComponent<Rigidbody>()!;
    public int Coins => SavedKeys.Coin.Get();
    public int ActiveScene => SceneManager.GetActiveScene().buildIndex;

    /// <summary>Where checkpoint c of race level l stands, and how it is turned.</summary>
    public static Vector3 CheckpointOf(int level, int checkpoint) => new(level * 20 + checkpoint * 5, 40, 500);
    public static Quaternion CheckpointTurn(int checkpoint) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * (checkpoint + 1));

    /// <summary>The drops made so far: the rock's copies.</summary>
    public GameObject[] Drops => EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == "rock(Clone)").ToArray();

    private object? PrepareMenu(IProgress<float> progress)
    {
        progress.Report(0.5f);
        MenuLoadGate.Wait(TimeSpan.FromSeconds(10));
        return null;
    }

    private static void BuildRace(Action<Gameplay1>? configure)
    {
        SceneServices.CreateSoundManager(name => Engine.Audio.AudioClip.Create(name, new float[64], 1));
        new GameObject("AdManager").AddComponent<AdManager>();
        var root = new GameObject("Gameplay1");
        root.SetActive(false);
        var race = root.AddComponent<Gameplay1>();
        race.pos = new GameObject("pos").transform;
        race.pos.position = DropPoint;
        race.rock = new GameObject("rock");
        race.rock.transform.position = new Vector3(0, -500, 0);
        race.cars = Enumerable.Range(0, Trucks).Select(TruckNo).ToArray();
        race.jumpcam = Enumerable.Range(0, Trucks).Select(i => Inactive($"jumpcam{i}")).ToArray();
        race.rightcam = Enumerable.Range(0, Trucks).Select(i => Inactive($"rightcam{i}")).ToArray();
        race.levels = Enumerable.Range(0, RaceLevels).Select(RaceLevel).ToArray();
        race.celeb = Enumerable.Range(0, RaceLevels).Select(i => Inactive($"celeb{i}")).ToArray();
        race.companel = Inactive("companel");
        race.failpanel = Inactive("failpanel");
        race.pausepanel = Inactive("pausepanel");
        race.Revivalpanel = Inactive("Revivalpanel");
        race.LoadingScene = Inactive("LoadingScene");
        race.maincam = new GameObject("maincam");
        race.heartCountTimer = ReviveSeconds;
        race.backRevivePanel = new GameObject("backRevivePanel").AddComponent<Image>();
        race.LoadingBar = new GameObject("LoadingBar").AddComponent<Slider>();

        Zone("Finish", "complete", FinishZone);
        Zone("Fall", "fail", FallZone);
        Zone("Jump", "jump", JumpZone);
        Zone("Side view", "right", SideZone);
        Zone("Jump over a fall", "jump", FallInJump);
        Zone("Fall under a jump", "fail", FallInJump);
        configure?.Invoke(race);
        root.SetActive(true);
    }

    private static void Zone(string name, string tag, Vector3 at) => TriggerZone.Create(name, tag, at, new Vector3(8, 8, 8));

    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    // Each race level holds its own checkpoint zones, which are also where a truck is put back.
    private static GameObject RaceLevel(int index)
    {
        var level = Inactive($"Level {index + 1}");
        string[] tags = ["revive", "revive1", "revive2"];
        for (int c = 0; c < tags.Length; c++)
            TriggerZone.Create($"Checkpoint {c}", tags[c], CheckpointOf(index, c), new Vector3(3, 3, 3), CheckpointTurn(c), level.transform);
        return level;
    }

    private static GameObject TruckNo(int index)
    {
        var truck = Inactive($"Truck{index}");
        truck.transform.position = OpenGround + new Vector3(index * 20, 0, 0);
        truck.AddComponent<BoxCollider>().size = new Vector3(2, 1.2f, 4.5f);
        var body = truck.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.canSleep = false;
        truck.AddComponent<RaceTruck>();
        return truck;
    }

    /// <summary>Puts a truck (the driven one unless told) at a point at rest and lets a few physics steps see it there.</summary>
    public void MoveTruck(Vector3 at, GameObject? truck = null)
    {
        (truck ?? Truck).GetComponent<Rigidbody>()!.Teleport(at, Quaternion.Identity);
        Game.Frames(3, 0.02);
    }

    public void Seconds(double seconds) => Game.Seconds(seconds);

    public void Dispose()
    {
        MenuLoadGate.Set();
        Game.Dispose();
    }
}
