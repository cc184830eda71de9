/*
 * Finds an object by name, asks the screen locator for its centre, and queues a pointer move,
 * press and release there. A missing object or one without a screen centre throws with its name,
 * so a tap cannot miss unnoticed.
 */
using TruckStunt.Engine.Input;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Tests.Support;

/// <summary>Taps a widget through the real pointer path, as the automation driver does.</summary>
public static class ScreenTaps
{
    public static void Tap(this TestGame game, string name)
    {
        var target = game.Runtime.FindObject(name) ?? throw new InvalidOperationException($"{name} not found");
        var locator = game.Runtime.GetSystem<IScreenLocator>()!;
        if (!locator.TryGetScreenCentre(target, out var at, out var why)) throw new InvalidOperationException($"{name}: {why}");
        game.Runtime.Input.Enqueue(new PointerMoveEvent(at));
        game.Runtime.Input.Enqueue(new PointerButtonEvent(at, true));
        // The press gets a frame of its own, so the release arrives in a later frame.
        game.Frames(1);
        game.Runtime.Input.Enqueue(new PointerButtonEvent(at, false));
        game.Frames(1);
    }
}
