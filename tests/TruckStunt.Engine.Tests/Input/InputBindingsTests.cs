/*
 * Checks the table that maps each action to two keys and one pad input, and the text forms it is
 * stored in. BindKey and BindPad keep an input from serving two actions by swapping, and return
 * the slot that was changed in exchange, or null. Writing through the indexer skips that rule,
 * which is how the conflict test gets shared inputs. Each test starts from a new InputBindings, so
 * the expected values rest on the default bindings.
 */
using TruckStunt.Engine.Input;

namespace TruckStunt.Engine.Tests.Input;

[Trait("Intent", "Behaviour")]
public sealed class InputBindingsTests
{
    [Fact]
    public void TakingAnotherActionsKey_SwapsTheTwo_SoNoKeyDoesTwoThings()
    {
        var b = new InputBindings();
        // The slot being filled held A, so A goes to the slot W came from: throttle ends with Up
        // and A.
        var moved = b.BindKey(new BindingSlot(InputAction.SteerLeft, 1), Key.W);   // W was the throttle's second key

        Assert.Equal(new BindingSlot(InputAction.Throttle, 1), moved);
        Assert.Equal(new Binding(Key.Left, Key.W, PadInput.LeftStickLeft), b[InputAction.SteerLeft]);
        Assert.Equal(new Binding(Key.Up, Key.A, PadInput.RightTrigger), b[InputAction.Throttle]);
        Assert.Empty(b.Conflicts());
    }

    [Fact]
    public void AKeyFromAnEmptySlot_LeavesTheOtherActionWithoutOne_AndItsSecondKeyMovesUp()
    {
        var b = new InputBindings();
        // There is no key to give back in exchange, so the checkpoint action loses R and keeps
        // just its pad button.
        b.BindKey(new BindingSlot(InputAction.Handbrake, 1), Key.R);   // the handbrake's empty second slot

        Assert.Equal(new Binding(Key.Space, Key.R, PadInput.A), b[InputAction.Handbrake]);
        Assert.Equal(new Binding(Key.None, Key.None, PadInput.Y), b[InputAction.Checkpoint]);

        // Clearing the first slot moves R up from the second, so the action does not end with an
        // empty first slot and a used second one.
        b.BindKey(new BindingSlot(InputAction.Handbrake, 0), Key.None);   // cleared
        Assert.Equal(new Binding(Key.R, Key.None, PadInput.A), b[InputAction.Handbrake]);
    }

    [Fact]
    public void TheBackKeyIsNeverBound_AndAPadInputSwapsLikeAKey()
    {
        var b = new InputBindings();
        // Escape is refused with null and the old key stays, as the next line checks.
        Assert.Null(b.BindKey(new BindingSlot(InputAction.Pause, 0), Key.Escape));
        Assert.Equal(Key.P, b[InputAction.Pause].Key);

        // The handbrake's A goes to the checkpoint action in return for Y, and PadSlot marks the
        // returned slot as a pad one.
        var moved = b.BindPad(InputAction.Handbrake, PadInput.Y);
        Assert.Equal(new BindingSlot(InputAction.Checkpoint, BindingSlot.PadSlot), moved);
        Assert.Equal((PadInput.Y, PadInput.A), (b[InputAction.Handbrake].Pad, b[InputAction.Checkpoint].Pad));
    }

    [Fact]
    public void SharedInputsFromAHandEditedFile_AreReported_AndResetClearsThem()
    {
        var b = new InputBindings();
        b[InputAction.Camera] = new Binding(Key.Space, Key.None, PadInput.RightStick);
        b[InputAction.Restart] = b[InputAction.Restart] with { Pad = PadInput.A };

        // Camera shares Space and Restart shares pad A, both with the handbrake. Both sides of a
        // clash are reported, and the handbrake appears once because the result is a set.
        Assert.Equal(new HashSet<InputAction> { InputAction.Camera, InputAction.Handbrake, InputAction.Restart }, b.Conflicts());
        b.Reset();
        Assert.Empty(b.Conflicts());
        Assert.All(InputActionNames.All, a => Assert.Equal(InputBindings.Default(a), b[a]));
    }

    [Theory]
    [InlineData("Up, W", Key.Up, Key.W)]
    [InlineData("space", Key.Space, Key.None)]
    [InlineData("7", Key.D7, Key.None)]
    [InlineData(" none ", Key.None, Key.None)]
    public void KeysReadFromTheFile(string text, Key key, Key alt)
    {
        // Names are matched without regard to case or outer spaces, a digit stands for its D key,
        // and a missing second key reads as None.
        Assert.True(InputBindings.TryParseKeys(text, out var k, out var a));
        Assert.Equal((key, alt), (k, a));
        // What FormatKeys writes must parse back to the same pair, or saved bindings would change
        // when loaded.
        Assert.True(InputBindings.TryParseKeys(InputBindings.FormatKeys(new Binding(k, a, PadInput.None)), out var k2, out var a2));
        Assert.Equal((key, alt), (k2, a2));
    }

    /// <summary>
    /// In turn: the reserved back key, the same key twice, too many keys, an unknown name, no text,
    /// and an empty part after a comma. To leave an action without keys the text has to say none.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("A, A")]
    [InlineData("A, B, C")]
    [InlineData("Bogus")]
    [InlineData("")]
    [InlineData("A,")]
    public void KeysThatCannotBeBound_AreRefused(string text) => Assert.False(InputBindings.TryParseKeys(text, out _, out _));

    /// <summary>
    /// The row "3" matters because a plain enum parse would take a number as a value; names alone
    /// are accepted here.
    /// </summary>
    [Theory]
    [InlineData("RightTrigger", PadInput.RightTrigger, true)]
    [InlineData("leftstickleft", PadInput.LeftStickLeft, true)]
    [InlineData("none", PadInput.None, true)]
    [InlineData("3", PadInput.None, false)]
    [InlineData("Turbo", PadInput.None, false)]
    public void PadInputsReadFromTheFile(string text, PadInput expected, bool fits)
    {
        Assert.Equal(fits, PadInputs.TryParse(text, out var p));
        if (fits) Assert.Equal(expected, p);
    }
}
