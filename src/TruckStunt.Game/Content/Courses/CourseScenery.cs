using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Courses;

/// <summary>A course's scenery as meshes with their materials, before any object holds them.</summary>
public sealed record SceneryMeshes(IReadOnlyList<(string Name, Mesh Mesh, Material Material)> Parts);

/// <summary>
/// The landscape around a course: the ground far below and the theme's landmarks (mesas and rock spires,
/// snowy peaks and pines, lit towers, or farms, woods and quarry heaps), kept clear of the road. Everything is written straight into one
/// mesh per material (vertex colours tell the rocks apart), since each draw call costs on a software renderer. Seeded by theme and level, so a course always looks the same.
/// </summary>
public static class CourseScenery
{
    private const float Spread = 260f;
    private const float RoadClearance = 16f;
    public const int FullLandmarks = 70;

    public static GameObject Build(CourseLayout layout, CourseTheme theme, Transform parent) => Build(Make(layout, theme), parent);

    public static GameObject Build(SceneryMeshes scenery, Transform parent)
    {
        var root = new GameObject("Scenery");
        root.transform.SetParent(parent, false);
        foreach (var (name, mesh, material) in scenery.Parts)
            MeshRenderer.CreateChild(root.transform, name, mesh, material, isStatic: true);
        return root;
    }

    /// <summary>The scenery's meshes; no scene objects, so a worker thread can make them.</summary>
    public static SceneryMeshes Make(CourseLayout layout, CourseTheme theme)
    {
        var parts = new List<(string, Mesh, Material)>();
        string owner = $"Level {layout.Course.Level}";
        var line = layout.CentreLine;
        var points = line.Points;
        float minX = points.Min(p => p.Position.X) - Spread, maxX = points.Max(p => p.Position.X) + Spread;
        float minZ = points.Min(p => p.Position.Z) - Spread, maxZ = points.Max(p => p.Position.Z) + Spread;

        var ground = new MeshBuilder().AddPlane(new Vector3((minX + maxX) * 0.5f, 0f, (minZ + maxZ) * 0.5f), maxX - minX + 800f, maxZ - minZ + 800f, new Vector2(60, 60));
        parts.Add(Part(owner, "Ground", ground, new Material(theme.Ground, $"{theme.Name} ground") { specular = 0.05f }));

        var solid = new MeshBuilder();
        var glow = new MeshBuilder();
        var random = new Random(theme.Number * 1000 + layout.Course.Level);
        for (int placed = 0, tries = 0; placed < theme.Landmarks && tries < theme.Landmarks * 8; tries++)
        {
            var at = new Vector3(Lerp(minX, maxX, random.NextSingle()), 0f, Lerp(minZ, maxZ, random.NextSingle()));
            float size = 6f + random.NextSingle() * 22f;
            if (DistanceToRoad(line, at) < RoadClearance + size) continue;
            switch (theme.Scenery)
            {
                case SceneryStyle.Canyon: Canyon(solid, at, size, random); break;
                case SceneryStyle.Peaks: Peaks(solid, at, size, random); break;
                case SceneryStyle.City: City(solid, glow, at, size, random); break;
                case SceneryStyle.Countryside: CountrysideScenery.Landmark(solid, at, size, random); break;
            }
            placed++;
        }
        if (solid.vertexCount > 0)
            parts.Add(Part(owner, "Landmarks", solid, new Material(Color.White, $"{theme.Name} scenery") { specular = 0.05f }));
        if (glow.vertexCount > 0)
            parts.Add(Part(owner, "Lights", glow, new Material(Color.White, $"{theme.Name} lights") { unlit = true }));
        return new SceneryMeshes(parts);
    }

