using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// A directional light such as the sun: parallel rays along its object's forward. The brightest enabled
/// light on an active object lights the scene, unless the scene's settings name a sun.
/// </summary>
public sealed class Light : Component, IColorAnimatable
{
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public bool enabled = true;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    public bool isActiveAndEnabled => enabled && !destroyed && gameObject.activeInHierarchy;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        RenderWorld.Of(gameObject.runtime).Add(this);
    }

    internal override void OnEngineDestroyed() => RenderWorld.Of(gameObject.runtime).NoteDestroyed();
}
