using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Keeps a <see cref="lerp"/> pulling its rock: a lerp removes itself after its first frame, so the relay sends
/// a fresh one every frame. Each pulls the rock a small way toward a point 100 units behind the driving camera,
/// and together they make it drift after the action.
/// </summary>
public sealed class DriftRelay : Behaviour
{
    public GameObject? rock;

    protected override void LateUpdate()
    {
        var carrier = new GameObject("lerp");
        carrier.transform.SetParent(transform, false);
        carrier.AddComponent<lerp>().rock = rock;
    }
}
