using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// Scenery moved by the small scripts: a bucket elevator climbing a tower beside the road (carried by rotate), an
/// airship drifting after the truck (pulled by lerp), and platforms beside the jumps that sink while the
/// game runs in slow motion and rise again after (UTETHLE). None has a collider, and each keeps clear of the road.
/// </summary>
public static class ScriptedScenery
{
    /// <summary>The lift's climb, units per frame (about 6 m/s at 60 frames a second).</summary>
    public const float LiftSpeed = 0.1f;
    public const float LiftOffset = 20f;
    public const float BucketSpacing = 6f;
    /// <summary>How far a jump's platforms stand up out of their sleeves at full speed.</summary>
    public const float SinkerRise = 8f;
    public const float SinkerOffset = 7f;
    private const float LiftClearance = 12f;

    private static readonly Color Steel = Color.FromHex("#8E96A3");

    public static GameObject Build(CourseLayout layout, CourseTheme theme, Transform parent, MeshBuilder structure)
    {
        var root = new GameObject("Scripted scenery");
        root.transform.SetParent(parent, false);
        var material = new Material(Color.White, $"{theme.Name} scripted scenery") { unlit = theme.BannerGlows, specular = 0.3f };
        Lift(layout.CentreLine, theme, root.transform, structure, material);
        Airship(layout, theme, root.transform, material);
        Sinkers(layout, theme, root.transform, structure, material);
        return root;
    }

