using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>
/// A perspective view from its object's transform, looking along its forward (+z) with its up (+y).
/// Of the cameras that are enabled on active objects, the one with the highest depth draws the scene.
/// </summary>
public sealed class Camera : Component, IFieldOfViewAnimatable
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public bool enabled = true;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public bool isActiveAndEnabled => enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>The camera that draws: the highest depth among the enabled ones on active objects.</summary>
    public static Camera? current => RenderWorld.Of(GameRuntime.Require()).DrawingCamera();

    /// <summary>The drawing camera among those tagged MainCamera; without such a tag, the drawing camera.</summary>
    public static Camera? main
    {
        get
        {
            var world = RenderWorld.Of(GameRuntime.Require());
            return world.DrawingCamera(MainCameraTag) ?? world.DrawingCamera();
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>Field of view kept inside what a projection can show.</summary>
    internal float usableFieldOfView => float.IsFinite(fieldOfView) ? Math.Clamp(fieldOfView, 1f, 179f) : 60f;
    internal float usableNear => float.IsFinite(nearClipPlane) && nearClipPlane > 0.001f ? nearClipPlane : 0.01f;
    internal float usableFar => float.IsFinite(farClipPlane) && farClipPlane > usableNear ? farClipPlane : usableNear + 1000f;

    /// <summary>World to camera space: x right, y up, z forward (the world's own handedness), unscaled.</summary>
    public Matrix4x4 worldToCameraMatrix
        => Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    /// <summary>Where a world point appears: pixels from the screen's left and top edges, and its distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToCameraMatrix);
        float f = 1f / MathF.Tan(usableFieldOfView * EulerMath.Deg2Rad / 2f);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float ndcX = p.X * f / aspect / z;
        float ndcY = p.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.width, (1f - ndcY) * 0.5f * Screen.height, p.Z);
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        RenderWorld.Of(go.runtime).Add(this);
    }

    internal override void OnEngineDestroyed() => RenderWorld.Of(gameObject.runtime).NoteDestroyed();
}
