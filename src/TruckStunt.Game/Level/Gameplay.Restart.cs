using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Level;

// The instant restart (the restart action, Backspace or the pad's X, and RETRY, RESTART): the run starts again on
// the spot, as a fresh load of the level would start it, with the intro flight skipped. Coins already paid stay paid.
public sealed partial class Gameplay : IRestartableRun
{
    private readonly RunGeneration runs = new();
    private RunRestart? restart;

    public void RestartRun()
    {
        if (restart == null || !RunRestart.Allowed(LoadingScene, offer)) return;
        runs.Next();
        offer?.Cancel();
        over = false;
        if (pauseClock.IsPaused) pauseClock.Resume();
        JumpCamOff();   // the time scale back to 1, the jump shot off
        foreach (var panel in new[] { companel, failpanel, pausepanel, Revivalpanel }) SceneRefs.SetActive(panel, false);
        foreach (var text in new[] { CompDistanceText, CompSpeedingText, CompMissionCompText, CompTotalEarnedText,
                     FailDistanceText, FailSpeedingText, FailMissionCompText, FailTotalEarnedText })
            if (text != null) text.text = "0";
        PlayerController.checkrevive = 0;
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        SkipIntro();
        restart.Apply(maincam);
    }

    // Remembered on the first frame, before the truck has moved.
    private void RememberStart()
    {
        var truck = SelectedTruck();
        if (truck != null) restart = new RunRestart(truck, SceneRefs.At(levels, ShownLevel, nameof(levels)));
    }

    // The intro flight's end hands over to driving; a restart during the flight cuts it short the same way.
    private void SkipIntro()
    {
        var rig = FindObjectOfType<CinematicCameraFov>();
        var animator = rig?.GetComponent<Engine.Animation.Animator>();
        if (animator != null && animator.isPlaying) animator.SkipToEnd();
        else rig?.EnableGamePlay();
    }
}
