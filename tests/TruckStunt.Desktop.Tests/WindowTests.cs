/*
 * Starts the game with a real window and checks its screenshots, its answers to bad screenshot
 * requests and its exit when a window cannot be had. The first two tests talk to a running game
 * through JSON commands and end it with quit, expecting exit code 0. The last one spoils the
 * environment or the program folder before the start, so the game must stop by itself with
 * NoWindow and a message on standard error.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The real window under an X server (Xvfb in CI): what it draws, and how it fails without one.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests
{
    /// <summary>
    /// The exit code expected when the game cannot open its window.
    /// </summary>
    private const int NoWindow = 3;

    /// <summary>
    /// A null size leaves out the --window option, so that case checks the default of 1280 by 720.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(null, 1280, 720)]
    [InlineData("800x600", 800, 600)]
    public void ScreenshotIsAnOpaqueDrawnFrameOfTheWindowSize(string? size, int width, int height)
    {
        Display.Require();
        // Declared before the game, so it is disposed after it: the folder goes only once the game
        // has been disposed.
        using var shots = new TempDir();
        // None of these nested folders exists yet; the screenshot command has to create them.
        string path = shots.File("made", "by", "command", "shot.png");
        using var game = GameProcess.Start(size == null ? ["--automation"] : ["--automation", "--window", size]);

        game.SendOk("""{"cmd":"frames","n":10}""");
        // Built as an object rather than as text, so that the path is escaped properly as JSON.
        var answer = game.SendOk(new JsonObject { ["cmd"] = "screenshot", ["path"] = path }.ToJsonString());

        Assert.Equal(path, answer["path"]!.GetValue<string>());
        Assert.Equal((width, height), (answer["width"]!.GetValue<int>(), answer["height"]!.GetValue<int>()));
        var png = PngImage.Read(path);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.IsOpaque(), "the screenshot has transparent pixels");
        Assert.False(png.IsAllBlack(), "the screenshot is all black: nothing was drawn or read back");

        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
        // The text was drawn with the font inside the program: any other source would have said so.
        Assert.DoesNotContain("UI font", game.StandardError);
    }

    /// <summary>
    /// The cases are a folder that cannot be created under /proc, a file type other than PNG, and
    /// no path at all. For each the error must name what was wrong.
    /// </summary>
    [Trait("Intent", "Robustness")]
    [Theory]
    [InlineData("/proc/truckstunt/shot.png", "screenshot")]
    [InlineData("shot.bmp", ".png")]
    [InlineData(null, "path")]
    public void ScreenshotThatCannotBeWrittenIsAnErrorAndTheGameGoesOn(string? path, string errorHas)
    {
        Display.Require();
        using var game = GameProcess.Start("--automation");
        var command = new JsonObject { ["cmd"] = "screenshot" };
        // A null path leaves the property out instead of sending a JSON null.
        if (path != null) command["path"] = path;

        // Uses Send and not SendOk, since here a refusal is the expected answer.
        var answer = game.Send(command);

        Assert.False(answer["ok"]!.GetValue<bool>(), answer.ToJsonString());
        Assert.Contains(errorHas, answer["error"]!.GetValue<string>());
        game.SendOk("""{"cmd":"frames","n":2}""");
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData("no DISPLAY", "DISPLAY is not set")]
    [InlineData("no X server", "cannot connect")]
    [InlineData("no raylib library", "raylib")]
    public void WithoutWhatAWindowNeedsTheGameExitsThreeWithAMessage(string problem, string stderrHas)
    {
        using var copy = new TempDir();
        string? program = null;
        Action<IDictionary<string, string?>>? environment = null;
        switch (problem)
        {
            case "no DISPLAY":
                // Both variables go, so that no Wayland session on the machine can stand in for
                // the missing X display.
                environment = env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); };
                break;
            case "no X server":
                environment = env => { env["DISPLAY"] = ":4242"; env.Remove("WAYLAND_DISPLAY"); };
                break;
            case "no raylib library":
                Display.Require(); // gets past the display check, to the first raylib call
                program = CopyProgramWithoutNativeLibraries(copy.Path);
                break;
        }

        using var game = GameProcess.Start(["--automation"], environment: environment, programPath: program);

        Assert.Equal(NoWindow, game.WaitForExit());
        Assert.Contains(stderrHas, game.StandardError);
        Assert.DoesNotContain("Unhandled exception", game.StandardError);
        // The failure must be told on standard error alone, with nothing left to read as an
        // answer.
        Assert.Empty(game.ReadToEnd());
    }

    // The program's folder is a complete copy of it; leave out the native library (runtimes/ in the test
    // output, beside the program in a published copy).
    private static string CopyProgramWithoutNativeLibraries(string target)
    {
        string source = Path.GetDirectoryName(GameProcess.ProgramPath)!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file);
            // Paths are compared relative to the program's folder, so "runtimes/x/libraylib.so"
            // and a "libraylib.so" beside the program are both left out, whatever the folders
            // above are called.
            if (relative.StartsWith("runtimes" + Path.DirectorySeparatorChar, StringComparison.Ordinal) || relative.StartsWith("libraylib", StringComparison.Ordinal)) continue;
            string to = Path.Combine(target, relative);
            // File.Copy does not create folders, so the target's folder has to be there first.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return Path.Combine(target, Path.GetFileName(GameProcess.ProgramPath));
    }
}
