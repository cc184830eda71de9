using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Replays;
using TruckStunt.Game.State;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Level;

/// <summary>
/// The level controller of a level scene: shows the saved level's course, plays the theme's track, starts
/// the camera intro, and turns the truck's finish and fall events into the complete and fail panels with
/// their counted scores and coins. It also serves the level's buttons and loads the menu behind a bar.
/// The scene fills every instance field; the code never assigns them.
/// </summary>
public sealed partial class Gameplay : Behaviour, IReviveReceiver, IPausableLevel
{
    public bool TestCarEnable;
    public int TestCarNo;
    public GameObject? vehicleControlsCanvas;
    public GameObject[] jumpcam = [];

    /// <summary>The registered live level controller.</summary>
    public static Gameplay? instance { get => Scenes.SharedState.level; set => Scenes.SharedState.level = value; }

    public GameObject[] cars = [];
    public GameObject? companel;
    public GameObject? failpanel;
    public GameObject? pausepanel;
    public GameObject? Revivalpanel;
    public GameObject[] levels = [];

    /// <summary>Theme (1 to 3) whose level panel the menu reopens; 0 opens the main menu.</summary>
    public static int nextcheck
    {
        get => CrossSceneState.nextcheck;
        set => CrossSceneState.nextcheck = value;
    }

    public GameObject? maincam;
    public float heartCountTimer;

    /// <summary>The player accepted the revive offer; every offer clears it first.</summary>
    public static bool IsWatchAdToContinuet
    {
        get => CrossSceneState.IsWatchAdToContinuet;
        set => CrossSceneState.IsWatchAdToContinuet = value;
    }

    public Image? backRevivePanel;
    public GameObject? LoadingScene;
    public Slider? LoadingBar;
    public Text? CompDistanceText, CompSpeedingText, CompMissionCompText, CompTotalEarnedText;
    public Text? FailDistanceText, FailSpeedingText, FailMissionCompText, FailTotalEarnedText;

    public const string ReviewLogLine = "request for review called...............................................";
    public const string ReviewErrorLogLine = "error while loading IARRRR";

    /// <summary>Seconds of scaled time between a finish and the review prompt, and between a fall and the fail panel.</summary>
    private const float OutcomePause = 1f;

    // The level ends once: after the finish or the start of the fail, no finish or fall counts again.
    private bool over;
    private ReviveOffer? offer;
    private readonly PauseClock pauseClock = new();
    private int? shownLevel, drivenTruck;

    private ReviveOffer Offer => offer ??= new ReviveOffer(this, BeginFail, BeginFail);

    protected override void Awake()
    {
        if (instance == null) instance = this;
        DrivingCamera.targetPicker = PickSelectedTruck;
        switch (MusicTheme)
        {
            case 1: SoundManager.PlaySound(NameOfSounds.GamePlay); break;
            case 2: SoundManager.PlaySound(NameOfSounds.GamePlay1); break;
            case 3: SoundManager.PlaySound(NameOfSounds.GamePlay2); break;
        }
    }

    protected override void Start()
    {
        PlayerController.checkrevive = 0;
        Time.timeScale = 1f;
        SceneRefs.SetActive(SceneRefs.At(levels, ShownLevel, nameof(levels)), true);
        if (TestCarEnable)
        {
            SavedKeys.Selected.Set(TestCarNo);
            drivenTruck = null;
        }
        StartCoroutine(ChangeCameraView());
        RememberStart();
        NameTheWayBack();
    }

    // Subscribe and unsubscribe name the same handlers in the same order, so a re-enabled controller
    // is heard exactly once.
    protected override void OnEnable()
    {
        PlayerController.onComplete += LevelComplete;
        PlayerController.onJumpCamOn += JumpCamOn;
        PlayerController.onJumpCamOff += JumpCamOff;
        PlayerController.onFail += LevelFail;
    }

    protected override void OnDisable()
    {
        PlayerController.onComplete -= LevelComplete;
        PlayerController.onJumpCamOn -= JumpCamOn;
        PlayerController.onJumpCamOff -= JumpCamOff;
        PlayerController.onFail -= LevelFail;
        offer?.Release();
    }

