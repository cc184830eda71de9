using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The menu's controller. It moves the player between the menu's panels with timed switches (the leaving
/// panel plays its close state and goes, the next comes up a little later), routes the start-up by where
/// the player came from, serves every menu button through <see cref="btnargs"/>, and runs the truck row.
/// Which panel shows is held by the panels' active flags alone. The scene fills every field.
/// </summary>
public sealed partial class BikeSelector : Behaviour, ICoinRewardReceiver
{
    public GameObject? mainMenuPanel;
    public GameObject? truckSelPanel;
    public GameObject? profilePanel;
    public GameObject? themeSelPanel;
    public GameObject? levelSelPanel1, levelSelPanel2, levelSelPanel3;
    /// <summary>The race levels' pop-up, reopened over the main menu after a replay watched from one of its tiles.</summary>
    public GameObject? raceLevelPanel;
    public GameObject? settingPanel;
    public GameObject? dailyRewardPanel;
    public Animator? mainMenuAnim, truckSelAnim, profileAnim, themeSelAnim;
    public Animator? level1SelAnim, level2SelAnim, level3SelAnim;
    public Animator? settingAnim, dailRewardAnim;
    public Animator? mainCameraAnim;
    public Animator? get100CoinsAnim;
    public Animator? coinRewardAnim;
    public GameObject? theme1Btn, theme2Btn, theme3Btn;
    public GameObject? LoadingScene;
    public Slider? LoadingBar;

    public const string MainMenuCloseAnim = "MainMenuCloseAnim";
    public const string TruckSelPanelCloseState = "TruckSelPanelClose";
    public const string ProfilePanelCloseState = "ProfilePanelClose";
    public const string ThemeSelCloseAnim = "ThemeSelCloseAnim";
    public const string LevelSelPanelCloseAnim = "LevelSelPanelCloseAnim";
    public const string SettingPanelCloseAnim = "SettingPanelCloseAnim";
    public const string StorePanelCloseAnim = "StorePanelCloseAnim";
    public const string Get100CoinAnim = "Get100CoinAnim";
    public const string CashAddAnim = "CashAddAnim";

    /// <summary>Seconds after start-up before the watch-ad offer comes up, when a video was ready then.</summary>
    public const float WatchAdOfferDelay = 5f;

    protected override void Awake()
    {
        Time.timeScale = 1f;   // a paused level may have left it at 0
        StartAnalytics();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) StartAnalytics();
    }

    protected override void Start()
    {
        SoundManager.PlaySound(NameOfSounds.LandingScreen);
        Screen.sleepTimeout = Screen.NeverSleep;
        if (AdManager.instance is { } ads && ads.IsRewardVideoReady()) Invoke(ShowWatchAdPanel, WatchAdOfferDelay);
        RouteFromLastScene();
        SetThemeButtons(SavedKeys.ThemeNo.Get());
        ShowFirstTruck();
    }

    private static void StartAnalytics()
    {
        var analytics = GameServices.Analytics;
        if (analytics.IsInitialized) analytics.ActivateApp();
        else analytics.Init(analytics.ActivateApp);
    }

    // Back from a level: reopen that theme's level panel when the theme is still the one "ThemeNo" points
    // at the table's way, else the theme selection; from anywhere else the main menu.
    private void RouteFromLastScene()
    {
        if (Replays.TileReplay.TakeListToReopen() is { } list)
        {
            ReopenList(list);
            return;
        }
        int themeNo = SavedKeys.ThemeNo.Get();
        switch (Gameplay.nextcheck)
        {
            case 1 when themeNo is 0 or 2:
                Log.Write($"{Gameplay.nextcheck} from gameplay");
                OpenLevelPanelAtStart(levelSelPanel1, level1SelAnim);
                break;
            case 2 when themeNo is 1 or 2:
                OpenLevelPanelAtStart(levelSelPanel2, level2SelAnim);
                break;
            case 3:
                OpenLevelPanelAtStart(levelSelPanel3, level3SelAnim);
                break;
            case 1:
            case 2:
                TurnOnPanelLater(themeSelPanel, 1.2f);
                break;
            default:
                mainMenuPanelOpen();
                break;
        }
    }

    // Back from a replay watched from a tile: the list the tile was on (0 the race levels, else a theme's).
    private void ReopenList(int theme)
    {
        switch (theme)
        {
            case 1: OpenLevelPanelAtStart(levelSelPanel1, level1SelAnim); break;
            case 2: OpenLevelPanelAtStart(levelSelPanel2, level2SelAnim); break;
            case 3: OpenLevelPanelAtStart(levelSelPanel3, level3SelAnim); break;
            default:
                mainMenuPanelOpen();
                SetActive(raceLevelPanel, true);
                break;
        }
    }

    private void OpenLevelPanelAtStart(GameObject? panel, Animator? anim)
    {
        SetActive(mainMenuPanel, false);
        TurnOnPanelLater(panel, 0.2f);
        OffAnimatorLater(anim, 1.5f);
        Gameplay.nextcheck = 0;
    }

    private void SetThemeButtons(int themeNo)
    {
        if (themeNo is < 0 or > 2) return;   // past the last theme the scene's own state stands
        SetInteractable(theme1Btn, true);
        SetInteractable(theme2Btn, themeNo >= 1);
        SetInteractable(theme3Btn, themeNo >= 2);
    }

    private static void SetInteractable(GameObject? holder, bool on)
    {
        if (holder?.GetComponent<Button>() is { } button) button.interactable = on;
    }

    private static void SetActive(GameObject? target, bool active) => target?.SetActive(active);
}
