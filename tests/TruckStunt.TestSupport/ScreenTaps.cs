/*
 * Turns a widget's name, a game object or window points into pointer events on the runtime's input
 * queue, then runs frames so that the game handles them. Tapping by name looks the object up and
 * passes it to the tap by object, while a drag works straight from points. Press and release get a
 * frame each, so the gesture is over when the call returns.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;

namespace TruckStunt.TestSupport;

/// <summary>Taps a widget through the real pointer path, as the automation driver does.</summary>
public static class ScreenTaps
{
    public static void Tap(this SteppedGame game, string name)
        => game.Tap(game.Runtime.FindObject(name) ?? throw new InvalidOperationException($"{name} not found"));

    public static void Tap(this SteppedGame game, GameObject target)
    {
        var locator = game.Runtime.GetSystem<IScreenLocator>()!;
        // An object with no screen centre throws with the locator's reason, so the test stops here
        // and not at a later check.
        if (!locator.TryGetScreenCentre(target, out var at, out var why)) throw new InvalidOperationException($"{target.name}: {why}");
        game.Runtime.Input.Enqueue(new PointerMoveEvent(at));
        game.Runtime.Input.Enqueue(new PointerButtonEvent(at, true));
        game.Frames(1);
        game.Runtime.Input.Enqueue(new PointerButtonEvent(at, false));
        game.Frames(1);
    }

    /// <summary>Presses at a window point, drags to another over some frames and lets go, through the real pointer path.</summary>
    public static void Drag(this SteppedGame game, System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames = 20)
    {
        game.Runtime.Input.Enqueue(new PointerMoveEvent(from));
        game.Runtime.Input.Enqueue(new PointerButtonEvent(from, true));
        game.Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            // Counting from 1 makes the last move land exactly on the end point: with 20 frames
            // each move covers 5% of the way.
            game.Runtime.Input.Enqueue(new PointerMoveEvent(System.Numerics.Vector2.Lerp(from, to, i / (float)frames)));
            game.Frames(1);
        }
        game.Runtime.Input.Enqueue(new PointerButtonEvent(to, false));
        game.Frames(1);
    }

    /// <summary>
    /// False for a missing object as well as for an inactive one.
    /// </summary>
    public static bool IsActive(this SteppedGame game, string name) => game.Runtime.FindObject(name) is { activeInHierarchy: true };
}
