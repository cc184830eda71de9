using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Scenery;

/// <summary>Turns the scene's sky: its "_Rotation" is game time times the speed, growing for as long as the scene runs.</summary>
public sealed class MovingTexture : Behaviour
{
    public const string RotationProperty = "_Rotation";

    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() => RenderSettings.skybox?.SetFloat(RotationProperty, Time.time * speed);
}
