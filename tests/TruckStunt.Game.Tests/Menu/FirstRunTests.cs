using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services.Analytics;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Menu;
using TruckStunt.Game.State;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Menu;

/// <summary>The real menu on an empty store: the first start as the player meets it, through to the first level panel.</summary>
[Trait("Intent", "Behaviour")]
public sealed class FirstRunTests
{
    private const string LevelTiles = "MenuCanvas/levelSelPanel1/Card/Levels/";

    [Fact]
    public void OnAnEmptyStore_EachAbsentKeyIsMetAsTheFirstRunExpects_UpToTheFirstLevelPanel()
    {
        using var rig = new RealMenuRig();
        var sprites = GameSprites.Shared;
        rig.Game.Frames(2);
        var log = rig.Game.NewLogLines();

        // The wallet: created with the scene's starting coins on the first frame, once.
        Assert.Equal(MenuSceneBuilder.StartingCoins, SavedKeys.Coin.Get());
        Assert.Equal("500", rig.Get<Text>("HudCanvas/Wallet/TotalCoins").text);
        Assert.Single(log, l => l == scoremaneger.WalletCreatedLogLine);

        // The prompt is marked given at once; the main menu keeps its own nickname and picture.
        Assert.Equal("true", SavedKeys.IsFirstTime.Get());
        Assert.Equal(SavedKeys.NicknamePlaceholder, rig.Get<Text>("menuUserNameText").text);
        Assert.Same(sprites.avatars[0], rig.Get<Image>("menuDPHolder").sprite);
        Assert.False(SavedKeys.Username.Exists);
        Assert.Equal(0, SavedKeys.DpNo.Get());

        // Only the first world is open.
        Assert.Equal([true, false, false], new[] { "gameplay", "gameplay1", "gameplay2" }.Select(b => rig.Get<Button>(b).interactable));

        // Truck 0 is shown and, free of videos, owned and selected by the end of the first frame.
        Assert.True(rig.Active("bike0"));
        Assert.Equal((1, 0, 0), (SavedKeys.Car(0).Get(), SavedKeys.Vid(0).Get(), SavedKeys.Selected.Get()));
        Assert.Equal("", rig.Menu.price!.text);
        Assert.True(rig.Menu.goText!.activeSelf);

        // The banner counts its first start; the settings keep their defaults without writing them.
        Assert.Equal(1, SavedKeys.SelfAdNo.Get());
        Assert.False(SavedKeys.MusicSwitch.Exists);
        Assert.Equal(0, SavedKeys.ControlType.Get());
        Assert.False(SavedKeys.Level.Exists, "no level panel has been built yet");

        // The app's activation is told once the client is ready.
        Assert.Equal([LocalAnalytics.InitEvent, LocalAnalytics.ActivateAppEvent],
            ((LocalAnalytics)Engine.Services.GameServices.Analytics).Lines.Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!["name"]!.GetValue<string>()));

        // The profile comes up one second after the scene was created, not before.
        rig.RunTo(0.95);
        Assert.False(rig.Active("profilePanel"));
        rig.RunTo(1.05);
        Assert.True(rig.Active("profilePanel"));

        // A nickname is given, the profile closed, and the road to the first world's levels walked.
        rig.TapWhenReady("CheckBtnClick");
        rig.Type("usernameIF", "Rider");
        rig.TapWhenReady("ProfileDoneBtn");
        rig.TapWhenReady("profileRace");
        rig.TapWhenReady("menuRace");
        rig.TapWhenReady("MenuCanvas/truckSelPanel/r");
        rig.Game.Frames(1);
        Assert.Equal((3, "3", 0), (SavedKeys.Vid(1).Get(), rig.Menu.numberofvid!.text, SavedKeys.Selected.Get()));
        rig.TapWhenReady("MenuCanvas/truckSelPanel/l");
        rig.TapWhenReady("Buy");
        Assert.True(rig.Active("themeSelPanel"));
        rig.TapWhenReady("gameplay");
        rig.WaitUntilReady(LevelTiles + "Level1");

        // The first panel built locked everything, then opened level 1; the labels kept their scene text.
        Assert.Equal((0, 0), (SavedKeys.Level.Get(), SavedKeys.FinalLevel(1).Get()));
        var tiles = Enumerable.Range(1, 20).Select(i => rig.Get<Button>(LevelTiles + $"Level{i}")).ToArray();
        Assert.Equal(Enumerable.Range(0, tiles.Length).Select(i => i == 0), tiles.Select(t => t.interactable));
        Assert.Equal(Enumerable.Range(0, tiles.Length).Select(i => i == 0 ? sprites.levelOpen : sprites.levelLocked), tiles.Select(t => t.GetComponent<Image>()!.sprite));
        Assert.Equal(Enumerable.Range(1, tiles.Length).Select(i => i.ToString()), tiles.Select(t => t.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text));
        Assert.Equal("Rider", SavedKeys.Username.Get());
        Assert.Equal(0, rig.Game.Runtime.ErrorCount);
    }

    // A level paused at the moment it was left hands the menu a stopped clock: both the start-up's route
    // back to the level panel and the first-run prompt must still come on time.
    [Fact]
    public void EnteringTheMenuWithTheClockStopped_StartsItAgainBeforeAnyWait()
    {
        using var rig = new RealMenuRig(firstScene: () =>
        {
            Time.timeScale = 0f;
            Game.Level.Gameplay.nextcheck = 1;
        });
        Assert.Equal(1f, Time.timeScale);

        rig.RunTo(0.15);
        Assert.False(rig.Active("levelSelPanel1"));
        rig.RunTo(0.3);
        Assert.True(rig.Active("levelSelPanel1"));
        rig.RunTo(0.95);
        Assert.False(rig.Active("profilePanel"));
        rig.RunTo(1.05);
        Assert.True(rig.Active("profilePanel"));
    }

    // The wallet's erase switch: whatever was saved goes before anything reads it, and the first run follows.
    [Fact]
    public void TheWalletsEraseSwitch_WipesTheStoreAtCreation_AndTheFirstRunFollows()
    {
        Text? counter = null;
        using var rig = new MenuRig(
            beforeOpen: () =>
            {
                SavedKeys.IsFirstTime.Set("true");
                SavedKeys.Coin.Set(9000);
                SavedKeys.ThemeNo.Set(2);
                SavedKeys.Car(2).Set(1);
                SavedKeys.Selected.Set(2);
                SavedKeys.Username.Set("Old");
            },
            alsoInScene: r =>
            {
                var holder = MenuRig.Inactive("Wallet");
                var wallet = holder.AddComponent<scoremaneger>();
                wallet.clearSavedData = true;
                wallet.initialscore = 500;
                wallet.profilePanel = r.Menu.profilePanel;
                wallet.TotalCoins = counter = new GameObject("TotalCoins").AddComponent<Text>();
                holder.SetActive(true);
            });

        Assert.Equal("500", counter!.text);
        Assert.Equal("true", SavedKeys.IsFirstTime.Get());
        Assert.False(SavedKeys.Username.Exists);
        Assert.False(SavedKeys.Car(2).Exists);
        Assert.Equal(0, SavedKeys.Selected.Get());
        Assert.Equal([true, false, false], new[] { rig.Menu.theme1Btn!, rig.Menu.theme2Btn!, rig.Menu.theme3Btn! }.Select(b => b.GetComponent<Button>()!.interactable));
        rig.RunTo(0.95);
        Assert.False(rig.Menu.profilePanel!.activeSelf);
        rig.RunTo(1.05);
        Assert.True(rig.Menu.profilePanel.activeSelf);
    }
}
