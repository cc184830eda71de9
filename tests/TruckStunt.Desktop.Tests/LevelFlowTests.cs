using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>A level of the first theme played through the real program, headless, as a player would.</summary>
public sealed class LevelFlowTests
{
    private static int PrefInt(JsonObject prefs, string key) => prefs["prefs"]![key]!["value"]!.GetValue<int>();

    [Fact]
    public void FinishingTheFirstLevelPaysCoins_AndNextOpensTheFollowingLevel()
    {
        using var game = GameProcess.Start("--headless", "--automation");
        game.SendOk("""{"cmd":"setpref","key":"CurrentTheme","type":"int","value":1}""");
        game.SendOk("""{"cmd":"setpref","key":"level","type":"int","value":0}""");
        game.SendOk("""{"cmd":"setpref","key":"coin","type":"int","value":50}""");
        game.SendOk("""{"cmd":"load","scene":"NewGamePlay1"}""");

        game.SendOk("""{"cmd":"key","key":"Space"}""");   // skips the intro flight
        game.SendOk("""{"cmd":"until","active":"vehicleControlsCanvas","timeout":20}""", TimeSpan.FromSeconds(30));
        game.SendOk("""{"cmd":"teleport","tag":"complete"}""");
        game.SendOk("""{"cmd":"until","active":"companel","timeout":20}""", TimeSpan.FromSeconds(30));
        game.SendOk("""{"cmd":"wait","seconds":4}""", TimeSpan.FromSeconds(30));   // the counters finish
        Assert.True(PrefInt(game.SendOk("""{"cmd":"prefs"}"""), "coin") > 50, "finishing paid nothing");

        // The first level asks for a review; the player declines before going on.
        game.SendOk("""{"cmd":"until","active":"ReviewNotNow","timeout":10}""", TimeSpan.FromSeconds(20));
        game.SendOk("""{"cmd":"tap","name":"ReviewNotNow"}""");
        game.SendOk("""{"cmd":"tap","name":"next"}""");
        game.SendOk("""{"cmd":"until","scene":"Showcase","timeout":20}""", TimeSpan.FromSeconds(30));
        var prefs = game.SendOk("""{"cmd":"prefs"}""");
        Assert.Equal((1, 1), (PrefInt(prefs, "level"), PrefInt(prefs, "finalLevel1")));
    }
}
