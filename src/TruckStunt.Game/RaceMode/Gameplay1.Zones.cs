using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

namespace TruckStunt.Game.RaceMode;

// The zones the driven truck enters and leaves, and the saved indexes the scene's arrays are read with.
public sealed partial class Gameplay1
{
    public const string CompleteTag = "complete";
    public const string FailTag = "fail";
    public const string ReviveTag = "revive";
    public const string Revive1Tag = "revive1";
    public const string Revive2Tag = "revive2";
    public const string JumpTag = "jump";
    public const string RightTag = "right";

    /// <summary>Coins for a finish: this much per race level number, and this much on top.</summary>
    public const int CoinsPerLevel = 50;

    /// <summary>The driven truck entered a zone; its tag says which.</summary>
    public void ZoneEntered(Collider zone)
    {
        switch (zone.tag)
        {
            case CompleteTag: Finish(); break;
            case FailTag: Fall(); break;
            case ReviveTag: checkrevive1 = 0; break;
            case Revive1Tag: checkrevive1 = 1; break;
            case Revive2Tag: checkrevive1 = 2; break;
            case JumpTag: SlowDown(); break;
            case RightTag:
                SlowDown();
                if (!Controls.CameraComfort.CutsToShots) break;
                SceneRefs.SetActive(maincam, false);
                SceneRefs.SetActive(TruckObject(rightcam, nameof(rightcam)), true);
                break;
        }
    }

    /// <summary>The driven truck left a zone.</summary>
    public void ZoneLeft(Collider zone)
    {
        switch (zone.tag)
        {
            case JumpTag: BackToDriving(jumpcam, nameof(jumpcam)); break;
            case RightTag: BackToDriving(rightcam, nameof(rightcam)); break;
        }
    }

    /// <summary>Whether the race is won, lost, or waiting on its revive offer: no driving on from here.</summary>
    public bool IsOver => over || Offer.IsOpen;

    /// <summary>True for the truck this race drives, the one whose zones count.</summary>
    public bool Drives(GameObject truck) => TruckObject(cars, nameof(cars)) == truck;

    // The race ends once: after the finish, or once a fall is past its offer, no finish or fall counts again.
    private void Finish()
    {
        if (over || Offer.IsOpen) return;
        over = true;
        TimeTrial.TimeTrialRun.Current?.Finish();
        SceneRefs.SetActive(RaceLevelObject(celeb, nameof(celeb)), true);
        StartCoroutine(complete());
        Wallet.Add(Award(SavedKeys.CurrentLevel1.Get()));
        int next = RaceLevel() + 1;
        SavedKeys.RaceLevelUnlocked(next).Set(1);
        SavedKeys.Check1.Set(next);
    }

    private void Fall()
    {
        if (over || Offer.IsOpen) return;
        var truck = TruckObject(cars, nameof(cars));
        var body = truck != null ? truck.GetComponent<Rigidbody>() : null;
        if (body != null) body.isKinematic = true;
        if (RevivalVideoReady()) OpenOffer();
        else EndInFail(FailPanelDelay);
    }

    private void EndInFail(float panelDelay)
    {
        if (over) return;
        over = true;
        TimeTrial.TimeTrialRun.Current?.Abandon();
        Invoke(failg, panelDelay);
        AudioListener.volume = 0f;
    }

    private void BackToDriving(GameObject[] cameras, string field)
    {
        SceneRefs.SetActive(TruckObject(cameras, field), false);
        SceneRefs.SetActive(maincam, true);
        if (!over) Time.timeScale = 1f;
    }

    // Once the race is over its pace holds: a jump or side view after the finish keeps its slow motion.
    private void SlowDown()
    {
        if (!over) Time.timeScale = Controls.CameraComfort.SlowMotion(SlowMotion);
    }

    /// <summary>
    /// The coins a finish pays for a race level number: 50 for 0, 100 for 1, 250 for 4. A number below 0
    /// (only a damaged save holds one) pays as 0 rather than taking coins away.
    /// </summary>
    public static int Award(int raceLevelNumber)
    {
        if (raceLevelNumber < 0)
        {
            Log.Write($"Gameplay1: currentlevel1 {raceLevelNumber} is below 0; paying as for 0");
            raceLevelNumber = 0;
        }
        return (int)Math.Min(int.MaxValue, (long)CoinsPerLevel * raceLevelNumber + CoinsPerLevel);
    }

    // The wallet stops at the largest balance it can hold instead of wrapping round to a debt.
    /// <summary>The saved "levelselection1", held to the race levels of the scene.</summary>
    private int RaceLevel() => raceLevel ??= SavedIndex.Clamped(SavedKeys.LevelSelection1, levels.Length, nameof(Gameplay1));

    private GameObject? RaceLevelObject(GameObject[] list, string field) => Entry(list, RaceLevel(), field);

    private GameObject? TruckObject(GameObject[] list, string field) =>
        Entry(list, drivenTruck ??= SavedIndex.Clamped(SavedKeys.Selected, cars.Length, nameof(Gameplay1)), field);

    private static GameObject? Entry(GameObject[] list, int index, string field)
    {
        if (index < list.Length && list[index] != null) return list[index];
        Log.Write($"Gameplay1: {field} has no entry {index}");
        return null;
    }
}
