using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Legacy;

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
                Time.timeScale = 1f;
                SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
                break;
            case "resume":
                SceneRefs.SetActive(pausepanel, false);
                Time.timeScale = 1f;
                break;
            case "next":
                nextcheck1 = 1;
                SceneManager.LoadScene(SceneList.MenuIndex);
                break;
            case "pause":
                Time.timeScale = 0f;
                SceneRefs.SetActive(pausepanel, true);
                break;
            case "revive":
                IsWatchAdToContinuet1 = true;
                SceneRefs.SetActive(Revivalpanel, false);
                break;
        }
    }

    /// <summary>Loads a scene behind the loading screen; the bar moves every frame, paused or not.</summary>
    public IEnumerator LoadAsynchronously(int sceneIndex) => SceneLoading.BehindScreen(sceneIndex, LoadingScene, LoadingBar);
}
