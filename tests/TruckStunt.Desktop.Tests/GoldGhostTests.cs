/*
 * Checks that the gold ghost exists, is active and moves once a run is released, and that it is
 * missing when ghosts are switched off. The theory sets the preferences that choose a course
 * before it loads the scene, waits for the release, then compares two readings of the ghost's
 * position taken three seconds apart. The other test starts straight in a level with the setting
 * off.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The shipped gold ghost of a course, through the real program, headless.</summary>
[Trait("Intent", "Behaviour")]
public sealed class GoldGhostTests
{
    private static float[] Position(JsonObject found) => found["position"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();

    /// <summary>
    /// The first row waits for a canvas that marks the release; the second has none, so an empty
    /// name means two frames are enough. In the second row both keys are the same, and the
    /// preference is simply set to 0 twice.
    /// </summary>
    [Theory]
    [InlineData("NewGamePlay3", "CurrentTheme", 3, "level", "vehicleControlsCanvas")]
    [InlineData("RaceMode", "levelselection1", 0, "levelselection1", "")]
    public void ALevelAndARaceShowTheirGoldGhost_WhichSetsOffWithTheRelease(string scene, string key, int value, string levelKey, string released)
    {
        using var game = GameProcess.Start("--headless", "--automation");
        game.SendOk(new JsonObject { ["cmd"] = "setpref", ["key"] = key, ["type"] = "int", ["value"] = value }.ToJsonString());
        game.SendOk(new JsonObject { ["cmd"] = "setpref", ["key"] = levelKey, ["type"] = "int", ["value"] = 0 }.ToJsonString());
        game.SendOk(new JsonObject { ["cmd"] = "load", ["scene"] = scene }.ToJsonString(), TimeSpan.FromSeconds(60));
        if (released.Length > 0) game.SendOk(new JsonObject { ["cmd"] = "until", ["active"] = released, ["timeout"] = 60 }.ToJsonString(), TimeSpan.FromSeconds(90));
        else game.SendOk("""{"cmd":"frames","n":2}""");

        var ghost = game.SendOk("""{"cmd":"find","name":"goldGhost"}""");
        Assert.True(ghost["found"]!.GetValue<bool>(), $"no gold ghost in {scene}");
        Assert.True(ghost["activeInHierarchy"]!.GetValue<bool>());
        game.SendOk("""{"cmd":"wait","seconds":3}""", TimeSpan.FromSeconds(30));
        var later = game.SendOk("""{"cmd":"find","name":"goldGhost"}""");
        // The arrays are compared element by element, so a change on one axis is enough.
        Assert.NotEqual(Position(ghost), Position(later));
    }

    [Fact]
    public void TheGhostsSettingTurnsTheGoldGhostOffToo()
    {
        using var game = GameProcess.Start("--headless", "--automation", "--set", "replays.ghosts=false", "--scene", "NewGamePlay1");
        game.SendOk("""{"cmd":"frames","n":5}""");
        Assert.False(game.SendOk("""{"cmd":"find","name":"goldGhost"}""")["found"]!.GetValue<bool>());
        // Without this, a scene that failed to load would also pass for having no ghost.
        Assert.True(game.SendOk("""{"cmd":"find","name":"cars"}""")["found"]!.GetValue<bool>());   // the level is there
    }
}
