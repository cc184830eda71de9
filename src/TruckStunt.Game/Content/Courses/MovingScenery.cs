/*
 * Builds a course's moving props under one root object: a belt and two rings for a city theme, a
 * river and three turbines for the others, then a coin at the finish. The helpers place things
 * from a point and heading on the centre line, or from the finish spot, build a mesh, pass it to
 * Part to be drawn and attach a script component that supplies the motion. Fixed supports go into
 * the caller's structure builder instead. That builder's colour is shared state, so a helper has
 * to set it before adding its shapes.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// The scenery that moves: a river flowing far below the canyon and the peaks, or a lit conveyor belt under
/// the city; wind turbines (or neon rings over the city) turning all the time; and a
/// coin over the finish that spins while the rotator flag is up. Towers and poles go into the course's
/// static structure mesh.
/// </summary>
public static class MovingScenery
{
    private const float RiverWidth = 24f;
    private const float ConveyorWidth = 14f;
    /// <summary>
    /// Half the band's length, since Meander runs from minus this to plus this: 1400 units end to
    /// end, for the conveyor as well as the river.
    /// </summary>
    private const float RiverReach = 700f;
    /// <summary>
    /// Keep RiverReach a whole multiple of this, as the ring count is cut to an integer and a
    /// remainder would shorten the far end.
    /// </summary>
    private const float RiverStep = 10f;
    private const float TurbineHeight = 36f;
    /// <summary>
    /// A blade starts 0.6 out from the axle, so its tip reaches 15.6 and passes 20.4 above the
    /// ground under a 36-high hub.
    /// </summary>
    private const float BladeLength = 15f;

    private static readonly Color Steel = Color.FromHex("#8E96A3");
    private static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>
    /// Only appends to structure and never turns it into a mesh, so the towers and pylons appear
    /// only if the caller does that afterwards.
    /// </summary>
    public static GameObject Build(CourseLayout layout, CourseTheme theme, Transform parent, MeshBuilder structure)
    {
        var root = new GameObject("Moving scenery");
        root.transform.SetParent(parent, false);
        var line = layout.CentreLine;
        if (theme.Scenery == SceneryStyle.City)
        {
            Conveyor(line, theme, root.transform);
            for (int i = 0; i < 2; i++) Ring(line, i, theme, root.transform, structure);
        }
        else
        {
            River(line, theme, root.transform);
            for (int i = 0; i < 3; i++) Turbine(line, i, theme, root.transform, structure);
        }
        FinishCoin(layout.Finish, theme, root.transform);
        return root;
    }

    // A gentle S across the valley floor, passing under the course about half way along it.
    private static void River(CentreLine line, CourseTheme theme, Transform parent)
    {
        var water = new Material(Color.White, $"{theme.Name} river")
        {
            mainTexture = theme.Scenery == SceneryStyle.Peaks ? SceneryTextures.GlacierWater : SceneryTextures.RiverWater,
            specular = 0.6f,
        };
        var river = Part(parent, "River", Meander(line, RiverWidth).ToMesh("River"), water);
        // Only the v offset moves, because Meander lays v along the band; scrolling x would slide
        // the water from bank to bank.
        var scroll = river.AddComponent<MovingTex>();
        scroll.scrollx = 0f;
        scroll.Scrolly = theme.Scenery == SceneryStyle.Peaks ? 0.35f : 0.2f;
    }

    // The city's freight belt, lit along its rails, winding under the course as the rivers do elsewhere.
    private static void Conveyor(CentreLine line, CourseTheme theme, Transform parent)
    {
        var belt = new Material(Color.White, $"{theme.Name} conveyor") { mainTexture = SceneryTextures.NeonConveyor, unlit = true };
        var conveyor = Part(parent, "Conveyor", Meander(line, ConveyorWidth).ToMesh("Conveyor"), belt);
        var scroll = conveyor.AddComponent<MovingTex>();
        scroll.scrollx = 0f;
        scroll.Scrolly = 0.5f;
    }

    /// <summary>A flat band in an S on the ground, crossing under the course; v runs along it, one texture height per width.</summary>
    private static MeshBuilder Meander(CentreLine line, float width)
    {
        float middle = line.Length * 0.45f;
        var centre = line.PointAt(middle);
        var heading = line.WaypointAt(middle).Heading * EulerMath.Deg2Rad;
        var across = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));   // the road's right
        // The across vector turned a quarter about the vertical, which gives the road's forward
        // direction; the S swings up to 40 units each way along it.
        var along = new Vector3(-across.Z, 0f, across.X);
        var mesh = new MeshBuilder();
        // 1400 / 10 gives 140 steps, and the loop's inclusive end makes 141 pairs of vertices.
        int rings = (int)(2f * RiverReach / RiverStep);
        for (int i = 0; i <= rings; i++)
        {
            float s = -RiverReach + i * RiverStep;
            // At s = 0 the sine is zero, so the band passes exactly beneath the chosen road point.
            // The 0.12 lifts it off ground level at y = 0.
            var p = new Vector3(centre.X, 0.12f, centre.Z) + across * s + along * (40f * MathF.Sin(s / 130f));
            // The derivative of the curve above, so each pair of edge vertices lies square to the
            // flow and the width holds through the bends. Change the 40 or the 130 in both lines
            // together.
            var flow = Vector3.Normalize(across + along * (40f / 130f * MathF.Cos(s / 130f)));
            var side = new Vector3(flow.Z, 0f, -flow.X) * (width * 0.5f);
            // Measured by s, not by distance along the curve, so the texture stretches by up to
            // about 5% where the S is steepest.
            float v = s / width;
            mesh.AddVertex(p - side, Vector3.UnitY, new Vector2(0f, v));
            mesh.AddVertex(p + side, Vector3.UnitY, new Vector2(1f, v));
            if (i == 0) continue;
            // Vertices go in as left, right per ring, so the previous ring starts at 2 * (i - 1).
            // The first ring has nothing behind it to join, hence the skip above.
            int l0 = 2 * (i - 1), r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            mesh.AddTriangle(l0, l1, r0);
            mesh.AddTriangle(r0, l1, r1);
        }
        return mesh;
    }

    private static void Turbine(CentreLine line, int index, CourseTheme theme, Transform parent, MeshBuilder structure)
    {
        // Indices 0, 1 and 2 land at 12%, 42% and 72% of the course, standing 80, 105 and 130
        // units out on alternating sides. A fourth would fall at 102%, past the end.
        float d = line.Length * (0.12f + 0.3f * index);
        var on = line.PointAt(d);
        float heading = line.WaypointAt(d).Heading * EulerMath.Deg2Rad;
        var right = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        float side = index % 2 == 0 ? 1f : -1f;
        var foot = new Vector3(on.X, 0f, on.Z) + right * (side * (80f + 25f * index));
        structure.color = Steel;
        structure.AddCylinder(foot + Vector3.UnitY * (TurbineHeight * 0.5f), 1.1f, TurbineHeight, 10);
        var towardRoad = Vector3.Normalize(new Vector3(on.X - foot.X, 0f, on.Z - foot.Z));
        // Atan2 of x over z is the turn that points local +Z at the road, so the housing and the
        // rotor both face it.
        float yaw = MathF.Atan2(towardRoad.X, towardRoad.Z);
        var hub = foot + Vector3.UnitY * TurbineHeight;
        structure.Append(MeshBuilder.Box(new Vector3(2.2f, 2.2f, 5f)), Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(hub));

        var rotor = new MeshBuilder { color = Color.FromHex("#F4F6F8") };
        rotor.AddBox(Vector3.Zero, new Vector3(1.6f, 1.6f, 1.4f));
        // Each blade is moved out from the axle first and then turned by 0, 120 or 240 degrees;
        // the other order would leave all three upright and unevenly placed. The rotor lies in its
        // own XY plane, which is why the spin direction is Z.
        for (int blade = 0; blade < 3; blade++)
            rotor.Append(MeshBuilder.Box(new Vector3(0.9f, BladeLength, 0.25f)),
                Matrix4x4.CreateTranslation(0f, BladeLength * 0.5f + 0.6f, 0f) * Matrix4x4.CreateRotationZ(blade * MathF.Tau / 3f));
        var go = Part(parent, $"Turbine {index + 1}", rotor.ToMesh("Turbine rotor"), new Material(Color.White, $"{theme.Name} rotor"), isStatic: false);
        // The housing reaches 2.5 in front of the tower's axis and the rotor's centre block starts
        // at 2.1, so the two overlap without a gap and the blades turn clear of the tower.
        go.transform.SetPositionAndRotation(hub + towardRoad * 2.8f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var spin = go.AddComponent<Rotator>();
        spin.speed = 1.2f + 0.25f * index;
        spin.direction = Vector3.UnitZ;
    }

    // A neon ring turning over a pylon beside the road.
    private static void Ring(CentreLine line, int index, CourseTheme theme, Transform parent, MeshBuilder structure)
    {
        float d = line.Length * (0.2f + 0.35f * index);
        var on = line.PointAt(d);
        float heading = line.WaypointAt(d).Heading * EulerMath.Deg2Rad;
        var right = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        var foot = new Vector3(on.X, 0f, on.Z) + right * ((index % 2 == 0 ? 1f : -1f) * 45f);
        // Measured from the road's height but built up from the ground: a road at 30 gives a pylon
        // 44 tall, centred at 22.
        float top = on.Y + 14f;
        structure.color = Color.FromHex("#2C2946");
        structure.AddBox(foot + Vector3.UnitY * (top * 0.5f), new Vector3(2f, top, 2f));

        const int segments = 20;
        const float radius = 8f;
        var ring = new MeshBuilder { color = index == 0 ? Color.FromHex("#00E5FF") : Color.FromHex("#FF2E97") };
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // The turn lays each box's long side along the tangent at angle a. The extra 0.2 on
            // the 2.51 arc length makes neighbours overlap, closing the joints.
            ring.Append(MeshBuilder.Box(new Vector3(radius * MathF.Tau / segments + 0.2f, 0.8f, 0.8f)),
                Matrix4x4.CreateRotationY(-(a + MathF.PI / 2f)) * Matrix4x4.CreateTranslation(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        var go = Part(parent, $"Neon ring {index + 1}", ring.ToMesh("Neon ring"), new Material(Color.White, $"{theme.Name} neon ring") { unlit = true }, isStatic: false);
        // Tilts the ring about 20 degrees, so it isn't seen edge-on from level with it.
        go.transform.SetPositionAndRotation(foot + Vector3.UnitY * (top + 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        var spin = go.AddComponent<Rotator>();
        spin.speed = 1f;
        spin.direction = Vector3.UnitY;
    }

    // Over the finish banner: a big coin that turns while the rotator flag is up.
    private static void FinishCoin(RoadSpot finish, CourseTheme theme, Transform parent)
    {
        var coin = new MeshBuilder { color = Gold };
        coin.Append(MeshBuilder.Cylinder(1.6f, 0.35f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        coin.color = Color.FromHex("#E09F1F");
        // The inner disc is 0.1 thicker than the coin, so it stands 0.05 proud on both faces
        // instead of sharing their surface.
        coin.Append(MeshBuilder.Cylinder(1.05f, 0.45f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        var material = new Material(Color.White, $"{theme.Name} finish coin") { unlit = theme.BannerGlows, specular = 0.6f };
        var go = Part(parent, "Finish coin", coin.ToMesh("Finish coin"), material, isStatic: false);
        var forward = Vector3.Transform(Vector3.UnitZ, finish.Rotation);
        // Only the horizontal part of the finish's forward direction is used, which keeps the coin
        // upright on a sloping or banked road.
        go.transform.SetPositionAndRotation(finish.Position + Vector3.UnitY * 10.2f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z)));
        var spin = go.AddComponent<RotatorScript>();
        spin.speed = 3f;
        spin.n = 1;
    }

    /// <summary>
    /// Leaves the new object at its parent's origin: the river and belt need that, their vertices
    /// being in course coordinates already, while the rotors, rings and coin are modelled about
    /// their own centre and placed by the caller afterwards. ScriptedScenery uses it too.
    /// </summary>
    internal static GameObject Part(Transform parent, string name, Mesh mesh, Material material, bool isStatic = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        CourseHazards.Draw(go, mesh, material, isStatic);
        return go;
    }
}
