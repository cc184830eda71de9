using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Vehicles;

/// <summary>An on-screen button that counts while it is held down (a pedal, a steering arrow), pressing in a little.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool isHeld { get; private set; }

    public void OnPointerDown(PointerEventData e) => SetHeld(true);
    public void OnPointerUp(PointerEventData e) => SetHeld(false);

    protected internal override void OnDisable() => SetHeld(false);

    private void SetHeld(bool held)
    {
        isHeld = held;
        transform.localScale = held ? new Vector3(0.92f, 0.92f, 1f) : Vector3.One;
    }
}
