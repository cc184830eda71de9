using System.Text.RegularExpressions;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Net;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>
/// The ad network played locally. After <see cref="Init"/> it loads a rewarded video and an interstitial
/// (taking <see cref="AdControls.LoadSeconds"/> of real time, as ads play while the game is paused), shows
/// them full screen, and raises the network's events at the start of the next frame in the network's order:
/// opened, availability false, started, ended, rewarded, closed for a rewarded video watched to the end.
/// Without fill, without a network or when shows are set to fail, it reports that instead.
/// </summary>
public sealed partial class LocalAdNetwork : IAdNetworkClient, IEngineSystem
{
    /// <summary>Real seconds before a rewarded video that found no fill is asked for again.</summary>
    public const double RetrySeconds = 15;

    private static readonly Regex AppKeyFormat = new("^[0-9a-f]{8}$");

    private readonly GameRuntime runtime;
    private readonly INetworkReachability reachability;
    private readonly MainThreadEvents events;
    private readonly AudioDuck duck;
    private readonly AdSlot rewarded = new();
    private readonly AdSlot interstitial = new();
    private double nextRewardedLoadAt = double.PositiveInfinity;
    private bool? reportedAvailability;
    private bool inBackground;

    public LocalAdNetwork(GameRuntime runtime, AdControls controls, INetworkReachability reachability)
    {
        this.runtime = runtime;
        this.reachability = reachability;
        Controls = controls;
        events = new MainThreadEvents(runtime);
        duck = new AudioDuck(runtime.Audio);
    }

    public AdControls Controls { get; }

    /// <summary>Draws the shown ad; tests of the events alone may leave it out.</summary>
    public IAdScreen? Screen { get; set; }

    public bool IsInitialised { get; private set; }

    /// <summary>The ad on screen, or null.</summary>
    public AdPlayback? Showing { get; private set; }

    public int LoadCount(AdFormat format) => Slot(format).Loads;
    public int ShowCount(AdFormat format) => Slot(format).Shows;

    private double Now => runtime.Clock.UnscaledTime;

    private void Write(string line) => runtime.Log.Write("Ad network: " + line);

    // ---- the client's operations ----

