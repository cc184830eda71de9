using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Level;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Garage;

// The garage's controls: buying, the mode choice, the level buttons and the link.
public sealed partial class Gerage
{
    /// <summary>Buys the truck shown when the coins reach its price; on an owned truck, goes on to the mode choice.</summary>
    public void buy()
    {
        int i = carindextomove;
        if (lockimg == null || lockimg.sprite != locksp)
        {
            proceed();
            return;
        }
        if (i < 0 || i >= TruckPrices.Coins.Count) return;
        if (!Wallet.TrySpend(TruckPrices.Coins[i]))
        {
            MissingCoinsHint.Say(missingCoinsAnim, Wallet.Missing(TruckPrices.Coins[i]));
            return;
        }
        SavedKeys.Car(i).Set(1);
        SetLockPicture(unlocksp);
        SavedKeys.Selected.Set(i);
    }

    /// <summary>PLAY: on to the mode choice with an owned truck; a locked one is not offered it.</summary>
    public void proceed()
    {
        if (!SavedKeys.Car(carindextomove).Exists) return;
        SceneRefs.SetActive(mainpanel, false);
        SceneRefs.SetActive(scenemanegpanel, true);
    }

    /// <summary>Unlocks the truck shown once its video counter has reached 0.</summary>
    public void showvid()
    {
        var videos = SavedKeys.Vid(carindextomove);
        if (videos.Exists && videos.Get() == 0) OwnAndSelect(carindextomove);
    }

    /// <summary>
    /// The video counter's control, as in the menu's row: unlocks a truck whose count is down to 0, else
    /// asks for a rewarded video whose reward takes one off the shown truck's count.
    /// </summary>
    public void WatchTruckVideo()
    {
        showvid();
        if (SavedKeys.Car(carindextomove).Exists) return;
        AdManager.instance?.ShowRewardedVideoAd(AdManager.TruckVideoPlacement);
    }

    /// <summary>A truck video was watched: one video fewer for the truck on the showcase.</summary>
    public void TruckVideoWatched() => TruckPrices.VideoWatched(carindextomove);

    /// <summary>Escape: back one screen, and from the trucks out as EXIT goes.</summary>
    private void Back()
    {
        if (IsUp(levelpanel) || IsUp(levelpanel1)) btnargs("levelseback");
        else if (IsUp(scenemanegpanel)) btnargs("sceneback");
        else btnargs("exit");
    }

    private static bool IsUp(GameObject? panel) => panel != null && panel.activeSelf;

    /// <summary>
    /// A stunt level of the first theme, by its 0-based index. Scene 1 is that theme's level scene, which
    /// plays the saved theme and level, so those are saved too: otherwise the level picked here would not
    /// be the one that runs.
    /// </summary>
    public void levelbutton(int levelnumber)
    {
        StartCoroutine(LoadAsynchronously(SceneList.NewGamePlay1Index));
        CrossSceneState.b = true;
        SavedKeys.LevelSelection.Set(levelnumber);
        SavedKeys.CurrentLevel.Set(levelnumber);
        if (levelnumber is >= 0 and <= Gameplay.LastLevel)
        {
            SavedKeys.CurrentTheme.Set(GarageLevels.StuntTheme);
            SavedKeys.Level.Set(levelnumber);
        }
        else Log.Write($"Garage: stunt level {Decimal(levelnumber)} is not a level of the first theme");
    }

    /// <summary>A race level, by its 0-based index.</summary>
    public void levelbutton1(int levelnumber1)
    {
        StartCoroutine(LoadAsynchronously(SceneList.RaceModeIndex));
        CrossSceneState.b = true;
        SavedKeys.CurrentLevel1.Set(levelnumber1);
        SavedKeys.LevelSelection1.Set(levelnumber1);
    }

    /// <summary>Every panel button of the garage sends its own name here.</summary>
    public void btnargs(string btnname)
    {
        switch (btnname)
        {
            case "levelseback":
                SceneRefs.SetActive(levelpanel, false);
                SceneRefs.SetActive(levelpanel1, false);
                SceneRefs.SetActive(mainpanel, true);
                break;
            case "sceneback":
                SceneRefs.SetActive(scenemanegpanel, false);
                SceneRefs.SetActive(mainpanel, true);
                break;
            case "gameplay":
                SceneRefs.SetActive(levelpanel, true);
                SceneRefs.SetActive(scenemanegpanel, false);
                break;
            case "gameplay1":
                SceneRefs.SetActive(levelpanel1, true);
                SceneRefs.SetActive(scenemanegpanel, false);
                break;
            case "exit":
                if (IsUp(LoadingScene)) break;   // already on the way out
                if (backToMenu) StartCoroutine(LoadAsynchronously(SceneList.MenuIndex));
                else Application.Quit();
                break;
        }
    }

    /// <summary>Opens a web address in the player's browser; only http and https addresses are opened.</summary>
    public void openurl(string url) => GameServices.Urls.Open(url);

    public IEnumerator LoadAsynchronously(int sceneIndex) => LoadingBarRoutine.Load(sceneIndex, LoadingScene, LoadingBar);
}
