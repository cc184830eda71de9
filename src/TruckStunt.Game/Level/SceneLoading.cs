using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Level;

/// <summary>Loads a scene in the background behind a loading screen whose bar follows the load.</summary>
public static class SceneLoading
{
    /// <summary>
    /// A routine for a level controller to run: shows the screen, starts the load and moves the bar every frame,
    /// paused or not, then hides the screen once the load is done.
    /// </summary>
    public static IEnumerator BehindScreen(int sceneIndex, GameObject? screen, Slider? bar)
    {
        SceneRefs.SetActive(screen, true);
        var load = SceneManager.LoadSceneAsync(sceneIndex);
        while (load != null && !load.isDone)
        {
            if (bar != null) bar.value = Math.Clamp(load.progress / 0.9f, 0f, 1f);
            yield return null;
        }
        SceneRefs.SetActive(screen, false);
    }
}
