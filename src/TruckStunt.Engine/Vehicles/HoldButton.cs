using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// An on-screen button that counts while it is held down (a pedal, a steering arrow). It presses in a little
/// and lights up while held, or while <see cref="lit"/> says its action is asked for some other way (a key, a pad).
/// </summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The tint of a lit button: warm and bright, plain on every theme's colours.</summary>
    public static readonly Color LitTint = Color.FromHex("#FFD54A");

    private bool litValue;

    public bool isHeld { get; private set; }

    /// <summary>Shown as pressed, whether or not the pointer holds it.</summary>
    public bool lit
    {
        get => litValue;
        set
        {
            if (litValue == value) return;
            litValue = value;
            Show();
        }
    }

    public void OnPointerDown(PointerEventData e) => SetHeld(true);
    public void OnPointerUp(PointerEventData e) => SetHeld(false);

    protected internal override void OnDisable()
    {
        litValue = false;
        SetHeld(false);
    }

    private void SetHeld(bool held)
    {
        isHeld = held;
        Show();
    }

    private void Show()
    {
        bool down = isHeld || litValue;
        transform.localScale = down ? new Vector3(0.92f, 0.92f, 1f) : Vector3.One;
        var image = GetComponent<Image>();
        if (image != null) image.color = down ? LitTint : Color.White;
    }
}
