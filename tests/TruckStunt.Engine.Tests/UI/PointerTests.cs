/*
 * Drives the pointer by hand through UiTestScene and checks which element gets the press, click or
 * drag. Input is queued as events and takes effect when the scene runs a frame, after which the
 * tests read the names that bound buttons left in ui.Dispatched, the lines that Probe logged, or a
 * button's selection state. Probe.Log is static, so a test that uses it clears it before sending
 * input.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.UI;

[Trait("Intent", "Behaviour")]
public class PointerTests
{
    /// <summary>Logs the pointer events it gets as "name:Event@x,y" (with the press position for drags).</summary>
    private sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Shared by the probes of this class and kept between tests, so old lines stay until a
        /// test clears them.
        /// </summary>
        public static readonly List<string> Log = new();
        private void Note(string what, PointerEventData e) => Log.Add($"{name}:{what}@{e.position.X},{e.position.Y}");
        public void OnPointerDown(PointerEventData e) => Note("Down", e);
        public void OnPointerUp(PointerEventData e) => Note("Up", e);
        public void OnPointerClick(PointerEventData e) => Note("Click", e);
        /// <summary>
        /// Needs both positions: a drag begins only after the pointer has left the press point, so
        /// the two differ.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{name}:BeginDrag from {e.pressPosition.X},{e.pressPosition.Y} at {e.position.X},{e.position.Y}");
        public void OnDrag(PointerEventData e) => Log.Add($"{name}:Drag at {e.position.X},{e.position.Y} by {e.delta.X},{e.delta.Y}");
        public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
    }

    // Button "play" sits in the middle of the screen; each case puts something in front of it or changes it.
    [Theory]
    [InlineData("nothing in front", "play")]
    [InlineData("a panel in front", "")]
    [InlineData("a panel in front whose group lets the pointer through", "play")]
    [InlineData("a label in front", "play")]
    [InlineData("a later sibling button in front", "front")]
    [InlineData("a canvas of higher order in front", "")]
    [InlineData("a canvas of lower order with a panel", "play")]
    [InlineData("play not interactable", "")]
    [InlineData("play in a group that is not interactable", "")]
    [InlineData("play inactive", "")]
    [InlineData("play's image disabled", "")]
    public void ATap_GoesToTheTopmostElementOnly(string setup, string expected)
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var group = canvas.AddRect("Group", UiRect.Fill);
        var play = group.AddButton("play", "PLAY", UiRect.Center(300, 100)).Bind(ui.Dispatch);
        // Taken before the case changes the scene, so each case taps the same point, even where
        // play is later switched off.
        var at = ui.CentreOf(play);
        switch (setup)
        {
            // The cover has no handler, yet it swallows the tap: being drawn in front and taking
            // the pointer is enough, and half transparency does not let it through.
            case "a panel in front": canvas.AddPanel("Cover", UiRect.Fill, Color.Black.WithAlpha(0.5f)); break;
            case "a panel in front whose group lets the pointer through":
                canvas.AddPanel("Cover", UiRect.Fill, Color.Black).AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "a label in front": canvas.AddText("Label", "Hello", UiRect.Fill); break;
            // Shares play's centre and is smaller than it, so the tap point lies on both buttons
            // and the later sibling has to win.
            case "a later sibling button in front": group.AddButton("front", "FRONT", UiRect.Center(100, 50)).Bind(ui.Dispatch); break;
            case "a canvas of higher order in front": ui.Canvas(1).AddPanel("Cover", UiRect.Fill, Color.Black); break;
            case "a canvas of lower order with a panel": ui.Canvas(-1).AddPanel("Backdrop", UiRect.Fill, Color.Black); break;
            case "play not interactable": play.interactable = false; break;
            case "play in a group that is not interactable": group.AddComponent<CanvasGroup>().interactable = false; break;
            case "play inactive": play.gameObject.SetActive(false); break;
            case "play's image disabled": play.GetComponent<Image>()!.enabled = false; break;
        }

        ui.Tap(at);

        // Joining the names also catches a tap that reached two buttons, which would read
        // "play,front". An empty result means nothing was dispatched.
        Assert.Equal(expected, string.Join(",", ui.Dispatched));
    }

    [Theory]
    [InlineData("press and release on A", "A")]
    [InlineData("press on A, release on B", "")]
    [InlineData("press on A, release on empty screen", "")]
    [InlineData("press on A, slide off and back, release on A", "A")]
    [InlineData("press on empty screen, release on A", "")]
    public void AClick_NeedsPressAndReleaseOnTheSameButton(string path, string expected)
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var a = canvas.AddButton("A", "A", UiRect.At(UiAnchor.Left, 100, 0, 200, 100)).Bind(ui.Dispatch);
        var b = canvas.AddButton("B", "B", UiRect.At(UiAnchor.Right, -100, 0, 200, 100)).Bind(ui.Dispatch);
        // The empty point lies between the buttons and above them, clear of both.
        Vector2 onA = ui.CentreOf(a), onB = ui.CentreOf(b), empty = new(640, 100);

        switch (path)
        {
            case "press and release on A": ui.Press(onA); ui.Release(onA); break;
            case "press on A, release on B": ui.Press(onA); ui.Move(onB); ui.Release(onB); break;
            case "press on A, release on empty screen": ui.Press(onA); ui.Move(empty); ui.Release(empty); break;
            // Leaving the button does not forget the press; only where the release lands decides
            // whether it is a click.
            case "press on A, slide off and back, release on A": ui.Press(onA); ui.Move(empty); ui.Move(onA); ui.Release(onA); break;
            case "press on empty screen, release on A": ui.Press(empty); ui.Move(onA); ui.Release(onA); break;
        }

        Assert.Equal(expected, string.Join(",", ui.Dispatched));
    }

    [Fact]
    public void AButtonLooksPressedOnlyWhileHeldOverIt()
    {
        using var ui = new UiTestScene();
        var play = ui.Canvas().AddButton("play", "PLAY", UiRect.Center(300, 100));
        var on = ui.CentreOf(play);

        ui.Press(on);
        Assert.Equal(SelectionState.Pressed, play.currentState);
        // The state changes with the press, but the tint fades towards its colour, so it gets 30
        // frames to arrive before the exact comparison.
        ui.Frame(30);
        Assert.Equal(play.colors.pressedColor, play.targetGraphic!.stateTint);

        // The button is still held down here. Off the widget it looks normal, and coming back
        // shows it pressed again without a new press.
        ui.Move(new Vector2(10, 10));
        Assert.Equal(SelectionState.Normal, play.currentState);
        ui.Move(on);
        Assert.Equal(SelectionState.Pressed, play.currentState);
        ui.Release(on);
        // The pointer still rests on the button after the release, hence highlighted and not
        // normal.
        Assert.Equal(SelectionState.Highlighted, play.currentState);

        // No frame runs between this and the check: the state follows the flag at once.
        play.interactable = false;
        Assert.Equal(SelectionState.Disabled, play.currentState);
    }

    [Fact]
    public void ADrag_ReportsWhereThePressBeganAndWhereThePointerIs()
    {
        using var ui = new UiTestScene();
        // A clear image with no sprite still takes the pointer, which makes it a full-screen
        // surface for the probe.
        var stage = ui.Canvas().AddImage("Stage", null, UiRect.Fill, Color.Clear);
        stage.gameObject.AddComponent<Probe>();
        Probe.Log.Clear();

        ui.Press(new Vector2(100, 100));
        ui.Move(new Vector2(104, 100));                 // inside the drag threshold: still a press
        ui.Move(new Vector2(130, 110));
        ui.Move(new Vector2(160, 90));
        ui.Release(new Vector2(160, 90));

        // The first drag step is measured from the last pointer position, not from the press: 130
        // - 104 = 26. The click still comes after the drag because the same object took the press,
        // the release and the drag, and EndDrag comes last.
        Assert.Equal(
        [
            "Stage:Down@100,100",
            "Stage:BeginDrag from 100,100 at 130,110",
            "Stage:Drag at 130,110 by 26,10",
            "Stage:Drag at 160,90 by 30,-20",
            "Stage:Up@160,90",
            "Stage:Click@160,90",
            "Stage:EndDrag@160,90",
        ], Probe.Log);
    }

    [Fact]
    public void DraggingThePanelBehindAButton_CancelsTheButtonsClick()
    {
        using var ui = new UiTestScene();
        var panel = ui.Canvas().AddPanel("Panel", UiRect.Fill, Color.White);
        // The probe also listens for down, up and click, but the button in front takes those. Only
        // the drag, which the button does not handle, goes up to the panel.
        panel.AddComponent<Probe>();
        var play = panel.AddButton("play", "PLAY", UiRect.Center(300, 100)).Bind(ui.Dispatch);
        var on = ui.CentreOf(play);
        Probe.Log.Clear();

        ui.Press(on);
        ui.Move(on + new Vector2(40, 0));
        // Released back over the button, so position alone would allow a click; it is the panel's
        // drag that cancels it.
        ui.Release(on);

        Assert.Empty(ui.Dispatched);
        Assert.Equal(["Panel:BeginDrag from 640,360 at 680,360", "Panel:Drag at 680,360 by 40,0", "Panel:EndDrag@640,360"], Probe.Log);
        Assert.Equal(SelectionState.Highlighted, play.currentState);
    }

    [Fact]
    public void AHandlerThatThrows_IsLogged_AndTheFrameGoesOn()
    {
        using var ui = new UiTestScene();
        var canvas = ui.Canvas();
        var play = canvas.AddButton("play", "PLAY", UiRect.Center(300, 100));
        // Bound before the dispatcher, so the second handler runs only if the exception is caught
        // for each handler separately.
        play.Bind(() => throw new InvalidOperationException("broken handler"));
        play.Bind(ui.Dispatch);

        ui.Tap(ui.CentreOf(play));

        Assert.Equal(["play"], ui.Dispatched);
        Assert.Contains(ui.Runtime.Exceptions, e => e.Message == "broken handler");
    }

    // The right or middle button drags views: it is held for whoever reads it, and never presses a widget.
    [Fact]
    public void TheSecondaryButtonIsHeldButPressesNoWidget()
    {
        using var ui = new UiTestScene();
        var play = ui.Canvas().AddButton("play", "PLAY", UiRect.Center(300, 100)).Bind(ui.Dispatch);
        // The secondary button event carries no position, so the pointer is placed on play first;
        // otherwise a missing press would prove nothing.
        ui.Move(ui.CentreOf(play));
        ui.Input.Enqueue(new TruckStunt.Engine.Input.SecondaryButtonEvent(true));
        ui.Frame();
        Assert.True(ui.Input.SecondaryHeld);
        Assert.False(ui.Input.PointerHeld);
        ui.Input.Enqueue(new TruckStunt.Engine.Input.SecondaryButtonEvent(false));
        ui.Frame(2);
        Assert.False(ui.Input.SecondaryHeld);
        Assert.Empty(ui.Dispatched);
        Assert.Equal(SelectionState.Highlighted, play.currentState);
    }
}
