using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Services;
using TruckStunt.Game.Level;
using TruckStunt.Game.State;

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
        Assert.Equal((true, 1, 0, 0), (SavedKeys.Car(0).Exists, SavedKeys.Car(0).Get(), SavedKeys.Vid(0).Get(), SavedKeys.Selected.Get()));
        Assert.Equal(("", "0", true), (rig.Price, rig.Videos, rig.ShowsOwned));
        Assert.False(rig.IsShown(rig.Garage.vidpanel));
        Assert.True(rig.IsShown(rig.Garage.mainpanel));
    }

    // Each truck's price label and starting video count, as the browsing panel shows them the first time.
    [Theory]
    [InlineData(1, "400", 5)]
    [InlineData(2, "800", 5)]
    [InlineData(3, "1000", 5)]
    [InlineData(4, "1500", 5)]
    public void BrowsingOntoATruckNotOwned_ShowsItsPriceLockAndVideoCount_AndKeepsTheSelection(int truck, string price, int videos)
    {
        using var rig = new GarageRig();

        rig.BrowseRight(truck);

        Assert.True(rig.OnShowcase(truck));
        Assert.Equal((price, videos.ToString(), true), (rig.Price, rig.Videos, rig.ShowsLock));
        Assert.True(rig.IsShown(rig.Garage.vidpanel));
        Assert.Equal((videos, false, 0), (SavedKeys.Vid(truck).Get(), SavedKeys.Car(truck).Exists, SavedKeys.Selected.Get()));
    }

    [Theory]
    [InlineData(399, false, 399, 0)]
    [InlineData(400, true, 0, 1)]
    [InlineData(1000, true, 600, 1)]
    public void BuyingTruck1_NeedsItsFullPrice(int coins, bool bought, int coinsAfter, int selectedAfter)
    {
        using var rig = new GarageRig(() => SavedKeys.Coin.Set(coins));
        rig.BrowseRight();

        rig.Tap("buy");

        Assert.Equal((bought, coinsAfter, selectedAfter), (SavedKeys.Car(1).Exists, SavedKeys.Coin.Get(), SavedKeys.Selected.Get()));
        Assert.Equal(bought, rig.ShowsOwned);
        Assert.Equal(bought ? "" : "400", rig.Price);
        Assert.True(rig.IsShown(rig.Garage.mainpanel), "a buy, or a refused one, stays on the browsing panel");
    }

    [Fact]
    public void BuyOnAnOwnedTruck_OpensTheModeChoice_WithoutTouchingTheCoins()
    {
        using var rig = new GarageRig(() => SavedKeys.Coin.Set(400));
        rig.BrowseRight();
        rig.Tap("buy");

        rig.Tap("buy");

        Assert.Equal(0, SavedKeys.Coin.Get());
        Assert.False(rig.IsShown(rig.Garage.mainpanel));
        Assert.True(rig.IsShown(rig.Garage.scenemanegpanel));
    }

    [Fact]
    public void ATruckWhoseVideoCountReads0_IsOwnedAndSelectedAsSoonAsItIsShown()
    {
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

        rig.Garage.showvid();
        rig.Game.Frames(1);
        bool unlockedAt5 = SavedKeys.Car(1).Exists;
        SavedKeys.Vid(1).Set(0);
        rig.Garage.showvid();

        Assert.False(unlockedAt5);
        Assert.Equal((true, 1), (SavedKeys.Car(1).Exists, SavedKeys.Selected.Get()));
    }

    [Fact]
    public void ThePressThatStartsAMove_IsLogged_AndPressesDuringItAreIgnored()
    {
        using var rig = new GarageRig();

        rig.Garage.onrightbuttonlistener();
        rig.Game.Seconds(0.5);
        rig.Garage.onrightbuttonlistener();
        rig.Garage.onleftbuttonlistener();
        var duringMove = rig.Game.NewLogLines();
        rig.Game.Seconds(1.2);

        Assert.Equal(["0"], duringMove);
        Assert.True(rig.OnShowcase(1));
        Assert.True(rig.OnOwnSpot(0) && rig.OnOwnSpot(2));
        Assert.Equal("400", rig.Price);

        rig.Garage.onleftbuttonlistener();   // both moves are over: taken again
        Assert.Equal(["1"], rig.Game.NewLogLines());
    }

    // The move in lasts 2 / 1.3 s and raises the rotators' flag; the move back lasts 2 / 1.6 s.
    [Fact]
    public void TheMovesRunOnTheirOwnClocks_AndTheRotatorFlagIsUpOnlyDuringTheMoveIn()
    {
        using var rig = new GarageRig();

        rig.Garage.onrightbuttonlistener();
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

        rig.BrowseRight(4);
        var atLast = (rig.Garage.btn1.interactable, rig.Garage.btn2.interactable);
        rig.Tap("btn2");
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

        Assert.Equal(1, SavedKeys.Selected.Get());
        Assert.False(rig.OnShowcase(1));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 0)]    // a truck of the menu's row that the garage has no spot for
    [InlineData(-1, 0)]
    public void TheSavedSelection_IsShownOnTheShowcaseAtStart(int selected, int shown)
    {
        using var rig = new GarageRig(() =>
        {
            SavedKeys.Selected.Set(selected);
            for (int i = 0; i < 5; i++) SavedKeys.Car(i).Set(1);
        });

        Assert.True(rig.OnShowcase(shown));
        Assert.Equal(shown, SavedKeys.Selected.Get());
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
        if (shown != selected) Assert.Contains(rig.Game.Runtime.Log.Lines, l => l.Contains($"selected truck {selected} has no place in the garage"));
    }

    [Theory]
    [InlineData(0, 0, true, false, false, 0, 0)]
    [InlineData(1, 0, false, true, false, 0, 0)]
    [InlineData(0, 1, false, false, true, 0, 0)]
    [InlineData(1, 1, false, true, true, 0, 0)]
    [InlineData(2, 2, true, false, false, 2, 2)]
    public void TheStartFlags_OpenTheMatchingLevelPanels_AndAreCleared(int nextcheck, int nextcheck1,
        bool main, bool stunt, bool race, int nextcheckAfter, int nextcheck1After)
    {
        using var rig = new GarageRig(() =>
        {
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

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Escape_QuitsFromAnyPanel(int nextcheck, int nextcheck1)
    {
        using var rig = new GarageRig(() =>
        {
            Gameplay.nextcheck = nextcheck;
            CrossSceneState.nextcheck1 = nextcheck1;
        });
        Assert.False(rig.Game.Runtime.QuitRequested);

        rig.Press(Key.Escape);

        Assert.True(rig.Game.Runtime.QuitRequested);
    }

    [Fact]
    public void AnotherKey_DoesNotQuit()
    {
        using var rig = new GarageRig();
        rig.Press(Key.Space);
        Assert.False(rig.Game.Runtime.QuitRequested);
    }

    [Fact]
    public void TheLinkButton_OpensTheConfiguredAddress()
    {
        var opened = new List<string>();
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
        using var rig = new GarageRig(settings: new Dictionary<string, string> { ["garage.linkAddress"] = address });
        Assert.Null(rig.Game.Runtime.FindObject("LinkButton"));
    }

    private sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }
}
