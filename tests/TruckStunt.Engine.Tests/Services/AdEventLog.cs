/*
 * Turns the events of an ad network client into short strings, so that a test can compare a whole
 * sequence with a list of literals. The constructor subscribes one handler per event; each handler
 * formats its arguments and passes the text to Add, which appends it and notes the current thread.
 * Take hands over the collected texts and empties the list, which lets a test check one phase at a
 * time. Events raised before the log was built are not in it, so the moment of construction
 * matters.
 */
using TruckStunt.Engine.Services.Ads;

namespace TruckStunt.Engine.Tests.Services;

/// <summary>Listens to all 40 events of an ad network client, as the game's ad manager does, and lists them in order.</summary>
internal sealed class AdEventLog
{
    /// <summary>
    /// Kept in order of arrival, since the tests compare sequences and not just contents.
    /// </summary>
    private readonly List<string> events = new();

    public AdEventLog(IAdNetworkClient c)
    {
        c.RewardedVideoAdOpenedEvent += () => Add("RewardedOpened");
        c.RewardedVideoAdClosedEvent += () => Add("RewardedClosed");
        // The bool is formatted by .NET, so expected texts read RewardedAvailable(True) or
        // RewardedAvailable(False), with a capital letter.
        c.RewardedVideoAvailabilityChangedEvent += a => Add($"RewardedAvailable({a})");
        c.RewardedVideoAdStartedEvent += () => Add("RewardedStarted");
        c.RewardedVideoAdEndedEvent += () => Add("RewardedEnded");
        // Placement, reward name and amount are all in the text, so a reward reads
        // "Rewarded(DefaultRewardedVideo, Reward, 1)" and a wrong amount fails the comparison.
        c.RewardedVideoAdRewardedEvent += p => Add($"Rewarded({p.PlacementName}, {p.RewardName}, {p.RewardAmount})");
        // Failures are logged by code alone; tests build the expected text from the AdError
        // constants, so rewording a message breaks nothing.
        c.RewardedVideoAdShowFailedEvent += e => Add($"RewardedShowFailed({e.Code})");
        c.RewardedVideoAdClickedEvent += p => Add($"RewardedClicked({p.RewardName})");
        // The DemandOnly events carry an id and get a suffix of their own, so one raised in place
        // of its plain counterpart shows up as a different text.
        c.RewardedVideoAdOpenedDemandOnlyEvent += id => Add($"RewardedOpenedDemandOnly({id})");
        c.RewardedVideoAdClosedDemandOnlyEvent += id => Add($"RewardedClosedDemandOnly({id})");
        c.RewardedVideoAdLoadedDemandOnlyEvent += id => Add($"RewardedLoadedDemandOnly({id})");
        c.RewardedVideoAdRewardedDemandOnlyEvent += id => Add($"RewardedDemandOnly({id})");
        c.RewardedVideoAdShowFailedDemandOnlyEvent += (id, e) => Add($"RewardedShowFailedDemandOnly({id}, {e.Code})");
        c.RewardedVideoAdClickedDemandOnlyEvent += id => Add($"RewardedClickedDemandOnly({id})");
        c.RewardedVideoAdLoadFailedDemandOnlyEvent += (id, e) => Add($"RewardedLoadFailedDemandOnly({id}, {e.Code})");
        c.OfferwallClosedEvent += () => Add("OfferwallClosed");
        c.OfferwallOpenedEvent += () => Add("OfferwallOpened");
        c.OfferwallShowFailedEvent += e => Add($"OfferwallShowFailed({e.Code})");
        // Logs the number of entries only, which keeps the text independent of their contents and
        // order.
        c.OfferwallAdCreditedEvent += credits => Add($"OfferwallCredited({credits.Count})");
        c.GetOfferwallCreditsFailedEvent += e => Add($"OfferwallCreditsFailed({e.Code})");
        c.OfferwallAvailableEvent += a => Add($"OfferwallAvailable({a})");
        c.InterstitialAdReadyEvent += () => Add("InterstitialReady");
        c.InterstitialAdLoadFailedEvent += e => Add($"InterstitialLoadFailed({e.Code})");
        c.InterstitialAdShowSucceededEvent += () => Add("InterstitialShowSucceeded");
        c.InterstitialAdShowFailedEvent += e => Add($"InterstitialShowFailed({e.Code})");
        c.InterstitialAdClickedEvent += () => Add("InterstitialClicked");
        c.InterstitialAdOpenedEvent += () => Add("InterstitialOpened");
        c.InterstitialAdClosedEvent += () => Add("InterstitialClosed");
        c.InterstitialAdReadyDemandOnlyEvent += id => Add($"InterstitialReadyDemandOnly({id})");
        c.InterstitialAdLoadFailedDemandOnlyEvent += (id, e) => Add($"InterstitialLoadFailedDemandOnly({id}, {e.Code})");
        c.InterstitialAdShowFailedDemandOnlyEvent += (id, e) => Add($"InterstitialShowFailedDemandOnly({id}, {e.Code})");
        c.InterstitialAdClickedDemandOnlyEvent += id => Add($"InterstitialClickedDemandOnly({id})");
        c.InterstitialAdOpenedDemandOnlyEvent += id => Add($"InterstitialOpenedDemandOnly({id})");
        c.InterstitialAdClosedDemandOnlyEvent += id => Add($"InterstitialClosedDemandOnly({id})");
        c.BannerAdLoadedEvent += () => Add("BannerLoaded");
        c.BannerAdLoadFailedEvent += e => Add($"BannerLoadFailed({e.Code})");
        c.BannerAdClickedEvent += () => Add("BannerClicked");
        c.BannerAdScreenPresentedEvent += () => Add("BannerScreenPresented");
        c.BannerAdScreenDismissedEvent += () => Add("BannerScreenDismissed");
        c.BannerAdLeftApplicationEvent += () => Add("BannerLeftApplication");
    }

    /// <summary>The thread each event arrived on, to check they all came on the main thread.</summary>
    public HashSet<int> Threads { get; } = new();

    /// <summary>
    /// The single way into the list, so the thread is recorded for every logged event. Threads is a
    /// set and Take does not clear it: it covers the log's whole life.
    /// </summary>
    private void Add(string e)
    {
        events.Add(e);
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>The events since the last call.</summary>
    public string[] Take()
    {
        // Copies before clearing; returning the list itself would hand the caller an empty one.
        var all = events.ToArray();
        events.Clear();
        return all;
    }
}
