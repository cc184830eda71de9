using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.RaceMode;

// The race scene's buttons, and the load behind the loading screen.
public sealed partial class Gameplay1
{
    /// <summary>Every button of the race scene sends its own name here; other names do nothing.</summary>
    public void BtnArgs(string Btnname)
    {
        switch (Btnname)
        {
            case "home":
                StartCoroutine(LoadAsynchronously(SceneList.MenuIndex));
                break;
            case "restart":
                RestartRun();
                break;
            case "resume":
                SceneRefs.SetActive(pausepanel, false);
                pauseClock.Resume();
                break;
            case "next":
                NextRace();
                break;
            case "pause":
                // The offer's gauge keeps running out on its own; a pause under it would leave dead buttons.
                if (Offer.Current == ReviveOffer.Stage.Counting) break;
                pauseClock.Pause();
                SceneRefs.SetActive(pausepanel, true);
                break;
            case "revive":
                AcceptRevive();
                break;
        }
    }

    // The race after the one just played, as the race-level buttons start it; after the last race, the menu.
    // The garage is left alone: it would open on its level panel at its next visit.
    private void NextRace()
    {
        int next = RaceLevel() + 1;
        Time.timeScale = 1f;
        if (next >= levels.Length)
        {
            SceneManager.LoadScene(SceneList.MenuIndex);
            return;
        }
        SavedKeys.CurrentLevel1.Set(next);
        SavedKeys.LevelSelection1.Set(next);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>Loads a scene behind the loading screen; the bar moves every frame, paused or not.</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex) => SceneLoading.BehindScreen(sceneIndex, LoadingScene, LoadingBar);
}
