/*
 * Builds the showcase's scenery from simple meshes: sky, fog and sun first, then the yard with its
 * ground, road loop, ramp and crates, and the truck. Piece makes each mesh object and places it in
 * its parent's space, returning it so that the caller can turn it or hang more on it. Static
 * pieces go under the Yard object, which is combined once they are all in place. Lengths run along
 * Z and a yaw of 90 points them along +X, a convention the road, ramp and truck share.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Scenes.Showcase;

/// <summary>The 3D part of the showcase: a sunny stunt yard with an elevated loop of road, a ramp and a truck.</summary>
internal static class ShowcaseStage
{
    private static readonly Color Asphalt = Color.FromHex("#3D4350");
    private static readonly Color Kerb = Color.FromHex("#F25F5C");
    private static readonly Color KerbWhite = Color.FromHex("#F4F1DE");
    private static readonly Color Pillar = Color.FromHex("#C9B79C");
    private static readonly Color Grass = Color.FromHex("#5C8F45");

    public static void Build()
    {
        RenderSettings.skybox = GradientSky.Create(Color.FromHex("#2F7FD9"), Color.FromHex("#BFE3FF"), Color.FromHex("#8FB0C8"),
            sunSize: 2.5f, cloudCover: 0.4f);
        RenderSettings.fog = true;
        // The fog repeats the sky's second colour, so the ground, whose edges lie 300 from the
        // centre, fades towards the sky before it ends.
        RenderSettings.fogColor = Color.FromHex("#BFE3FF");
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 320f;
        RenderSettings.ambientLight = Color.FromHex("#8A93A8");

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50, 35, 0);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        RenderSettings.sun = light;

        var yard = new GameObject("Yard");
        Piece(yard, "Ground", MeshBuilder.Plane(600, 600, new Vector2(60, 60)), new Material(Grass, "Grass"), Vector3.Zero);
        BuildLoop(yard);
        BuildRamp(yard);
        BuildTruck();
        // Must come last, since pieces added to the yard afterwards would miss the batch. The
        // truck is a root object and stays out of it.
        StaticBatch.Combine(yard);
    }

    // An oval of road on pillars, 48 boxes with red and white kerbs.
    private static void BuildLoop(GameObject yard)
    {
        var road = new Material(Asphalt, "Road");
        var kerbs = new[] { new Material(Kerb, "Kerb"), new Material(KerbWhite, "Kerb white") };
        var pillar = new Material(Pillar, "Pillar");
        const int pieces = 48;
        for (int i = 0; i < pieces; i++)
        {
            float a = i * MathF.Tau / pieces;
            var at = new Vector3(MathF.Cos(a) * 34f, 6f, MathF.Sin(a) * 22f);
            var next = new Vector3(MathF.Cos(a + MathF.Tau / pieces) * 34f, 6f, MathF.Sin(a + MathF.Tau / pieces) * 22f);
            var along = Vector3.Normalize(next - at);
            // Atan2 takes X before Z because a yaw of 0 faces +Z. At i = 0 the step runs from (34,
            // 0) to about (33.7, 2.9) in X and Z, giving a yaw near -6°.
            float yaw = MathF.Atan2(along.X, along.Z) * EulerMath.Rad2Deg;
            // The extra 0.6 pushes each box 0.3 past both ends of its chord, covering the
            // wedge-shaped gaps where neighbours meet at an angle. Chords differ in length round
            // the oval (about 2.9 at i = 0, 4.4 a quarter turn on), so each piece needs its own
            // mesh.
            float length = Vector3.Distance(at, next) + 0.6f;
            var segment = Piece(yard, $"Road{i}", MeshBuilder.Box(new Vector3(7, 0.6f, length)), road, (at + next) / 2);
            segment.transform.eulerAngles = new Vector3(0, yaw, 0);
            foreach (float side in new[] { -3.7f, 3.7f })
            {
                // Kerbs are children of the segment and turn with it. The road's half width is
                // 3.5, so a 0.4 wide kerb centred at 3.7 starts right at its edge.
                Piece(segment, "Kerb", MeshBuilder.Box(new Vector3(0.4f, 0.5f, length)), kerbs[i % 2], new Vector3(side, 0.5f, 0));
            }
            // Every sixth joint gets a pillar, eight in all. At 6 high and centred on 3, it runs
            // from the ground to the middle of the road slab.
            if (i % 6 == 0)
                Piece(yard, $"Pillar{i}", MeshBuilder.Cylinder(0.9f, 6f, 20), pillar, new Vector3(at.X, 3f, at.Z));
        }
    }

    private static void BuildRamp(GameObject yard)
    {
        var ramp = Piece(yard, "Ramp", MeshBuilder.Wedge(7, 12, 0.2f, 4f), new Material(Color.FromHex("#FFB627"), "Ramp"), new Vector3(0, 0, -4));
        ramp.transform.eulerAngles = new Vector3(0, 90, 0);
        var crates = new Material(Color.FromHex("#A0522D"), "Crate");
        // Stacks the crates three wide and two high, with 0.1 between columns: i = 4 gives column
        // 1, row 1, so x = 14.1 and y = 3.
        for (int i = 0; i < 6; i++)
            Piece(yard, $"Crate{i}", MeshBuilder.Box(new Vector3(2, 2, 2)), crates, new Vector3(12 + (i % 3) * 2.1f, 1 + (i / 3) * 2f, -4));
    }

    // A small pickup made of boxes and cylinders, parked by the ramp.
    private static void BuildTruck()
    {
        var truck = new GameObject("Truck");
        truck.transform.position = new Vector3(-9, 0, -4);
        truck.transform.eulerAngles = new Vector3(0, 90, 0);
        var paint = new Material(Color.FromHex("#E63946"), "Paint");
        var glass = new Material(Color.FromHex("#1D3557"), "Glass") { specular = 0.6f };
        var tyre = new Material(Color.FromHex("#22252B"), "Tyre");
        Piece(truck, "Body", MeshBuilder.Box(new Vector3(2.4f, 0.9f, 5f)), paint, new Vector3(0, 1.2f, 0));
        Piece(truck, "Cab", MeshBuilder.Box(new Vector3(2.2f, 1.1f, 2f)), paint, new Vector3(0, 2.15f, 0.5f));
        // The cab's front face is at z = 1.5, so the glass, reaching 1.57, stands slightly proud
        // of it instead of being buried in the paint.
        Piece(truck, "Windscreen", MeshBuilder.Box(new Vector3(2.0f, 0.8f, 0.1f)), glass, new Vector3(0, 2.2f, 1.52f));
        foreach (var (x, z) in new[] { (-1.2f, 1.7f), (1.2f, 1.7f), (-1.2f, -1.7f), (1.2f, -1.7f) })
        {
            var wheel = Piece(truck, "Wheel", MeshBuilder.Cylinder(0.75f, 0.6f, 20), tyre, new Vector3(x, 0.75f, z));
            // Lays the upright cylinder on its side so that its axis runs across the truck. Its
            // centre height equals its radius of 0.75, so it touches the ground.
            wheel.transform.localEulerAngles = new Vector3(0, 0, 90);
        }
    }

    private static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }
}
