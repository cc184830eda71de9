using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Game.Content.Courses;

/// <summary>A course made into objects, with where the truck starts, the line the autopilot follows and the moving pieces it times.</summary>
public sealed record BuiltCourse(GameObject Root, GameObject Road, Vector3 StartPosition, Quaternion StartRotation,
    CentreLine CentreLine, CourseLayout Layout, IReadOnlyList<TimedCrossing> Crossings);

/// <summary>A course's geometry worked out ahead, with no scene objects: safe to make on a worker thread while a scene prepares.</summary>
public sealed record PreparedCourse(Course Course, CourseLayout Layout, SceneryMeshes Scenery);

/// <summary>
/// Turns a course into its road (one seamless static mesh collider) and its markings, its moving pieces, its tagged trigger
/// volumes, the finish gate and the theme's scenery, all under one course object. The course stands high above the ground.
/// </summary>
public static class CourseBuilder
{
    public const float Deck = 40f;
    /// <summary>The lowest road point stays this high above the ground, so the fall zone under it is deep.</summary>
    public const float MinClearance = 26f;
    public const float FailMargin = 160f;
    private const float FailGapBelowRoad = 7f;
    private const float FailBottom = -4f;
    private const float StartOffset = 6f;

    public static readonly string[] CheckpointTags = ["revive", "revive1", "revive2"];
    public const string SideViewTag = "right";

    public static BuiltCourse Build(Course course, CourseTheme theme, Transform? parent = null)
        => Build(Prepare(course, theme), theme, parent);

    /// <summary>The layout and the scenery's meshes: the slow, object-free part of building a course.</summary>
    public static PreparedCourse Prepare(Course course, CourseTheme theme)
    {
        // A first pass finds how far the course drops, so the real one starts high enough.
        float lowest = new CourseLayout(course, Vector3.Zero).LowestPoint;
        var layout = new CourseLayout(course, new Vector3(0f, Math.Max(Deck, MinClearance - lowest), 0f));
        return new PreparedCourse(course, layout, CourseScenery.Make(layout, theme));
    }

    /// <summary>Every course of a scene, made side by side.</summary>
    public static PreparedCourse[] PrepareAll(IReadOnlyList<Course> courses, CourseTheme theme)
    {
        var prepared = new PreparedCourse[courses.Count];
        Parallel.For(0, courses.Count, i => prepared[i] = Prepare(courses[i], theme));
        return prepared;
    }

    public static BuiltCourse Build(PreparedCourse prepared, CourseTheme theme, Transform? parent = null)
    {
        var (course, layout, scenery) = prepared;
        var root = new GameObject($"Level {course.Level}");
        if (parent != null) root.transform.SetParent(parent, false);
        var road = layout.Road.CreateObject("Road", root.transform, theme.RoadMaterial(), theme.SidesMaterial(), theme.Friction);
        var zones = new GameObject("Zones");
        zones.transform.SetParent(root.transform, false);
        AddCheckpoints(layout, zones.transform);
        AddJumps(layout, zones.transform);
        AddSideViews(layout, zones.transform);
        AddFinish(layout, theme, root.transform, zones.transform);
        AddFall(layout, zones.transform);
        CourseScenery.Build(scenery, root.transform);
        var structure = new MeshBuilder();
        var crossings = CourseHazards.Build(layout, theme, root.transform, structure);
        MovingScenery.Build(layout, theme, root.transform, structure);
        RoadMarkings.Build(layout, theme, root.transform, structure);
        ScriptedScenery.Build(layout, theme, root.transform, structure);
        AddStructure(structure, theme, root.transform);

        var line = root.AddComponent<CourseLine>();
        line.line = layout.CentreLine;
        line.crossings = crossings;

        var start = layout.Start;
        var forward = Vector3.Transform(Vector3.UnitZ, start.Rotation);
        return new BuiltCourse(root, road, start.Position + forward * StartOffset + Vector3.UnitY * 0.1f, start.Rotation,
            layout.CentreLine, layout, crossings);
    }

