/*
 * Drives the real menu by taps, key presses and stepped frames, and checks what a refused,
 * interrupted or closed action leaves on screen, in the saved keys and in the calls to the ad
 * network. Each test gets its rig from Open, which seeds the static saved keys and services before
 * the menu opens, then runs a second. Readings that a later step would change are taken into
 * locals first and asserted at the end.
 */
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Ads;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>No silent refusals and no dead ends in the real menu: hints, the video offer, the privacy statement, quitting.</summary>
[Trait("Intent", "Behaviour")]
public sealed class MenuPopupTests
{
    private static RealMenuRig Open(Action? seed = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        var rig = new RealMenuRig(beforeOpen: () =>
        {
            // Comes before the seed, so a test's own seed has the last word on this key.
            SavedKeys.IsFirstTime.Set("true");
            seed?.Invoke();
        }, settings: settings);
        rig.Game.Seconds(1);
        return rig;
    }

    /// <summary>
    /// The shortfall is price minus balance: truck 1 costs 300, so 180 coins lack 120. A negative
    /// balance is not treated as zero, so -40 lacks 340.
    /// </summary>
    [Theory]
    [InlineData(180, 1, "120 MORE COINS NEEDED")]
    [InlineData(0, 9, "1500 MORE COINS NEEDED")]
    [InlineData(-40, 1, "340 MORE COINS NEEDED")]   // a damaged save's balance
    public void BuyWithoutEnoughCoins_SaysHowManyAreMissing_AndSpendsNothing(int coins, int truck, string said)
    {
        using var rig = Open(() => SavedKeys.Coin.Set(coins));
        rig.TapWhenReady("menuRace");
        rig.WaitUntilReady("Buy");
        // Each call moves the row one truck on from the first, so the loop ends on the index that
        // the Car key below is read with.
        for (int i = 0; i < truck; i++) rig.Menu.RightButtonlistener();
        rig.Game.Frames(1);

        rig.Game.Tap("Buy");

        var hint = rig.Get<Animator>("missingCoinsAnim");
        // The state is compared along with the text, because a label that is filled in but never
        // animated would still be a silent refusal.
        Assert.Equal((said, BikeSelector.MissingCoinsAnim), (hint.GetComponentInChildren<Text>()!.text, hint.currentStateName));
        Assert.Equal((coins, false), (SavedKeys.Coin.Get(), SavedKeys.Car(truck).Exists));
    }

    [Fact]
    public void SaveWithoutThePrivacyTick_SaysWhy_AndSavesNothing()
    {
        using var rig = Open();
        rig.TapWhenReady("profilePanelOpen");
        rig.Type("usernameIF", "Rider");

        rig.TapWhenReady("ProfileDoneBtn");
        // Read before the box is ticked, since the second tap on Done succeeds and saves the name.
        var untickedHint = rig.Get<Animator>("privacyHintAnim").currentStateName;
        bool savedUnticked = SavedKeys.Username.Exists;
        rig.TapWhenReady("CheckBtnClick");
        rig.TapWhenReady("ProfileDoneBtn");

        Assert.Equal(ProfileManager.PrivacyHintAnim, untickedHint);
        Assert.False(savedUnticked);
        Assert.Equal("Rider", SavedKeys.Username.Get());
    }

    // The offer promises 100 coins only with a video ready; it goes with Escape, its own X, its video
    // starting, or the video running out.
    [Theory]
    [InlineData("Escape")]
    [InlineData("closeOffer")]
    [InlineData("get100coins")]
    [InlineData("no video")]
    public void TheVideoOffer_ComesUpOnlyWithAVideo_AndGoes(string how)
    {
        using var rig = Open(() => SavedKeys.Coin.Set(40));
        var offer = rig.Get<WatchAdOffer>("get100CoinsAnim");
        // The offer is due five seconds after start-up; the extra 0.6 gives it time to slide in.
        rig.RunTo(5.6);
        Assert.True(offer.IsShown);
        // Empties the call log, so the comparison below sees only what closing the offer caused.
        rig.Network.TakeCalls();

        switch (how)
        {
            case "Escape": rig.Press(Key.Escape); break;
            // No input at all here: the offer has to notice within one frame that the video is
            // gone.
            case "no video": rig.Network.RewardedAvailable = false; rig.Game.Frames(1); break;
            default: rig.Game.Tap(how); rig.Game.Frames(1); break;
        }

        Assert.False(offer.IsShown);
        // Only the tap on the offer's button reaches the network, and the game is paused before
        // the video is shown. The other three ways must leave the log empty.
        Assert.Equal(how == "get100coins" ? ["OnApplicationPause(True)", "ShowRewardedVideo"] : [], rig.Network.TakeCalls());
        Assert.True(rig.Active("mainMenuPanel"), "Escape on the offer closes only the offer");
        Assert.False(rig.Active("quitPanel"));

        // After the video, none is ready: neither the offer nor the menu's FREE COINS promises coins again.
        rig.Network.RewardedAvailable = false;
        rig.TapWhenReady("watchad");
        rig.Game.Frames(2);
        Assert.False(offer.IsShown);
        Assert.False(rig.Get<Button>("get100coins").interactable);
        // The lack of a rewarded video must not be filled with an interstitial, which pays
        // nothing.
        Assert.DoesNotContain("ShowInterstitial", rig.Network.TakeCalls());
    }

