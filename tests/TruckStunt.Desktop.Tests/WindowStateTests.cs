/*
 * Treats the game's window as a desktop would, from outside through XdoTool, and checks how the
 * game responds. One test takes the focus away and expects a paused level; the other two plant or
 * read settings.json in a temporary data folder to check how size, place and fullscreen are
 * restored. Results are read from the game's own answers, from the window's geometry and from the
 * saved file. WaitFor polls wherever an effect may take a while to show.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The window as a desktop player handles it: the focus taken away, fullscreen toggled, the window moved and sized.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class WindowStateTests
{
    /// <summary>
    /// Serves both as the limit of WaitFor and as the time allowed for slow commands and for the
    /// exit.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(60);

    /// <summary>
    /// With two dollar signs only the doubled braces insert a value, so the single ones stay JSON.
    /// An answer without activeInHierarchy counts as not shown.
    /// </summary>
    private static bool Shown(GameProcess game, string name)
        => game.SendOk($$"""{"cmd":"find","name":"{{name}}"}""")["activeInHierarchy"]?.GetValue<bool>() == true;

    private static double LevelTime(GameProcess game) => game.SendOk("""{"cmd":"state"}""")["time"]!.GetValue<double>();

    /// <summary>
    /// Tests the condition before the deadline, so one that already holds returns at once. The
    /// deadline is looked at only between tests, every 100 ms, so a slow condition can overrun it.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow + Long;
        while (!condition())
        {
            if (DateTime.UtcNow > until) Assert.Fail($"waited {Long.TotalSeconds} s for {what}");
            Thread.Sleep(100);
        }
    }

    [Fact]
    public void TakingTheFocusAway_PausesTheLevel_AndOnlyThePlayerResumesIt()
    {
        XdoTool.Require();
        using var game = GameProcess.Start("--automation", "--window", "800x600");
        game.SendOk("""{"cmd":"setpref","key":"CurrentTheme","type":"int","value":1}""");
        game.SendOk("""{"cmd":"load","scene":"NewGamePlay1"}""");
        game.SendOk("""{"cmd":"key","key":"Space"}""");   // skips the intro flight
        game.SendOk("""{"cmd":"until","active":"pause","timeout":60}""", Long);
        string window = XdoTool.FindWindow(game.Id);
        // The panel must be hidden first, or its showing later would prove nothing about the
        // focus.
        Assert.False(Shown(game, "pausepanel"));

        XdoTool.FocusElsewhere();
        WaitFor(() => Shown(game, "pausepanel"), "the pause panel after the focus went elsewhere");
        double paused = LevelTime(game);
        game.SendOk("""{"cmd":"frames","n":60}""", Long);
        // Exact equality is meant: over 60 frames the level's time must stand still, not merely
        // slow down.
        Assert.Equal(paused, LevelTime(game));

        XdoTool.Key(window, "Escape");   // focuses the game again, then resumes it
        game.SendOk("""{"cmd":"frames","n":30}""", Long);
        // Either state is allowed at this moment: the panel may still be up, or time may already
        // be running. The two waits below demand the final result.
        Assert.True(Shown(game, "pausepanel") || LevelTime(game) > paused);   // back in focus, then the key
        WaitFor(() => !Shown(game, "pausepanel"), "the level resumed by Escape");
        WaitFor(() => LevelTime(game) > paused, "level time running again");

        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit(Long));
    }

    [Fact]
    public void ARememberedPlaceOffEveryMonitor_OrASizeTooBig_StillOpensTheWindowInSight()
    {
        XdoTool.Require();
        using var data = new TempDir();
        // The corner and the size are both far beyond the 1280 by 720 screen the assertion below
        // assumes.
        File.WriteAllText(Path.Combine(data.Path, "settings.json"),
            """{ "window.x": 5000, "window.y": 4000, "window.width": 3000, "window.height": 2000 }""");
        using var game = GameProcess.Start(["--automation"], data.Path);
        game.SendOk("""{"cmd":"frames","n":5}""");
        var g = XdoTool.Geometry(XdoTool.FindWindow(game.Id));
        Assert.True(g.X < 1280 && g.Y < 720 && g.Width <= 1280 && g.Height <= 720, $"the window is at {g}");
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit(Long));
    }

    /// <summary>
    /// Three runs share one data folder, and each must have exited before the file is read or the
    /// next run starts. The first saves a windowed size and place, the second restores them and
    /// leaves in fullscreen, the third starts fullscreen and goes back to the window.
    /// </summary>
    [Fact]
    public void TheWindowsSizePlaceAndFullscreen_AreThereAtTheNextStart()
    {
        XdoTool.Require();
        using var data = new TempDir();
        using (var game = GameProcess.Start(["--automation"], data.Path))
        {
            game.SendOk("""{"cmd":"frames","n":3}""");
            string window = XdoTool.FindWindow(game.Id);
            // The data folder is still empty, so this is the size without any saved settings.
            Assert.Equal((1280, 720), XdoTool.WindowSize(window));
            XdoTool.Resize(window, 900, 560);
            XdoTool.Move(window, 40, 50);
            game.SendOk("""{"cmd":"frames","n":5}""");
            game.SendOk("""{"cmd":"quit"}""");
            Assert.Equal(0, game.WaitForExit(Long));
        }
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "settings.json")))!;
        Assert.Equal((900, 560, false), ((int)saved["window.width"]!, (int)saved["window.height"]!, (bool)saved["window.fullscreen"]!));

        using (var game = GameProcess.Start(["--automation"], data.Path))
        {
            game.SendOk("""{"cmd":"frames","n":3}""");
            string window = XdoTool.FindWindow(game.Id);
            var g = XdoTool.Geometry(window);
            Assert.Equal((900, 560), (g.Width, g.Height));
            // The expected place comes from the file, not from the 40, 50 asked for above, so the
            // test compares what was saved with what was restored.
            Assert.Equal(((int)saved["window.x"]!, (int)saved["window.y"]!), (g.X, g.Y));

            XdoTool.Key(window, "alt+Return");
            WaitFor(() => XdoTool.WindowSize(window) == (1280, 720), "borderless fullscreen after Alt+Enter");
            game.SendOk("""{"cmd":"frames","n":3}""");
            game.SendOk("""{"cmd":"quit"}""");
            Assert.Equal(0, game.WaitForExit(Long));
        }
        saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data.Path, "settings.json")))!;
        // Fullscreen must set only the flag. Had 1280 by 720 replaced the saved 900 by 560, F11 in
        // the next run would have no windowed size to return to.
        Assert.Equal((900, 560, true), ((int)saved["window.width"]!, (int)saved["window.height"]!, (bool)saved["window.fullscreen"]!));

        using (var game = GameProcess.Start(["--automation"], data.Path))
        {
            game.SendOk("""{"cmd":"frames","n":3}""");
            string window = XdoTool.FindWindow(game.Id);
            WaitFor(() => XdoTool.WindowSize(window) == (1280, 720), "the game starting fullscreen");
            XdoTool.Key(window, "F11");
            WaitFor(() => XdoTool.WindowSize(window) == (900, 560), "the remembered size after F11");
            game.SendOk("""{"cmd":"quit"}""");
            Assert.Equal(0, game.WaitForExit(Long));
        }
    }
}
