/*
 * Feeds key events and gamepad snapshots into a UI test scene and checks what the game reads back
 * as axes, actions and device hints. A test queues events or sets a snapshot, calls Frame to have
 * them taken in, and then reads; edges such as "down" last for that one frame. Reads go through
 * two doors: the static facade is the game's view, which a keyboard capture or a back-key claim
 * can blank, while ui.Input is the engine's own view. The alias is needed because the plain name
 * Input would mean the enclosing test namespace.
 */
using System.Numerics;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Tests.UI;
using InputFacade = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Tests.Input;

/// <summary>The actions read through their bindings: rebinding moves what drives the axes and the keys.</summary>
[Trait("Intent", "Behaviour")]
public sealed class InputActionTests
{
    /// <summary>
    /// Builds a connected pad with everything at rest except what the caller names. A default
    /// snapshot, by contrast, is not connected and stands for an unplugged pad.
    /// </summary>
    private static GamepadSnapshot Pad(float stickX = 0, float stickY = 0, float rt = 0, GamepadButton? held = null)
    {
        var pad = new GamepadSnapshot { connected = true, leftStick = new Vector2(stickX, stickY), rightTrigger = rt };
        if (held is { } b) pad.Set(b, true);
        return pad;
    }

    [Fact]
    public void ARebindMovesTheAxesAndActions_FromTheOldInputsToTheNewOnes()
    {
        using var ui = new UiTestScene();
        var b = ui.Input.Bindings;
        // Slot 1 is the action's second key and slot 0 its first, so the first key for steering
        // left stays as it was.
        b.BindKey(new BindingSlot(InputAction.SteerLeft, 1), Key.J);          // A is freed
        b.BindPad(InputAction.Throttle, PadInput.LeftStickUp);                 // the trigger is freed
        b.BindKey(new BindingSlot(InputAction.Handbrake, 0), Key.LeftShift);

        ui.Input.Enqueue(new KeyEvent(Key.A, true));
        ui.Input.SetGamepad(Pad(rt: 1f));
        ui.Frame();
        // The old inputs are fully pressed here, so zero on both axes proves they were let go and
        // did not just gain a partner.
        Assert.Equal((0f, 0f), (InputFacade.GetAxisRaw("Horizontal"), InputFacade.GetAxisRaw("Vertical")));

        ui.Input.Enqueue(new KeyEvent(Key.J, true));
        ui.Input.Enqueue(new KeyEvent(Key.LeftShift, true));
        ui.Input.SetGamepad(Pad(stickY: 1f));
        ui.Frame();
        // Left is -1 and throttle is +1. A is still held from before, as no release was queued,
        // and must still count for nothing.
        Assert.Equal((-1f, 1f), (InputFacade.GetAxisRaw("Horizontal"), InputFacade.GetAxisRaw("Vertical")));
        Assert.True(InputFacade.GetAction(InputAction.Handbrake));
        Assert.False(ui.Input.GetAction(InputAction.Pause));
    }

