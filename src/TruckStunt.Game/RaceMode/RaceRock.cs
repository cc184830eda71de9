using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.RaceMode;

/// <summary>The quarry boulder the race controller copies: a faceted grey stone that tumbles and rolls.</summary>
public static class RaceRock
{
    public const float Radius = 0.6f;
    public const float Mass = 140f;

    private static readonly Material Stone = new(Color.FromHex("#8C8478"), "Quarry rock") { specular = 0.05f };

    public static GameObject Build(string name, Vector3 position, Transform? parent = null)
    {
        var rock = new GameObject(name);
        if (parent != null) rock.transform.SetParent(parent, false);
        rock.transform.position = position;
        var renderer = rock.AddComponent<MeshRenderer>();
        renderer.mesh = Shape();
        renderer.sharedMaterial = Stone;
        rock.AddComponent<SphereCollider>().radius = Radius;
        var body = rock.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.angularDrag = 1.5f;
        body.drag = 0.05f;
        body.interpolate = true;
        return rock;
    }

    // Two coarse, overlapping spheres in two greys: reads as a split stone, not a ball. The copies share it.
    private static Mesh Shape()
    {
        var b = new MeshBuilder { color = Color.FromHex("#A39A8C") };
        b.AddSphere(Vector3.Zero, Radius * 1.05f, 7, 4);
        b.color = Color.FromHex("#6F685F");
        b.AddSphere(new Vector3(Radius * 0.25f, -Radius * 0.15f, Radius * 0.1f), Radius * 0.85f, 5, 3);
        return b.ToMesh("Quarry rock");
    }
}
