using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Menu;

/// <summary>Shows a lock over a button for as long as the button refuses taps.</summary>
public sealed class LockOverlay : Behaviour
{
    public Button? button;
    public GameObject? lockShade;

    protected override void LateUpdate()
    {
        if (button != null && lockShade != null && lockShade.activeSelf == button.interactable) lockShade.SetActive(!button.interactable);
    }
}