    // "revive" at the start, then "revive1" and "revive2" at the course's checkpoints in order.
    private static void AddCheckpoints(CourseLayout layout, Transform parent)
    {
        var spots = new List<RoadSpot> { layout.Start with { Position = layout.Start.Position + Ahead(layout.Start, 4f) } };
        spots.AddRange(layout.Checkpoints);
        for (int i = 0; i < spots.Count; i++)
        {
            var s = spots[i];
            string name = i == 0 ? "Checkpoint start" : $"Checkpoint {i}";
            TriggerZone.Create(name, CheckpointTags[i], s.Position + Vector3.UnitY * 1.5f, new Vector3(s.Width + 2f, 4f, 4f), s.Rotation, parent);
        }
    }

    // A box from lip to landing, tall enough to hold the truck's whole arc.
    private static void AddJumps(CourseLayout layout, Transform parent)
    {
        for (int i = 0; i < layout.Gaps.Count; i++)
        {
            var g = layout.Gaps[i];
            var centre = (g.Lip + g.Landing) * 0.5f + Vector3.UnitY * 4f;
            float span = new Vector2(g.Landing.X - g.Lip.X, g.Landing.Z - g.Lip.Z).Length();
            var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(g.Landing.X - g.Lip.X, g.Landing.Z - g.Lip.Z));
            TriggerZone.Create($"Jump {i + 1}", "jump", centre, new Vector3(g.Width + 8f, 16f + MathF.Abs(g.Landing.Y - g.Lip.Y), span + 6f), flat, parent);
        }
    }

    // A box over the whole straight: the truck is filmed from beside the road while it is inside.
    private static void AddSideViews(CourseLayout layout, Transform parent)
    {
        for (int i = 0; i < layout.SideViews.Count; i++)
        {
            var v = layout.SideViews[i];
            float length = Vector3.Distance(v.From, v.To);
            TriggerZone.Create($"Side view {i + 1}", SideViewTag, (v.From + v.To) * 0.5f + Vector3.UnitY * 3f, new Vector3(v.Width + 4f, 8f, length), v.Rotation, parent);
        }
    }

    private static void AddFinish(CourseLayout layout, CourseTheme theme, Transform root, Transform zones)
    {
        var f = layout.Finish;
        TriggerZone.Create("Finish", "complete", f.Position + Vector3.UnitY * 3f, new Vector3(f.Width + 4f, 8f, 6f), f.Rotation, zones);
        FinishGate.Build(f, theme, root);
    }

    /// <summary>One deep box under the whole course and far around it: whatever falls off lands in it.</summary>
    private static void AddFall(CourseLayout layout, Transform parent)
    {
        var points = layout.CentreLine.Points;
        float minX = points.Min(p => p.Position.X) - FailMargin, maxX = points.Max(p => p.Position.X) + FailMargin;
        float minZ = points.Min(p => p.Position.Z) - FailMargin, maxZ = points.Max(p => p.Position.Z) + FailMargin;
        float top = layout.LowestPoint - FailGapBelowRoad;
        var centre = new Vector3((minX + maxX) * 0.5f, (top + FailBottom) * 0.5f, (minZ + maxZ) * 0.5f);
        TriggerZone.Create("Fall zone", "fail", centre, new Vector3(maxX - minX, top - FailBottom, maxZ - minZ), null, parent);
    }

    // The towers, pillars and posts the moving pieces and scenery stand on, drawn in one call.
    private static void AddStructure(MeshBuilder structure, CourseTheme theme, Transform root)
    {
        if (structure.vertexCount == 0) return;
        var go = new GameObject("Structure");
        go.transform.SetParent(root, false);
        CourseHazards.Draw(go, structure.ToMesh($"{root.gameObject.name} structure"), new Material(Color.White, $"{theme.Name} structure") { specular = 0.1f }, isStatic: true);
    }

    private static Vector3 Ahead(RoadSpot spot, float metres) => Vector3.Transform(Vector3.UnitZ, spot.Rotation) * metres;
}
