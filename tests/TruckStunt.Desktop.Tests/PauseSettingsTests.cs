/*
 * Drives a headless game through JSON commands, changes two settings on the pause panel, then
 * starts a second process to see whether they held. OpenLevelAndPause brings either process to the
 * same paused level, Active reads whether an object shows, and Int reads one stored number. The
 * first process has exited before the second starts, so the two share nothing but the data
 * directory.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The settings on a level's pause panel, tapped through the real program, headless, and kept for the next run.</summary>
[Trait("Intent", "Behaviour")]
public sealed class PauseSettingsTests
{
    /// <summary>
    /// Outlasts the 20 and 10 second timeouts inside the until commands, so the game's own timeout
    /// error can arrive first.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(30);

    private static bool Active(GameProcess game, string name)
        => game.SendOk($$"""{"cmd":"find","name":"{{name}}"}""")["activeInHierarchy"]!.GetValue<bool>();

    private static void OpenLevelAndPause(GameProcess game)
    {
        game.SendOk("""{"cmd":"setpref","key":"CurrentTheme","type":"int","value":1}""");
        game.SendOk("""{"cmd":"load","scene":"NewGamePlay1"}""");
        game.SendOk("""{"cmd":"key","key":"Space"}""");   // skips the intro flight
        game.SendOk("""{"cmd":"until","active":"pause","timeout":20}""", Long);
        game.SendOk("""{"cmd":"tap","name":"pause"}""");
        game.SendOk("""{"cmd":"until","active":"pausepanel","timeout":10}""", Long);
    }

    [Fact]
    public void TheWheelAndTheMuteChosenWhilePaused_ShowAtOnce_AndHoldInTheNextRun()
    {
        using var data = new TempDir();
        using (var game = GameProcess.Start(["--headless", "--automation"], data.Path))
        {
            OpenLevelAndPause(game);
            // The arrows must show beforehand, or their absence after the tap would prove nothing.
            Assert.True(Active(game, "Arrows"));
            game.SendOk("""{"cmd":"tap","name":"ControlWheel"}""");
            game.SendOk("""{"cmd":"tap","name":"MusicToggle"}""");
            game.SendOk("""{"cmd":"frames","n":2}""");

            Assert.True(Active(game, "Wheel Control"));
            Assert.False(Active(game, "Arrows"));
            Assert.True(Active(game, "controlsChecksArr2"));
            Assert.False(Active(game, "musicCheckBtn"));
            var prefs = game.SendOk("""{"cmd":"prefs"}""")["prefs"]!;
            // The stored values agree with the panel: ControlType 2 goes with controlsChecksArr2,
            // and Music 0 with the hidden musicCheckBtn.
            Assert.Equal((2, 0), (Int(prefs, "ControlType"), Int(prefs, "Music")));
            game.SendOk("""{"cmd":"quit"}""");
            Assert.Equal(0, game.WaitForExit(Long));
        }

        using var again = GameProcess.Start(["--headless", "--automation"], data.Path);
        OpenLevelAndPause(again);
        Assert.True(Active(again, "Wheel Control"));
        Assert.True(Active(again, "controlsChecksArr2"));
        Assert.False(Active(again, "musicCheckBtn"));
    }

    private static int Int(JsonNode prefs, string key) => prefs[key]!["value"]!.GetValue<int>();
}
