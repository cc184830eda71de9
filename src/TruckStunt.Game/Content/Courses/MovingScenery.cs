/*
 * Places the animated scenery along a course's centre line and gives each piece a component that
 * moves it. Build chooses by theme: the city gets chevron signs and two rings, other styles a
 * river and three turbines, and each course a coin over its finish. Moving parts become objects
 * under one root, while posts, pylons and towers are appended to the caller's structure builder.
 * That builder must therefore be turned into a mesh only after Build returns. Positions come from
 * a distance along the line plus an offset along the road's right, derived from the heading there.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// The scenery that moves: a river flowing far below the canyon and the peaks, or glowing chevron signs
/// marching round the city's turns; wind turbines (or neon rings over the city) turning all the time; and a
/// coin over the finish that spins while the rotator flag is up. Towers and poles go into the course's
/// static structure mesh.
/// </summary>
public static class MovingScenery
{
    private const float RiverWidth = 24f;
    /// <summary>
    /// The river runs this far each way from its crossing point, 1400 in all, which gives 140 steps
    /// and 141 rows of vertices.
    /// </summary>
    private const float RiverReach = 700f;
    private const float RiverStep = 10f;
    private const float SignEvery = 3;   // turn waypoints per sign
    private const float SignWidth = 6f;
    private const float SignHeight = 2.4f;
    private const float TurbineHeight = 36f;
    private const float BladeLength = 15f;

    private static readonly Color Steel = Color.FromHex("#8E96A3");
    private static readonly Color Gold = Color.FromHex("#FFC83D");

    public static GameObject Build(CourseLayout layout, CourseTheme theme, Transform parent, MeshBuilder structure)
    {
        var root = new GameObject("Moving scenery");
        root.transform.SetParent(parent, false);
        var line = layout.CentreLine;
        // Countryside has no branch of its own: it takes the river and turbines, with the ordinary
        // water texture.
        if (theme.Scenery == SceneryStyle.City)
        {
            Signs(line, root.transform, structure);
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
        float middle = line.Length * 0.45f;
        var centre = line.PointAt(middle);
        var heading = line.WaypointAt(middle).Heading * EulerMath.Deg2Rad;
        var across = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));   // the road's right
        // A quarter turn from across, which is the road's own heading: at heading 0, across is +X
        // and along is +Z.
        var along = new Vector3(-across.Z, 0f, across.X);
        var mesh = new MeshBuilder();
        int rings = (int)(2f * RiverReach / RiverStep);
        for (int i = 0; i <= rings; i++)
        {
            float s = -RiverReach + i * RiverStep;
            // The height is fixed at 0.12 whatever the course's height at the crossing. The sine
            // swings the river 40 to either side, one full bend taking about 817 units.
            var p = new Vector3(centre.X, 0.12f, centre.Z) + across * s + along * (40f * MathF.Sin(s / 130f));
            // The derivative of the curve above, so the banks stay square to the flow and the
            // width stays even through the bends.
            var flow = Vector3.Normalize(across + along * (40f / 130f * MathF.Cos(s / 130f)));
            var side = new Vector3(flow.Z, 0f, -flow.X) * (RiverWidth * 0.5f);
            float v = s / RiverWidth;   // one texture height per river width, so ripples are not stretched
            mesh.AddVertex(p - side, Vector3.UnitY, new Vector2(0f, v));
            mesh.AddVertex(p + side, Vector3.UnitY, new Vector2(1f, v));
            // The first row has no row before it to join up with.
            if (i == 0) continue;
            // Row i owns vertices 2i and 2i + 1, so at i = 1 the quad joins 0 and 1 to 2 and 3.
            // Adding another vertex per row would break this numbering.
            int l0 = 2 * (i - 1), r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            mesh.AddTriangle(l0, l1, r0);
            mesh.AddTriangle(r0, l1, r1);
        }
        var water = new Material(Color.White, $"{theme.Name} river")
        {
            mainTexture = theme.Scenery == SceneryStyle.Peaks ? SceneryTextures.GlacierWater : SceneryTextures.RiverWater,
            specular = 0.6f,
        };
        var river = Part(parent, "River", mesh.ToMesh("River"), water);
        var scroll = river.AddComponent<MovingTex>();
        // The texture's v runs along the river, so only the y scroll makes the water flow.
        scroll.scrollx = 0f;
        scroll.Scrolly = theme.Scenery == SceneryStyle.Peaks ? 0.35f : 0.2f;
    }

    // Boards on the outside of each turn, facing the oncoming truck, their arrows pointing round the bend.
    private static void Signs(CentreLine line, Transform parent, MeshBuilder structure)
    {
        var boards = new MeshBuilder();
        var points = line.Points;
        int inTurn = 0;
        // A bend is measured between both neighbours, so the first and last waypoints cannot carry
        // a sign.
        for (int i = 1; i < points.Count - 1; i++)
        {
            // Wrapped because headings jump at the full circle: from 350 to 10 the raw difference
            // is -340, but the bend is 20.
            float bend = Wrap(points[i + 1].Heading - points[i - 1].Heading);
            // Under one degree counts as straight and restarts the count, so the next turn gets a
            // sign at its first waypoint.
            if (MathF.Abs(bend) < 1f) { inTurn = 0; continue; }
            // The count goes up on skipped waypoints too, putting signs at the first, fourth and
            // seventh of a turn.
            if (inTurn++ % SignEvery != 0) continue;
            float heading = points[i].Heading * EulerMath.Deg2Rad;
            var right = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
            // Headings grow clockwise, so a positive bend turns right and its outside is on the
            // left.
            float outside = bend > 0f ? -1f : 1f;
            var foot = points[i].Position + right * (outside * 9.5f);
            var bottom = foot + Vector3.UnitY * 2.2f;
            // With its foot 9.5 from the centre line, the board covers 6.5 to 12.5 out from it.
            var a = bottom - right * (SignWidth * 0.5f);
            var b = bottom + right * (SignWidth * 0.5f);
            var up = Vector3.UnitY * SignHeight;
            // Arrows point to the truck's right in a right-hand bend: the texture's width runs along the board.
            float ua = bend > 0f ? 0f : 2f, ub = 2f - ua;
            // Two texture widths of two arrows each put four arrows on a board. A left-hand bend
            // runs u from 2 down to 0, which mirrors them.
            Quad(boards, a, b, b + up, a + up, ua, ub);
            structure.color = Color.FromHex("#2C2946");
            // The post reaches from 1 below the foot up to 2.2, where the board begins.
            structure.AddBox(foot + Vector3.UnitY * 0.6f, new Vector3(0.3f, 3.2f, 0.3f));
        }
        // A course without bends gets no sign object, rather than one with an empty mesh.
        if (boards.vertexCount == 0) return;
        var neon = new Material(Color.White, "Neon signs") { mainTexture = SceneryTextures.NeonChevrons, unlit = true };
        var signs = Part(parent, "Neon signs", boards.ToMesh("Neon signs"), neon);
        var scroll = signs.AddComponent<MovingTex>();
        // One scroll serves both kinds of bend, since mirrored boards also mirror the movement and
        // it keeps its relation to the arrows.
        scroll.scrollx = -0.8f;
        scroll.Scrolly = 0f;
    }

    // Both faces, so the board reads from either side; u runs from a to b.
    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, float ua, float uc)
    {
        // Up crossed with right points back along the road, so face 0 looks at the oncoming truck.
        var normal = Vector3.Normalize(Vector3.Cross(e - a, c - a));
        for (int face = 0; face < 2; face++)
        {
            // Each face has its own four vertices because the normals are opposite; the second
            // face also reverses the triangle winding.
            var n = face == 0 ? normal : -normal;
            int i0 = b.AddVertex(a, n, new Vector2(ua, 1f));
            int i1 = b.AddVertex(c, n, new Vector2(uc, 1f));
            int i2 = b.AddVertex(d, n, new Vector2(uc, 0f));
            int i3 = b.AddVertex(e, n, new Vector2(ua, 0f));
            if (face == 0) { b.AddTriangle(i0, i2, i1); b.AddTriangle(i0, i3, i2); }
            else { b.AddTriangle(i0, i1, i2); b.AddTriangle(i0, i2, i3); }
        }
    }

    private static void Turbine(CentreLine line, int index, CourseTheme theme, Transform parent, MeshBuilder structure)
    {
        // The three turbines stand at 12%, 42% and 72% of the course.
        float d = line.Length * (0.12f + 0.3f * index);
        var on = line.PointAt(d);
        float heading = line.WaypointAt(d).Heading * EulerMath.Deg2Rad;
        var right = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        float side = index % 2 == 0 ? 1f : -1f;
        // They alternate sides and step outwards: 80 to the right, 105 to the left, then 130 to
        // the right.
        var foot = new Vector3(on.X, 0f, on.Z) + right * (side * (80f + 25f * index));
        structure.color = Steel;
        structure.AddCylinder(foot + Vector3.UnitY * (TurbineHeight * 0.5f), 1.1f, TurbineHeight, 10);
        var towardRoad = Vector3.Normalize(new Vector3(on.X - foot.X, 0f, on.Z - foot.Z));
        float yaw = MathF.Atan2(towardRoad.X, towardRoad.Z);
        var hub = foot + Vector3.UnitY * TurbineHeight;
        // Matrices apply from left to right, so the housing turns about its own centre before it
        // moves to the hub.
        structure.Append(MeshBuilder.Box(new Vector3(2.2f, 2.2f, 5f)), Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(hub));

        var rotor = new MeshBuilder { color = Color.FromHex("#F4F6F8") };
        rotor.AddBox(Vector3.Zero, new Vector3(1.6f, 1.6f, 1.4f));
        // Each blade is first lifted so that its root sits 0.6 from the axis, inside the hub box,
        // and then turned by 0, 120 or 240 degrees. The other order would not fan them out.
        for (int blade = 0; blade < 3; blade++)
            rotor.Append(MeshBuilder.Box(new Vector3(0.9f, BladeLength, 0.25f)),
                Matrix4x4.CreateTranslation(0f, BladeLength * 0.5f + 0.6f, 0f) * Matrix4x4.CreateRotationZ(blade * MathF.Tau / 3f));
        var go = Part(parent, $"Turbine {index + 1}", rotor.ToMesh("Turbine rotor"), new Material(Color.White, $"{theme.Name} rotor"), isStatic: false);
        // The housing ends 2.5 in front of the hub's centre, so at 2.8 the thin blades turn just
        // clear of it.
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
        // Measured from the road's height there, while the pylon starts at zero, so a higher road
        // gets a taller pylon.
        float top = on.Y + 14f;
        structure.color = Color.FromHex("#2C2946");
        structure.AddBox(foot + Vector3.UnitY * (top * 0.5f), new Vector3(2f, top, 2f));

        const int segments = 20;
        const float radius = 8f;
        var ring = new MeshBuilder { color = index == 0 ? Color.FromHex("#00E5FF") : Color.FromHex("#FF2E97") };
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // Twenty straight boxes approximate the circle. Each is its arc length of about 2.51
            // plus 0.2, so neighbours overlap and leave no gaps, and the rotation lays it along
            // the tangent.
            ring.Append(MeshBuilder.Box(new Vector3(radius * MathF.Tau / segments + 0.2f, 0.8f, 0.8f)),
                Matrix4x4.CreateRotationY(-(a + MathF.PI / 2f)) * Matrix4x4.CreateTranslation(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        var go = Part(parent, $"Neon ring {index + 1}", ring.ToMesh("Neon ring"), new Material(Color.White, $"{theme.Name} neon ring") { unlit = true }, isStatic: false);
        go.transform.SetPositionAndRotation(foot + Vector3.UnitY * (top + 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        var spin = go.AddComponent<Rotator>();
        spin.speed = 1f;
        spin.direction = Vector3.UnitY;
    }

    // Over the finish banner: a big coin that turns while the rotator flag is up.
    private static void FinishCoin(RoadSpot finish, CourseTheme theme, Transform parent)
    {
        var coin = new MeshBuilder { color = Gold };
        // The cylinder's axis is turned from vertical to Z so that the coin's flat faces look
        // along the road.
        coin.Append(MeshBuilder.Cylinder(1.6f, 0.35f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        coin.color = Color.FromHex("#E09F1F");
        // The smaller disc is 0.1 thicker, so it stands out 0.05 on each face instead of sharing a
        // surface with the coin.
        coin.Append(MeshBuilder.Cylinder(1.05f, 0.45f, 20), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        var material = new Material(Color.White, $"{theme.Name} finish coin") { unlit = theme.BannerGlows, specular = 0.6f };
        var go = Part(parent, "Finish coin", coin.ToMesh("Finish coin"), material, isStatic: false);
        var forward = Vector3.Transform(Vector3.UnitZ, finish.Rotation);
        // The banner ends at 8 and the coin's radius is 1.6, which leaves a gap of 0.6 between
        // them.
        go.transform.SetPositionAndRotation(finish.Position + Vector3.UnitY * 10.2f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z)));
        var spin = go.AddComponent<RotatorScript>();
        spin.speed = 3f;
        spin.n = 1;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material material, bool isStatic = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        CourseHazards.Draw(go, mesh, material, isStatic);
        return go;
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign and lies within 360 of zero, so a single correction brings
        // it to -180 to 180: 190 becomes -170.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
