using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// The camera an intro animation flies over the course. Its field of view eases toward
/// <see cref="targetFieldOfView"/>; the driving camera in cinematic mode looks through it.
/// </summary>
public sealed class CinematicCamera : Behaviour, IFieldOfViewAnimatable
{
    /// <summary>Degrees the view eases toward.</summary>
    public float targetFieldOfView = 30f;

    /// <summary>Share of the remaining difference closed per second (exponentially).</summary>
    public float easeRate = 2.5f;

    /// <summary>When set, the camera keeps this in the middle of the view.</summary>
    public Transform? lookAt;

    private float current = 60f;
    private int appliedFrame = -1;

    /// <summary>The field of view now, in degrees; setting it jumps there and the easing goes on from it.</summary>
    public float fieldOfView
    {
        get => current;
        set { if (float.IsFinite(value)) current = Math.Clamp(value, 1f, 179f); }
    }

    protected internal override void Awake()
    {
        if (GetComponent<Camera>() is { } cam) current = cam.fieldOfView;
    }

    protected internal override void LateUpdate() => Apply();

    /// <summary>Eases and aims the view once per frame; the driving camera calls it first when it looks through this one.</summary>
    internal void Apply()
    {
        if (appliedFrame == Time.frameCount) return;
        appliedFrame = Time.frameCount;
        float target = float.IsFinite(targetFieldOfView) ? Math.Clamp(targetFieldOfView, 1f, 179f) : current;
        current = target + (current - target) * MathF.Exp(-Math.Max(0f, easeRate) * Time.unscaledDeltaTime);
        if (lookAt != null) transform.LookAt(lookAt.position);
        if (GetComponent<Camera>() is { } cam) cam.fieldOfView = current;
    }
}
