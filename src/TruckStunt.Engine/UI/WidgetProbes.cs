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
}
