using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Scrolls the texture of its object's own material with game time (water, belts, signs). The first
/// touch gives the object its own copy, so others sharing the material stay still.
/// </summary>
public sealed class MovingTex : Behaviour
{
    /// <summary>Texture widths per second.</summary>
    public float scrollx = -0.5f;

    /// <summary>Texture heights per second.</summary>
    public float Scrolly = 0.5f;

    private MeshRenderer? surface;

    protected override void Awake() => surface = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (surface == null) return;
        float t = Time.time;
        surface.material.textureOffset = new Vector2(t * scrollx, t * Scrolly);
    }
}
