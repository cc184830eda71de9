/*
 * Drives one game process through JSON commands from the menu to the garage, a purchase, a race
 * and the race after it. Each step waits for a scene or a control to become active before it taps,
 * because a tap sent too early would find nothing to press. Progress is judged by the stored
 * preferences, so the coin counts follow from each other: 450 at the start, 150 after the
 * purchase, 200 after the win.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The older road through the real program, headless: menu, garage, a bought truck, a race won, and back.</summary>
[Trait("Intent", "Behaviour")]
public sealed class GarageRoadTests
{
    /// <summary>
    /// Asks for the whole store on each call, so the value is current; a key that is not stored
    /// gives null.
    /// </summary>
    private static JsonNode? Pref(GameProcess game, string key) => game.SendOk("""{"cmd":"prefs"}""")["prefs"]![key]?["value"];

    private static void TapWhenShown(GameProcess game, string name, double settle = 0.6)
    {
        // The reply limit of 30 s exceeds the command's own 20 s, so the game can report its
        // timeout before the test gives up on it.
        game.SendOk(new JsonObject { ["cmd"] = "until", ["active"] = name, ["timeout"] = 20 }.ToJsonString(), TimeSpan.FromSeconds(30));
        game.SendOk(new JsonObject { ["cmd"] = "wait", ["seconds"] = settle }.ToJsonString());
        game.SendOk(new JsonObject { ["cmd"] = "tap", ["name"] = name }.ToJsonString());
    }

    [Fact]
    public void FromTheMenu_TheGarageSellsATruck_StartsARace_AndAfterTheWinNextStartsTheNextRace()
    {
        using var game = GameProcess.Start("--headless", "--automation");
        game.SendOk("""{"cmd":"setpref","key":"IsFirstTime","type":"string","value":"true"}""");
        game.SendOk("""{"cmd":"setpref","key":"coin","type":"int","value":450}""");
        game.SendOk("""{"cmd":"load","scene":"Menu"}""");

        TapWhenShown(game, "GarageButton");
        game.SendOk("""{"cmd":"until","scene":"Garage","timeout":30}""", TimeSpan.FromSeconds(40));
        TapWhenShown(game, "btn2", settle: 0.1);
        game.SendOk("""{"cmd":"wait","seconds":1.7}""");   // truck 1 drives onto the showcase
        game.SendOk("""{"cmd":"tap","name":"buy"}""");
        // 450 - 300 for the truck leaves 150; the truck is marked as owned and becomes the
        // selected one.
        Assert.Equal((150, 1, 1), (Pref(game, "coin")!.GetValue<int>(), Pref(game, "car1")!.GetValue<int>(), Pref(game, "selected")!.GetValue<int>()));

        TapWhenShown(game, "proceed");   // owned now: PLAY leads on to the mode choice
        TapWhenShown(game, "gameplay1");
        game.SendOk("""{"cmd":"wait","seconds":0.6}""");
        game.SendOk("""{"cmd":"tap","path":"GarageCanvas/levelpanel1/Card/Levels/Level1"}""");
        game.SendOk("""{"cmd":"until","scene":"RaceMode","timeout":30}""", TimeSpan.FromSeconds(40));

        game.SendOk("""{"cmd":"frames","n":5}""");
        game.SendOk("""{"cmd":"autopilot"}""");
        game.SendOk("""{"cmd":"until","active":"companel","timeout":120}""", TimeSpan.FromSeconds(150));
        // The win adds 50 to the remaining 150 coins.
        Assert.Equal((200, 1), (Pref(game, "coin")!.GetValue<int>(), Pref(game, "level11")!.GetValue<int>()));
        TapWhenShown(game, "next", settle: 1);
        game.SendOk("""{"cmd":"frames","n":3}""");
        // The scene has the same name before and after the tap, so this alone does not prove a new
        // race. The selection moving from 0 to 1 and the closed result panel below do.
        Assert.Equal("RaceMode", game.SendOk("""{"cmd":"state"}""")["scene"]!["name"]!.GetValue<string>());
        Assert.Equal((1, 1), (Pref(game, "levelselection1")!.GetValue<int>(), Pref(game, "selected")!.GetValue<int>()));
        Assert.False(game.SendOk("""{"cmd":"find","name":"companel"}""")["active"]!.GetValue<bool>());
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }
}
