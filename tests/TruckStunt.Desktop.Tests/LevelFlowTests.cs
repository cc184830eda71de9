using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The game's main road played through the real program, headless, as a player would: menu, level, finish, back.</summary>
[Trait("Intent", "Behaviour")]
public sealed class LevelFlowTests
{
    private static int PrefInt(JsonObject prefs, string key) => prefs["prefs"]![key]!["value"]!.GetValue<int>();

    private static bool Active(GameProcess game, string name) => game.SendOk(new JsonObject { ["cmd"] = "find", ["name"] = name }.ToJsonString())["active"]!.GetValue<bool>();

    private static int Shown(GameProcess game, string name)
        => int.Parse(game.SendOk(new JsonObject { ["cmd"] = "find", ["name"] = name }.ToJsonString())["text"]!.GetValue<string>());

    private static void TapWhenShown(GameProcess game, string name)
    {
        game.SendOk(new JsonObject { ["cmd"] = "until", ["active"] = name, ["timeout"] = 20 }.ToJsonString(), TimeSpan.FromSeconds(30));
        game.SendOk("""{"cmd":"frames","n":20}""");   // the panel has popped in
        game.SendOk(new JsonObject { ["cmd"] = "tap", ["name"] = name }.ToJsonString());
    }

    [Fact]
    public void FromAFreshStore_TheFirstLevelIsPlayedFromTheMenu_AndNextReopensItsPanelWithLevelTwoOpen()
    {
        using var game = GameProcess.Start("--headless", "--automation");

        // First run: the profile prompt comes up a second after the start; the player fills it in.
        TapWhenShown(game, "usernameIF");
        game.SendOk("""{"cmd":"type","text":"Rider"}""");
        game.SendOk("""{"cmd":"tap","name":"CheckBtnClick"}""");
        game.SendOk("""{"cmd":"tap","name":"ProfileDoneBtn"}""");
        game.SendOk("""{"cmd":"tap","name":"profileRace"}""");
        int coinsBefore = PrefInt(game.SendOk("""{"cmd":"prefs"}"""), "coin");

        TapWhenShown(game, "menuRace");
        TapWhenShown(game, "Buy");   // truck 0 is free and owned: the button goes on
        TapWhenShown(game, "gameplay");
        TapWhenShown(game, "Level1");
        game.SendOk("""{"cmd":"until","scene":"NewGamePlay1","timeout":30}""", TimeSpan.FromSeconds(40));

        game.SendOk("""{"cmd":"key","key":"Space"}""");   // skips the intro flight
        game.SendOk("""{"cmd":"until","active":"vehicleControlsCanvas","timeout":20}""", TimeSpan.FromSeconds(30));
        game.SendOk("""{"cmd":"autopilot"}""");
        game.SendOk("""{"cmd":"until","active":"companel","timeout":120}""", TimeSpan.FromSeconds(150));
        game.SendOk("""{"cmd":"wait","seconds":4}""", TimeSpan.FromSeconds(30));   // the counters finish
        // The three scores count one by one to their values; their sum is paid at once.
        int paid = new[] { "CompDistanceText", "CompSpeedingText", "CompMissionCompText" }.Sum(field => Shown(game, field));
        Assert.Equal(paid, Shown(game, "CompTotalEarnedText"));
        Assert.Equal(coinsBefore + paid, PrefInt(game.SendOk("""{"cmd":"prefs"}"""), "coin"));

        // The first level asks for a review; the player declines before going on.
        game.SendOk("""{"cmd":"until","active":"ReviewNotNow","timeout":30}""", TimeSpan.FromSeconds(40));
        game.SendOk("""{"cmd":"tap","name":"ReviewNotNow"}""");
        game.SendOk("""{"cmd":"tap","name":"next"}""");
        game.SendOk("""{"cmd":"until","scene":"Menu","timeout":30}""", TimeSpan.FromSeconds(40));
        game.SendOk("""{"cmd":"until","active":"levelSelPanel1","timeout":30}""", TimeSpan.FromSeconds(40));
        Assert.False(Active(game, "mainMenuPanel"));

        var prefs = game.SendOk("""{"cmd":"prefs"}""");
        Assert.Equal((1, 1), (PrefInt(prefs, "level"), PrefInt(prefs, "finalLevel1")));
        var level2 = game.SendOk("""{"cmd":"find","path":"MenuCanvas/levelSelPanel1/Card/Levels/Level2"}""");
        Assert.True(level2["interactable"]!.GetValue<bool>(), "level 2 is still locked");
        // The furthest open level blinks: its tile turns grey, then light grey, never back to white.
        game.SendOk("""{"cmd":"wait","seconds":1}""");   // past the first change
        var tints = new HashSet<double>();
        for (int i = 0; i < 4; i++)
        {
            game.SendOk("""{"cmd":"wait","seconds":0.45}""");
            tints.Add(game.SendOk("""{"cmd":"find","path":"MenuCanvas/levelSelPanel1/Card/Levels/Level2"}""")["color"]![0]!.GetValue<double>());
        }
        Assert.Equal(new HashSet<double> { 0.5, 0.75 }, tints);
        Assert.False(game.SendOk("""{"cmd":"find","path":"MenuCanvas/levelSelPanel1/Card/Levels/Level3"}""")["interactable"]!.GetValue<bool>());
    }
}
