/*
 * Turns the events of an ad network client into short strings that tests can compare with an
 * expected sequence. The constructor subscribes a handler for each event, and each handler passes
 * its text to Add, which also notes the thread. Take hands over the collected texts and empties
 * the list, so a test can check one phase at a time. The log must be created before the events of
 * interest, since it hears nothing raised earlier.
 */
using TruckStunt.Engine.Services.Ads;

namespace TruckStunt.Engine.Tests.Services;

/// <summary>Listens to every event an ad network client offers, as the game's ad manager does, and lists them in order.</summary>
internal sealed class AdEventLog
{
    /// <summary>
    /// Holds the texts in order of arrival since the last Take.
    /// </summary>
    private readonly List<string> events = new();

    /// <summary>
    /// The handlers are never removed, so the log goes on listening for as long as the client
    /// raises events.
    /// </summary>
    public AdEventLog(IAdNetworkClient c)
    {
        c.RewardedVideoAdOpenedEvent += () => Add("RewardedOpened");
        c.RewardedVideoAdClosedEvent += () => Add("RewardedClosed");
        // A bool is written with a capital, as in "RewardedAvailable(True)", and expected texts
        // must match that.
        c.RewardedVideoAvailabilityChangedEvent += a => Add($"RewardedAvailable({a})");
        c.RewardedVideoAdStartedEvent += () => Add("RewardedStarted");
        c.RewardedVideoAdEndedEvent += () => Add("RewardedEnded");
        // A reward of 1 under the default placement reads "Rewarded(DefaultRewardedVideo, Reward,
        // 1)". Changing this format breaks the tests that spell it out.
        c.RewardedVideoAdRewardedEvent += p => Add($"Rewarded({p.PlacementName}, {p.RewardName}, {p.RewardAmount})");
        // Only the code of an error is kept, so tests compare it with the Code of an AdError and
        // don't depend on the message.
        c.RewardedVideoAdShowFailedEvent += e => Add($"RewardedShowFailed({e.Code})");
        c.InterstitialAdReadyEvent += () => Add("InterstitialReady");
        c.InterstitialAdLoadFailedEvent += e => Add($"InterstitialLoadFailed({e.Code})");
        c.InterstitialAdShowSucceededEvent += () => Add("InterstitialShowSucceeded");
        c.InterstitialAdShowFailedEvent += e => Add($"InterstitialShowFailed({e.Code})");
        c.InterstitialAdOpenedEvent += () => Add("InterstitialOpened");
        c.InterstitialAdClosedEvent += () => Add("InterstitialClosed");
        // The remaining events belong to a second interface that a client may leave out; such a
        // client is still logged for the events above.
        if (c is not IAdNetworkOtherEvents o) return;
        o.RewardedVideoAdClickedEvent += p => Add($"RewardedClicked({p.RewardName})");
        // The DemandOnly events carry an id, which is kept in the text so that events for
        // different ids can be told apart.
        o.RewardedVideoAdOpenedDemandOnlyEvent += id => Add($"RewardedOpenedDemandOnly({id})");
        o.RewardedVideoAdClosedDemandOnlyEvent += id => Add($"RewardedClosedDemandOnly({id})");
        o.RewardedVideoAdLoadedDemandOnlyEvent += id => Add($"RewardedLoadedDemandOnly({id})");
        o.RewardedVideoAdRewardedDemandOnlyEvent += id => Add($"RewardedDemandOnly({id})");
        o.RewardedVideoAdShowFailedDemandOnlyEvent += (id, e) => Add($"RewardedShowFailedDemandOnly({id}, {e.Code})");
        o.RewardedVideoAdClickedDemandOnlyEvent += id => Add($"RewardedClickedDemandOnly({id})");
        o.RewardedVideoAdLoadFailedDemandOnlyEvent += (id, e) => Add($"RewardedLoadFailedDemandOnly({id}, {e.Code})");
        o.OfferwallClosedEvent += () => Add("OfferwallClosed");
        o.OfferwallOpenedEvent += () => Add("OfferwallOpened");
        o.OfferwallShowFailedEvent += e => Add($"OfferwallShowFailed({e.Code})");
        // Records how many entries came with the credit, not what they contain.
        o.OfferwallAdCreditedEvent += credits => Add($"OfferwallCredited({credits.Count})");
        o.GetOfferwallCreditsFailedEvent += e => Add($"OfferwallCreditsFailed({e.Code})");
        o.OfferwallAvailableEvent += a => Add($"OfferwallAvailable({a})");
        o.InterstitialAdClickedEvent += () => Add("InterstitialClicked");
        o.InterstitialAdReadyDemandOnlyEvent += id => Add($"InterstitialReadyDemandOnly({id})");
        o.InterstitialAdLoadFailedDemandOnlyEvent += (id, e) => Add($"InterstitialLoadFailedDemandOnly({id}, {e.Code})");
        o.InterstitialAdShowFailedDemandOnlyEvent += (id, e) => Add($"InterstitialShowFailedDemandOnly({id}, {e.Code})");
        o.InterstitialAdClickedDemandOnlyEvent += id => Add($"InterstitialClickedDemandOnly({id})");
        o.InterstitialAdOpenedDemandOnlyEvent += id => Add($"InterstitialOpenedDemandOnly({id})");
        o.InterstitialAdClosedDemandOnlyEvent += id => Add($"InterstitialClosedDemandOnly({id})");
        o.BannerAdLoadedEvent += () => Add("BannerLoaded");
        o.BannerAdLoadFailedEvent += e => Add($"BannerLoadFailed({e.Code})");
        o.BannerAdClickedEvent += () => Add("BannerClicked");
        o.BannerAdScreenPresentedEvent += () => Add("BannerScreenPresented");
        o.BannerAdScreenDismissedEvent += () => Add("BannerScreenDismissed");
        o.BannerAdLeftApplicationEvent += () => Add("BannerLeftApplication");
    }

    /// <summary>The thread each event arrived on, to check they all came on the main thread.</summary>
    public HashSet<int> Threads { get; } = new();

    /// <summary>
    /// Runs on whichever thread raised the event, which is why the current thread's id is the one
    /// to note. Take leaves Threads alone, so that set covers the log's whole life.
    /// </summary>
    private void Add(string e)
    {
        events.Add(e);
        Threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>The events since the last call.</summary>
    public string[] Take()
    {
        // Copied before the clear, as returning the list itself would hand the caller an emptied
        // one.
        var all = events.ToArray();
        events.Clear();
        return all;
    }
}
