using System.Collections;
using System.Numerics;
using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Level;
using TruckStunt.Game.Replays;
using TruckStunt.Game.State;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// The race mode's level controller: shows the saved race level and truck, drops a copy of a rock ahead every
/// two seconds, and reacts to the zones the driven truck enters (finish, fall, checkpoints, jump and side
/// views). It pays for a finish and unlocks the next race level, freezes a fallen truck and offers the
/// revive (with a video ready) or shows the fail panel, and serves the scene's buttons. It plays no sounds.
/// The scene fills every instance field; the code never assigns them.
/// </summary>
public sealed partial class Gameplay1 : Behaviour, IPausableLevel
{
    public Transform? pos;
    public GameObject? rock;
    public GameObject[] jumpcam = [];
    public GameObject[] rightcam = [];
    public GameObject[] completecam = [];

    /// <summary>The registered race controller.</summary>
    public static Gameplay1? instance { get => Scenes.SharedState.race; set => Scenes.SharedState.race = value; }

    public GameObject[] cars = [];
    public GameObject[] celeb = [];
    public GameObject? companel;
    public GameObject? failpanel;
    public GameObject? pausepanel;
    public GameObject? Revivalpanel;
    public GameObject[] levels = [];

    /// <summary>Read and cleared by the garage. The race's "next" starts the next race and leaves it alone.</summary>
    public static int nextcheck1
    {
        get => CrossSceneState.nextcheck1;
        set => CrossSceneState.nextcheck1 = value;
    }

    public GameObject? maincam;
    public float heartCountTimer;

    /// <summary>Raised by "revive"; nothing lowers it again, so every later countdown ends at once.</summary>
    public static bool IsWatchAdToContinuet1
    {
        get => CrossSceneState.IsWatchAdToContinuet1;
        set => CrossSceneState.IsWatchAdToContinuet1 = value;
    }

    public Image? backRevivePanel;

    /// <summary>The race checkpoint passed last: 0 "revive", 1 "revive1", 2 "revive2".</summary>
    public static int checkrevive1
    {
        get => CrossSceneState.checkrevive1;
        set => CrossSceneState.checkrevive1 = value;
    }

    public GameObject? LoadingScene;
    public Slider? LoadingBar;

    public const float DropInterval = 2f;
    public static readonly Vector3 DropAhead = new(0f, 0f, 100f);
    public const float SlowMotion = 0.5f;
    public const float FinishTimeScale = 0.1f;
    public const float FailPanelDelay = 0.5f;

    // The output volume before this race set it to 1: a fall or a finish mutes the game, and leaving the race
    // gives the next scene back what the player had.
    private float volumeBefore = 1f;

    private bool over;
    private readonly PauseClock pauseClock = new();

    // Rocks drop on a count of physics steps, not on game time, so a run driven again at another frame rate
    // meets each rock at the same step.
    private int dropSteps = 1, stepsToDrop, drops;
    private int? raceLevel, drivenTruck;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        volumeBefore = AudioListener.volume;
    }

    protected override void Start()
    {
        checkrevive1 = 0;
        AudioListener.volume = SwitchedVolume;
        Time.timeScale = 1f;
        SceneRefs.SetActive(RaceLevelObject(levels, nameof(levels)), true);
        SceneRefs.SetActive(TruckObject(cars, nameof(cars)), true);
        RememberStart();
        dropSteps = Math.Max(1, (int)MathF.Round(DropInterval / Time.fixedDeltaTime));
        RestartDrops();
    }

    protected override void OnDisable() => offer?.Release();

    protected override void OnDestroy()
    {
        if (GameRuntime.Current != null) AudioListener.volume = volumeBefore;
        // An unloaded race is not kept in memory until the next one.
        if (ReferenceEquals(Scenes.SharedState.race, this)) instance = null;
    }

    /// <summary>The output volume the sound switch asks for: silent only when the player switched the sound off.</summary>
    private static float SwitchedVolume => SavedKeys.MusicSwitch.Exists && SavedKeys.MusicSwitch.Get() != 1 ? 0f : 1f;

    protected override void FixedUpdate()
    {
        if (--stepsToDrop <= 0) Drop();
    }

    /// <summary>The first rock now, before the next step, and the others every <see cref="DropInterval"/> of steps after it.</summary>
    private void RestartDrops()
    {
        drops = 0;
        Drop();
    }

    private void Drop()
    {
        stepsToDrop = dropSteps;
        pos?.GetComponent<RockDropSpot>()?.PlaceFor(drops++);
        insten();
    }

    /// <summary>Drops one copy of the rock 100 m along z from the drop point, unturned. The copies stay.</summary>
    public void insten()
    {
        if (rock == null || pos == null) return;
        Instantiate(rock, pos.position + DropAhead, Quaternion.Identity);
    }

    /// <summary>The finish: slow motion at once, then a second of it later the complete panel, in silence.</summary>
    public IEnumerator complete()
    {
        Time.timeScale = FinishTimeScale;
        int run = runs.Current;
        yield return new WaitForSeconds(1f);
        if (run != runs.Current) yield break;   // restarted meanwhile
        SceneRefs.SetActive(companel, true);
        AudioListener.volume = 0f;
    }

    /// <summary>Hides the revive offer and shows the fail panel.</summary>
    public void failg()
    {
        SceneRefs.SetActive(Revivalpanel, false);
        SceneRefs.SetActive(failpanel, true);
    }

    GameObject? IPausableLevel.PausePanel => pausepanel;
    IEnumerable<GameObject?> IPausableLevel.EndScreens => [companel, failpanel, LoadingScene, ReplayViewer.ShownPanel];
}
