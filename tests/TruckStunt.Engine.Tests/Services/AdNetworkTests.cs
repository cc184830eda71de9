/*
 * Checks the local ad network through the calls and events a game uses: loading, showing, closing,
 * failures, volume and faulty listeners. The constructor sets short, known durations and attaches
 * the event log, but leaves Init to each test, so that fill, reachability or the key can be
 * changed first. Tests then alternate between a call, some simulated time and events.Take, which
 * returns only what was raised since the last check. Events arrive on a later frame than the call
 * that causes them, so at least one frame must run before they are checked.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Services;

public sealed class AdNetworkTests : IDisposable
{
    private const string Key = "85460dcd";

    private readonly TestGame game = new(TestGame.Scene("Menu", _ => { }));
    private readonly LocalAdNetwork network;
    private readonly AdEventLog events;

    public AdNetworkTests()
    {
        game.Runtime.LoadSceneNow(0);
        network = GameServices.Hub.LocalAds;
        network.Controls.LoadSeconds = 0.5;
        network.Controls.RewardedSeconds = 3;
        network.Controls.InterstitialSeconds = 2;
        // Subscribed before any Init, so the events of the first load are caught as well.
        events = new AdEventLog(GameServices.Ads);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up, with one more so that something due
    /// exactly at the end has also been raised. For example, 0.5 s gives 31 frames and 3 s gives
    /// 181.
    /// </summary>
    private void Seconds(double s) => game.Frames((int)Math.Ceiling(s * 60) + 1);

    /// <summary>
    /// Leaves one ad of each kind ready when there is fill and a connection. Its load events stay
    /// in the log, so tests that don't check them call Take first.
    /// </summary>
    private void InitAndLoad()
    {
        GameServices.Ads.Init(Key);
        Seconds(network.Controls.LoadSeconds);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_rewarded_video_watched_to_the_end_raises_the_full_sequence_while_the_game_is_paused()
    {
        Time.timeScale = 0;   // the revive offer and the pause panel stop game time; ads run on real time
        InitAndLoad();
        Assert.Equal(["RewardedAvailable(True)", "InterstitialReady"], events.Take());
        Assert.True(GameServices.Ads.IsRewardedVideoAvailable());

        GameServices.Ads.ShowRewardedVideo();
        Assert.Empty(events.Take());   // nothing is raised inside the call
        Seconds(network.Controls.RewardedSeconds);
        // Showing uses up the loaded ad, hence the False between opening and starting. The reward
        // comes at the end of the video, before the player closes it.
        Assert.Equal(["RewardedOpened", "RewardedAvailable(False)", "RewardedStarted", "RewardedEnded", "Rewarded(DefaultRewardedVideo, Reward, 1)"],
            events.Take());
        // An ended video stays on screen until it is closed, so RewardedClosed isn't among the
        // events above.
        Assert.True(network.Showing is { Ended: true });

        Assert.True(network.CloseShownAd());   // the player leaves the end card
        game.Frames(1);
        Assert.Equal(["RewardedClosed"], events.Take());
        Seconds(network.Controls.LoadSeconds);
        Assert.Equal(["RewardedAvailable(True)"], events.Take());
        // The first load came from Init and the second from closing the ad, without the game
        // asking for it.
        Assert.Equal((2, 1), (network.LoadCount(AdFormat.RewardedVideo), network.ShowCount(AdFormat.RewardedVideo)));
        Assert.Equal([Environment.CurrentManagedThreadId], events.Threads);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_rewarded_video_closed_early_raises_only_closed_and_never_pays()
    {
        InitAndLoad();
        events.Take();
        GameServices.Ads.ShowRewardedVideo();
        Seconds(1);
        Assert.Equal(["RewardedOpened", "RewardedAvailable(False)", "RewardedStarted"], events.Take());

        network.CloseShownAd();
        // Waits the full 3 s length of the video, so a reward still pending after the close would
        // show up; the 0.5 s reload finishes in that time too.
        Seconds(network.Controls.RewardedSeconds);

        Assert.Equal(["RewardedClosed", "RewardedAvailable(True)"], events.Take());
    }

    [Trait("Intent", "Robustness")]
    [Fact]
    public void Shows_set_to_fail_report_the_failure_and_keep_the_loaded_ads()
    {
        InitAndLoad();
        events.Take();
        network.Controls.FailShow = true;

        GameServices.Ads.ShowRewardedVideo();
        GameServices.Ads.ShowInterstitial();
        game.Frames(1);

        // No RewardedAvailable(False) appears, because a failed show doesn't use up the loaded ad.
        Assert.Equal([$"RewardedShowFailed({AdError.ShowFailed.Code})", $"InterstitialShowFailed({AdError.ShowFailed.Code})"], events.Take());
        Assert.Null(network.Showing);
        Assert.True(GameServices.Ads.IsRewardedVideoAvailable() && GameServices.Ads.IsInterstitialReady());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void Without_fill_nothing_becomes_available_until_the_fill_returns()
    {
        network.Controls.RewardedFill = false;
        network.Controls.InterstitialFill = false;
        InitAndLoad();
        // The two kinds report a failed load differently: a rewarded video only says that it is
        // unavailable, while an interstitial gives the error code.
        Assert.Equal(["RewardedAvailable(False)", $"InterstitialLoadFailed({AdError.NoFill.Code})"], events.Take());

        GameServices.Ads.ShowRewardedVideo();
        GameServices.Ads.ShowInterstitial();
        game.Frames(1);
        // A show with nothing loaded fails with the reason the load failed, here NoFill rather
        // than ShowFailed.
        Assert.Equal([$"RewardedShowFailed({AdError.NoFill.Code})", $"InterstitialShowFailed({AdError.NoFill.Code})"], events.Take());

        network.Controls.RewardedFill = true;
        network.Controls.InterstitialFill = true;
        // Called once the fill is back to start new loads without another Init.
        network.RetryLoads();
        Seconds(network.Controls.LoadSeconds);
        Assert.Equal(["RewardedAvailable(True)", "InterstitialReady"], events.Take());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void An_interstitial_can_only_be_closed_after_its_countdown_and_the_next_one_loads_after_it()
    {
        InitAndLoad();
        events.Take();

        GameServices.Ads.ShowInterstitial();
        game.Frames(1);
        Assert.Equal(["InterstitialOpened", "InterstitialShowSucceeded"], events.Take());
        // One frame into a 2 s countdown the ad can't be closed yet; after 121 more frames it can.
        Assert.False(network.Showing!.CanClose);
        Seconds(network.Controls.InterstitialSeconds);
        Assert.True(network.Showing!.CanClose);

        network.CloseShownAd();
        Seconds(network.Controls.LoadSeconds);
        // The next interstitial is loaded by the close itself, as the test never calls
        // LoadInterstitial.
        Assert.Equal(["InterstitialClosed", "InterstitialReady"], events.Take());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_load_asked_for_while_one_is_ready_reports_ready_again_and_starts_nothing()
    {
        InitAndLoad();
        events.Take();
        GameServices.Ads.LoadInterstitial();
        game.Frames(1);
        Assert.Equal(["InterstitialReady"], events.Take());
        // Still the single load from Init: the request only repeats the ready event, so a caller
        // waiting for it isn't left hanging.
        Assert.Equal(1, network.LoadCount(AdFormat.Interstitial));
    }

    /// <summary>
    /// The rows cover capitals, 7 and 9 characters, a space that brings the length to 8, and a
    /// letter beyond f, so neither a length check nor a trimmed or case-blind comparison would pass
    /// them all.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("")]
    [InlineData("85460DCD")]
    [InlineData("85460dc")]
    [InlineData("85460dcd0")]
    [InlineData(" 85460dc")]
    [InlineData("85460dcg")]
    public void An_application_key_that_is_not_8_lowercase_hex_characters_leaves_the_network_off(string key)
    {
        GameServices.Ads.Init(key);
        // Ten times the load time, so a load started in spite of the bad key would have left its
        // events in the log.
        Seconds(5);
        GameServices.Ads.ShowRewardedVideo();
        game.Frames(1);

        Assert.False(network.IsInitialised);
        Assert.False(GameServices.Ads.IsRewardedVideoAvailable() || GameServices.Ads.IsInterstitialReady());
        // The only event is the failed show; the rejected Init raises none and is reported in the
        // runtime's log instead.
        Assert.Equal([$"RewardedShowFailed({AdError.NotInitialised.Code})"], events.Take());
        Assert.Contains(game.Runtime.Log.Lines, l => l.Contains($"application key \"{key}\" is not 8 lowercase hexadecimal characters"));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void An_unreachable_device_loads_nothing_and_a_reconnection_brings_the_ads_back()
    {
        // Forced before Init, so that the very first load already finds no connection.
        GameServices.Hub.Reachability.Forced = false;
        InitAndLoad();
        Assert.Equal(["RewardedAvailable(False)", $"InterstitialLoadFailed({AdError.NoConnection.Code})"], events.Take());

        GameServices.Hub.Reachability.Forced = true;
        network.RetryLoads();
        Seconds(network.Controls.LoadSeconds);
        Assert.Equal(["RewardedAvailable(True)", "InterstitialReady"], events.Take());
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void The_game_is_quieter_while_an_ad_plays_and_gets_its_own_volume_back()
    {
        game.Runtime.Audio.Volume = 0.8f;
        InitAndLoad();

        GameServices.Ads.ShowInterstitial();
        // Read with no frame in between: the volume drops to 15 percent inside the call, 0.8
        // becoming 0.12, although the ad's events wait for a frame.
        Assert.Equal(0.8f * 0.15f, game.Runtime.Audio.Volume, 4);
        // Lets the countdown run out, since an interstitial can't be closed before that.
        Seconds(network.Controls.InterstitialSeconds);
        network.CloseShownAd();
        Assert.Equal(0.8f, game.Runtime.Audio.Volume);

        GameServices.Ads.ShowRewardedVideo();
        game.Runtime.Audio.Volume = 0f;   // the player muted the game meanwhile: that stands
        network.CloseShownAd();
        // The earlier volume is only put back if nobody changed it during the ad; restoring 0.8
        // here would undo the player's mute.
        Assert.Equal(0f, game.Runtime.Audio.Volume);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void A_listener_that_throws_is_reported_and_the_others_still_hear_the_event()
    {
        GameServices.Ads.InterstitialAdReadyEvent += () => throw new InvalidOperationException("manager bug");
        // Subscribed after the throwing listener on purpose. A plain event call would stop at the
        // exception and never reach this log, so hearing the event shows that listeners are called
        // separately.
        var later = new AdEventLog(GameServices.Ads);
        InitAndLoad();

        Assert.Contains("InterstitialReady", later.Take());
        Assert.Contains(game.Runtime.Exceptions, e => e.Message == "manager bug");
    }
}
