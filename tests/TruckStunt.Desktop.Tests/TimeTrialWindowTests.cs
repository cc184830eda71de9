/*
 * Checks that a Backspace sent through the X server restarts a timed run in place. The automation
 * driver brings the game into the level and drives for three seconds, then XdoTool sends the key
 * to the game's window. ShownRunTime reads the clock off the HUD before and after, and the state
 * answers show whether the scene and the frame count carried on.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The time trial in a real window: the HUD read through "texts", and a real Backspace from the X server.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class TimeTrialWindowTests
{
    /// <summary>
    /// Turns the label back into seconds: "1:02.5" gives 1 * 60 + 2.5 = 62.5. Single fails the test
    /// if the label is missing or there twice.
    /// </summary>
    private static double ShownRunTime(GameProcess game)
    {
        var texts = game.SendOk("""{"cmd":"texts"}""")["texts"]!.AsArray();
        var label = texts.Single(t => t!["path"]!.GetValue<string>() == "TimeTrialHud/RunTime/RunTimeText")!["text"]!.GetValue<string>();
        var parts = label.Split(':');
        return int.Parse(parts[0], CultureInfo.InvariantCulture) * 60 + double.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Backspace_RestartsTheTimedRunAtOnce_WithoutLoadingTheLevel()
    {
        XdoTool.Require();
        using var game = GameProcess.Start("--automation", "--window", "800x600", "--scene", "NewGamePlay1");
        game.SendOk("""{"cmd":"until","scene":"NewGamePlay1","timeout":30}""", TimeSpan.FromSeconds(40));
        game.SendOk("""{"cmd":"key","key":"Space"}""");
        game.SendOk("""{"cmd":"until","active":"vehicleControlsCanvas","timeout":20}""", TimeSpan.FromSeconds(30));
        game.SendOk("""{"cmd":"drive","throttle":1,"seconds":3}""", TimeSpan.FromSeconds(60));
        // At least 2.5 here and at most 2 after the key: the ranges do not overlap, so only a
        // clock that went back passes both.
        Assert.InRange(ShownRunTime(game), 2.5, 30);
        long frameBefore = game.SendOk("""{"cmd":"state"}""")["frame"]!.GetValue<long>();

        string window = XdoTool.FindWindow(game.Id);
        XdoTool.Key(window, "BackSpace");
        game.SendOk("""{"cmd":"frames","n":10}""");

        var state = game.SendOk("""{"cmd":"state"}""");
        Assert.Equal("NewGamePlay1", state["scene"]!["name"]!.GetValue<string>());
        Assert.True(state["frame"]!.GetValue<long>() > frameBefore);
        Assert.InRange(ShownRunTime(game), 0, 2);
        Assert.False(game.SendOk("""{"cmd":"find","name":"LoadingScene"}""")["activeInHierarchy"]!.GetValue<bool>());
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }
}
