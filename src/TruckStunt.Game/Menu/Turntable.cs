using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Menu;

/// <summary>Turns the showroom platform slowly about its axis.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 14f;

    protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}
