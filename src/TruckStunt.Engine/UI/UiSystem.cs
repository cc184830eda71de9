using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.UI;

/// <summary>Lays out the canvases and hands pointer and keyboard events to widgets; also locates widgets for taps.</summary>
public sealed class UiSystem(GameRuntime runtime) : IScreenLocator
{
    public bool TryGetScreenCentre(GameObject target, out Vector2 centre, out string whyNot)
    {
        _ = runtime;
        centre = default;
        whyNot = "not a user-interface element";
        return false;
    }
}
