using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Content.Trucks;

/// <summary>
/// A running game whose scene holds physics trucks of the given models, each dressed, parked far apart on
/// no ground with gravity off, facing +z at the origin of its own spot.
/// </summary>
public sealed class TruckYard : IDisposable
{
    public TestGame Game { get; }
    public List<TruckController> Trucks { get; } = new();

    public TruckYard(params TruckModel[] models)
    {
        Game = new TestGame(TestGame.Scene("Yard", _ =>
        {
            for (int i = 0; i < models.Length; i++)
            {
                var truck = TruckBuilder.Build(models[i], models[i].Name, new Vector3(i * 50f, 100f, 0f), Quaternion.Identity);
                truck.GetComponent<Engine.Physics.Rigidbody>()!.useGravity = false;
                TruckLooks.Dress(truck);
                Trucks.Add(truck);
            }
        })).Open();
    }

    public TruckController Truck => Trucks[0];

    public static MeshRenderer Piece(TruckController truck, string name)
        => truck.transform.Find(name)?.GetComponent<MeshRenderer>() ?? throw new Xunit.Sdk.XunitException($"{truck.name} has no {name}");

    /// <summary>The box round a renderer's mesh in the truck's own axes (the pieces are neither turned nor scaled).</summary>
    public static Bounds InTruckSpace(MeshRenderer piece)
    {
        var b = piece.mesh!.bounds;
        return new Bounds(b.center + piece.transform.localPosition, b.size);
    }

    public void Dispose() => Game.Dispose();
}
