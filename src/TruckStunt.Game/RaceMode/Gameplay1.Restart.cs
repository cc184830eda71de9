using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Game.Level;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.RaceMode;

// The instant restart of a race (the restart action, Backspace or the pad's X, and RETRY, RESTART): the truck back
// at the start, the rocks cleared and dropping again from their first beat, the sound and time scale as a fresh
// load has them.
public sealed partial class Gameplay1 : IRestartableRun
{
    private readonly RunGeneration runs = new();
    private RunRestart? restart;

    public void RestartRun()
    {
        if (restart == null || !RunRestart.Allowed(LoadingScene, offer)) return;
        runs.Next();
        offer?.Cancel();
        over = false;
        CancelInvoke(failg);
        if (pauseClock.IsPaused) pauseClock.Resume();
        Time.timeScale = 1f;
        AudioListener.volume = SwitchedVolume;
        foreach (var panel in new[] { companel, failpanel, pausepanel, Revivalpanel }) SceneRefs.SetActive(panel, false);
        foreach (var cams in new[] { jumpcam, rightcam, completecam, celeb })
            foreach (var cam in cams) SceneRefs.SetActive(cam, false);
        checkrevive1 = 0;
        // The dropped copies carry the template's name with the engine's copy mark.
        if (rock != null)
            foreach (var t in FindObjectsOfType<Transform>())
                if (t.parent == null && t.gameObject.name == rock.name + "(Clone)") Destroy(t.gameObject);
        restart.Apply(maincam);
        RestartDrops();   // from the truck back at the start
    }

    private void RememberStart()
    {
        if (TruckObject(cars, nameof(cars)) is { } truck)
            restart = new RunRestart(truck, RaceLevelObject(levels, nameof(levels)));
    }
}
