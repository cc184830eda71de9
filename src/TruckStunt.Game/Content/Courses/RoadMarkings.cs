using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.Content.Courses;

/// <summary>
/// What the driver reads the road by, beyond its painted lines: kerbs in blocks along both edges of every bend,
/// chequered bands across each jump's lip and landing, and warning boards with arrows round the outside of
/// every sharp bend. Nothing here has a collider, so no marking can catch a wheel or block a jump. The kerbs
/// and bands are one mesh, the boards another (their posts go into the course's structure mesh).
/// </summary>
public static class RoadMarkings
{
    /// <summary>A bend taken slower than this (m/s) through at least <see cref="SharpDegrees"/> gets warning boards.</summary>
    public const float SharpSpeed = 25f;
    public const float SharpDegrees = 20f;
    public const float KerbWidth = 0.7f;
    public const float KerbBlock = 2f;
    public const float BandLength = 2f;
    public const float BoardWidth = 3f;
    public const float BoardHeight = 1.5f;
    /// <summary>How far beyond the road's edge the boards stand.</summary>
    public const float BoardGap = 0.9f;
    // Just proud of the surface, so the paint never flickers into the asphalt.
    private const float Lift = 0.06f;
    private const float BoardSpacing = 14f;
    private const float NeonScroll = -0.8f;

    public static bool IsSharp(BendSpan bend) => bend.Speed < SharpSpeed && MathF.Abs(bend.Degrees) >= SharpDegrees;

    public static GameObject Build(CourseLayout layout, CourseTheme theme, Transform parent, MeshBuilder structure)
    {
        var root = new GameObject("Road markings");
        root.transform.SetParent(parent, false);
        string owner = parent.gameObject.name;

        var marks = new MeshBuilder();
        foreach (var bend in layout.Bends) Kerbs(marks, bend, theme.Kerb);
        foreach (var gap in layout.Gaps) JumpBands(marks, gap, theme.JumpMark);
        if (marks.vertexCount > 0)
            MeshRenderer.CreateChild(root.transform, "Kerbs", marks.ToMesh($"{owner} kerbs"), theme.MarkingsMaterial(), isStatic: true);

        var boards = new MeshBuilder();
        structure.color = theme.BannerGlows ? Color.FromHex("#2C2946") : Color.FromHex("#6B6F76");
        foreach (var bend in layout.Bends.Where(IsSharp)) Chevrons(boards, bend, structure);
        if (boards.vertexCount == 0) return root;
        var material = theme.ChevronMaterial();
        var signs = new GameObject(material.name);
        signs.transform.SetParent(root.transform, false);
        CourseHazards.Draw(signs, boards.ToMesh($"{owner} chevrons"), material, isStatic: !theme.BannerGlows);
        if (theme.BannerGlows)
        {
            var scroll = signs.AddComponent<MovingTex>();
            scroll.scrollx = NeonScroll;
            scroll.Scrolly = 0f;
        }
        return root;
    }

    /// <summary>Where a bend's boards stand, as fractions of the way round: from its entry to near its end, about every 14 m.</summary>
    public static IEnumerable<float> BoardPlaces(BendSpan bend)
    {
        int count = Math.Clamp((int)MathF.Round(bend.ArcLength / BoardSpacing) + 1, 3, 8);
        for (int i = 0; i < count; i++) yield return 0.85f * i / (count - 1);
    }

    // Blocks of the two colours along both edges, following the bank.
    private static void Kerbs(MeshBuilder b, BendSpan bend, (Color A, Color B) colours)
    {
        int blocks = Math.Max(2, (int)MathF.Round(bend.ArcLength / KerbBlock));
        float inner = 1f - 2f * Math.Min(KerbWidth, bend.Width * 0.1f) / bend.Width;
        var from = bend.FrameAt(0f);
        for (int i = 0; i < blocks; i++)
        {
            var to = bend.FrameAt((i + 1f) / blocks);
            b.color = i % 2 == 0 ? colours.A : colours.B;
            foreach (float side in new[] { -1f, 1f })
                b.AddFace([from.OnSurface(side, Lift), from.OnSurface(side * inner, Lift), to.OnSurface(side * inner, Lift), to.OnSurface(side, Lift)],
                    from.Up + to.Up);
            from = to;
        }
    }

    // A two-row chequer across the road: the last metres up to the lip, and the first beyond the landing edge.
    private static void JumpBands(MeshBuilder b, GapSpan gap, (Color A, Color B) colours)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, gap.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, gap.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, gap.Rotation);
        Chequer(b, gap.Lip - forward * BandLength, forward, right, up, gap.Width, colours);
        var level = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var levelRight = Vector3.Normalize(new Vector3(right.X, 0f, right.Z));
        Chequer(b, gap.Landing, level, levelRight, Vector3.UnitY, gap.Width, colours);
    }

    private static void Chequer(MeshBuilder b, Vector3 start, Vector3 forward, Vector3 right, Vector3 up, float width, (Color A, Color B) colours)
    {
        int columns = Math.Max(4, 2 * (int)MathF.Round(width / 2.4f));
        float w = width / columns, row = BandLength / 2f;
        var origin = start - right * (width * 0.5f) + up * Lift;
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < columns; c++)
            {
                b.color = (r + c) % 2 == 0 ? colours.A : colours.B;
                var p = origin + right * (c * w) + forward * (r * row);
                b.AddFace([p, p + right * w, p + right * w + forward * row, p + forward * row], up);
            }
    }

    // Boards on the outside of the bend facing the oncoming truck, their arrows pointing the way it turns.
    private static void Chevrons(MeshBuilder boards, BendSpan bend, MeshBuilder structure)
    {
        float outside = -bend.Direction;
        foreach (float t in BoardPlaces(bend))
        {
            var f = bend.FrameAt(t);
            var edge = f.OnSurface(outside) + f.Right * (outside * BoardGap);
            var bottom = edge + Vector3.UnitY * 0.5f;
            var a = bottom - f.Right * (BoardWidth * 0.5f);
            var c = bottom + f.Right * (BoardWidth * 0.5f);
            var up = Vector3.UnitY * BoardHeight;
            float ua = bend.Direction > 0f ? 0f : 1f;
            SceneryShapes.Board(boards, a, c, c + up, a + up, ua, 1f - ua);
            // The post hangs from under the deck's edge to behind the board's middle.
            var level = Vector3.Normalize(new Vector3(f.Forward.X, 0f, f.Forward.Z));
            float foot = edge.Y - 1.6f, top = bottom.Y + BoardHeight * 0.5f;
            structure.AddBox(new Vector3(edge.X, (foot + top) * 0.5f, edge.Z) + level * 0.12f, new Vector3(0.18f, top - foot, 0.18f));
        }
    }
}
