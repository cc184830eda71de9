using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>A component that shows a text (labels, input fields).</summary>
public interface ITextDisplay
{
    string text { get; }
}

/// <summary>A component the player can press or refuse to (buttons).</summary>
public interface IInteractable
{
    bool interactable { get; }
}

/// <summary>Where a widget is on screen, for taps sent through the pointer path.</summary>
public interface IScreenLocator : IEngineSystem
{
    /// <summary>The centre of the object's screen rectangle, or why it cannot be tapped (not found, hidden).</summary>
    bool TryGetScreenCentre(GameObject target, out Vector2 centre, out string whyNot);

    /// <summary>Where the latest pointer press landed, so a tap can tell what it really pressed.</summary>
    PointerPress? lastPress { get; }
}

/// <summary>
/// One pointer press, counted from the start: the topmost element under it (null when nothing there takes
/// the pointer) and the object whose handlers received it (the element or its nearest parent with a
/// handler; null when none).
/// </summary>
public readonly record struct PointerPress(long Number, Vector2 Position, GameObject? Hit, GameObject? Receiver);
