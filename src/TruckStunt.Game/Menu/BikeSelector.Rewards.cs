using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

// The coin rewards, and the way out of the menu behind the loading screen.
public sealed partial class BikeSelector
{
    public const int DailyReward = 100;

    /// <summary>The watch-ad offer comes up.</summary>
    public void ShowWatchAdPanel()
    {
        if (get100CoinsAnim?.GetComponent<WatchAdOffer>() is { } offer) offer.Show();
        else PlayOn(get100CoinsAnim, Get100CoinAnim);
    }

    /// <summary>The effect of a watched menu video; the ad manager pays the coins itself.</summary>
    public void GiveCoinReward()
    {
        if (coinRewardAnim == null) return;
        coinRewardAnim.gameObject.SetActive(true);
        coinRewardAnim.Play(CashAddAnim);
    }

    /// <summary>Pays the daily reward: 100 coins on every call.</summary>
    public void givereward() => Wallet.Add(DailyReward);

    /// <summary>Loads a scene by build index behind the loading screen; the bar follows the load every frame.</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex)
    {
        SetActive(LoadingScene, true);
        var load = SceneManager.LoadSceneAsync(sceneIndex);
        while (true)
        {
            if (load == null || load.isDone)
            {
                SetActive(LoadingScene, false);
                yield break;
            }
            if (LoadingBar != null) LoadingBar.value = Math.Clamp(load.progress, 0f, 1f);
            yield return null;
        }
    }

    // The older level starts by build index: load behind the bar, let the next scene's rotators turn, and
    // save the level for it, all before the new scene starts.
    public void levelbutton(int levelnumber) => StartOlderLevel(SceneList.NewGamePlay1Index, SavedKeys.LevelSelection, SavedKeys.CurrentLevel, levelnumber);

    public void levelbutton1(int levelnumber1) => StartOlderLevel(SceneList.RaceModeIndex, SavedKeys.CurrentLevel1, SavedKeys.LevelSelection1, levelnumber1);

    /// <summary>Scene 3 is the garage: it learns that the menu opened it, so its way out leads back here.</summary>
    public void levelbutton2(int levelnumber1)
    {
        CrossSceneState.garageFromMenu = true;
        StartOlderLevel(SceneList.GarageIndex, SavedKeys.CurrentLevel2, SavedKeys.LevelSelection2, levelnumber1);
    }

    private void StartOlderLevel(int sceneIndex, IntKey first, IntKey second, int level)
    {
        StartCoroutine(LoadAsynchronously(sceneIndex));
        CrossSceneState.b = true;
        first.Set(level);
        second.Set(level);
    }
}
