/*
 * Checks the line of text that ActionHint writes into the Text beside it, pairing each action with
 * the verb at the same index. The test changes the bindings and the connected pad while the game
 * runs, then steps frames so the hint can catch up.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Controls;
using TruckStunt.Game.Tests.Audio;

namespace TruckStunt.Game.Tests.Controls;

[Trait("Intent", "Behaviour")]
public sealed class ActionHintTests
{
    [Fact]
    public void TheHintNamesTheLastUsedDevicesInput_AndFollowsARebind()
    {
        using var rig = new SettingsRig();
        var go = UiBuilder.CreateCanvas("Hints").AddRect("Hint", UiRect.Fill);
        var text = go.AddComponent<Text>();
        var hint = go.AddComponent<ActionHint>();
        hint.actions = [InputAction.Pause, InputAction.Camera, InputAction.Handbrake];
        hint.verbs = ["resume", "look", "stop"];
        // Camera has a pad input but no key, so it is missing from the keyboard line and appears
        // in the pad line.
        rig.Game.Runtime.Input.Bindings[InputAction.Camera] = new Binding(Key.None, Key.None, PadInput.RightStick);
        rig.Game.Frames(1);
        Assert.Equal("P resume  ·  Space stop", text.text);   // an action with no key is left out

        var pad = new GamepadSnapshot { connected = true };
        pad.Set(GamepadButton.B, true);
        // Holding a button makes the pad the device last used.
        rig.Game.Runtime.Input.SetGamepad(pad);
        rig.Game.Frames(2);
        Assert.Equal("Start resume  ·  Right stick click look  ·  A stop", text.text);

        rig.Game.Runtime.Input.Bindings.BindPad(InputAction.Pause, PadInput.Back);
        rig.Game.Frames(1);
        Assert.StartsWith("Back resume", text.text);
    }
}