    // A lattice tower on the ground beside a stretch of road, with buckets climbing from the ground to above the road.
    private static void Lift(CentreLine line, CourseTheme theme, Transform parent, MeshBuilder structure, Material material)
    {
        if (FindClearSpot(line, LiftOffset, LiftClearance) is not { } spot) return;
        var (foot, roadHeight) = spot;
        float top = roadHeight + 10f;
        structure.color = Steel;
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
            structure.AddBox(foot + new Vector3(corner.X * 2.6f, top * 0.5f, corner.Y * 2.6f), new Vector3(0.35f, top, 0.35f));
        // A ring of thin beams every few metres, open so the cage shows through.
        for (float y = 6f; y < top; y += 6f)
            foreach (var (offset, size) in new[] { (new Vector3(0f, 0f, 2.6f), new Vector3(5.4f, 0.2f, 0.2f)), (new Vector3(0f, 0f, -2.6f), new Vector3(5.4f, 0.2f, 0.2f)),
                         (new Vector3(2.6f, 0f, 0f), new Vector3(0.2f, 0.2f, 5.4f)), (new Vector3(-2.6f, 0f, 0f), new Vector3(0.2f, 0.2f, 5.4f)) })
                structure.AddBox(foot + Vector3.UnitY * y + offset, size);

        structure.color = Color.FromHex("#3A3F47");
        foreach (float x in new[] { -1.8f, 1.8f })
            structure.AddBox(foot + new Vector3(x, top * 0.5f, 0f), new Vector3(0.15f, top, 0.15f));   // the chains

        // Buckets one spacing apart all the way up: climbing one spacing and starting over reads as an endless climb.
        var buckets = new MeshBuilder();
        for (float y = 1f; y <= top - BucketSpacing; y += BucketSpacing)
        {
            buckets.color = theme.Banner;
            buckets.AddBox(new Vector3(0f, y, 0f), new Vector3(3.2f, 1.6f, 3.2f));
            buckets.color = theme.Sides;
            buckets.AddBox(new Vector3(0f, y + 0.9f, 0f), new Vector3(2.8f, 0.4f, 2.8f));   // the load
        }
        var shown = MovingScenery.Part(parent, "Lift", buckets.ToMesh("Lift buckets"), material);
        shown.transform.position = foot;

        var shaft = new GameObject("Lift shaft");
        shaft.transform.SetParent(parent, false);
        // The carriers step along their own z: turned to point straight up.
        shaft.transform.SetPositionAndRotation(foot, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        var relay = shaft.AddComponent<ForwardRelay>();
        relay.prop = shown;
        relay.speed = LiftSpeed;
        relay.reach = BucketSpacing;
    }

    // High over the far side of the start, so it is in view ahead and then trails after the truck.
    private static void Airship(CourseLayout layout, CourseTheme theme, Transform parent, Material material)
    {
        var start = layout.Start;
        var forward = Vector3.Transform(Vector3.UnitZ, start.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, start.Rotation);
        var ship = new MeshBuilder { color = theme.BannerGlows ? Color.FromHex("#5A4A8F") : Color.FromHex("#E8ECF0") };
        ship.Append(new MeshBuilder().AddSphere(Vector3.Zero, 1f, 16, 10).ToMesh(), Matrix4x4.CreateScale(8f, 8f, 24f));
        ship.color = theme.Banner;
        ship.Append(MeshBuilder.Cylinder(8.1f, 4.4f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2f));   // a band round its middle
        foreach (float angle in new[] { 0f, MathF.PI / 2f, MathF.PI, 1.5f * MathF.PI })
            ship.Append(MeshBuilder.Box(new Vector3(0.6f, 6.4f, 6f)),
                Matrix4x4.CreateTranslation(0f, 7.2f, -20f) * Matrix4x4.CreateRotationZ(angle));
        ship.color = Color.FromHex("#3A3F47");
        ship.AddBox(new Vector3(0f, -8.8f, 2f), new Vector3(3.6f, 2.4f, 8f));
        var shown = MovingScenery.Part(parent, "Airship", ship.ToMesh("Airship"), material);
        shown.transform.SetPositionAndRotation(start.Position + forward * 260f + right * 90f + Vector3.UnitY * 55f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z) + 0.6f));
        var drift = new GameObject("Airship drift");
        drift.transform.SetParent(parent, false);
        drift.AddComponent<DriftRelay>().rock = shown;
    }

    // A platform each side of every jump, standing in a sleeve from the ground; at full speed its top is just
    // below the lip. All of them are one object, raised and lowered together.
    private static void Sinkers(CourseLayout layout, CourseTheme theme, Transform parent, MeshBuilder structure, Material material)
    {
        var platforms = new MeshBuilder();
        foreach (var gap in layout.Gaps)
        {
            var middle = (gap.Lip + gap.Landing) * 0.5f;
            var forward = Vector3.Transform(Vector3.UnitZ, gap.Rotation);
            var right = Vector3.Normalize(new Vector3(forward.Z, 0f, -forward.X));
            float top = Math.Min(gap.Lip.Y, gap.Landing.Y) - 0.8f;
            float low = top - SinkerRise;
            foreach (float side in new[] { -1f, 1f })
            {
                var at = middle + right * (side * (gap.Width * 0.5f + SinkerOffset));
                if (CourseScenery.DistanceToRoad(layout.CentreLine, at) < gap.Width * 0.5f + SinkerOffset - 0.5f) continue;
                var foot = new Vector3(at.X, 0f, at.Z);
                platforms.color = theme.Sides;
                platforms.AddCylinder(foot + Vector3.UnitY * (top - 0.4f), 3.2f, 0.8f, 14);
                platforms.color = Steel;
                platforms.AddCylinder(foot + Vector3.UnitY * (top - (SinkerRise + 6f) * 0.5f), 0.7f, SinkerRise + 6f, 10);
                structure.color = Color.Lerp(Steel, Color.Black, 0.3f);
                structure.AddCylinder(foot + Vector3.UnitY * ((low - 2f) * 0.5f), 1.3f, low - 2f, 12);
            }
        }
        if (platforms.vertexCount == 0) return;
        var go = MovingScenery.Part(parent, "Sinkers", platforms.ToMesh("Sinkers"), material);
        // Drawn where they stand at full speed; the script holds them between a rise below that and it.
        go.transform.localPosition = Vector3.UnitY * -SinkerRise;
        var sink = go.AddComponent<UTETHLE>();
        sink.pointtoMove = SinkerRise;
        sink.speed = 1f;
    }

    /// <summary>A spot on the ground beside a straight stretch, clear of the whole road; with the road's height there.</summary>
    private static (Vector3 Foot, float RoadHeight)? FindClearSpot(CentreLine line, float offset, float clearance)
    {
        foreach (float along in new[] { 0.3f, 0.55f, 0.75f, 0.15f, 0.9f })
            foreach (float side in new[] { 1f, -1f })
            {
                float d = line.Length * along;
                var on = line.PointAt(d);
                float heading = line.WaypointAt(d).Heading * EulerMath.Deg2Rad;
                var right = new Vector3(MathF.Cos(heading), 0f, -MathF.Sin(heading));
                var foot = new Vector3(on.X, 0f, on.Z) + right * (side * offset);
                if (CourseScenery.DistanceToRoad(line, foot) >= clearance) return (foot, on.Y);
            }
        return null;
    }
}
