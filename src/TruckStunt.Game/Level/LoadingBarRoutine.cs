using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Level;

/// <summary>
/// A background scene load behind a loading overlay. It steps once per frame whatever the time scale, so
/// the bar also fills while the game is paused; preparation reports up to 0.9, which the bar shows as full.
/// </summary>
public static class LoadingBarRoutine
{
    public static IEnumerator Load(int sceneIndex, GameObject? overlay, Slider? bar)
    {
        SceneRefs.SetActive(overlay, true);
        var load = SceneManager.LoadSceneAsync(sceneIndex);
        while (load != null && !load.isDone)
        {
            if (bar != null) bar.value = Math.Clamp(load.progress / 0.9f, 0f, 1f);
            yield return null;
        }
        SceneRefs.SetActive(overlay, false);
    }
}
