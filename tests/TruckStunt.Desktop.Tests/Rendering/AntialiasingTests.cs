/*
 * Checks how the antialiasing choice and the detected renderer decide what the window logs. One
 * test asks DisplayCheck directly, and the others start a windowed game, let it draw two frames
 * and search its log. They rely on a display that draws in software, which the first test
 * confirms.
 */
using TruckStunt.Desktop.Tests.Support;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Desktop.Window;

namespace TruckStunt.Desktop.Tests.Rendering;

/// <summary>Multisampling by the renderer: off by itself on software GL (Xvfb's is llvmpipe), on when the setting asks.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AntialiasingTests
{
    /// <summary>
    /// Matched as the start of a log line, so the wording after it may vary.
    /// </summary>
    private const string SoftwareLine = "Window: the OpenGL renderer is software";

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheDisplayCheck_FindsXvfbDrawsInSoftware()
    {
        Display.Require();
        // A null reason means that a window can be opened. The software flag is nullable, and an
        // undecided null would fail the next check too.
        Assert.Null(DisplayCheck.WhyNoWindow(out bool? software));
        Assert.True(software);
    }

    /// <summary>
    /// Only the row without a setting expects the line. An explicit off stays silent as well, since
    /// the player chose it.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(null, true)]
    [InlineData("window.antialiasing=on", false)]
    [InlineData("window.antialiasing=off", false)]
    public void TheWindowSaysWhenItLeavesMultisamplingOff_OnlyWhenLeftToChoose(string? setting, bool logged)
    {
        Display.Require();
        string[] args = setting == null ? ["--automation", "--scene", "TestTrack"] : ["--automation", "--scene", "TestTrack", "--set", setting];
        using var game = GameProcess.Start(args);
        game.SendOk("""{"cmd":"frames","n":2}""", TimeSpan.FromSeconds(40));
        var log = game.SendOk("""{"cmd":"log"}""")["lines"]!.AsArray().Select(l => l!.GetValue<string>());
        Assert.Equal(logged, log.Any(l => l.StartsWith(SoftwareLine, StringComparison.Ordinal)));
        // Holds for the row that turns multisampling on too, so that request must not end in the
        // fallback.
        Assert.DoesNotContain(log, l => l.StartsWith(MultisampledTarget.FallbackLogPrefix, StringComparison.Ordinal));
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    // The window opens before the settings are loaded: the choice in settings.json must still hold.
    [Trait("Intent", "Regression")]
    [Fact]
    public void A_choice_saved_in_the_settings_file_holds_for_the_window()
    {
        Display.Require();
        using var dir = new TempDir();
        // Written before the start, into the directory the game is given for its data.
        File.WriteAllText(dir.File("settings.json"), """{ "window.antialiasing": "off" }""");
        using var game = GameProcess.Start(["--automation", "--scene", "TestTrack"], dir.Path);
        game.SendOk("""{"cmd":"frames","n":2}""", TimeSpan.FromSeconds(40));
        var log = game.SendOk("""{"cmd":"log"}""")["lines"]!.AsArray().Select(l => l!.GetValue<string>());
        // With no choice the line would be logged here, so its absence shows that the saved one
        // was used.
        Assert.DoesNotContain(log, l => l.StartsWith(SoftwareLine, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("Settings:", StringComparison.Ordinal));
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }
}
