using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// An on-screen steering wheel turned by dragging round its centre; let go, it springs back. An arc from
/// the top shows how far it is turned, clockwise for right.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Degrees of wheel turn for full lock either way.</summary>
    public float lockAngle = 120f;

    /// <summary>Degrees per second the wheel turns back to centre once released.</summary>
    public float returnSpeed = 360f;

    /// <summary>The arc showing the turn; filled radially from the top.</summary>
    public Image? indicator;

    private float angle;          // degrees, + clockwise on screen
    private float lastPointer;    // pointer's angle round the centre, degrees
    private bool held;

    /// <summary>-1 full left to 1 full right.</summary>
    public float steer => angle / lockAngle;

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        lastPointer = PointerAngle(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        float now = PointerAngle(e.position);
        float turn = now - lastPointer;
        if (turn > 180f) turn -= 360f;
        else if (turn < -180f) turn += 360f;
        lastPointer = now;
        angle = Math.Clamp(angle + turn, -lockAngle, lockAngle);
    }

    public void OnPointerUp(PointerEventData e) => held = false;

    protected internal override void OnDisable()
    {
        held = false;
        angle = 0f;
    }

    protected internal override void Update()
    {
        if (!held) angle = MathF.Sign(angle) * Math.Max(0f, MathF.Abs(angle) - returnSpeed * Time.unscaledDeltaTime);
        if (indicator == null) return;
        indicator.fillAmount = MathF.Abs(angle) / 360f;
        indicator.fillClockwise = angle >= 0f;
    }

    // Screen y points down, so this angle grows clockwise as seen.
    private float PointerAngle(Vector2 pointer)
    {
        var rect = GetComponent<RectTransform>()?.screenRect ?? default;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var d = pointer - centre;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
