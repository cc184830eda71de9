/*
 * Starts the game as a child process, steers it with JSON commands and sends it mouse and key
 * input through XdoTool, so input takes the way a player's would. After each input a "frames"
 * command lets the game run on before its state is queried or a screenshot taken. Screenshots go
 * to a temporary folder and are judged by counting pixels within colour ranges.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The opening scene in a real window: it is drawn, and a real mouse click or real keys reach its button.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ShowcaseWindowTests
{
    [Fact]
    public void ShowcaseIsDrawnAndARealClickOnItsButtonIsCounted()
    {
        Display.Require();
        XdoTool.Require();
        // Declared before the game, so it is disposed after it: the process is gone before its
        // screenshot folder is.
        using var shots = new TempDir();
        using var game = GameProcess.Start("--automation");
        game.SendOk("""{"cmd":"frames","n":40}""");   // past the panel's opening animation

        string path = shots.File("showcase.png");
        // Built as a JsonObject so that backslashes or quotes in the path are escaped.
        game.SendOk(new JsonObject { ["cmd"] = "screenshot", ["path"] = path }.ToJsonString());
        var png = PngImage.Read(path);
        // The sky's blue at the top, the panel header's orange and the road's grey in the yard.
        Assert.True(png.Count(0, 0, png.Width, 60, (r, g, b) => b > 180 && b > r + 40) > 5000, "no sky at the top");
        Assert.True(png.Count(0, 0, png.Width, png.Height, (r, g, b) => r > 230 && g is > 130 and < 180 && b < 80) > 5000, "no orange header");
        // Starting a third of the way down with the full height, the rectangle runs past the
        // bottom edge; Count clips it to the lower two thirds of the left half.
        Assert.True(png.Count(0, png.Height / 3, png.Width / 2, png.Height, (r, g, b) => Math.Abs(r - b) < 25 && r is > 50 and < 110) > 5000,
            "no road in the yard");

        var button = game.SendOk("""{"cmd":"find","name":"play"}""");
        var at = button["screen"]!.AsArray();
        string window = XdoTool.FindWindow(game.Id);
        XdoTool.Click(window, (int)at[0]!.GetValue<double>(), (int)at[1]!.GetValue<double>());
        game.SendOk("""{"cmd":"frames","n":5}""");

        Assert.Equal("Taps: 1", game.SendOk("""{"cmd":"find","name":"counterText"}""")["text"]!.GetValue<string>());
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void RealArrowAndEnterKeys_FocusThePlayButtonWithARing_AndPressIt()
    {
        XdoTool.Require();
        using var shots = new TempDir();
        using var game = GameProcess.Start("--automation", "--scene", "Showcase");
        game.SendOk("""{"cmd":"frames","n":40}""");
        string window = XdoTool.FindWindow(game.Id);
        var play = game.SendOk("""{"cmd":"find","name":"play"}""");
        var at = play["screen"]!.AsArray();
        int x = (int)at[0]!.GetValue<double>(), y = (int)at[1]!.GetValue<double>();
        // Counts ring-yellow pixels in a 280 by 120 box centred on the button, using the position
        // found before any key was sent.
        int RingPixels(string name)
        {
            string path = shots.File(name);
            game.SendOk(new JsonObject { ["cmd"] = "screenshot", ["path"] = path }.ToJsonString());
            return PngImage.Read(path).Count(x - 140, y - 60, 280, 120, (r, g, b) => r > 235 && g is > 190 and < 230 && b is > 75 and < 130);
        }
        // The baseline shows that the yellow counted later comes from focus and not from the
        // button or what surrounds it.
        int before = RingPixels("before.png");

        // The first Down focuses the panel's top-left widget, the name field; the next one the button below it.
        XdoTool.Key(window, "Down");
        game.SendOk("""{"cmd":"frames","n":3}""");
        XdoTool.Key(window, "Down");
        game.SendOk("""{"cmd":"frames","n":3}""");
        play = game.SendOk("""{"cmd":"find","name":"play"}""");
        Assert.True(play["focused"]!.GetValue<bool>(), play.ToJsonString());

        XdoTool.Key(window, "Return");
        game.SendOk("""{"cmd":"frames","n":3}""");
        // Main Enter and keypad Enter are different keys; a count of 2 shows that each pressed the
        // button once.
        XdoTool.Key(window, "KP_Enter");
        game.SendOk("""{"cmd":"frames","n":20}""");   // past the button's pop
        Assert.Equal("Taps: 2", game.SendOk("""{"cmd":"find","name":"counterText"}""")["text"]!.GetValue<string>());

        // Taken after both presses, so the ring must also outlast them.
        int after = RingPixels("focused.png");
        Assert.True(before < 100 && after > 800, $"no yellow focus ring round the button: {before} pixels before, {after} after");

        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }
}
