/*
 * Checks how focus moves between widgets by keyboard and gamepad, which widgets it skips, when it
 * is lost, and which key presses remain visible to scripts. Grid lays out named buttons and turns
 * strings of key names into presses; Pad does the same for a gamepad. Dispatched records button
 * presses, while KeyWatcher and PadWatcher record what a script's Update can still see after
 * navigation has taken its share. Tests compare these with the focused widget, so a key that both
 * moved the focus and leaked to the scripts would show up.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class KeyboardNavigationTests
{
    /// <summary>Three rows of 200x80 buttons, 240 apart: a0 a1 a2 / b0 b1 (left-aligned) / c0 c1 c2.</summary>
    private sealed class Grid : IDisposable
    {
        public readonly UiTestScene Ui = new();
        public readonly GameObject Canvas;
        public readonly Dictionary<string, Button> Buttons = new();

        public Grid()
        {
            Canvas = Ui.Canvas();
            string[] rows = ["a0 a1 a2", "b0 b1", "c0 c1 c2"];
            for (int row = 0; row < rows.Length; row++)
            {
                var names = rows[row].Split(' ');
                // The name serves as object name, lookup key and dispatched text. Steps of 240
                // across and 120 down leave gaps of 40 between the 200x80 buttons.
                for (int col = 0; col < names.Length; col++)
                    Buttons[names[col]] = Canvas.AddButton(names[col], names[col].ToUpperInvariant(),
                        UiRect.At(UiAnchor.TopLeft, 100 + col * 240, -100 - row * 120, 200, 80)).Bind(Ui.Dispatch);
            }
        }

        public KeyboardNavigation Navigation => Ui.Ui.navigation;
        public string? Focused => Navigation.focused?.name;

        /// <summary>
        /// Takes key names separated by spaces and presses them in turn. "Shift+Tab" is the one
        /// combination it knows; another name that is no Key makes Enum.Parse throw.
        /// </summary>
        public void Press(string keys)
        {
            foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (key == "Shift+Tab")
                {
                    // Shift goes down without a release so that it is held while Tab is pressed.
                    // The extra Frame afterwards takes in the release before the next key.
                    Ui.Input.Enqueue(new KeyEvent(Key.LeftShift, true));
                    Ui.Key(Key.Tab);
                    Ui.Input.Enqueue(new KeyEvent(Key.LeftShift, false));
                    Ui.Frame();
                }
                else Ui.Key(Enum.Parse<Key>(key));
        }

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData("", "Down", "a0")]                 // nothing focused: the first press focuses the top-left button
    [InlineData("", "Tab", "a0")]
    [InlineData("a0", "Right Right", "a2")]
    [InlineData("a2", "Right", "a2")]              // the end of a row: nothing further right
    [InlineData("a0", "Up", "a0")]                 // the top row: nothing above
    [InlineData("b0", "Left", "b0")]
    [InlineData("a2", "Down", "b1")]               // down into a shorter row: its nearest button
    [InlineData("a1", "Down Down", "c1")]
    [InlineData("c2", "Up", "b1")]
    [InlineData("c0", "Up Up", "a0")]
    [InlineData("a2", "Tab", "b0")]                // Tab reads row by row
    [InlineData("c2", "Tab", "a0")]                // and wraps round
    [InlineData("a0", "Shift+Tab", "c2")]
    [InlineData("b0", "Shift+Tab Shift+Tab", "a1")]
    public void KeysMoveTheFocusThroughAGrid(string start, string keys, string expected)
    {
        using var grid = new Grid();
        // An empty start leaves nothing focused, so the first key has to bring the focus up.
        if (start != "") grid.Navigation.Focus(grid.Buttons[start]);

        grid.Press(keys);

        Assert.Equal(expected, grid.Focused);
        // The focused flag of each button must agree with Navigation, so a button that kept its
        // flag after losing the focus would fail here.
        Assert.All(grid.Buttons.Values, b => Assert.Equal(b.name == expected, b.focused));
        // Moving the focus must not press anything on the way.
        Assert.Empty(grid.Ui.Dispatched);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void EnterOrSpace_PressesTheFocusedButtonOnce_AndTheScriptsDoNotSeeTheKey(string key)
    {
        using var grid = new Grid();
        var seen = grid.Canvas.AddComponent<KeyWatcher>();
        grid.Navigation.Focus(grid.Buttons["b1"]);

        grid.Press(key);
        // Spare frames, so a second press arriving late would still be caught.
        grid.Ui.Frame(10);

        Assert.Equal(["b1"], grid.Ui.Dispatched);
        Assert.Empty(seen.Pressed);
        Assert.Equal(SelectionState.Highlighted, grid.Buttons["b1"].currentState);   // the focused button shows as highlighted

        grid.Press("Escape R");                                                       // keys the UI has no use for reach the scripts
        Assert.Equal(["Escape", "R"], seen.Pressed);
        Assert.Equal("b1", grid.Focused);
    }

    [Fact]
    public void EnterWithNothingFocused_PressesNothing()
    {
        using var grid = new Grid();
        // Unlike the arrows and Tab, these two keys do not bring the focus up either.
        grid.Press("Enter Space");
        Assert.Empty(grid.Ui.Dispatched);
        Assert.Null(grid.Focused);
    }

    // a1 is made unusable one way or another; from a0, Right skips it, and Tab too.
    [Theory]
    [InlineData("not interactable")]
    [InlineData("in a group that is not interactable")]
    [InlineData("inactive")]
    [InlineData("not navigable")]
    [InlineData("faded out")]
    [InlineData("off screen")]
    [InlineData("covered by a panel")]
    [InlineData("with no graphic that catches a tap")]
    public void AWidgetATapCouldNotReach_IsSkipped(string how)
    {
        using var grid = new Grid();
        var a1 = grid.Buttons["a1"];
        switch (how)
        {
            case "not interactable": a1.interactable = false; break;
            case "in a group that is not interactable": a1.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "inactive": a1.gameObject.SetActive(false); break;
            case "not navigable": a1.navigable = false; break;
            case "faded out": a1.gameObject.AddComponent<CanvasGroup>().alpha = 0; break;
            // Same x as before, but 900 above the top edge.
            case "off screen": a1.gameObject.Rect().anchoredPosition = new(340, 900); break;
            // The panel reaches 10 past a1 on each side. It spans 330 to 550 across, so it touches
            // neither a0, which ends at 300, nor a2, which starts at 580.
            case "covered by a panel": grid.Canvas.AddPanel("Cover", UiRect.At(UiAnchor.TopLeft, 330, -90, 220, 100), Color.Black); break;
            // The background image and the label both have to go, since either could still catch a
            // tap for the button.
            case "with no graphic that catches a tap": a1.GetComponent<Image>()!.raycastTarget = false; a1.transform.Find("Text")!.gameObject.SetActive(false); break;
        }
        grid.Navigation.Focus(grid.Buttons["a0"]);

        grid.Press("Right");
        Assert.Equal("a2", grid.Focused);
        // Stepping back from a2 would land on a1 if the Tab order still held it.
        grid.Press("Shift+Tab");
        Assert.Equal("a0", grid.Focused);
    }

    [Theory]
    [InlineData("its panel closes")]
    [InlineData("it stops being interactable")]
    [InlineData("it is destroyed")]
    public void TheFocusDrops_WhenTheFocusedWidgetCannotBeUsed(string how)
    {
        using var ui = new UiTestScene();
        var panel = ui.Canvas().AddPanel("Panel", UiRect.Center(600, 400), Color.White);
        var ok = panel.AddButton("ok", "OK", UiRect.Center(200, 80)).Bind(ui.Dispatch);
        ui.Ui.navigation.Focus(ok);
        // Lets a frame pass with the focus in place, so that its loss below comes from the case
        // under test.
        ui.Frame();

        switch (how)
        {
            // No Frame here, unlike the cases below: Enter arrives straight after the panel closes
            // and must already find nothing to press.
            case "its panel closes": panel.SetActive(false); break;
            case "it stops being interactable": ok.interactable = false; ui.Frame(); break;
            case "it is destroyed": EngineObject.Destroy(ok.gameObject); ui.Frame(); break;
        }
        ui.Key(Key.Enter);

        Assert.Null(ui.Ui.navigation.focused);
        Assert.False(ok.focused);
        Assert.Empty(ui.Dispatched);
    }

    [Fact]
    public void APanelOnAHigherCanvas_TakesTheFocusFromTheScreenItCovers()
    {
        using var grid = new Grid();
        grid.Navigation.Focus(grid.Buttons["b0"]);
        // Fills the screen on a canvas with a higher order, so the grid's buttons are all covered
        // although still active and interactable.
        var dim = grid.Ui.Canvas(10).AddPanel("Dim", UiRect.Fill, Color.Black.WithAlpha(0.5f));
        var card = dim.AddPanel("Card", UiRect.Center(600, 300), Color.White);
        card.AddButton("yes", "YES", UiRect.At(UiAnchor.Bottom, -140, 30, 200, 80)).Bind(grid.Ui.Dispatch);
        card.AddButton("no", "NO", UiRect.At(UiAnchor.Bottom, 140, 30, 200, 80)).Bind(grid.Ui.Dispatch);
        grid.Ui.Frame();

        grid.Press("Enter");                       // b0 is covered now: Enter does not reach it
        Assert.Empty(grid.Ui.Dispatched);

        grid.Press("Down");                        // the next move starts on the top canvas
        Assert.Equal("yes", grid.Focused);
        // Only two buttons are left in the cycle, so three Tabs from "yes" go to "no", "yes" and
        // "no".
        grid.Press("Tab Tab Tab");                 // and the covered buttons are out of the cycle
        Assert.Equal("no", grid.Focused);
        grid.Press("Enter");
        Assert.Equal(["no"], grid.Ui.Dispatched);

        dim.SetActive(false);
        // Closing the panel took "no" and the focus with it, so this press starts afresh at the
        // top left instead of moving up.
        grid.Press("Up");
        Assert.Equal("a0", grid.Focused);
    }

    [Fact]
    public void WithNothingFocused_TheTopmostCanvasWithAWidgetGetsTheFocus_ButMovesReachEveryCanvas()
    {
        using var grid = new Grid();
        // Canvas orders are 5 for the hint, 3 for the settings button, and the default for the
        // grid. The hint's canvas is passed over when the starting widget is chosen, since it
        // holds only a panel.
        var hud = grid.Ui.Canvas(5);
        hud.AddPanel("Hint", UiRect.At(UiAnchor.TopLeft, 0, 0, 80, 80), Color.Black);   // a higher canvas with no widget
        var settings = grid.Ui.Canvas(3).AddButton("settings", "⚙", UiRect.At(UiAnchor.TopRight, -20, -20, 80, 80)).Bind(grid.Ui.Dispatch);

        grid.Press("Down");
        Assert.Equal("settings", grid.Focused);
        // Moves across canvases: a2 is the nearest button to the left of the top-right corner.
        grid.Press("Left");
        Assert.Equal("a2", grid.Focused);
        // Tab goes by position on the screen, not by canvas. The settings button sits higher than
        // row a, so b0 follows a2.
        grid.Press("Tab");
        Assert.Equal("b0", grid.Focused);
        Assert.False(settings.focused);
    }

    [Fact]
    public void TypingIntoAField_KeepsTheKeysThatWouldNavigate()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var field = canvas.AddInputField("nickname", UiRect.Center(400, 64, 0, 100), "Your nickname");
        canvas.AddButton("play", "PLAY", UiRect.Center(240, 80, 0, -60)).Bind(ui.Dispatch);
        var seen = canvas.AddComponent<KeyWatcher>();

        ui.Key(Key.Down);                          // the field is the top-left widget
        Assert.Equal("nickname", ui.Ui.navigation.focused?.name);
        ui.Key(Key.Space);                         // Space does not open it: its typed space would land in it
        Assert.False(field.isFocused);
        ui.Key(Key.Enter);
        Assert.True(field.isFocused);

        ui.Type("Ace");
        // Each of these would move the focus, press something or reach a script if the field did
        // not hold the keyboard.
        foreach (var key in new[] { Key.Down, Key.Up, Key.Left, Key.Right, Key.Space, Key.R }) ui.Key(key);
        ui.Type(" 7");
        Assert.True(field.isFocused);
        // The space comes from the typed " 7". The Space key event above adds no character by
        // itself.
        Assert.Equal("Ace 7", field.text);
        ui.Key(Key.Escape);                        // ends the edit, and is no back press

        Assert.False(field.isFocused);
        Assert.Equal("nickname", ui.Ui.navigation.focused?.name);
        // This also covers the Down, Space and Enter pressed before the edit, so Space is hidden
        // from the scripts even though it did not open the field.
        Assert.Empty(seen.Pressed);                // the field had the whole keyboard

        ui.Key(Key.Enter);                         // into the field again, then Tab leaves it for the button
        ui.Type("!");
        ui.Key(Key.Tab);
        Assert.False(field.isFocused);
        Assert.Equal("play", ui.Ui.navigation.focused?.name);
        ui.Key(Key.Enter);
        Assert.Equal(["play"], ui.Dispatched);
    }

    [Fact]
    public void TogglesFlip_AndDraggableSlidersMove_WithTheKeys()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var sound = canvas.AddToggle("sound", "Sound", UiRect.Center(300, 50, 0, 100), isOn: true, Color.Black);
        var volume = canvas.AddProgressBar("volume", UiRect.Center(400, 40, 0, 0), Color.Black, Color.White, value: 0.5f, interactable: true);
        canvas.AddProgressBar("loading", UiRect.Center(400, 40, 0, -100), Color.Black, Color.White, value: 0.5f);   // not draggable: skipped

        // Nothing is focused yet, so this press only brings the focus to the toggle, the topmost
        // widget.
        ui.Key(Key.Down);
        ui.Key(Key.Enter);
        Assert.False(sound.isOn);
        ui.Key(Key.Down);
        Assert.Equal("volume", ui.Ui.navigation.focused?.name);
        ui.Key(Key.Right);
        ui.Key(Key.Right);
        ui.Key(Key.Left);
        // Two steps up and one down from 0.5 give 0.6, so one arrow press moves the slider by 0.1.
        Assert.Equal(0.6f, volume.value, 3);
        // The bar below cannot be dragged, so there is nowhere further down to go.
        ui.Key(Key.Down);
        Assert.Equal("volume", ui.Ui.navigation.focused?.name);
    }

    [Fact]
    public void TheMouse_LeavesTheFocusAlone_ButAPressOnAWidgetMovesItThere()
    {
        // A tap moves the focus only when there already is one: the first tap leaves it null,
        // while the later tap on b1 takes it over from a0.
        using var grid = new Grid();
        grid.Ui.Tap(grid.Ui.CentreOf(grid.Buttons["a1"]));
        Assert.Null(grid.Focused);                 // a mouse player never sees the focus

        grid.Press("Down");
        // Neither hovering over another button nor tapping empty screen moves or clears the focus.
        grid.Ui.Move(grid.Ui.CentreOf(grid.Buttons["c2"]));
        grid.Ui.Tap(new(1200, 650));               // empty screen
        Assert.Equal("a0", grid.Focused);

        grid.Ui.Tap(grid.Ui.CentreOf(grid.Buttons["b1"]));
        Assert.Equal("b1", grid.Focused);
        grid.Press("Down");
        Assert.Equal("c1", grid.Focused);
    }

    [Fact]
    public void WhileAnOverlayHoldsTheKeyboard_KeysDoNotNavigateOrPress()
    {
        using var grid = new Grid();
        grid.Navigation.Focus(grid.Buttons["a0"]);
        using (grid.Ui.Input.CaptureKeyboard())
        {
            grid.Press("Right Tab Enter");
            Assert.Equal("a0", grid.Focused);
            Assert.Empty(grid.Ui.Dispatched);
        }
        // Only a1 is dispatched, so keys pressed during the capture were dropped and not kept for
        // later.
        grid.Press("Right Enter");
        Assert.Equal(["a1"], grid.Ui.Dispatched);
    }

    [Fact]
    public void BackPressed_IsEscapeThatNoFieldOrOverlayTook()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var field = canvas.AddInputField("nickname", UiRect.Center(400, 64), "Your nickname");
        var back = canvas.AddComponent<KeyWatcher>();

        ui.Key(Key.Escape);
        ui.Tap(ui.CentreOf(field));
        ui.Key(Key.Escape);                        // ends the edit only
        // The capture lasts for this one statement; the Escape after it is free again.
        using (ui.Input.CaptureKeyboard()) ui.Key(Key.Escape);
        ui.Key(Key.Escape);

        // Of the four Escapes, the first and the last count. The second went to the field and the
        // third to the capture.
        Assert.Equal(2, back.BackPresses);
    }

    /// <summary>Notes the presses the scripts see of the keys navigation uses, and the back key.</summary>
    // A pad press for one frame, then let go: the d-pad and the left stick are the arrows, A is Enter.
    private static void Pad(Grid grid, string press)
    {
        // The snapshot must be marked connected, because a disconnected pad reads as idle.
        var pad = new GamepadSnapshot { connected = true };
        switch (press)
        {
            case "stick up": pad.leftStick = new(0, 1); break;
            case "stick down": pad.leftStick = new(0, -1); break;
            case "stick left": pad.leftStick = new(-1, 0); break;
            case "stick right": pad.leftStick = new(1, 0); break;
            // Other names must be GamepadButton members; a misspelt one throws instead of quietly
            // pressing nothing.
            default: pad.Set(Enum.Parse<GamepadButton>(press), true); break;
        }
        grid.Ui.Input.SetGamepad(pad);
        grid.Ui.Frame();
        // A snapshot stays in force until replaced. Without this idle one, "DpadRight DpadRight"
        // would be one long hold instead of two presses.
        grid.Ui.Input.SetGamepad(new GamepadSnapshot { connected = true });
        grid.Ui.Frame();
    }

    [Theory]
    [InlineData("", "DpadDown", "a0", "")]              // nothing focused: the first press focuses the top-left
    [InlineData("", "A", "", "")]                       // A with nothing focused presses nothing
    [InlineData("a0", "DpadRight DpadRight", "a2", "")]
    [InlineData("a2", "DpadDown", "b1", "")]
    [InlineData("c0", "stick up", "b0", "")]
    [InlineData("a1", "stick right stick down", "b1", "")]
    [InlineData("b1", "DpadLeft stick left", "b0", "")]
    [InlineData("b1", "A", "b1", "b1")]                 // A presses the ringed button once
    [InlineData("b0", "DpadRight A", "b1", "b1")]
    public void ThePadMovesTheFocusAndPressesTheRingedButton(string start, string presses, string expected, string dispatched)
    {
        using var grid = new Grid();
        if (start != "") grid.Navigation.Focus(grid.Buttons[start]);
        // "stick right" has a space inside it, so that space becomes an underscore before the
        // split and is put back after. "stick right stick down" thus yields two presses, not four
        // words.
        foreach (var press in presses.Replace("stick ", "stick_", StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Pad(grid, press.Replace('_', ' '));

        Assert.Equal(expected == "" ? null : expected, grid.Focused);
        // A list of exactly one entry also rules out a second press while the button is held or
        // let go.
        Assert.Equal(dispatched == "" ? [] : [dispatched], grid.Ui.Dispatched);
    }

    [Fact]
    public void APadPressTheFocusUsed_IsHiddenFromTheScripts_AndOneItHadNoUseForIsNot()
    {
        using var grid = new Grid();
        var seen = grid.Canvas.AddComponent<PadWatcher>();
        grid.Navigation.Focus(grid.Buttons["a0"]);

        Pad(grid, "A");          // pressed a0
        Pad(grid, "B");          // the focus has no use for it
        Pad(grid, "DpadRight");  // moved the focus

        Assert.Equal(["a0"], grid.Ui.Dispatched);
        Assert.Equal(["B"], seen.Pressed);
        Assert.Equal("a1", grid.Focused);
    }

    [Fact]
    public void AWidgetItsSceneStepsWithThePad_KeepsTheFocusOnSidewaysPresses()
    {
        using var grid = new Grid();
        // b1 lies to the right of b0, so without this flag the first sideways press would move the
        // focus there.
        grid.Buttons["b0"].takesPadSideways = true;
        grid.Navigation.Focus(grid.Buttons["b0"]);

        Pad(grid, "DpadRight");
        Pad(grid, "stick right");
        Assert.Equal("b0", grid.Focused);
        Pad(grid, "DpadDown");   // up and down still move it
        Assert.Equal("c0", grid.Focused);
        grid.Press("Right");     // the keyboard's arrows are not the pad's
        Assert.Equal("c1", grid.Focused);
    }

    private sealed class PadWatcher : Behaviour
    {
        public readonly List<string> Pressed = new();

        protected internal override void Update()
        {
            // Asks for each button in Update, as a game script would, so a press that navigation
            // has used up does not appear here.
            foreach (var b in Enum.GetValues<GamepadButton>())
                if (InputApi.GetGamepadButtonDown(b)) Pressed.Add(b.ToString());
        }
    }

    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// Holds the keys navigation uses plus R, which it has no use for. Other keys go
        /// unrecorded, so an empty Pressed list speaks for these alone.
        /// </summary>
        private static readonly Key[] Watched = [Key.Enter, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Escape, Key.R];
        public readonly List<string> Pressed = new();
        public int BackPresses;

        protected internal override void Update()
        {
            foreach (var k in Watched)
                if (InputApi.GetKeyDown(k)) Pressed.Add(k.ToString());
            // Counted apart from Pressed, so a test can check the back action itself and not just
            // the Escape key.
            if (InputApi.backPressed) BackPresses++;
        }
    }
}