    // What outlives the scene lets go of it: an unloaded level is not kept in memory until the next one.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Scenes.SharedState.level, this)) instance = null;
        if (GameRuntime.Current != null && ReferenceEquals(DrivingCamera.targetPicker?.Target, this)) DrivingCamera.targetPicker = null;
    }

    /// <summary>The truck entered the finish: complete panel, counted scores, coins paid at once.</summary>
    public void LevelComplete()
    {
        if (over || Offer.IsOpen) return;
        over = true;
        TimeTrialRun.Current?.Finish();
        SoundManager.PlaySound(NameOfSounds.LevelComplete);
        SceneRefs.SetActive(companel, true);
        StartCoroutine(runs.Bound(complete()));
        var score = Earned(OutcomeScore.DrawComplete());
        StartCounters(score, CompDistanceText, CompSpeedingText, CompMissionCompText, CompTotalEarnedText);
        Pay(score);
    }

    /// <summary>The truck entered a fall volume: offer the revive when a video is ready, else fail.</summary>
    public void LevelFail()
    {
        if (over || Offer.IsOpen) return;
        var ads = AdManager.instance;
        if (ads != null && ads.IsRewardVideoReady())
        {
            RevivePlayer();
            return;
        }
        BeginFail();
    }

    // The fall with no revive, the ring run out, or a revive video not watched: the fail, once.
    private void BeginFail()
    {
        if (over) return;
        over = true;
        TimeTrialRun.Current?.Abandon();
        StartCoroutine(runs.Bound(fail()));
    }

    public IEnumerator complete()
    {
        yield return new WaitForSeconds(OutcomePause);
        int level = SavedKeys.Level.Get();
        if (playerCourse != null || level % 3 != 0) yield break;
        Log.Write(ReviewLogLine);
        RequestForReview();
    }

    public IEnumerator fail()
    {
        yield return new WaitForSeconds(OutcomePause);
        var truck = SelectedTruck();
        var body = truck != null ? truck.GetComponent<Rigidbody>() : null;
        if (body != null) body.isKinematic = true;
        SoundManager.PlaySound(NameOfSounds.LevelFail);
        SceneRefs.SetActive(Revivalpanel, false);
        SceneRefs.SetActive(failpanel, true);
        var score = Earned(OutcomeScore.DrawFail());
        StartCounters(score, FailDistanceText, FailSpeedingText, FailMissionCompText, FailTotalEarnedText);
        Pay(score);
    }

    public void BtnArgs(string Btnname)
    {
        switch (Btnname)
        {
            case "pause":
                // The offer's ring keeps running out on its own; a pause under it would leave dead buttons.
                if (Offer.Current == ReviveOffer.Stage.Counting) break;
                pauseClock.Pause();
                SoundManager.PlaySound(NameOfSounds.ButtonClick);
                SceneRefs.SetActive(pausepanel, true);
                break;
            case "resume":
                SoundManager.PlaySound(NameOfSounds.ButtonClick);
                SceneRefs.SetActive(pausepanel, false);
                pauseClock.Resume();
                break;
            case "restart":
                RestartRun();
                break;
            case "home":
                nextcheck = 0;
                SoundManager.PlaySound(NameOfSounds.ButtonClick);
                if (BackToEditor()) break;
                StartCoroutine(LoadAsynchronously(SceneList.MenuIndex));
                break;
            case "next":
                SoundManager.PlaySound(NameOfSounds.ButtonClick);
                if (playerCourse == null) SetupLevelsPrefs();
                if (BackToEditor()) break;
                SceneManager.LoadSceneAsync(SceneList.MenuIndex);
                break;
            case "revive":
                AcceptRevive();
                break;
        }
    }

    /// <summary>Loads a scene behind the loading screen; the bar moves every frame, paused or not.</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex) => SceneLoading.BehindScreen(sceneIndex, LoadingScene, LoadingBar);

    public void RequestForReview()
    {
        var review = GameServices.Review;
        var request = review.RequestReviewFlow();
        request.Completed += _ =>
        {
            if (request.Error != null || request.GetResult() is not { } info)
            {
                Log.Write(ReviewErrorLogLine);
                return;
            }
            review.LaunchReviewFlow(info);
        };
    }

    GameObject? IPausableLevel.PausePanel => pausepanel;
    IEnumerable<GameObject?> IPausableLevel.EndScreens => [companel, failpanel, LoadingScene, ReplayViewer.ShownPanel];

    private GameObject? SelectedTruck() => SceneRefs.At(cars, DrivenTruck, nameof(cars));

    /// <summary>The saved "level", held to the scene's courses.</summary>
    private int ShownLevel => shownLevel ??= playerCourse != null ? 0 : SavedIndex.Clamped(SavedKeys.Level, levels.Length, nameof(Gameplay));

    /// <summary>The saved "selected", held to the scene's trucks.</summary>
    private int DrivenTruck => drivenTruck ??= SavedIndex.Clamped(SavedKeys.Selected, cars.Length, nameof(Gameplay));

}
