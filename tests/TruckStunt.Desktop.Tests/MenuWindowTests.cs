/*
 * Runs the menu in a real window and works it with real mouse and key input, while automation
 * commands report what the game made of it. A shared helper brings each test to the settled main
 * menu. Screenshots are judged by counting pixels within a colour range, which tolerates small
 * drawing differences. Click positions come from the game's own answer for a control, so the tests
 * do not depend on a fixed layout.
 */
using System.Text.Json.Nodes;
using TruckStunt.Desktop.Tests.Support;

namespace TruckStunt.Desktop.Tests;

/// <summary>The menu in a real window: the showroom and the main menu are drawn, and a real click on PLAY moves on.</summary>
[Collection(DisplayCollection.Name)]
[Trait("Intent", "Behaviour")]
public sealed class MenuWindowTests
{
    [Fact]
    public void MainMenuIsDrawn_AndARealClickOnPlayOpensTheTruckSelection()
    {
        Display.Require();
        XdoTool.Require();
        using var shots = new TempDir();
        using var game = StartOnTheMainMenu();

        string path = shots.File("menu.png");
        game.SendOk(new JsonObject { ["cmd"] = "screenshot", ["path"] = path }.ToJsonString());
        var png = PngImage.Read(path);
        // The gold title at the top, the green PLAY button at the bottom, the red truck in the middle.
        Assert.True(png.Count(0, 0, png.Width, 160, (r, g, b) => r > 220 && g is > 160 and < 220 && b < 90) > 4000, "no gold title");
        // Green has to lead red by more than 60 and blue by more than 40, so white or grey areas
        // do not count however bright they are. A pixel of (60, 180, 80) passes.
        Assert.True(png.Count(0, png.Height * 3 / 4, png.Width, png.Height, (r, g, b) => g > 130 && g > r + 60 && g > b + 40) > 8000, "no PLAY button");
        Assert.True(png.Count(png.Width / 4, png.Height / 3, png.Width * 3 / 4, png.Height * 3 / 4, (r, g, b) => r > 170 && g < 90 && b < 90) > 3000,
            "no truck on the stage");

        // Asked for after the menu has settled, so the point is where the button rests.
        var play = game.SendOk("""{"cmd":"find","name":"menuRace"}""")["screen"]!.AsArray();
        string window = XdoTool.FindWindow(game.Id);
        XdoTool.Click(window, (int)play[0]!.GetValue<double>(), (int)play[1]!.GetValue<double>());
        game.SendOk("""{"cmd":"until","active":"truckSelPanel","timeout":30}""", TimeSpan.FromSeconds(40));

        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void RealKeys_FocusPlayWithARing_EnterPressesIt_AndEscapeGoesBack()
    {
        Display.Require();
        XdoTool.Require();
        using var shots = new TempDir();
        using var game = StartOnTheMainMenu();
        string window = XdoTool.FindWindow(game.Id);

        // Asks the game anew on each call, so the loop sees the effect of the latest Tab.
        bool PlayFocused() => game.SendOk("""{"cmd":"find","name":"menuRace"}""")["focused"]!.GetValue<bool>();
        // Focus is checked before each press, so no Tab is sent once PLAY has it; twelve presses
        // are the limit, and the assertion after the loop tells success from giving up.
        for (int i = 0; i < 12 && !PlayFocused(); i++)
        {
            XdoTool.Key(window, "Tab");
            // Gives the key time to reach the game before focus is read again.
            game.SendOk("""{"cmd":"frames","n":3}""");
        }
        Assert.True(PlayFocused(), "Tab never reached PLAY");
        var at = game.SendOk("""{"cmd":"find","name":"menuRace"}""")["screen"]!.AsArray();
        int x = (int)at[0]!.GetValue<double>(), y = (int)at[1]!.GetValue<double>();
        string path = shots.File("focused.png");
        game.SendOk(new JsonObject { ["cmd"] = "screenshot", ["path"] = path }.ToJsonString());
        // Blue must lie between 75 and 130, which keeps white text out of the count, and the high
        // red keeps out the green of the button.
        int ring = PngImage.Read(path).Count(x - 190, y - 70, 380, 140, (r, g, b) => r > 235 && g is > 190 and < 230 && b is > 75 and < 130);
        Assert.True(ring > 800, $"no yellow focus ring round PLAY ({ring} pixels)");

        XdoTool.Key(window, "Return");
        game.SendOk("""{"cmd":"until","active":"truckSelPanel","timeout":30}""", TimeSpan.FromSeconds(40));
        // Lets the truck selection settle before Escape is sent to it.
        game.SendOk("""{"cmd":"frames","n":20}""");
        XdoTool.Key(window, "Escape");
        game.SendOk("""{"cmd":"until","active":"mainMenuPanel","timeout":30}""", TimeSpan.FromSeconds(40));
        // The main menu can be active before the other panel has closed, so the check below waits
        // some frames more.
        game.SendOk("""{"cmd":"frames","n":40}""");
        Assert.False(game.SendOk("""{"cmd":"find","name":"truckSelPanel"}""")["active"]!.GetValue<bool>());

        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
    }

    // A desktop game: Escape on the main menu asks before quitting, and YES ends the program cleanly.
    [Fact]
    public void RealEscapeOnTheMainMenu_AsksFirst_AndAClickOnQuitEndsTheProgram()
    {
        Display.Require();
        XdoTool.Require();
        using var game = StartOnTheMainMenu();
        string window = XdoTool.FindWindow(game.Id);

        XdoTool.Key(window, "Escape");
        game.SendOk("""{"cmd":"until","active":"quitYes","timeout":10}""", TimeSpan.FromSeconds(20));
        game.SendOk("""{"cmd":"frames","n":10}""");
        // Escape alone must only open the question, not end the game.
        Assert.False(game.HasExited);
        var yes = game.SendOk("""{"cmd":"find","name":"quitYes"}""")["screen"]!.AsArray();
        XdoTool.Click(window, (int)yes[0]!.GetValue<double>(), (int)yes[1]!.GetValue<double>());

        // No quit command is sent here, so the exit code comes from the click on YES alone.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    // A returning player (the first-run profile prompt stays away), past the main menu's opening animation.
    private static GameProcess StartOnTheMainMenu()
    {
        var game = GameProcess.Start("--automation");
        try
        {
            // Set before the scene loads, so that the menu already finds it when it starts.
            game.SendOk("""{"cmd":"setpref","key":"IsFirstTime","type":"string","value":"true"}""");
            game.SendOk("""{"cmd":"load","scene":"Menu"}""");
            game.SendOk("""{"cmd":"until","active":"menuRace","timeout":20}""", TimeSpan.FromSeconds(30));
            game.SendOk("""{"cmd":"frames","n":30}""");
            return game;
        }
        catch
        {
            // The caller has no process to dispose of until this method returns, so a failed start
            // must end the game here before the exception goes on.
            game.Dispose();
            throw;
        }
    }
}
