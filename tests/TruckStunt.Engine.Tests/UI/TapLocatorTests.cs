/*
 * Runs JSON tap commands through AutomationDriver and checks both the answer and what the tap
 * really did. Automate feeds the commands in and steps the scene's frames as the driver asks for
 * them, then parses one answer per line. The tests compare the answer's ok, hit, receiver and
 * error fields with ui.Dispatched, so an answer that claims success without a click, or the
 * reverse, fails.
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
        for (int frames = 0; frames < 600; frames++)
        {
            driver.ExecuteBetweenFrames(block: true);
            if (driver.Finished) break;
            if (!driver.WantsFrames) continue;
            ui.Frame();
            driver.AfterFrame();
        }
        return answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void TheTapCommand_PressesTheWidgetsCentre_ThroughTheSameHitTest()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        // The right edge is at 1280 - 40 = 1240 and the bottom at 720 - 40 = 680, so the centre of
        // the 200x80 button is 1140,640, clear of the popup.
        canvas.AddButton("play", "PLAY", UiRect.At(UiAnchor.BottomRight, -40, 40, 200, 80)).Bind(ui.Dispatch);
        canvas.AddButton("shop", "SHOP", UiRect.Center(200, 80)).Bind(ui.Dispatch);
        // Added last and larger than the shop button, so it covers that button's centre and
        // catches the second tap.
        canvas.AddPanel("Popup", UiRect.Center(400, 300), Color.White);

        var answers = Automate(ui, """{"cmd":"tap","name":"play"}""", """{"cmd":"tap","name":"shop"}""");

        Assert.Equal([true, false], answers.Select(a => a["ok"]!.GetValue<bool>()));
        Assert.Equal("[1140,640]", answers[0]["at"]!.ToJsonString());
        Assert.Equal(("Canvas0/play", "Canvas0/play"), (answers[0]["hit"]!.GetValue<string>(), answers[0]["receiver"]!.GetValue<string>()));
        Assert.Equal(["play"], ui.Dispatched);                      // the popup covers the shop button
    }

    // What covers the button, or what is tapped; the answer's ok, hit and receiver; a piece of the error.
    public static TheoryData<string, bool, string?, string?, string?> Landings() => new()
    {
        { "a dimmer that only blocks", false, "Dialog/Dimmer", null, "caught by Dimmer (Dialog/Dimmer), which is above shop" },
        { "a dimmer that closes the dialog", false, "Dialog/Dimmer", "Dialog/Dimmer", "caught by Dimmer" },
        { "a dimmer that lets the pointer through", true, "Canvas0/shop", "Canvas0/shop", null },
        { "the button's own label", true, "Canvas0/shop", "Canvas0/shop", null },
        { "a picture nothing under takes the pointer", false, null, null, "nothing at 640,360 takes the pointer, Badge neither" },
    };

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Landings))]
    public void TheTapCommand_AnswersWhatThePressLandedOn_AndFailsWhenSomethingAboveCaughtIt(
        string setup, bool ok, string? hit, string? receiver, string? error)
    {
        using var ui = new UiTestScene();
        var shop = ui.Canvas().AddButton("shop", "SHOP", UiRect.Center(200, 80)).Bind(ui.Dispatch);
        string tapped = "shop";
        // The higher sorting order puts the dialog's contents above the shop button on canvas 0.
        var dialog = ui.Canvas(sortingOrder: 5);
        dialog.name = "Dialog";
        if (setup.StartsWith("a dimmer", StringComparison.Ordinal))
        {
            var dimmer = dialog.AddPanel("Dimmer", UiRect.Fill, Color.FromHex("#00000080"));
            // With a button on it the dimmer becomes the receiver as well as the hit. The tap
            // still fails, because the shop was asked for and something else took the press.
            if (setup.Contains("closes")) dimmer.AddComponent<Button>().Bind(_ => dialog.SetActive(false));
            if (setup.Contains("through")) dimmer.GetComponent<Image>()!.raycastTarget = false;
        }
        else if (setup == "the button's own label") tapped = "shop/Text";
        else
        {
            dialog.AddImage("Badge", null, UiRect.Center(40, 40)).raycastTarget = false;
            // With the shop left active, the tap would fall through the badge and land on it;
            // switched off, nothing is left at that point to take the pointer.
            shop.gameObject.SetActive(false);
            tapped = "Badge";
        }

        var answer = Automate(ui, $$"""{"cmd":"tap","path":"{{(tapped == "Badge" ? "Dialog/Badge" : "Canvas0/" + tapped)}}"}""")[0];

        Assert.True(answer["ok"]!.GetValue<bool>() == ok, answer.ToJsonString());
        // A missing or null field reads as null here, which is how the cases state that nothing
        // was hit or nothing received the press.
        Assert.Equal((hit, receiver), (answer["hit"]?.GetValue<string>(), answer["receiver"]?.GetValue<string>()));
        if (error != null) Assert.Contains(error, answer["error"]!.GetValue<string>());
        // The dimmer's own handler only closes the dialog and dispatches nothing, so the list
        // stays empty in the failing cases.
        Assert.Equal(ok ? ["shop"] : [], ui.Dispatched);
    }

    [Trait("Intent", "Robustness")]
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
        // Some cases change play itself and others something above it, since the answer has to
        // name the real cause. Moved by 1000, the button's left edge goes from 540 to 1540, past
        // the 1280 wide screen.
        switch (setup)
        {
            case "its parent is switched off": screen.SetActive(false); break;
            case "it is switched off": play.gameObject.SetActive(false); break;
            case "its canvas is disabled": canvas.GetComponent<Canvas>()!.enabled = false; break;
            case "it has no size": play.gameObject.Rect().sizeDelta = new(0, 80); break;
            case "its group is faded out": screen.AddComponent<CanvasGroup>().alpha = 0; break;
            case "it is moved off the screen": play.gameObject.Rect().anchoredPosition = new(1000, 0); break;
            case "it is not under a canvas": play.transform.SetParent(null); break;
        }

        var answer = Automate(ui, """{"cmd":"tap","name":"play"}""")[0];

        Assert.False(answer["ok"]!.GetValue<bool>());
        // Compared in full, not by a fragment, so the wording of these reasons is part of what the
        // test fixes.
        Assert.Equal("tap: " + why, answer["error"]!.GetValue<string>());
        Assert.Empty(ui.Dispatched);
    }
}
