using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Scenery;

#pragma warning disable CS8981 // the script's name is lower case
/// <summary>Steps its object forward along its own z axis, and removes it at the end of its first frame.</summary>
public sealed class rotate : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Units per frame.</summary>
    public float speed;

    protected override void Start() => Destroy(gameObject);

    protected override void Update() => transform.Translate(new System.Numerics.Vector3(0f, 0f, speed));
}
