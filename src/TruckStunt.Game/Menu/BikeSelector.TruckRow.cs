using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

// The truck row: one truck shown at a time, stepped through, bought with coins or unlocked by videos.
public sealed partial class BikeSelector : ITruckVideoReceiver
{
    public GameObject[] bikes = [];
    public Button? l;
    public Button? r;
    public Text? price;
    public Text? numberofvid;
    public GameObject? vidpanel;
    public GameObject? moneyImage;
    public GameObject? goText;
    /// <summary>The hint under the price that says how many coins a refused BUY was short of.</summary>
    public Engine.Animation.Animator? missingCoinsAnim;
    public const string MissingCoinsAnim = MissingCoinsHint.StateName;

    // Defaults from creation; a scene that sets its own prices before the controller wakes keeps them.
    public string[] bikeprice = TruckPrices.Coins.Select(TruckPrices.Label).ToArray();
    public int[] bikeprices = TruckPrices.Coins.ToArray();

    // Each truck's saved keys, named once: the row reads them every frame.
    private IntKey[] ownedKeys = [];
    private IntKey[] videoKeys = [];

    /// <summary>Rewarded videos truck <paramref name="truck"/> needs in all (0 for a truck outside the table).</summary>
    public int VideosNeeded(int truck) => TruckPrices.VideosFor(truck);

    private void ShowFirstTruck()
    {
        if (SavedKeys.Selected.Exists)
        {
            int selected = SavedKeys.Selected.Get();
            if (selected < 0 || selected >= bikes.Length)
            {
                Log.Write($"BikeSelector: saved truck {selected} is not in the row of {bikes.Length}; showing truck 0");
                selected = 0;
            }
            ActivateOnly(selected);
            MarkOwned();
            return;
        }
        ActivateOnly(0);
        SetText(price, Entry(bikeprice, 0, ""));
        SetActive(vidpanel, true);
        SetActive(goText, false);
        SetActive(moneyImage, true);
    }

    /// <summary>The lowest index whose truck is active by its own flag; 0 when none is.</summary>
    public int getCurrentActiveCar()
    {
        for (int i = 0; i < bikes.Length; i++)
            if (bikes[i] != null && bikes[i].activeSelf) return i;
        return 0;
    }

    /// <summary>Shows one truck and hides the others; an owned truck becomes the one to drive.</summary>
    public void setActiveCar(int activate)
    {
        ActivateOnly(activate);
        if (!OwnedKey(activate).Exists) return;
        SavedKeys.Selected.Set(activate);
        SetText(price, "");
    }

    public void leftButtonListener()
    {
        Log.Write("YESS");
        int shown = getCurrentActiveCar();
        if (shown > 0) setActiveCar(shown - 1);
    }

    public void RightButtonlistener()
    {
        int shown = getCurrentActiveCar();
        if (shown + 1 != bikes.Length) setActiveCar(shown + 1);
    }

    /// <summary>The buy-or-go button: go on with an owned truck, else buy the shown one if the coins reach.</summary>
    public void Buy()
    {
        if (goText != null && goText.activeSelf)
        {
            // GO jumps straight to the worlds: not while the truck panel is still on its way out.
            if (!IsSwitching) proceed();
            return;
        }
        int a = getCurrentActiveCar();
        int cost = Entry(bikeprices, a, int.MaxValue);
        if (!Wallet.TrySpend(cost))
        {
            MissingCoinsHint.Say(missingCoinsAnim, Wallet.Missing(cost));
            return;
        }
        SoundManager.PlaySound(NameOfSounds.PlayerUnlock);
        Unlock(a);
    }

    /// <summary>
    /// Straight to the theme selection, without animation. The truck panel the go button sits on goes
    /// too: left up under the theme selection, "back" would close it instead of the theme selection.
    /// </summary>
    public void proceed()
    {
        SetActive(mainMenuPanel, false);
        SetActive(truckSelPanel, false);
        SetActive(themeSelPanel, true);
    }

    /// <summary>Unlocks the shown truck once its video count reads 0; otherwise nothing.</summary>
    public void showvid()
    {
        int a = getCurrentActiveCar();
        var count = VideoKey(a);
        if (count.Exists && count.Get() == 0) Unlock(a);
    }

    /// <summary>
    /// The video-unlock control: unlocks a truck whose count is down to 0, else asks for a rewarded video
    /// whose reward takes one off the shown truck's count.
    /// </summary>
    public void WatchTruckVideo()
    {
        showvid();
        if (goText != null && goText.activeSelf) return;
        AdManager.instance?.ShowRewardedVideoAd(AdManager.TruckVideoPlacement);
    }

    /// <summary>A truck video was watched: one video fewer for the shown truck (the refresh unlocks it at 0).</summary>
    public void TruckVideoWatched() => TruckPrices.VideoWatched(getCurrentActiveCar());

    // After every frame's updates, so the labels match whatever changed the keys this frame.
    protected override void LateUpdate()
    {
        int a = getCurrentActiveCar();
        if (l != null) l.interactable = a != 0;
        if (r != null) r.interactable = a != bikes.Length - 1;
        if (OwnedKey(a).Exists) MarkOwned();
        else
        {
            SetText(price, Entry(bikeprice, a, ""));
            SetActive(vidpanel, true);
            SetActive(goText, false);
            SetActive(moneyImage, true);
        }
        var count = VideoKey(a);
        if (count.Exists) ShowVideos(count.Get());
        else
        {
            int needed = VideosNeeded(a);
            ShowVideos(needed);
            count.Set(needed);
        }
        if (count.Get() == 0) Unlock(a);
    }

    private IntKey OwnedKey(int truck) => NameKeys(truck) ? ownedKeys[truck] : SavedKeys.Car(truck);

    private IntKey VideoKey(int truck) => NameKeys(truck) ? videoKeys[truck] : SavedKeys.Vid(truck);

    // False for a truck outside the row, whose key is named on demand.
    private bool NameKeys(int truck)
    {
        if (ownedKeys.Length != bikes.Length)
        {
            ownedKeys = [.. Enumerable.Range(0, bikes.Length).Select(SavedKeys.Car)];
            videoKeys = [.. Enumerable.Range(0, bikes.Length).Select(SavedKeys.Vid)];
        }
        return truck >= 0 && truck < ownedKeys.Length;
    }

    private void Unlock(int truck)
    {
        OwnedKey(truck).Set(1);
        MarkOwned();
        SavedKeys.Selected.Set(truck);
    }

    private void MarkOwned()
    {
        SetActive(goText, true);
        SetText(price, "");
        SetActive(moneyImage, false);
        SetActive(vidpanel, false);
    }

    private void ActivateOnly(int shown)
    {
        for (int i = 0; i < bikes.Length; i++) SetActive(bikes[i], i == shown);
    }

    // The count's label changes only with the count, so a steady row makes no garbage each frame.
    private int? shownVideos;

    private void ShowVideos(int count)
    {
        if (count == shownVideos) return;
        shownVideos = count;
        SetText(numberofvid, count.ToString());
    }

    private static T Entry<T>(T[] table, int index, T fallback) => index >= 0 && index < table.Length ? table[index] : fallback;

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.text = value;
    }
}