    public void ValidateIntegration()
    {
        string key = IsInitialised ? "initialised" : "not initialised yet";
        Write($"integration check: client {key}; rewarded fill {OnOff(Controls.RewardedFill)}, interstitial fill {OnOff(Controls.InterstitialFill)}, shows {(Controls.FailShow ? "set to fail" : "work")}");
        Write($"integration check: network {reachability.Current}; ad screen {(Screen != null ? "ready" : "none (events only)")}");
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    public static bool IsValidAppKey(string? appKey) => appKey != null && AppKeyFormat.IsMatch(appKey);

    public void Init(string appKey)
    {
        if (IsInitialised)
        {
            Write("already initialised");
            return;
        }
        if (!IsValidAppKey(appKey))
        {
            Write($"application key \"{appKey}\" is not 8 lowercase hexadecimal characters; the network stays off and no ad will be available");
            return;
        }
        IsInitialised = true;
        Write($"initialised with application key {appKey}");
        LoadRewarded();
        interstitial.BeginLoad(Now, Controls.LoadSeconds);
    }

    public bool IsRewardedVideoAvailable() => IsInitialised && rewarded.IsReady;

    public bool IsInterstitialReady() => IsInitialised && interstitial.IsReady;

    public void LoadInterstitial()
    {
        if (!IsInitialised)
        {
            events.Queue(() => events.Raise(InterstitialAdLoadFailedEvent, AdError.NotInitialised));
            return;
        }
        if (interstitial.IsReady) events.Queue(() => events.Raise(InterstitialAdReadyEvent));
        else if (interstitial.IsEmpty) interstitial.BeginLoad(Now, Controls.LoadSeconds);
    }

    public void ShowRewardedVideo()
    {
        if (RefuseShow(rewarded) is { } error)
        {
            Write($"rewarded video not shown: {error}");
            events.Queue(() => events.Raise(RewardedVideoAdShowFailedEvent, error));
            return;
        }
        Begin(rewarded, AdFormat.RewardedVideo);
        events.Queue(() => events.Raise(RewardedVideoAdOpenedEvent));
        ReportAvailability(false);
        events.Queue(() => events.Raise(RewardedVideoAdStartedEvent));
    }

    public void ShowInterstitial()
    {
        if (RefuseShow(interstitial) is { } error)
        {
            Write($"interstitial not shown: {error}");
            events.Queue(() => events.Raise(InterstitialAdShowFailedEvent, error));
            return;
        }
        Begin(interstitial, AdFormat.Interstitial);
        events.Queue(() => events.Raise(InterstitialAdOpenedEvent));
        events.Queue(() => events.Raise(InterstitialAdShowSucceededEvent));
    }

    public void OnApplicationPause(bool isPaused) => Write(isPaused ? "app paused" : "app resumed");

    // ---- what the player (or the automation driver) does with a shown ad ----

    /// <summary>Closes the shown ad now; a rewarded video closed before its end earns nothing.</summary>
    public bool CloseShownAd()
    {
        if (Showing is not { } shown) return false;
        Showing = null;
        Screen?.Close();
        duck.Restore();
        Write($"{Name(shown.Format)} closed {(shown.Ended ? "after its end" : $"{shown.Remaining:0.#} s before its end")}");
        if (shown.Format == AdFormat.RewardedVideo)
        {
            events.Queue(() => events.Raise(RewardedVideoAdClosedEvent));
            LoadRewarded();
        }
        else
        {
            events.Queue(() => events.Raise(InterstitialAdClosedEvent));
            interstitial.BeginLoad(Now, Controls.LoadSeconds);
        }
        return true;
    }

    /// <summary>Plays the shown ad to its end at once, then closes it.</summary>
    public bool FinishShownAd()
    {
        if (Showing is not { } shown) return false;
        if (!shown.Ended)
        {
            shown.SkipToEnd();
            ClipEnded(shown);
        }
        return CloseShownAd();
    }

    /// <summary>Asks for new ads at once after the fill was switched back on.</summary>
    public void RetryLoads()
    {
        if (!IsInitialised) return;
        if (rewarded.IsEmpty && Showing?.Format != AdFormat.RewardedVideo) LoadRewarded();
        if (interstitial.IsEmpty && Showing?.Format != AdFormat.Interstitial) interstitial.BeginLoad(Now, Controls.LoadSeconds);
    }

    // ---- the frame ----

    void IEngineSystem.OnApplicationPause(bool paused) => inBackground = paused;

    /// <summary>Start of the frame: the clip plays on, loads finish, and the queued events are raised.</summary>
    public void OnInput()
    {
        if (Showing is { } shown && !inBackground && shown.Advance(runtime.Clock.UnscaledDeltaTime)) ClipEnded(shown);
        double now = Now;
        if (IsInitialised && rewarded.IsEmpty && Showing?.Format != AdFormat.RewardedVideo && now >= nextRewardedLoadAt) LoadRewarded();
        if (rewarded.LoadDue(now)) FinishLoad(rewarded, AdFormat.RewardedVideo, now);
        if (interstitial.LoadDue(now)) FinishLoad(interstitial, AdFormat.Interstitial, now);
        events.RaiseQueued();
    }

    private void LoadRewarded()
    {
        nextRewardedLoadAt = double.PositiveInfinity;
        rewarded.BeginLoad(Now, Controls.LoadSeconds);
    }

    private void FinishLoad(AdSlot slot, AdFormat format, double now)
    {
        AdError? failure = reachability.Current == NetworkReachability.NotReachable ? AdError.NoConnection
            : !Controls.HasFill(format) ? AdError.NoFill
            : null;
        if (failure == null) slot.Fill();
        else slot.Clear();
        Write(failure == null ? $"{Name(format)} loaded" : $"{Name(format)} failed to load: {failure}");
        if (format == AdFormat.RewardedVideo)
        {
            if (failure != null) nextRewardedLoadAt = now + RetrySeconds;
            ReportAvailability(failure == null);
        }
        else if (failure == null) events.Queue(() => events.Raise(InterstitialAdReadyEvent));
        else events.Queue(() => events.Raise(InterstitialAdLoadFailedEvent, failure));
    }

    private void ClipEnded(AdPlayback shown)
    {
        if (shown.Format != AdFormat.RewardedVideo) return;
        Write("rewarded video watched to the end");
        events.Queue(() => events.Raise(RewardedVideoAdEndedEvent));
        events.Queue(() => events.Raise(RewardedVideoAdRewardedEvent, AdPlacement.DefaultRewardedVideo));
    }

    private AdError? RefuseShow(AdSlot slot)
        => !IsInitialised ? AdError.NotInitialised
            : Showing != null ? AdError.AlreadyShowing
            : !slot.IsReady ? AdError.NoFill
            : Controls.FailShow ? AdError.ShowFailed
            : null;

    private void Begin(AdSlot slot, AdFormat format)
    {
        slot.Consume();
        var playback = new AdPlayback(format, Controls.ClipSeconds(format));
        Showing = playback;
        duck.Duck();
        Write($"showing {Name(format)} ({playback.Duration:0.#} s)");
        Screen?.Open(this, playback);
    }

    private void ReportAvailability(bool available)
    {
        if (reportedAvailability == available) return;
        reportedAvailability = available;
        events.Queue(() => events.Raise(RewardedVideoAvailabilityChangedEvent, available));
    }

    private AdSlot Slot(AdFormat format) => format == AdFormat.RewardedVideo ? rewarded : interstitial;

    private static string Name(AdFormat format) => format == AdFormat.RewardedVideo ? "rewarded video" : "interstitial";
}
