using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Garage;

/// <summary>
/// The garage: browses the five trucks on their display spots, driving the one shown onto the showcase,
/// buys trucks with coins, and starts a stunt level or a race level behind the loading bar. It works on the
/// menu's truck keys and prices, so a truck owned here is owned there; once the player moves the row, the
/// truck on the showcase is selected as soon as it is owned. The scene fills every public field.
/// </summary>
public sealed partial class Gerage : Behaviour, ITruckVideoReceiver
{
    public Text? Price;
    public Text? vidtext;
    public GameObject[] cars = [];
    public GameObject[] cubes = [];
    public GameObject? maincube;
    public GameObject? vidpanel;
    public GameObject? mainpanel;
    public GameObject? levelpanel;
    public GameObject? loadingpanel;
    public GameObject? scenemanegpanel;
    public GameObject? levelpanel1;
    public GameObject[] truck = [];
    public Image? lockimg;
    public Button? btn1;
    public Button? btn2;
    public Sprite? locksp;
    public Sprite? unlocksp;
    /// <summary>Holds BUY: shown only while the truck on the showcase is not owned.</summary>
    public GameObject? buypanel;
    /// <summary>Holds PLAY: shown only while the truck on the showcase is owned.</summary>
    public GameObject? playpanel;
    /// <summary>The hint that says how many coins a refused BUY was short of.</summary>
    public Engine.Animation.Animator? missingCoinsAnim;
    private int carindextomove;
    private bool istolerp;
    private int carindexforback;
    private bool istolerpback;
    private float currentLerpTime;
    private readonly float lerpTime = 2f;
    private float perc;
    private float currentLerpTimeb;
    private readonly float lerpTimeb = 2f;
    private float percb;
    public GameObject? LoadingScene;
    public Slider? LoadingBar;

    /// <summary>How many trucks the garage shows, the first of the menu's row at the row's prices.</summary>
    public const int TruckCount = 5;

    // The showcase changes "selected" only once the player has moved it: opening the garage keeps the
    // menu's choice, even one the garage has no spot for.
    private bool browsed;

    // Reached from the menu, EXIT and Escape lead back there; started on its own, they quit.
    private bool backToMenu;

    protected override void Start()
    {
        CrossSceneState.b = false;
        Time.timeScale = 1f;
        backToMenu = CrossSceneState.garageFromMenu;
        CrossSceneState.garageFromMenu = false;
        SavedKeys.Car(carindextomove).Set(1);
        SetLockPicture(unlocksp);
        SceneRefs.SetActive(vidpanel, false);
        // A level or race "next" always returns to the menu, never here, so these marks are left over
        // from an earlier play: they are cleared, and the garage opens on its trucks all the same.
        if (CrossSceneState.nextcheck == 1) CrossSceneState.nextcheck = 0;
        if (CrossSceneState.nextcheck1 == 1) CrossSceneState.nextcheck1 = 0;
        carindextomove = SavedTruck();
        var shown = At(truck, carindextomove);
        if (shown != null && maincube != null) shown.transform.position = maincube.transform.position;
    }

    protected override void Update()
    {
        int i = carindextomove;
        if (InputApi.GetKeyDown(Key.Escape))
        {
            Back();
            return;
        }
        if (btn1 != null) btn1.interactable = i != 0;
        if (btn2 != null) btn2.interactable = i != cars.Length - 1;

        // The count first, so a truck it unlocks shows as owned in the same frame.
        var videos = SavedKeys.Vid(i);
        if (videos.Exists) SetText(vidtext, Decimal(videos.Get()));
        else
        {
            SetText(vidtext, Decimal(TruckPrices.VideosFor(i)));
            videos.Set(TruckPrices.VideosFor(i));
        }
        var owned = SavedKeys.Car(i);
        if (videos.Get() == 0 && !owned.Exists) OwnAndSelect(i);

        if (owned.Exists)
        {
            SetLockPicture(unlocksp);
            SceneRefs.SetActive(vidpanel, false);
            if (browsed) SavedKeys.Selected.Set(i);
            SetText(Price, "");
        }
        else
        {
            SetText(Price, TruckPrices.Label(TruckPrices.Coins[i]));
            SetLockPicture(locksp);
            SceneRefs.SetActive(vidpanel, true);
        }
        SceneRefs.SetActive(buypanel, !owned.Exists);
        SceneRefs.SetActive(playpanel, owned.Exists);

        if (istolerp)
        {
            CrossSceneState.b = true;
            moveBall(carindextomove);
        }
        if (istolerpback) moveBack(carindexforback);

    }

    /// <summary>
    /// The saved "selected", or truck 0 when there is none. The menu's row holds more trucks than the
    /// garage, so a selection the garage has no spot for also starts on truck 0 rather than off its tables.
    /// </summary>
    private int SavedTruck()
    {
        if (!SavedKeys.Selected.Exists) return 0;
        int selected = SavedKeys.Selected.Get();
        if (selected >= 0 && selected < Math.Min(truck.Length, TruckCount)) return selected;
        Log.Write($"Garage: the selected truck {Decimal(selected)} has no place in the garage; showing truck 0");
        return 0;
    }

    private void OwnAndSelect(int i)
    {
        SavedKeys.Car(i).Set(1);
        SavedKeys.Selected.Set(i);
        SceneRefs.SetActive(vidpanel, false);
    }

    private void SetLockPicture(Sprite? picture)
    {
        if (lockimg != null) lockimg.sprite = picture;
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static GameObject? At(GameObject[] list, int index)
        => index >= 0 && index < list.Length ? list[index] : null;

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
