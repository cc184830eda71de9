using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Controls;

/// <summary>
/// A line of hints on the text beside it, such as "P resume · Backspace restart", naming the bound key or
/// the pad's button by the device the player last used, and following a rebind.
/// </summary>
public sealed class ActionHint : Behaviour
{
    public InputAction[] actions = [];

    /// <summary>What each action does here, by index.</summary>
    public string[] verbs = [];

    private string shown = "";

    protected override void Update()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        string line = Line(GameRuntime.Require().Input);
        if (line == shown) return;
        shown = line;
        text.text = line;
    }

    /// <summary>The hint line for the input's bindings and its last-used device.</summary>
    public string Line(InputState input)
    {
        var parts = new List<string>();
        for (int i = 0; i < actions.Length && i < verbs.Length; i++)
        {
            var b = input.Bindings[actions[i]];
            string? name = input.LastDevice == InputDevice.Gamepad
                ? (b.Pad == PadInput.None ? null : PadInputs.Label(b.Pad))
                : (b.Key == Key.None ? null : KeyNames.Name(b.Key));
            if (name != null) parts.Add($"{name} {verbs[i]}");
        }
        return string.Join("  ·  ", parts);
    }
}
