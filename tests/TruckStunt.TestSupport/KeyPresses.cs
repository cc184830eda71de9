using TruckStunt.Engine.Input;

namespace TruckStunt.TestSupport;

public static class KeyPresses
{
    /// <summary>Presses a key for one frame, then lets it go over the next, as a player's quick press.</summary>
    public static void Press(this SteppedGame game, Key key)
    {
        game.Runtime.Input.Enqueue(new KeyEvent(key, true));
        game.Frames(1);
        game.Runtime.Input.Enqueue(new KeyEvent(key, false));
        game.Frames(1);
    }
}
