/*
 * Plays one race from a known start to the next race by automation commands alone. The test resets
 * the race preferences, drives in one-second pieces until time slows at the finish, waits for the
 * complete panel, then taps next and checks that the second race has loaded. Game state is read
 * from objects and from preferences, the latter through PrefInt.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The race mode played through the real program, headless, as a player would.</summary>
[Trait("Intent", "Behaviour")]
public sealed class RaceModeFlowTests
{
    /// <summary>
    /// Takes the whole answer to the prefs command, not its inner prefs object.
    /// </summary>
    private static int PrefInt(JsonObject prefs, string key) => prefs["prefs"]![key]!["value"]!.GetValue<int>();

    [Fact]
    public void DrivingTheFirstRaceToItsFinish_ShowsTheCompletePanel_PaysAndNextStartsTheSecondRace()
    {
        using var game = GameProcess.Start("--headless", "--automation", "--scene", "RaceMode");
        game.SendOk("""{"cmd":"setpref","key":"levelselection1","type":"int","value":0}""");
        game.SendOk("""{"cmd":"setpref","key":"currentlevel1","type":"int","value":0}""");
        // The scene was already loaded at start-up, before these preferences were set, so it is
        // loaded again to begin from them.
        game.SendOk("""{"cmd":"load","scene":"RaceMode"}""");
        game.SendOk("""{"cmd":"frames","n":5}""");

        // Flat out down the first race: over its jump, along the stretch filmed from the side, to the finish.
        double scale = 1;
        // Ends once the time scale drops to 0.2 or below, or after 30 drives. If the finish is
        // never reached, the scale is still too high and the next assertion fails.
        for (int i = 0; i < 30 && scale > 0.2; i++)
        {
            game.SendOk("""{"cmd":"drive","throttle":1,"steer":0,"brake":0,"seconds":1}""", TimeSpan.FromSeconds(60));
            scale = game.SendOk("""{"cmd":"state"}""")["timeScale"]!.GetValue<double>();
        }
        Assert.Equal(0.1, scale, 3);
        // The panel must not be up yet while time is slowed; the wait below covers its arrival.
        Assert.False(game.SendOk("""{"cmd":"find","name":"companel"}""")["active"]!.GetValue<bool>());

        game.SendOk("""{"cmd":"until","active":"companel","timeout":30}""", TimeSpan.FromSeconds(40));
        Assert.False(game.SendOk("""{"cmd":"find","name":"failpanel"}""")["active"]!.GetValue<bool>());
        Assert.True(game.SendOk("""{"cmd":"find","name":"celeb0"}""")["activeInHierarchy"]!.GetValue<bool>());
        var prefs = game.SendOk("""{"cmd":"prefs"}""");
        Assert.Equal((50, 1, 1), (PrefInt(prefs, "coin"), PrefInt(prefs, "level11"), PrefInt(prefs, "check1")));

        game.SendOk("""{"cmd":"frames","n":60}""");   // the panel fades in, in real time
        game.SendOk("""{"cmd":"tap","name":"next"}""");
        game.SendOk("""{"cmd":"frames","n":3}""");
        var state = game.SendOk("""{"cmd":"state"}""");
        Assert.Equal(("RaceMode", 1.0), (state["scene"]!["name"]!.GetValue<string>(), state["timeScale"]!.GetValue<double>()));
        prefs = game.SendOk("""{"cmd":"prefs"}""");
        // The stored race number counts from zero, so 1 here belongs to the title RACE 2.
        Assert.Equal((1, 1), (PrefInt(prefs, "levelselection1"), PrefInt(prefs, "currentlevel1")));
        Assert.False(game.SendOk("""{"cmd":"find","name":"companel"}""")["active"]!.GetValue<bool>());
        Assert.StartsWith("RACE 2", game.SendOk("""{"cmd":"find","path":"vehicleControlsCanvas/RaceLabel/Title"}""")["text"]!.GetValue<string>());
    }
}
