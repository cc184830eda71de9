/*
 * Drives the controls page through a running game supplied by SettingsRig. Open brings the page up
 * from the settings panel, then Press and Pad feed in input and step frames, while BtnArgs on the
 * page works a button directly. Results are read in up to three places that must agree: the slot's
 * text, the saved setting and the live input state. Most tests start from the default bindings, so
 * a changed default changes their expected texts.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Controls;
using TruckStunt.Game.Shared;
using TruckStunt.Game.Tests.Audio;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Tests.Controls;

/// <summary>The controls page as the player works it: the keyboard's focus ring, the key pressed, the pad moved.</summary>
[Trait("Intent", "Behaviour")]
public sealed class ControlsPageTests : IDisposable
{
    private readonly SettingsRig rig = new();

    public void Dispose() => rig.Dispose();

    private InputState Input => rig.Game.Runtime.Input;

    private ControlsPage Page => EngineObject.FindObjectOfType<ControlsPage>()!;

    private Selectable? Focused => rig.Game.Runtime.GetSystem<UiSystem>()!.navigation.focused;

    /// <summary>
    /// Key down and key up get a frame each, so the game sees a full press. Tests that need the key
    /// held, or need to look during the frame it goes down, queue the event themselves.
    /// </summary>
    private void Press(Key key)
    {
        Input.Enqueue(new KeyEvent(key, true));
        rig.Game.Frames(1);
        Input.Enqueue(new KeyEvent(key, false));
        rig.Game.Frames(1);
    }

    /// <summary>
    /// A snapshot is the pad's whole state, so calling this with no button means connected with
    /// nothing held.
    /// </summary>
    private void Pad(GamepadButton? held = null)
    {
        var pad = new GamepadSnapshot { connected = true };
        if (held is { } b) pad.Set(b, true);
        Input.SetGamepad(pad);
        rig.Game.Frames(1);
    }

    private void Open()
    {
        rig.Tap(SettingsPanelContent.ControlsButtonName);
        rig.Game.Frames(1);
    }

    private string SlotText(string slot) => GameObject.Find(slot)!.transform.Find("Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Both keys of an action are saved in one string, first slot first, such as "K, W". An empty
    /// slot is left out.
    /// </summary>
    private string Saved(InputAction a) => GameServices.Settings.Get(SettingKeys.ActionKeys[a]);

    [Fact]
    public void EnterOnASlotThenAKey_RebindsIt_SavesIt_AndTheGameReadsIt()
    {
        Open();
        // Enter works on whatever has the focus, so the test depends on the page opening with the
        // ring on this slot.
        Assert.Equal("throttle.key1", Focused?.name);
        Assert.Equal(("Up", "W", "RT"), (SlotText("throttle.key1"), SlotText("throttle.key2"), SlotText("throttle.pad")));

        Press(Key.Enter);
        Assert.Equal("…", SlotText("throttle.key1"));
        Press(Key.K);

        Assert.Equal("K", SlotText("throttle.key1"));
        Assert.Equal("K, W", Saved(InputAction.Throttle));
        // Only the down event is sent: the axis reads 1 while the key is held.
        Input.Enqueue(new KeyEvent(Key.K, true));
        rig.Game.Frames(1);
        Assert.Equal(1f, InputApi.GetAxisRaw("Vertical"));
        Assert.Equal("throttle.key1", Focused?.name);   // the ring stays where the player was
    }

    [Fact]
    public void WhileListening_EveryKeyIsTheBinding_NotTheFocusRingsOrTheScenes()
    {
        Open();
        rig.Page("steerRight.key2");
        // Tab and Delete have meanings of their own on a page. While a slot listens, Tab must be
        // stored as the key, and Delete must empty that slot and leave the action's other key
        // alone.
        Press(Key.Tab);
        Assert.Equal("Tab", SlotText("steerRight.key2"));

        Page.BtnArgs("steerRight.key2");
        Press(Key.Delete);
        Assert.Equal(("—", "Right"), (SlotText("steerRight.key2"), SlotText("steerRight.key1")));
        Assert.Equal("Right", Saved(InputAction.SteerRight));
    }

    [Fact]
    public void EscapeCancelsARebind_ThenClosesThePage_WithoutReachingTheScene()
    {
        Open();
        Page.BtnArgs("camera.key1");
        // The first Escape ends the listening and keeps the old key, and the page stays open.
        Press(Key.Escape);
        Assert.Equal("C", SlotText("camera.key1"));
        Assert.True(Page.gameObject.activeSelf);

        // Sent by hand because backPressed has to be read in the very frame the key goes down.
        // Press would already have run the release frame.
        Input.Enqueue(new KeyEvent(Key.Escape, true));
        rig.Game.Frames(1);
        Assert.False(InputApi.backPressed);   // the page's, not the panel's under it
        Input.Enqueue(new KeyEvent(Key.Escape, false));
        rig.Game.Frames(1);
        // Passes whether the page is gone or is merely found inactive.
        Assert.False(EngineObject.FindObjectOfType<ControlsPage>() is { } shown && shown.isActiveAndEnabled);
        Assert.Equal(SettingsPanelContent.ControlsButtonName, Focused?.name);

        Press(Key.Escape);
        // With the page closed, nothing may go on claiming the back key, or Escape would stop
        // working for the screens below.
        Assert.False(Input.BackClaimed);
    }

    [Fact]
    public void AKeyAnotherActionHolds_AsksFirst_AndSwapsOnlyWhenThePlayerAgrees()
    {
        Open();
        rig.Page("steerLeft.key1");
        // W is already the second throttle key, so the page asks before it changes either action.
        Press(Key.W);
        Assert.True(Page.conflictPanel!.activeSelf);
        Assert.Contains("THROTTLE", Page.conflictText!.text);
        Assert.Equal("swapBinding", Focused?.name);
        Assert.Equal(("Left", "W"), (SlotText("steerLeft.key1"), SlotText("throttle.key2")));   // nothing yet

        Press(Key.Escape);   // cancel
        Assert.False(Page.conflictPanel.activeSelf);
        Assert.Equal(("Left", "W"), (SlotText("steerLeft.key1"), SlotText("throttle.key2")));
        Assert.True(Page.gameObject.activeSelf);

        rig.Page("steerLeft.key1");
        Press(Key.W);
        Press(Key.Enter);   // SWAP, ringed
        // The two slots trade keys in place: W goes to steerLeft.key1 and Left takes W's old slot.
        // The saved strings become "Up, Left" and "W, A", so neither action loses a key.
        Assert.Equal(("W", "Left"), (SlotText("steerLeft.key1"), SlotText("throttle.key2")));
        Assert.Equal(("Up, Left", "W, A"), (Saved(InputAction.Throttle), Saved(InputAction.SteerLeft)));
    }

    [Fact]
    public void APadSlotListensToThePad_AndKeysDoNotFillIt()
    {
        // The pad is connected with nothing held before the page opens, so the shoulder button
        // later arrives as a new press.
        Pad();
        Open();
        rig.Page("camera.pad");
        Press(Key.K);
        Assert.Equal("…", SlotText("camera.pad"));
        Pad(GamepadButton.LeftShoulder);
        Assert.Equal("LB", SlotText("camera.pad"));
        Assert.Equal("LeftShoulder", GameServices.Settings.Get(SettingKeys.ActionPads[InputAction.Camera]));
        Assert.Contains("button", Page.hintText!.text);   // the hints name the pad's buttons now
    }

    [Fact]
    public void ConflictsFromAHandEditedFileShowRed_AndResetPutsEverythingBack()
    {
        // Written straight into the bindings, past the question the page would ask. Space is also
        // the handbrake's key, which makes the conflict.
        Input.Bindings[InputAction.Camera] = new Binding(Key.Space, Key.None, PadInput.RightStick);
        Input.Tuning.Deadzone = 0.5f;
        Open();
        var label = GameObject.Find("camera")!.transform.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal(SignalColors.Bad(), label.color);
        Assert.Contains("HANDBRAKE", Page.statusText!.text);

        Page.BtnArgs("resetControls");
        // The label was fetched before the reset, so this also needs the page to recolour the
        // existing row.
        Assert.Equal(Page.rowInk, label.color);
        Assert.Equal("C", SlotText("camera.key1"));
        Assert.Equal(PadTuning.DefaultDeadzone, Input.Tuning.Deadzone);
        Assert.Equal("C", Saved(InputAction.Camera));
    }

    /// <summary>
    /// Each row first steps to a known value, then presses 20 more times to show that the value
    /// stops at the end of its range and doesn't run past or wrap round.
    /// </summary>
    [Theory]
    [InlineData("deadzoneUp", 4, "40 %", "90 %")]
    [InlineData("deadzoneDown", 4, "0 %", "0 %")]
    [InlineData("sensitivityUp", 3, "130 %", "200 %")]
    [InlineData("sensitivityDown", 20, "50 %", "50 %")]
    public void TheSteppersMoveTheTuningWithinItsRange(string button, int presses, string after, string atTheEnd)
    {
        Open();
        for (int i = 0; i < presses; i++) Page.BtnArgs(button);
        var shown = button.StartsWith("deadzone", StringComparison.Ordinal) ? Page.deadzoneText! : Page.sensitivityText!;
        Assert.Equal(after, shown.text);
        for (int i = 0; i < 20; i++) Page.BtnArgs(button);
        Assert.Equal(atTheEnd, shown.text);
        // The live tuning and the saved setting are compared to three decimals, which leaves room
        // for rounding in repeated steps.
        Assert.Equal(Input.Tuning.Deadzone, (float)GameServices.Settings.Get(SettingKeys.PadDeadzone), 3);
    }
}
