/*
 * Checks the automation "tap" command, which finds a widget by name and presses its centre.
 * Automate feeds JSON command lines to an AutomationDriver, runs scene frames when the driver
 * wants them and parses one JSON answer per output line. The tests compare those answers with what
 * the buttons really dispatched, because a tap can be answered with success and still land on
 * something else.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.UI;

public class TapLocatorTests
{
    /// <summary>Runs automation commands the way the headless host does and returns their answers.</summary>
    private static JsonObject[] Automate(UiTestScene ui, params string[] commands)
    {
        var answers = new StringWriter();
        var driver = new AutomationDriver(ui.Runtime, new StringReader(string.Join('\n', commands)), answers);
        // The cap of 600 rounds ends the loop even if the driver never finishes; rounds that run
        // no frame count too.
        for (int frames = 0; frames < 600; frames++)
        {
            driver.ExecuteBetweenFrames(block: true);
            if (driver.Finished) break;
            // When no frame is wanted, the loop goes straight back to let the driver execute more
            // commands.
            if (!driver.WantsFrames) continue;
            ui.Frame();
            driver.AfterFrame();
        }
        // Dropping empty entries removes the piece after the last line break, which would not
        // parse as JSON.
        return answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();
    }

    [Fact]
    public void TheTapCommand_PressesTheWidgetsCentre_ThroughTheSameHitTest()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        canvas.AddButton("play", "PLAY", UiRect.At(UiAnchor.BottomRight, -40, 40, 200, 80)).Bind(ui.Dispatch);
        canvas.AddButton("shop", "SHOP", UiRect.Center(200, 80)).Bind(ui.Dispatch);
        // Added last and 400x300 at the centre, so it hides the whole 200x80 shop button but not
        // the one in the corner.
        canvas.AddPanel("Popup", UiRect.Center(400, 300), Color.White);

        var answers = Automate(ui, """{"cmd":"tap","name":"play"}""", """{"cmd":"tap","name":"shop"}""");

        // Both answers are ok, even for the covered button: success means the widget was shown and
        // its centre was pressed, not that it took the tap.
        Assert.Equal([true, true], answers.Select(a => a["ok"]!.GetValue<bool>()));
        // The button's right edge is 40 in from 1280 and its bottom edge 40 up from 720, so its
        // centre is 1240 - 100 = 1140 and 680 - 40 = 640.
        Assert.Equal("[1140,640]", answers[0]["at"]!.ToJsonString());
        Assert.Equal(["play"], ui.Dispatched);                      // the popup covers the shop button
    }

    [Theory]
    [InlineData("its parent is switched off", "it is inactive: its parent Screen is switched off")]
    [InlineData("it is switched off", "play is inactive")]
    [InlineData("its canvas is disabled", "its canvas Canvas0 is disabled")]
    [InlineData("it has no size", "it has zero size (0x80 pixels)")]
    [InlineData("its group is faded out", "it is fully transparent (alpha 0)")]
    [InlineData("it is moved off the screen", "it is off-screen (at 1540,320 size 200x80, screen 1280x720)")]
    [InlineData("it is not under a canvas", "not a user-interface element (no canvas above it)")]
    public void ATapOnAWidgetThatIsNotShown_FailsAndSaysWhy(string setup, string why)
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var screen = canvas.AddRect("Screen", UiRect.Fill);
        var play = screen.AddButton("play", "PLAY", UiRect.Center(200, 80)).Bind(ui.Dispatch);
        switch (setup)
        {
            case "its parent is switched off": screen.SetActive(false); break;
            case "it is switched off": play.gameObject.SetActive(false); break;
            case "its canvas is disabled": canvas.GetComponent<Canvas>()!.enabled = false; break;
            case "it has no size": play.gameObject.Rect().sizeDelta = new(0, 80); break;
            case "its group is faded out": screen.AddComponent<CanvasGroup>().alpha = 0; break;
            // The centre moves from 640 to 1640, so the left edge is at 1540 and the top at 360 -
            // 40 = 320, as the message reports.
            case "it is moved off the screen": play.gameObject.Rect().anchoredPosition = new(1000, 0); break;
            // Without a parent the button is still found by name, so the answer can give the
            // missing canvas as the reason.
            case "it is not under a canvas": play.transform.SetParent(null); break;
        }

        var answer = Automate(ui, """{"cmd":"tap","name":"play"}""")[0];

        Assert.False(answer["ok"]!.GetValue<bool>());
        Assert.Equal("tap: " + why, answer["error"]!.GetValue<string>());
        // A refused tap must not send any press.
        Assert.Empty(ui.Dispatched);
    }
}