    // Flat-topped mesas in red rock bands, or a tall thin spire.
    private static void Canyon(MeshBuilder b, Vector3 at, float size, Random random)
    {
        var bands = new[] { Color.FromHex("#A4492A"), Color.FromHex("#C2683A"), Color.FromHex("#D98A4E"), Color.FromHex("#8E3B22") };
        bool spire = random.NextSingle() < 0.3f;
        float radius = spire ? size * 0.35f : size;
        float height = spire ? 30f + random.NextSingle() * 40f : 14f + random.NextSingle() * 34f;
        int layers = spire ? 3 : 4;
        float y = 0f;
        for (int i = 0; i < layers; i++)
        {
            float h = height / layers;
            b.color = bands[(i + random.Next(2)) % bands.Length];
            b.AddCylinder(at + Vector3.UnitY * (y + h * 0.5f), radius * (1f - i * 0.08f), h, 7);
            y += h;
        }
        b.color = Color.FromHex("#7A3A22");
        SceneryShapes.TurnedBox(b, at + new Vector3(radius * 1.2f, 1.2f, 0f), new Vector3(3f, 2.4f, 2.2f), random.NextSingle() * 3f);
    }

    // A grey peak with a snow cap, or a stand of pines.
    private static void Peaks(MeshBuilder b, Vector3 at, float size, Random random)
    {
        if (random.NextSingle() < 0.45f)
        {
            float height = 35f + random.NextSingle() * 60f, radius = size * 1.6f, twist = random.NextSingle();
            b.color = Color.FromHex("#6F7A88");
            SceneryShapes.Cone(b, at, radius, height, 6, twist);
            b.color = Color.FromHex("#F7FAFD");
            SceneryShapes.ConeTip(b, at, radius, height, 6, 0.55f, twist);
            return;
        }
        for (int i = 0; i < 4; i++)
        {
            var p = at + new Vector3((random.NextSingle() - 0.5f) * size, 0f, (random.NextSingle() - 0.5f) * size);
            float h = 9f + random.NextSingle() * 9f;
            b.color = Color.FromHex("#5B3A24");
            b.AddCylinder(p + Vector3.UnitY * 1f, 0.5f, 2f, 5);
            b.color = i % 2 == 0 ? Color.FromHex("#1F5A3A") : Color.FromHex("#2A6B45");
            SceneryShapes.Cone(b, p + Vector3.UnitY * 1.5f, h * 0.3f, h * 0.6f, 7);
            SceneryShapes.Cone(b, p + Vector3.UnitY * (1.5f + h * 0.35f), h * 0.22f, h * 0.55f, 7);
            b.color = Color.FromHex("#F2F6FA");
            SceneryShapes.ConeTip(b, p + Vector3.UnitY * (1.5f + h * 0.35f), h * 0.22f, h * 0.55f, 7, 0.6f);
        }
    }

    // A dark tower with lit window bands floor by floor and a glowing roof rim.
    private static void City(MeshBuilder solid, MeshBuilder glow, Vector3 at, float size, Random random)
    {
        float w = size * 0.8f, d = size * (0.6f + random.NextSingle() * 0.5f);
        float h = 30f + random.NextSingle() * 110f;
        solid.color = Color.Lerp(Color.FromHex("#1B1830"), Color.FromHex("#2C2946"), random.NextSingle());
        solid.AddBox(at + Vector3.UnitY * (h * 0.5f), new Vector3(w, h, d));
        var neon = new[] { Color.FromHex("#00E5FF"), Color.FromHex("#FF2E97"), Color.FromHex("#FFD23F"), Color.FromHex("#9D4EDD") };
        var lit = neon[random.Next(neon.Length)];
        glow.color = Color.Lerp(lit, Color.White, 0.35f);
        // Each floor's windows as one lit band just proud of the walls: one box lights all four faces.
        for (float y = 6f; y < h - 3f; y += 7f)
            glow.AddBox(at + Vector3.UnitY * y, new Vector3(w + 0.1f, 1.6f, d + 0.1f));
        glow.color = lit;
        glow.AddBox(at + Vector3.UnitY * (h + 0.4f), new Vector3(w + 0.6f, 0.8f, d + 0.6f));
    }

    /// <summary>How far a point is from the nearest stretch of road, in plan.</summary>
    internal static float DistanceToRoad(CentreLine line, Vector3 at)
    {
        float d = line.Project(at, 0f, float.MaxValue);
        var p = line.PointAt(d);
        return new Vector2(p.X - at.X, p.Z - at.Z).Length();
    }

    private static (string, Mesh, Material) Part(string owner, string name, MeshBuilder mesh, Material material)
        => (name, mesh.ToMesh($"{owner} {name}"), material);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
