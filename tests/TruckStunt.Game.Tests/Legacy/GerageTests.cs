/*
 * Drives the garage's truck row in its real scene: which truck stands on the showcase, what it
 * costs in coins or videos, when it becomes owned and selected, and how the player enters and
 * leaves. Saved keys and static flags are set in the GarageRig callback, because the garage reads
 * them as it opens. Tests then browse, tap or press keys and let game time pass, since a move
 * between trucks takes over a second. Results are read from labels, panels, truck positions, saved
 * keys and the log.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Level;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Legacy;

/// <summary>The garage's truck browsing, buying, start-up routing and quitting, in the real garage scene.</summary>
[Trait("Intent", "Behaviour")]
public sealed class GerageTests
{
    [Fact]
    public void AFreshSave_ShowsTruck0OwnedOnTheShowcase_AndSelectsIt()
    {
        using var rig = new GarageRig();

        Assert.True(rig.OnShowcase(0));
        Assert.True(Enumerable.Range(1, 4).All(rig.OnOwnSpot));
        // Opening the garage writes truck 0's own key; Exists tells a stored value from a default.
        Assert.Equal((true, 1, 0, 0), (SavedKeys.Car(0).Exists, SavedKeys.Car(0).Get(), SavedKeys.Vid(0).Get(), SavedKeys.Selected.Get()));
        Assert.Equal(("", "0", true), (rig.Price, rig.Videos, rig.ShowsOwned));
        Assert.False(rig.IsShown(rig.Garage.vidpanel));
        Assert.True(rig.IsShown(rig.Garage.mainpanel));
    }

    // Each truck's price label and starting video count, as the browsing panel shows them the first time:
    // the menu's row asks the same for the same trucks.
    [Theory]
    [InlineData(1, "300", 3)]
    [InlineData(2, "500", 3)]
    [InlineData(3, "600", 4)]
    [InlineData(4, "700", 5)]
    public void BrowsingOntoATruckNotOwned_ShowsItsPriceLockAndVideoCount_AndKeepsTheSelection(int truck, string price, int videos)
    {
        using var rig = new GarageRig();

        // Each step is a full move of 1.7 seconds, so truck 4 takes four of them and the trucks
        // before it are shown on the way.
        rig.BrowseRight(truck);

        Assert.True(rig.OnShowcase(truck));
        Assert.Equal((price, videos.ToString(), true), (rig.Price, rig.Videos, rig.ShowsLock));
        Assert.True(rig.IsShown(rig.Garage.vidpanel));
        // Showing a truck stores its starting video count, but neither its ownership key nor the
        // selection changes.
        Assert.Equal((videos, false, 0), (SavedKeys.Vid(truck).Get(), SavedKeys.Car(truck).Exists, SavedKeys.Selected.Get()));
    }

    // A refused BUY says how many coins are missing, as the menu's does; a bought truck says nothing.
    [Theory]
    [InlineData(299, false, 299, 0, "1 MORE COINS NEEDED")]
    [InlineData(-40, false, -40, 0, "340 MORE COINS NEEDED")]   // a damaged save's balance
    [InlineData(300, true, 0, 1, null)]
    [InlineData(1000, true, 700, 1, null)]
    public void BuyingTruck1_NeedsItsFullPrice(int coins, bool bought, int coinsAfter, int selectedAfter, string? said)
    {
        // The price is 300 and having exactly that is enough, leaving 0. A refusal leaves the
        // balance alone and reports price minus balance: 300 - 299 = 1, and 300 - (-40) = 340.
        using var rig = new GarageRig(() => SavedKeys.Coin.Set(coins));
        rig.BrowseRight();

        rig.Tap("buy");

        Assert.Equal((bought, coinsAfter, selectedAfter), (SavedKeys.Car(1).Exists, SavedKeys.Coin.Get(), SavedKeys.Selected.Get()));
        Assert.Equal(bought, rig.ShowsOwned);
        Assert.Equal(bought ? "" : "300", rig.Price);
        Assert.Equal((!bought, bought), (rig.IsShown(rig.Garage.buypanel), rig.IsShown(rig.Garage.playpanel)));
        var hint = rig.Garage.missingCoinsAnim!;
        Assert.True(rig.IsShown(hint.gameObject));
        // The hint's object is active in either outcome, so whether it spoke is told by its
        // animation state; its text counts only in that state.
        Assert.Equal(said, hint.currentStateName == MissingCoinsHint.StateName ? hint.GetComponentInChildren<Text>()!.text : null);
        Assert.True(rig.IsShown(rig.Garage.mainpanel), "a buy, or a refused one, stays on the browsing panel");
    }

    [Fact]
    public void AnOwnedTruck_OffersPlayNotBuy_AndPlayOpensTheModeChoice_WithoutTouchingTheCoins()
    {
        // Exactly the price is saved, so the purchase leaves 0 and a second charge by proceed
        // would show as a changed balance.
        using var rig = new GarageRig(() => SavedKeys.Coin.Set(300));
        rig.BrowseRight();
        rig.Tap("buy");

        rig.Tap("proceed");

        Assert.Equal(0, SavedKeys.Coin.Get());
        Assert.False(rig.IsShown(rig.Garage.buypanel));
        Assert.False(rig.IsShown(rig.Garage.mainpanel));
        Assert.True(rig.IsShown(rig.Garage.scenemanegpanel));
    }

    [Fact]
    public void ALockedTruck_IsNotOfferedPlay_AndPlayCalledAnywayStaysOnTheTrucks()
    {
        using var rig = new GarageRig();
        rig.BrowseRight();

        // The handler is called directly because the play panel is hidden for a locked truck; it
        // has to refuse by itself.
        rig.Garage.proceed();
        rig.Game.Frames(1);

        Assert.Equal((true, false), (rig.IsShown(rig.Garage.buypanel), rig.IsShown(rig.Garage.playpanel)));
        Assert.True(rig.IsShown(rig.Garage.mainpanel));
        Assert.False(rig.IsShown(rig.Garage.scenemanegpanel));
    }

    [Fact]
    public void ATruckWhoseVideoCountReads0_IsOwnedAndSelectedAsSoonAsItIsShown()
    {
        // A count of 0 stands for all videos watched, so merely showing the truck unlocks it
        // without coins.
        using var rig = new GarageRig(() => SavedKeys.Vid(2).Set(0));

        rig.BrowseRight(2);

        Assert.Equal((true, 2, ""), (SavedKeys.Car(2).Exists, SavedKeys.Selected.Get(), rig.Price));
        Assert.False(rig.IsShown(rig.Garage.vidpanel));
    }

    [Fact]
    public void TheVideoControl_UnlocksOnlyACountOf0()
    {
        using var rig = new GarageRig();
        rig.BrowseRight();

        // Truck 1 starts with a count of 3, so this first call must not unlock it.
        rig.Garage.showvid();
        rig.Game.Frames(1);
        // Ownership is noted here, before the count is set to 0 and the second call unlocks the
        // truck.
        bool unlockedAt5 = SavedKeys.Car(1).Exists;
        SavedKeys.Vid(1).Set(0);
        rig.Garage.showvid();

        Assert.False(unlockedAt5);
        Assert.Equal((true, 1), (SavedKeys.Car(1).Exists, SavedKeys.Selected.Get()));
    }

    // The video counter asks for a video as the menu's does; each watched one takes one off the shown
    // truck's count, and the last unlocks it there and then.
    [Fact]
    public void TheVideoCounter_AsksForAVideo_AndEachWatchedOneCountsDownToTheUnlock()
    {
        // Starting from 2 makes the second reward the last one. The services are needed because
        // the request goes through the ad manager to the fake network.
        using var rig = new GarageRig(() => SavedKeys.Vid(1).Set(2), withServices: true);
        rig.BrowseRight();
        // Discards the calls made while opening and browsing, so those found in the loop come from
        // the taps.
        rig.Network.TakeCalls();

        var counts = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            rig.Tap("vidpanel");
            Assert.Contains("ShowRewardedVideo", rig.Network.TakeCalls());
            // The tap only asks for the video; the count falls when the network reports it as
            // watched. The frame after it lets the label catch up.
            rig.Network.Rewarded();
            rig.Game.Frames(1);
            counts.Add(rig.Videos);
        }

        Assert.Equal(["1", "0"], counts);
        Assert.Equal((true, 1), (SavedKeys.Car(1).Exists, SavedKeys.Selected.Get()));
        // Once unlocked, the truck loses its video counter and offers play, with no further
        // browsing.
        Assert.Equal((false, true), (rig.IsShown(rig.Garage.vidpanel), rig.IsShown(rig.Garage.playpanel)));
    }

    [Fact]
    public void ThePressThatStartsAMove_IsLogged_AndPressesDuringItAreIgnored()
    {
        using var rig = new GarageRig();

        rig.Garage.onrightbuttonlistener();
        // The move in takes about 1.54 seconds, so the two presses at 0.5 fall inside it. The 1.2
        // seconds after them bring the total to 1.7, when both moves are over.
        rig.Game.Seconds(0.5);
        rig.Garage.onrightbuttonlistener();
        rig.Garage.onleftbuttonlistener();
        var duringMove = rig.Game.NewLogLines();
        rig.Game.Seconds(1.2);

        // A press that is taken logs the number of the truck being left. The rig has already
        // emptied the log, so a single "0" means that the later two presses started nothing.
        Assert.Equal(["0"], duringMove);
        Assert.True(rig.OnShowcase(1));
        Assert.True(rig.OnOwnSpot(0) && rig.OnOwnSpot(2));
        Assert.Equal("300", rig.Price);

        rig.Garage.onleftbuttonlistener();   // both moves are over: taken again
        Assert.Equal(["1"], rig.Game.NewLogLines());
    }

    // The move in lasts 2 / 1.3 s and raises the rotators' flag; the move back lasts 2 / 1.6 s.
    [Fact]
    public void TheMovesRunOnTheirOwnClocks_AndTheRotatorFlagIsUpOnlyDuringTheMoveIn()
    {
        using var rig = new GarageRig();

        rig.Garage.onrightbuttonlistener();
        // The move back ends at 1.25 seconds and the move in at about 1.54. The samples at 1.2,
        // 1.3 and 1.6 therefore fall before both ends, between them and after both.
        rig.Game.Seconds(1.2);
        var early = (rig.OnOwnSpot(0), rig.OnShowcase(1), CrossSceneState.b);
        rig.Game.Seconds(0.1);
        var backDone = (rig.OnOwnSpot(0), rig.OnShowcase(1), CrossSceneState.b);
        rig.Game.Seconds(0.3);
        var inDone = (rig.OnShowcase(1), CrossSceneState.b);

        Assert.Equal((false, false, true), early);
        Assert.Equal((true, false, true), backDone);
        Assert.Equal((true, false), inDone);
    }

    [Fact]
    public void TheEdgeButtons_RefuseTapsAtTheEndsOfTheRow()
    {
        using var rig = new GarageRig();
        var atFirst = (rig.Garage.btn1!.interactable, rig.Garage.btn2!.interactable);
        rig.Tap("btn1");
        bool stayed = rig.OnShowcase(0);

        // Four steps reach truck 4, the last of the five, where only the button back stays usable.
        rig.BrowseRight(4);
        var atLast = (rig.Garage.btn1.interactable, rig.Garage.btn2.interactable);
        rig.Tap("btn2");
        // Half a second would be enough to carry truck 4 off the showcase if the tap had started a
        // move.
        rig.Game.Seconds(0.5);

        Assert.Equal((false, true), atFirst);
        Assert.True(stayed);
        Assert.Equal((true, false), atLast);
        Assert.True(rig.OnShowcase(4));
    }

    [Fact]
    public void TheNextButtonsTap_MovesTheRowThroughThePointer()
    {
        using var rig = new GarageRig();

        // BrowseRight calls the listener directly; this tap covers the button's wiring to it.
        rig.Tap("btn2");
        rig.Game.Seconds(1.7);

        Assert.True(rig.OnShowcase(1));
    }

    [Fact]
    public void MovingOntoAnOwnedTruck_SelectsItInTheFirstFrameOfTheMove()
    {
        using var rig = new GarageRig(() => SavedKeys.Car(1).Set(1));

        rig.Garage.onrightbuttonlistener();
        rig.Game.Frames(1);

        // Selection is saved when the move starts, not when the truck arrives, so quitting midway
        // keeps the new choice.
        Assert.Equal(1, SavedKeys.Selected.Get());
        Assert.False(rig.OnShowcase(1));
    }

    // Opening the garage never writes "selected": a truck it has no spot for is kept for the levels.
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 0)]    // a truck of the menu's row that the garage has no spot for
    [InlineData(-1, 0)]
    public void TheSavedSelection_IsShownOnTheShowcaseAtStart_AndKept(int selected, int shown)
    {
        using var rig = new GarageRig(() =>
        {
            SavedKeys.Selected.Set(selected);
            // With the five trucks owned, showing truck 0 in place of 7 or -1 could select it; the
            // saved number must survive all the same.
            for (int i = 0; i < 5; i++) SavedKeys.Car(i).Set(1);
        });

        rig.Game.Seconds(1);

        Assert.True(rig.OnShowcase(shown));
        Assert.Equal(selected, SavedKeys.Selected.Get());
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
        // Only the fallback is logged: a selection of 3 has its own spot and needs no message.
        if (shown != selected) Assert.Contains(rig.Game.Runtime.Log.Lines, l => l.Contains($"selected truck {selected} has no place in the garage"));
    }

    // The marks a level's or a race's "next" leaves are stale by the time the garage opens (it is only
    // ever reached from the menu): they are cleared, and the garage opens on its trucks all the same.
    [Theory]
    [InlineData(0, 0, true, false, false, 0, 0)]
    [InlineData(1, 0, true, false, false, 0, 0)]
    [InlineData(0, 1, true, false, false, 0, 0)]
    [InlineData(1, 1, true, false, false, 0, 0)]
    [InlineData(2, 2, true, false, false, 2, 2)]
    public void TheStartFlags_AreCleared_AndTheGarageOpensOnItsTrucks(int nextcheck, int nextcheck1,
        bool main, bool stunt, bool race, int nextcheckAfter, int nextcheck1After)
    {
        using var rig = new GarageRig(() =>
        {
            // These are static and outlive scenes, so they are set before the garage opens. A 1 in
            // either mark is reset to 0, while a 2 is left as it is. The flag b is raised here to
            // show that opening lowers it.
            Gameplay.nextcheck = nextcheck;
            CrossSceneState.nextcheck1 = nextcheck1;
            CrossSceneState.b = true;
        });
        var g = rig.Garage;

        Assert.Equal((main, stunt, race), (rig.IsShown(g.mainpanel), rig.IsShown(g.levelpanel), rig.IsShown(g.levelpanel1)));
        Assert.Equal((nextcheckAfter, nextcheck1After), (Gameplay.nextcheck, CrossSceneState.nextcheck1));
        Assert.False(CrossSceneState.b);
        Assert.Equal(1f, Time.timeScale);
    }

    // Escape walks back one screen at a time; on the trucks it leaves as EXIT does: to the menu when the
    // menu opened the garage, out of the game when it was started on its own.
    [Theory]
    [InlineData(false, new string[0], "quit")]
    [InlineData(true, new string[0], "menu")]
    [InlineData(false, new[] { "proceed" }, "mainpanel")]
    [InlineData(true, new[] { "proceed", "gameplay" }, "mainpanel")]
    [InlineData(false, new[] { "proceed", "gameplay1" }, "mainpanel")]
    public void Escape_StepsBack_ThenLeavesTheWayItCame(bool fromMenu, string[] taps, string after)
    {
        // Stands for the menu having opened the garage; it decides where Escape leads from the
        // trucks.
        using var rig = new GarageRig(() => CrossSceneState.garageFromMenu = fromMenu);
        foreach (var tap in taps)
        {
            rig.Tap(tap);
            rig.Game.Frames(1);
        }

        // One press is enough to show the main panel again, from the mode choice and from a level
        // panel alike.
        rig.Press(Key.Escape);
        // The menu loads in the background and needs real time. The other cases get one second of
        // game time, in which a wrong scene change or quit could show.
        if (after == "menu") Assert.True(rig.RunUntilScene(SceneList.MenuIndex));
        else rig.Game.Seconds(1);

        Assert.Equal(after == "quit", rig.Game.Runtime.QuitRequested);
        Assert.Equal(after == "menu" ? SceneList.MenuIndex : GarageRig.GarageIndex, rig.ActiveScene);
        if (after == "mainpanel") Assert.True(rig.IsShown(rig.Garage.mainpanel));
        // The flag is down even in the cases that stay in the garage, so it does not wait for the
        // player to leave.
        Assert.False(CrossSceneState.garageFromMenu);
    }

    [Fact]
    public void AnotherKey_DoesNotQuit()
    {
        using var rig = new GarageRig();
        // Shows that the quit above belongs to Escape and not to any key press.
        rig.Press(Key.Space);
        Assert.False(rig.Game.Runtime.QuitRequested);
    }

    [Fact]
    public void TheLinkButton_OpensTheConfiguredAddress()
    {
        var opened = new List<string>();
        // The opener is replaced before the scene opens, so the tap records the address instead of
        // starting a browser. The address comes from the settings handed to the game at its
        // creation.
        using var rig = new GarageRig(() => GameServices.Hub.Urls = new RecordingOpener(opened),
            new Dictionary<string, string> { ["garage.linkAddress"] = "https://example.com/trucks" });

        rig.Tap("LinkButton");

        Assert.Equal(["https://example.com/trucks"], opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void WithoutAWebAddressSet_ThereIsNoLinkButton(string address)
    {
        // An empty address, or one with a file or javascript scheme, leaves no link object to be
        // found, so there is nothing to tap.
        using var rig = new GarageRig(settings: new Dictionary<string, string> { ["garage.linkAddress"] = address });
        Assert.Null(rig.Game.Runtime.FindObject("LinkButton"));
    }
}
