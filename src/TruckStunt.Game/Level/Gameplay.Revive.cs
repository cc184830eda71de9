using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Level;

// A fall with a rewarded video ready: the offer's ring empties over heartCountTimer of scaled time;
// "revive" asks for the video, and its reward puts the truck back at the checkpoint passed last.
public sealed partial class Gameplay
{
    public void RevivePlayer()
    {
        IsWatchAdToContinuet = false;
        SceneRefs.SetActive(Revivalpanel, true);
        StartCoroutine(ReviveCountDown());
    }

    // Every offer runs its own countdown; all read the one shared flag, and each that runs out fails the level.
    public IEnumerator ReviveCountDown()
    {
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= heartCountTimer)
            {
                StartCoroutine(fail());
                yield break;
            }
            if (IsWatchAdToContinuet)
            {
                Log.Write("otp");
                yield break;
            }
            Log.Write("otw");
            elapsed += Time.deltaTime;
            if (backRevivePanel != null) backRevivePanel.fillAmount = Math.Clamp(1f - elapsed / heartCountTimer, 0f, 1f);
            yield return null;
        }
    }

    private void AcceptRevive()
    {
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        IsWatchAdToContinuet = true;
        SceneRefs.SetActive(Revivalpanel, false);
        var ads = AdManager.instance;
        if (ads != null) ads.ShowRewardedVideoAd(AdManager.RevivePlacement);
    }

    /// <summary>The revive video was watched: the truck goes back to its last checkpoint and drives on.</summary>
    public void RenewPlayerAfterAd() => CheckpointReturn.PutBack(SelectedTruck(), PlayerController.checkrevive);
}
