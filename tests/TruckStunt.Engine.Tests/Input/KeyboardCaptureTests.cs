/*
 * Checks that a keyboard capture blanks the game's view of keys, text and axes while the engine's
 * own view goes on. Captures are counted by handle, so the game hears the keyboard again once both
 * handles are disposed.
 */
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Tests.Support;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Tests.Input;

[Trait("Intent", "Behaviour")]
public class KeyboardCaptureTests
{
    [Fact]
    public void CapturedKeyboard_HidesKeysTextAndAxesFromTheGame_UntilEveryHolderLetsGo()
    {
        using var game = new TestGame(TestGame.Scene("S", _ => { }));
        game.Runtime.LoadSceneNow(0);
        var input = game.Runtime.Input;
        input.Enqueue(new KeyEvent(Key.Right, true));
        input.Enqueue(new TextEvent("a"));
        // Taken after the events were queued but before the frame that handles them, so those
        // events must be hidden too.
        var first = input.CaptureKeyboard();
        var second = input.CaptureKeyboard();
        game.Frames(1);

        Assert.True(input.GetKey(Key.Right));   // the engine still sees it (widgets of the overlay)
        Assert.False(InputApi.GetKey(Key.Right));
        Assert.False(InputApi.GetKeyDown(Key.Right));
        Assert.Equal("", InputApi.inputString);
        Assert.Equal(0f, InputApi.GetAxisRaw("Horizontal"));

        first.Dispose();
        // If this counted as another release, it would use up the second holder's claim and the
        // next check would fail.
        first.Dispose();   // a handle lets go once
        Assert.False(InputApi.GetKey(Key.Right));
        second.Dispose();
        // No frame has run since the release. The capture is looked up at read time, so the key
        // that is still held shows at once.
        Assert.True(InputApi.GetKey(Key.Right));
        Assert.Equal(1f, InputApi.GetAxisRaw("Horizontal"));
    }
}