    /// <summary>
    /// The rows fit this curve: travel = (|x| - deadzone) / (1 - deadzone), raised to 1 /
    /// sensitivity, with the sign of x kept. For deadzone 0.2 and x 0.6 the travel is 0.4 / 0.8 =
    /// 0.5; sensitivity 2 gives the square root, 0.70711, and sensitivity 0.5 gives the square,
    /// 0.25. Inside the deadzone the result is 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Sticks => new()
    {
        // deadzone, sensitivity, stick x, steer
        { 0.2f, 1f, 0.15f, 0f },
        { 0.2f, 1f, 0.6f, 0.5f },
        { 0.5f, 1f, 0.6f, 0.2f },
        { 0f, 1f, 0.05f, 0.05f },
        { 0.2f, 2f, 0.6f, 0.70711f },        // quicker near the middle
        { 0.2f, 0.5f, 0.6f, 0.25f },         // gentler near the middle
        { 0.2f, 2f, -1f, -1f },              // full travel is full lock whatever the sensitivity
        { 0.2f, 0.5f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void TheDeadzoneAndSensitivityShapeTheSteering(float deadzone, float sensitivity, float stickX, float steer)
    {
        using var ui = new UiTestScene();
        ui.Input.Tuning.Deadzone = deadzone;
        ui.Input.Tuning.SteeringSensitivity = sensitivity;
        ui.Input.SetGamepad(Pad(stickX: stickX));
        ui.Frame();
        Assert.Equal(steer, InputFacade.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void ATriggerBoundToAnAction_GoesDownOnceWhenItCrossesHalfWay()
    {
        using var ui = new UiTestScene();
        ui.Input.Bindings.BindPad(InputAction.Camera, PadInput.RightTrigger);
        var downs = new List<bool>();
        // The pulls trace both edges: 0.3 is up, 0.6 goes down, 0.9 is merely held, 0.2 lets go,
        // and 0.7 goes down a second time.
        foreach (float pull in new[] { 0.3f, 0.6f, 0.9f, 0.2f, 0.7f })
        {
            ui.Input.SetGamepad(Pad(rt: pull));
            ui.Frame();
            downs.Add(InputFacade.GetActionDown(InputAction.Camera));
        }
        Assert.Equal([false, true, false, false, true], downs);
    }

    [Fact]
    public void AKeyActionIsDownForItsFirstFrame_AndHeldWhileTheKeyIs()
    {
        using var ui = new UiTestScene();
        ui.Input.Enqueue(new KeyEvent(Key.R, true));
        ui.Frame();
        Assert.True(InputFacade.GetActionDown(InputAction.Checkpoint));
        // No event is queued for this frame. The key stays held until a release arrives, so the
        // down edge ends while GetAction goes on.
        ui.Frame();
        Assert.False(InputFacade.GetActionDown(InputAction.Checkpoint));
        Assert.True(InputFacade.GetAction(InputAction.Checkpoint));

        // The capture lasts until the using block disposes it. Space is the handbrake's default
        // key, so without the capture the read below would be true.
        using (ui.Input.CaptureKeyboard())   // an ad over the game: the game sees nothing
        {
            ui.Input.Enqueue(new KeyEvent(Key.Space, true));
            ui.Frame();
            Assert.False(InputFacade.GetAction(InputAction.Handbrake));
        }
    }

    [Fact]
    public void UnpluggingThePad_IsSeenForOneFrame_AndTheHintsFollowTheDeviceLastTouched()
    {
        using var ui = new UiTestScene();
        Assert.Equal(InputDevice.Keyboard, ui.Input.LastDevice);

        // A pad at rest connects but gives no input, so the hints must stay with the keyboard.
        ui.Input.SetGamepad(Pad());
        ui.Frame();
        Assert.Equal(InputDevice.Keyboard, ui.Input.LastDevice);   // plugged in, not yet used
        ui.Input.SetGamepad(Pad(stickX: 0.9f));
        ui.Frame();
        Assert.Equal(InputDevice.Gamepad, ui.Input.LastDevice);
        // The stick was left at 0.9 and no new snapshot is set, so a stick that is just held must
        // not win the hints back from a fresh key press.
        ui.Input.Enqueue(new KeyEvent(Key.Up, true));
        ui.Frame();
        Assert.Equal(InputDevice.Keyboard, ui.Input.LastDevice);
        ui.Input.SetGamepad(Pad(held: GamepadButton.A));
        ui.Frame();
        Assert.Equal(InputDevice.Gamepad, ui.Input.LastDevice);

        // The default snapshot has connected false, which is how a pad is pulled out. The hints
        // fall back to the keyboard without any key being pressed.
        ui.Input.SetGamepad(default);
        ui.Frame();
        Assert.True(ui.Input.GamepadUnplugged);
        Assert.Equal(InputDevice.Keyboard, ui.Input.LastDevice);
        // A second frame with the same unconnected snapshot clears the flag, so code that reacts
        // to it has to look in each frame.
        ui.Frame();
        Assert.False(ui.Input.GamepadUnplugged);
    }

    [Fact]
    public void APageThatClaimsTheBackKey_HidesItFromTheScene_UntilItLetsGo()
    {
        using var ui = new UiTestScene();
        var claim = ui.Input.ClaimBack();
        ui.Input.Enqueue(new KeyEvent(Key.Escape, true));
        ui.Frame();
        Assert.False(InputFacade.backPressed);
        Assert.True(ui.Input.GetKeyDown(Key.Escape));   // the page itself still reads it

        claim.Dispose();
        claim.Dispose();   // a second release changes nothing
        // The key has been down since the first press. It needs a release and a frame of its own,
        // or the next press would give no new down edge.
        ui.Input.Enqueue(new KeyEvent(Key.Escape, false));
        ui.Frame();
        ui.Input.Enqueue(new KeyEvent(Key.Escape, true));
        ui.Frame();
        Assert.True(InputFacade.backPressed);
    }

    [Fact]
    public void TheFirstKeyAndPadInputOfAFrame_AreWhatARebindHears()
    {
        using var ui = new UiTestScene();
        ui.Input.Enqueue(new KeyEvent(Key.K, true));
        ui.Input.Enqueue(new KeyEvent(Key.L, true));
        // Both pad inputs start in the same frame, so the result depends on the scan order and not
        // on time. For keys the queue order decides: K went in before L.
        ui.Input.SetGamepad(Pad(stickX: -0.7f, held: GamepadButton.B));
        ui.Frame();
        Assert.Equal(Key.K, ui.Input.FirstKeyDown());
        Assert.Equal(PadInput.B, ui.Input.FirstPadInputDown());   // buttons come before stick directions

        // Both keys, the stick and the button are still held, yet none is new in this frame, so a
        // rebind hears nothing.
        ui.Frame();
        Assert.Equal((Key.None, PadInput.None), (ui.Input.FirstKeyDown(), ui.Input.FirstPadInputDown()));   // held, not new
    }
}