    // A pop-up over the main menu would sit on the offer (the race levels' close button lies on it): the
    // offer slides out for it, or waits while it is up, and comes back once it has closed.
    [Theory]
    [InlineData("RaceModeButton", "raceLevelPanel", 2.0)]
    [InlineData("RaceModeButton", "raceLevelPanel", 5.6)]
    [InlineData("setting", "settingPanel", 2.0)]
    [InlineData("dailyReward", "dailyRewardPanel", 5.6)]
    public void TheVideoOffer_StaysOutOfTheWayOfAPopUpOverTheMenu(string opener, string popup, double openedAt)
    {
        // Opened at 2.0 the pop-up is there before the offer is due at five seconds, so the offer
        // has to wait; opened at 5.6 it finds the offer up and has to push it out.
        using var rig = Open(() => SavedKeys.Coin.Set(40));
        var offer = rig.Get<WatchAdOffer>("get100CoinsAnim");
        rig.RunTo(openedAt);
        rig.TapWhenReady(opener);
        rig.Game.Frames(2);
        Assert.True(rig.Active(popup));

        // Eight seconds is well past the due time in both cases, so a hidden offer here is being
        // held back and is not merely early.
        rig.RunTo(8);
        Assert.False(offer.IsShown, $"the offer is up under the {popup}");
        rig.Press(Key.Escape);
        // Leaves about two seconds for the pop-up to close and the offer to slide in again.
        rig.RunTo(10);

        Assert.False(rig.Active(popup));
        Assert.True(offer.IsShown, "the offer did not come back");
        Assert.True(rig.Get<Button>("get100coins").interactable);
    }

    [Fact]
    public void WithoutAPublisherAddress_ThePrivacyLinkShowsTheStatementThatComesWithTheGame()
    {
        var opened = new List<string>();
        using var rig = Open(() => GameServices.Hub.Urls = new RecordingOpener(opened));
        rig.TapWhenReady("profilePanelOpen");

        rig.TapWhenReady("OpenPrivacyStatement");

        Assert.True(rig.Active("privacyPanel"));
        Assert.Contains("keeps everything it knows about you on this computer", rig.Get<Text>("privacyText").text);
        // With no address set, nothing may be handed to the URL opener; the text is shown inside
        // the game.
        Assert.Empty(opened);
        // Escape closes only the topmost panel, so the profile under the statement stays open.
        rig.Press(Key.Escape);
        Assert.False(rig.Active("privacyPanel"));
        Assert.True(rig.Active("profilePanel"));
    }

    /// <summary>
    /// One address lacks the final slash and the other has it; both must give exactly one slash
    /// before privacy.html.
    /// </summary>
    [Theory]
    [InlineData("web.baseAddress", "http://127.0.0.1:8080", "http://127.0.0.1:8080/privacy.html")]
    [InlineData("privacy.host", "https://publisher.example/", "https://publisher.example/privacy.html")]
    public void WithAPublisherAddress_ThePrivacyLinkOpensItsPage(string key, string value, string page)
    {
        var opened = new List<string>();
        using var rig = Open(() => GameServices.Hub.Urls = new RecordingOpener(opened), new Dictionary<string, string> { [key] = value });
        rig.TapWhenReady("profilePanelOpen");

        rig.TapWhenReady("OpenPrivacyStatement");

        Assert.Equal([page], opened);
        Assert.False(rig.Active("privacyPanel"));
    }

    // QUIT and Escape on the main menu ask first; STAY and a second Escape keep the game running.
    [Theory]
    [InlineData("quit", "quitNo", false)]
    [InlineData("Escape", "Escape", false)]
    [InlineData("quit", "quitYes", true)]
    [InlineData("Escape", "quitYes", true)]
    public void LeavingFromTheMainMenu_AsksFirst(string ask, string answer, bool quits)
    {
        using var rig = Open();
        rig.WaitUntilReady("quit");

        Press(rig, ask);
        bool asked = rig.Active("quitPanel");
        // Taken before the answer, because quitYes raises the same flag and would hide a quit made
        // without asking.
        bool quitOnAsking = rig.Game.Runtime.QuitRequested;
        Press(rig, answer);

        Assert.True(asked);
        Assert.False(quitOnAsking);
        Assert.Equal(quits, rig.Game.Runtime.QuitRequested);
        // The question stays up when the answer is yes and goes away when it is no, so the panel's
        // state equals the quit flag.
        Assert.Equal(quits, rig.Active("quitPanel"));
    }

    /// <summary>
    /// Lets a data row name either the Escape key or a button, then runs one frame so the result
    /// can be read.
    /// </summary>
    private static void Press(RealMenuRig rig, string what)
    {
        if (what == "Escape") rig.Press(Key.Escape);
        else rig.TapWhenReady(what);
        rig.Game.Frames(1);
    }
}
