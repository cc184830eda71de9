/*
 * Checks the ad overlay by playing frames and tapping named objects in a real game runtime. The
 * constructor loads a menu scene with one counting button, shortens the local ad network's
 * timings, starts the ads and waits until they have loaded. Each test then shows an ad through
 * GameServices, steps frames, and reads the result from active objects, the network's current ad
 * or the event log. Frame counts stand for time at 60 a second, so they must change together with
 * the seconds set in the constructor.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Engine.Tests.Support;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.Services;

/// <summary>The ad as the player meets it: a full-screen overlay over a menu with a button of its own.</summary>
[Trait("Intent", "Behaviour")]
public sealed class AdOverlayTests : IDisposable
{
    private readonly TestGame game;
    private readonly LocalAdNetwork network;
    private readonly AdEventLog events;
    /// <summary>
    /// Rises when a tap reaches the menu behind the overlay, so zero proves the tap was blocked.
    /// </summary>
    private int menuTaps;

    public AdOverlayTests()
    {
        game = new TestGame(TestGame.Scene("Menu", _ =>
        {
            var canvas = UiBuilder.CreateCanvas("MenuCanvas");
            canvas.AddButton("Play", "Play", UiRect.Fill).Bind(() => menuTaps++);
        }));
        game.Runtime.LoadSceneNow(0);
        network = GameServices.Hub.LocalAds;
        network.Controls.LoadSeconds = 0.2;
        network.Controls.RewardedSeconds = 2;
        network.Controls.InterstitialSeconds = 1;
        // The timings are set before Init so that the first load already uses them. Loading takes
        // 0.2 s, or 12 frames, and the 20 frames below cover it.
        GameServices.Ads.Init("85460dcd");
        game.Frames(20);
        // Created after loading, so the log starts without the events of Init.
        events = new AdEventLog(GameServices.Ads);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_overlay_takes_every_tap_and_gives_the_screen_back_when_it_closes()
    {
        GameServices.Ads.ShowInterstitial();
        game.Frames(1);
        Assert.True(game.IsActive("AdOverlay"));

        game.Tap("Play");
        Assert.Equal(0, menuTaps);
        Assert.True(game.Runtime.Input.KeyboardCaptured);   // keys do not reach the game either

        // With the frame above this makes 71, past the 60 of a one-second interstitial, so the
        // close button is there to tap.
        game.Frames(70);
        game.Tap("AdClose");
        Assert.Null(network.Showing);
        Assert.False(game.IsActive("AdOverlay"));
        Assert.False(game.Runtime.Input.KeyboardCaptured);
        game.Tap("Play");
        Assert.Equal(1, menuTaps);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_when_the_countdown_is_over()
    {
        GameServices.Ads.ShowInterstitial();
        game.Frames(2);
        Assert.Equal((false, true), (game.IsActive("AdClose"), game.IsActive("AdTimer")));
        game.Frames(60);
        Assert.Equal((true, false), (game.IsActive("AdClose"), game.IsActive("AdTimer")));
    }

    [Fact]
    public void Closing_a_rewarded_video_early_asks_first_and_holds_the_clip_meanwhile()
    {
        GameServices.Ads.ShowRewardedVideo();
        game.Frames(30);
        // Take empties the log, which leaves the last assertion with just what closing adds.
        events.Take();

        game.Tap("AdClose");
        Assert.True(game.IsActive("AdConfirm"));
        double held = network.Showing!.Remaining;
        // 200 frames outlast the whole two-second clip, so an unchanged remainder means it is
        // paused, not merely slow.
        game.Frames(200);
        Assert.Equal(held, network.Showing!.Remaining);

        game.Tap("AdResume");
        game.Frames(10);
        Assert.True(network.Showing!.Remaining < held);

        game.Tap("AdClose");
        game.Tap("AdCloseVideo");
        Assert.Equal(["RewardedClosed"], events.Take());
    }

    [Fact]
    public void A_rewarded_video_played_through_shows_its_reward_card_and_continue_closes_it()
    {
        GameServices.Ads.ShowRewardedVideo();
        game.Frames(130);
        Assert.True(game.IsActive("AdEndCard"));
        Assert.Equal("Reward earned", ((Text)game.Runtime.FindObject("AdCountdown")!.GetComponent<Text>()!).text);

        game.Tap("AdContinue");

        Assert.Equal(["RewardedOpened", "RewardedAvailable(False)", "RewardedStarted", "RewardedEnded", "Rewarded(DefaultRewardedVideo, Reward, 1)", "RewardedClosed"],
            events.Take());
    }

    [Fact]
    public void The_countdown_reads_the_seconds_left_of_the_reward()
    {
        GameServices.Ads.ShowRewardedVideo();
        game.Frames(2);
        Assert.Equal("Reward in 2 s", game.Runtime.FindObject("AdCountdown")!.GetComponent<Text>()!.text);
        // The label rounds up: after 63 frames 0.95 s remain and it reads 1, while 1.97 s read 2.
        game.Frames(61);
        Assert.Equal("Reward in 1 s", game.Runtime.FindObject("AdCountdown")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void An_ad_on_screen_outlives_a_scene_load_behind_it()
    {
        GameServices.Ads.ShowRewardedVideo();
        game.Frames(1);
        game.Runtime.LoadSceneNow(0);
        game.Frames(1);
        Assert.True(game.IsActive("AdOverlay"));
        // The clip has hardly begun, so closing takes the confirming second tap as well.
        game.Tap("AdClose");
        game.Tap("AdCloseVideo");
        Assert.False(game.IsActive("AdOverlay"));
    }
}
