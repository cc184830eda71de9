using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// The moving pieces of a course: swinging bridges (a deck on a kinematic body turning on a pillar, lined up
/// with the road at one end of its swing) and hoppers (a heavy slab across the road, kicked up at intervals,
/// between two posts). Returns them as crossings the autopilot can time.
/// </summary>
public static class CourseHazards
{
    private const float DeckThickness = 0.8f;
    private const float KerbHeight = 0.25f;
    private const float SlabHeight = 1.6f;
    private const float SlabDepth = 3.2f;
    public const float SlabMass = 3000f;
    private const float FrameHeight = 13f;

    private static readonly Color Warning = Color.FromHex("#F2B705");
    private static readonly Color Dark = Color.FromHex("#202024");
    private static readonly Color Steel = Color.FromHex("#59606B");

    /// <summary>Builds the moving pieces under the parent; their pillars and posts go into the static structure mesh.</summary>
    public static IReadOnlyList<TimedCrossing> Build(CourseLayout layout, CourseTheme theme, Transform parent, MeshBuilder structure)
    {
        var crossings = new List<TimedCrossing>();
        if (layout.Bridges.Count == 0 && layout.Hoppers.Count == 0) return crossings;
        var root = new GameObject("Moving pieces");
        root.transform.SetParent(parent, false);
        var moving = new Material(Color.White, $"{theme.Name} moving pieces") { specular = 0.2f };
        for (int i = 0; i < layout.Bridges.Count; i++)
            crossings.Add(Bridge(layout.Bridges[i], i + 1, theme, root.transform, moving, structure));
        for (int i = 0; i < layout.Hoppers.Count; i++)
            crossings.Add(Hopper(layout.Hoppers[i], i + 1, root.transform, moving, structure));
        crossings.Sort((a, b) => a.Entry.CompareTo(b.Entry));
        return crossings;
    }

    private static TimedCrossing Bridge(BridgeSpan span, int number, CourseTheme theme, Transform parent, Material material, MeshBuilder structure)
    {
        float yaw = Yaw(span.Rotation);
        var deck = new GameObject($"Bridge {number}");
        deck.transform.SetParent(parent, false);
        // Set off by the swing, so the -swing end the pendulum starts at is the one in line with the road.
        deck.transform.SetPositionAndRotation(span.Centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw + span.Swing * EulerMath.Deg2Rad));
        var body = deck.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.interpolate = true;
        var box = deck.AddComponent<BoxCollider>();
        box.size = new Vector3(span.Width, DeckThickness, span.Length);
        box.center = new Vector3(0f, -DeckThickness * 0.5f, 0f);
        box.friction = theme.Friction;
        var swing = deck.AddComponent<BridgeRotation>();
        swing.angle = span.Swing;
        swing.speed = span.Speed;

        var look = new MeshBuilder { color = theme.Road };
        look.AddBox(new Vector3(0f, -DeckThickness * 0.5f, 0f), new Vector3(span.Width, DeckThickness, span.Length));
        look.color = theme.Sides;
        foreach (float side in new[] { -1f, 1f })
            look.AddBox(new Vector3(side * (span.Width * 0.5f - 0.15f), KerbHeight * 0.5f, 0f), new Vector3(0.3f, KerbHeight, span.Length));
        // Black and yellow bands on both ends say: this piece moves.
        for (int end = -1; end <= 1; end += 2)
            for (int band = 0; band < 8; band++)
            {
                look.color = band % 2 == 0 ? Warning : Dark;
                float w = span.Width / 8f;
                look.AddBox(new Vector3(-span.Width * 0.5f + w * (band + 0.5f), 0.01f, end * (span.Length * 0.5f - 0.6f)), new Vector3(w, 0.04f, 1.2f));
            }
        look.color = Steel;
        look.AddBox(new Vector3(0f, -DeckThickness - 0.6f, 0f), new Vector3(span.Width * 0.6f, 1.2f, span.Length * 0.9f));
        var shown = new GameObject("Deck");
        shown.transform.SetParent(deck.transform, false);
        Draw(shown, look.ToMesh($"Bridge {number} deck"), material, isStatic: false);

        // The pillar it turns on, from the ground up to just under the deck.
        float top = span.Centre.Y - DeckThickness - 1.2f;
        var foot = new Vector3(span.Centre.X, 0f, span.Centre.Z);
        structure.color = Steel;
        structure.AddCylinder(foot + Vector3.UnitY * (top * 0.5f), 1.3f, top, 10);
        structure.color = Warning;
        structure.AddCylinder(foot + Vector3.UnitY * (top - 0.3f), 2.2f, 0.6f, 14);
        return new BridgeCrossing(swing, span);
    }

    private static TimedCrossing Hopper(HopperSpot spot, int number, Transform parent, Material material, MeshBuilder structure)
    {
        float yaw = Yaw(spot.Rotation);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var slab = new GameObject($"Hopper {number}");
        slab.transform.SetParent(parent, false);
        slab.transform.SetPositionAndRotation(spot.Centre + Vector3.UnitY * (SlabHeight * 0.5f + 0.02f), turn);
        var body = slab.AddComponent<Rigidbody>();
        body.mass = SlabMass;
        body.interpolate = true;
        var size = new Vector3(spot.Width - 1.2f, SlabHeight, SlabDepth);
        slab.AddComponent<BoxCollider>().size = size;
        var hop = slab.AddComponent<ToandFro>();
        hop.repeatDuration = spot.Interval;

        var look = new MeshBuilder { color = Dark };
        look.AddBox(Vector3.Zero, size);
        int bands = 9;
        for (int i = 0; i < bands; i++)
        {
            look.color = i % 2 == 0 ? Warning : Dark;
            float w = size.X / bands;
            look.AddBox(new Vector3(-size.X * 0.5f + w * (i + 0.5f), 0f, 0f), new Vector3(w, size.Y * 0.55f, size.Z + 0.04f));
        }
        var shown = new GameObject("Slab");
        shown.transform.SetParent(slab.transform, false);
        Draw(shown, look.ToMesh($"Hopper {number} slab"), material, isStatic: false);

        // Two posts and a beam beside and over the road: the slab's shaft, well above its highest hop.
        var right = Vector3.Transform(Vector3.UnitX, turn);
        structure.color = Steel;
        foreach (float side in new[] { -1f, 1f })
            structure.Append(MeshBuilder.Box(new Vector3(0.7f, FrameHeight, 0.7f)),
                Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(spot.Centre + right * (side * (spot.Width * 0.5f + 0.7f)) + Vector3.UnitY * (FrameHeight * 0.5f - 0.8f)));
        structure.color = Warning;
        structure.Append(MeshBuilder.Box(new Vector3(spot.Width + 2.1f, 0.8f, 0.9f)),
            Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(spot.Centre + Vector3.UnitY * (FrameHeight - 0.8f)));
        return new HopperCrossing(hop, body, spot);
    }

    private static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z);
    }

    internal static MeshRenderer Draw(GameObject go, Mesh mesh, Material material, bool isStatic)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.isStatic = isStatic;
        return r;
    }
}
