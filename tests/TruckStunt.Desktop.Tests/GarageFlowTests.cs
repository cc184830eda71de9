/*
 * Plays the garage through automation commands: buying a truck and going on to a race, leaving for
 * the menu, ending the program, and drawing the room. Saved values are read back with Pref to see
 * what the taps really stored. Taps are followed by frames or waits, because a headless game does
 * not move on by itself. The last test runs in a window and judges a screenshot by counting
 * coloured pixels.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The garage scene through the real program: buying a truck, starting a race level, quitting.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class GarageFlowTests
{
    /// <summary>
    /// A key that was not saved gives null here; callers that use ! then fail with an exception.
    /// </summary>
    private static JsonNode? Pref(GameProcess game, string key) => game.SendOk("""{"cmd":"prefs"}""")["prefs"]![key]?["value"];

    [Fact]
    public void BuyingTheNextTruck_ThenARaceLevel_LoadsTheRaceModeWithBothSaved()
    {
        using var game = GameProcess.Start("--headless", "--automation", "--scene", "Garage");
        // Exactly the price read below, so the purchase succeeds with nothing to spare and leaves
        // 0 coins.
        game.SendOk("""{"cmd":"setpref","key":"coin","type":"int","value":300}""");
        game.SendOk("""{"cmd":"frames","n":2}""");

        game.SendOk("""{"cmd":"tap","name":"btn2"}""");
        game.SendOk("""{"cmd":"wait","seconds":1.7}""");
        Assert.Equal("300", game.SendOk("""{"cmd":"find","name":"Price"}""")["text"]!.GetValue<string>());
        game.SendOk("""{"cmd":"tap","name":"buy"}""");
        // The saved truck index starts at 0: btn2 is truck 1, marked as owned by car1 = 1 and
        // chosen by selected = 1.
        Assert.Equal((0, 1, 1), (Pref(game, "coin")!.GetValue<int>(), Pref(game, "car1")!.GetValue<int>(), Pref(game, "selected")!.GetValue<int>()));

        game.SendOk("""{"cmd":"frames","n":2}""");
        // activeInHierarchy also turns false when a parent is hidden, so this asks whether the
        // button can still be seen.
        Assert.False(game.SendOk("""{"cmd":"find","name":"buy"}""")["activeInHierarchy"]!.GetValue<bool>());
        game.SendOk("""{"cmd":"tap","name":"proceed"}""");
        game.SendOk("""{"cmd":"until","active":"scenemanegpanel","timeout":30}""");
        game.SendOk("""{"cmd":"wait","seconds":0.6}""");
        game.SendOk("""{"cmd":"tap","name":"gameplay1"}""");
        game.SendOk("""{"cmd":"wait","seconds":0.6}""");
        // The path picks the Level1 below levelpanel1, and the result is saved counting from 0,
        // which is why both values below are 0.
        game.SendOk("""{"cmd":"tap","path":"GarageCanvas/levelpanel1/Card/Levels/Level1"}""");
        game.SendOk("""{"cmd":"until","scene":"RaceMode","timeout":20}""", TimeSpan.FromSeconds(30));

        Assert.Equal((0, 0), (Pref(game, "levelselection1")!.GetValue<int>(), Pref(game, "currentlevel1")!.GetValue<int>()));
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    // Reached from the menu, the garage leads back there, with the menu's truck choice untouched.
    [Fact]
    public void FromTheMenu_ExitAndEscapeLeadBackToTheMenu_AndTheSelectedTruckIsKept()
    {
        using var game = GameProcess.Start("--headless", "--automation");
        game.SendOk("""{"cmd":"setpref","key":"IsFirstTime","type":"string","value":"true"}""");
        game.SendOk("""{"cmd":"setpref","key":"selected","type":"int","value":7}""");
        // Truck 7 has to be owned as well as selected, in the same way a purchase marks it.
        game.SendOk("""{"cmd":"setpref","key":"car7","type":"int","value":1}""");
        // The values were set in a game already running, so the menu is loaded anew to start from
        // them.
        game.SendOk("""{"cmd":"load","scene":"Menu"}""");
        game.SendOk("""{"cmd":"until","active":"GarageButton","timeout":20}""");
        game.SendOk("""{"cmd":"wait","seconds":1}""");

        // Both ways out run through the same loop, which begins and ends with GarageButton active
        // in the menu, so the second pass starts where the first one did.
        foreach (string leave in new[] { """{"cmd":"tap","name":"exit"}""", """{"cmd":"key","key":"Escape"}""" })
        {
            game.SendOk("""{"cmd":"tap","name":"GarageButton"}""");
            game.SendOk("""{"cmd":"until","scene":"Garage","timeout":30}""", TimeSpan.FromSeconds(40));
            game.SendOk("""{"cmd":"wait","seconds":1}""");
            // Read inside the garage, before leaving, so that a reset on opening is told apart
            // from one on the way out.
            Assert.Equal(7, Pref(game, "selected")!.GetValue<int>());
            game.SendOk(leave);
            game.SendOk("""{"cmd":"until","scene":"Menu","timeout":30}""", TimeSpan.FromSeconds(40));
            game.SendOk("""{"cmd":"until","active":"GarageButton","timeout":20}""");
            game.SendOk("""{"cmd":"wait","seconds":1}""");
        }

        Assert.Equal(7, Pref(game, "selected")!.GetValue<int>());
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void StartedOnItsOwn_EscapeEndsTheProgram()
    {
        using var game = GameProcess.Start("--headless", "--automation", "--scene", "Garage");
        game.SendOk("""{"cmd":"frames","n":2}""");

        // Sent without waiting for an answer, since the program ends on this key and may not
        // reply.
        game.WriteLine("""{"cmd":"key","key":"Escape"}""");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    [Fact]
    public void TheGarageIsDrawn_WithItsSignRimsAndBrowsingPanel()
    {
        Display.Require();
        using var shots = new TempDir();
        using var game = GameProcess.Start("--automation", "--scene", "Garage");
        game.SendOk("""{"cmd":"frames","n":20}""");

        string path = shots.File("garage.png");
        game.SendOk(new JsonObject { ["cmd"] = "screenshot", ["path"] = path }.ToJsonString());
        var png = PngImage.Read(path);
        int w = png.Width, h = png.Height;
        // The area is given as left, top, width and height: the middle third of the upper half,
        // searched for orange. The limits are plain pixel counts, so they depend on the size of
        // the window.
        Assert.True(png.Count(w / 3, 0, w / 3, h / 2, (r, g, b) => r > 200 && g is > 80 and < 160 && b < 80) > 800, "no neon sign");
        // The middle band over the full width, searched for light cyan.
        Assert.True(png.Count(0, h / 3, w, h / 3, (r, g, b) => b > 180 && g > 150 && r < 120) > 800, "no lit rims round the spots");
        // The middle half of the bottom quarter, searched for near white; the limit is far higher
        // because the card is a filled area.
        Assert.True(png.Count(w / 4, h * 3 / 4, w / 2, h / 4, (r, g, b) => r > 240 && g > 240 && b > 240) > 20000, "no price card");
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }
}
