using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Circles <see cref="target"/> at <see cref="TPSDistance"/>, steered by drags on a screen area: each drag event
/// moves the goal angles by an amount set by the frame time and the direction from the press point (not the
/// drag's length), and every physics step places the camera from the current angles, then eases them toward
/// the goals. Yaw is free; pitch stays between <see cref="minOrbitY"/> and <see cref="maxOrbitY"/>.
/// </summary>
public sealed class DragOrbitCamera : Behaviour
{
    public const string DragLogLine = "screen moving";

    /// <summary>The object circled; its world position is the orbit's centre.</summary>
    public GameObject? target;

    public float TPSDistance = 6f;

    private float orbitX;
    private float orbitY;
    private float smoothedOrbitX;
    private float smoothedOrbitY;

    /// <summary>Lowest and highest pitch, degrees.</summary>
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;

    /// <summary>A purely sideways drag moves the yaw goal by 10 × this many degrees per second of frame time.</summary>
    public float orbitXSpeed = 10f;

    /// <summary>Likewise for the pitch goal and a purely vertical drag.</summary>
    public float orbitYSpeed = 10f;

    /// <summary>Each physics step closes (step × smoothTime) of the gap to the goals.</summary>
    public float smoothTime = 2f;

    private Vector3 orbitPosition;
    private Quaternion orbitRotation = Quaternion.Identity;

    /// <summary>Current yaw and pitch, and their goals, degrees.</summary>
    public (float Yaw, float Pitch) orbit => (orbitX, orbitY);
    public (float Yaw, float Pitch) goal => (smoothedOrbitX, smoothedOrbitY);

    /// <summary>Bind to the drag event of the screen area (see <see cref="DragTrigger"/>).</summary>
    public void Move(PointerEventData? data)
    {
        Log.Write(DragLogLine);
        // An event without pointer data, or with the pointer back on its press point, has no direction.
        if (data == null) return;
        var drag = data.position - data.pressPosition;
        drag.Y = -drag.Y;   // window pixels run down; the orbit reads up as positive
        float length = drag.Length();
        if (!(length > 0f) || !float.IsFinite(length)) return;
        var unit = drag / length;
        float dt = Time.deltaTime;
        smoothedOrbitX += dt * unit.X * (orbitXSpeed * 10f);
        smoothedOrbitY -= dt * unit.Y * (orbitYSpeed * 10f);
        smoothedOrbitY = Clamp(smoothedOrbitY, minOrbitY, maxOrbitY);
    }

    /// <summary>Puts the camera at these angles at once, with no easing; the pitch stays inside its limits.</summary>
    public void Place(float yaw, float pitch)
    {
        if (!float.IsFinite(yaw) || !float.IsFinite(pitch)) return;
        orbitX = smoothedOrbitX = yaw;
        orbitY = smoothedOrbitY = Clamp(pitch, minOrbitY, maxOrbitY);
    }

    /// <summary>Moves the goal angles by degrees, as held keys do; the pitch stays inside its limits.</summary>
    public void Turn(float yaw, float pitch)
    {
        if (!float.IsFinite(yaw) || !float.IsFinite(pitch)) return;
        smoothedOrbitX += yaw;
        smoothedOrbitY = Clamp(smoothedOrbitY + pitch, minOrbitY, maxOrbitY);
    }

    protected override void FixedUpdate()
    {
        orbitY = Clamp(orbitY, minOrbitY, maxOrbitY);
        orbitRotation = EulerMath.FromEuler(orbitY, orbitX, 0f);
        if (target != null)
        {
            orbitPosition = Vector3.Transform(new Vector3(0f, 0f, -TPSDistance), orbitRotation) + target.transform.position;
            transform.rotation = orbitRotation;
            transform.position = orbitPosition;
        }
        float k = Clamp(Time.deltaTime * smoothTime, 0f, 1f);
        if (float.IsNaN(k)) k = 0f;
        orbitX += (smoothedOrbitX - orbitX) * k;
        orbitY += (smoothedOrbitY - orbitY) * k;
    }

    // Limits set the wrong way round in a scene must not throw; as in the usual clamp, the lower one is tested first.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
