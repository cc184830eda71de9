using System.Collections;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;

namespace TruckStunt.Game.Level;

/// <summary>
/// The revive offer after a fall, for the level and the race controllers: the panel with its ring that
/// empties over the offer's seconds of scaled time, the one video a "revive" tap asks for, and the end of
/// that video. Each offer ends exactly one way: timed out, revived by the reward, or not watched (closed
/// early, failed to show, or never shown); the controller hears that one through its callback.
/// </summary>
public sealed class ReviveOffer(Behaviour owner, Action timedOut, Action notWatched)
{
    public const string TakenLogLine = "otp";
    public const string WaitingLogLine = "otw";

    public enum Stage { Closed, Counting, Watching }

    public Stage Current { get; private set; }

    public bool IsOpen => Current != Stage.Closed;

    private GameObject? panel;
    private int offerNumber;
    private IAdNetworkClient? listening;

    /// <summary>Shows the offer's panel; its countdown is <see cref="CountDown"/>, which the owner starts.</summary>
    public void Open(GameObject? offerPanel)
    {
        panel = offerPanel;
        Current = Stage.Counting;
        offerNumber++;
        SceneRefs.SetActive(panel, true);
    }

    /// <summary>
    /// One step a frame: ends with "otp" once the offer was taken, or closes the offer when the ring has
    /// emptied. "otw" is written once per offer, not every frame.
    /// </summary>
    public IEnumerator CountDown(Image? ring, float seconds)
    {
        int counting = offerNumber;
        float elapsed = 0f;
        bool waitingLogged = false;
        while (true)
        {
            if (Current != Stage.Counting || offerNumber != counting)
            {
                Log.Write(TakenLogLine);
                yield break;
            }
            if (elapsed >= seconds)
            {
                // Closed at once, so a tap in the moment before the fail panel starts no video.
                Close();
                timedOut();
                yield break;
            }
            if (!waitingLogged) Log.Write(WaitingLogLine);
            waitingLogged = true;
            elapsed += Time.deltaTime;
            if (ring != null) ring.fillAmount = seconds > 0f ? Math.Clamp(1f - elapsed / seconds, 0f, 1f) : 0f;
            yield return null;
        }
    }

    /// <summary>
    /// The "revive" tap: asks for the revive video. False when no offer is counting (the ring has emptied,
    /// or a video is already asked for), and nothing happens. A video that cannot be shown ends the offer
    /// as not watched at once.
    /// </summary>
    public bool Accept()
    {
        if (Current != Stage.Counting) return false;
        Current = Stage.Watching;
        SceneRefs.SetActive(panel, false);
        var ads = AdManager.instance;
        // Asked before the show: showing takes the video, and the manager shows nothing without a network.
        bool canShow = ads != null && GameServices.Reachability.Current != NetworkReachability.NotReachable && ads.IsRewardVideoReady();
        if (canShow) Listen(GameServices.Ads);
        if (ads != null) ads.ShowRewardedVideoAd(AdManager.RevivePlacement);
        if (!canShow) EndUnwatched("no revive video can be shown");
        return true;
    }

    /// <summary>The reward of the revive video arrived: true when it is this offer's, which then ends revived.</summary>
    public bool TakeReward()
    {
        if (Current != Stage.Watching)
        {
            Log.Write("Revive reward with no revive video being watched; ignored");
            return false;
        }
        Close();
        return true;
    }

    /// <summary>Stops listening to the network; the owner calls it when it goes.</summary>
    public void Release()
    {
        if (listening == null) return;
        listening.RewardedVideoAdClosedEvent -= VideoClosed;
        listening.RewardedVideoAdShowFailedEvent -= VideoFailed;
        listening = null;
    }

    /// <summary>Ends the offer without an outcome: the run it belonged to was restarted.</summary>
    public void Cancel() => Close();

    private void Close()
    {
        Release();
        Current = Stage.Closed;
        SceneRefs.SetActive(panel, false);
    }

    private void Listen(IAdNetworkClient client)
    {
        Release();
        listening = client;
        client.RewardedVideoAdClosedEvent += VideoClosed;
        client.RewardedVideoAdShowFailedEvent += VideoFailed;
    }

    // The network reports the reward before the close, so a close still watching means no reward came.
    private void VideoClosed() => EndUnwatched("the revive video closed without its reward");

    private void VideoFailed(AdError error) => EndUnwatched($"the revive video failed to show ({error.Description})");

    private void EndUnwatched(string why)
    {
        if (Current != Stage.Watching || owner == null) return;
        Log.Write($"Revive: {why}; the level fails");
        Close();
        notWatched();
    }
}
