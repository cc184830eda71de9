/*
 * Rebinds the throttle in a real window and proves it three ways: by the text on the controls
 * page, by the saved settings file and by the distance the truck covers. Automation commands
 * navigate and read state, while XdoTool sends the key presses to the game's window. The binding
 * made in the menu has to survive the scene change to the test track.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>A key rebound on the controls page with real key presses, then driven with in a level.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class RebindingTests
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(60);

    private static string? SlotText(GameProcess game, string slot)
        => game.SendOk($$"""{"cmd":"find","path":"PopupCanvas/settingPanel/controlsPage/Card/rows/throttle/{{slot}}/Text"}""")["text"]?.GetValue<string>();

    [Fact]
    public void AKeyPressedOnTheControlsPage_BecomesTheThrottle_AndDrivesTheTruck()
    {
        XdoTool.Require();
        // Runs without --headless, because the key presses need a window to go to.
        using var game = GameProcess.Start("--automation");
        game.SendOk("""{"cmd":"setpref","key":"IsFirstTime","type":"string","value":"true"}""");   // no profile question
        game.SendOk("""{"cmd":"load","scene":"Menu"}""");
        game.SendOk("""{"cmd":"until","active":"setting","timeout":60}""", Long);
        game.SendOk("""{"cmd":"wait","seconds":2}""", Long);
        game.SendOk("""{"cmd":"tap","name":"setting"}""");
        game.SendOk("""{"cmd":"until","active":"ControlsPage","timeout":30}""", Long);
        game.SendOk("""{"cmd":"wait","seconds":1}""", Long);
        game.SendOk("""{"cmd":"tap","name":"ControlsPage"}""");
        game.SendOk("""{"cmd":"frames","n":3}""");
        string window = XdoTool.FindWindow(game.Id);

        XdoTool.Key(window, "Return");   // the ring starts on the throttle's first key
        game.SendOk("""{"cmd":"frames","n":5}""");
        // The ellipsis shows that the slot is waiting for a key; only then is k pressed.
        Assert.Equal("…", SlotText(game, "throttle.key1"));
        XdoTool.Key(window, "k");
        game.SendOk("""{"cmd":"frames","n":5}""");
        // The new key replaces the first slot alone, and W stays in the second.
        Assert.Equal(("K", "W"), (SlotText(game, "throttle.key1"), SlotText(game, "throttle.key2")));
        // Read while the game is still running, so the choice must be saved when made, not on
        // exit.
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataDir, "settings.json")))!;
        Assert.Equal("K, W", (string)saved["keys.throttle"]!);

        game.SendOk("""{"cmd":"load","scene":"TestTrack"}""");
        game.SendOk("""{"cmd":"frames","n":30}""", Long);
        // Index 2 is the z coordinate, the direction measured for the drive.
        double start = game.SendOk("""{"cmd":"find","name":"Truck"}""")["position"]![2]!.GetValue<double>();
        XdoTool.KeyDown(window, "k");
        // The finally block releases the key even when the wait fails, so it does not stay pressed
        // on the display.
        try { game.SendOk("""{"cmd":"wait","seconds":2}""", Long); }
        finally { XdoTool.KeyUp("k"); }
        double driven = game.SendOk("""{"cmd":"find","name":"Truck"}""")["position"]![2]!.GetValue<double>() - start;
        Assert.True(driven > 3, $"the truck moved {driven:0.0} m with the new throttle key held");

        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit(Long));
    }
}
