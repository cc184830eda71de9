using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using Object = TruckStunt.Engine.Core.EngineObject;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Tests.Support;

namespace TruckStunt.Game.Tests.Content.Courses;

[Trait("Intent", "Behaviour")]
public class RoadMarkingsTests
{
    /// <summary>The three themes, and 4 for the race mode's courses.</summary>
    public static TheoryData<int> Looks => new() { 1, 2, 3, 4 };

    // Kerbs run along both edges of every bend, and lie on the road itself however it banks: straight under
    // any kerb block or jump band is the road's surface, just the marking's lift below it.
    [Theory]
    [MemberData(nameof(Looks))]
    public void KerbsLineBothEdgesOfEveryBendAndLieOnTheRoad(int look)
    {
        int bends = 0;
        EachCourse(look, (which, built) =>
        {
            bends += built.Layout.Bends.Count;
            if (built.Layout.Bends.Count == 0) return;
            var kerbs = Shape(built.Root.transform.Find("Road markings/Kerbs"), which);
            foreach (var bend in built.Layout.Bends)
                foreach (float side in new[] { -1f, 1f })
                    foreach (float t in new[] { 0.05f, 0.5f, 0.95f })
                    {
                        var edge = bend.FrameAt(t).OnSurface(side);
                        float nearest = kerbs.Vertices.Min(v => Vector3.Distance(v, edge));
                        Assert.True(nearest < RoadMarkings.KerbBlock, $"{which}: no kerb within {nearest:F1} m of the bend's edge at {edge}");
                    }
            var road = Shape(built.Root.transform.Find("Road/Surface"), which);
            for (int i = 0; i < kerbs.Triangles.Length; i += 3 * 5)
            {
                var centre = (kerbs.Vertices[kerbs.Triangles[i]] + kerbs.Vertices[kerbs.Triangles[i + 1]] + kerbs.Vertices[kerbs.Triangles[i + 2]]) / 3f;
                float? below = SurfaceBelow(road, centre);
                Assert.True(below != null, $"{which}: no road under the marking at {centre}");
                Assert.True(centre.Y - below!.Value is > 0.02f and < 0.1f, $"{which}: the marking at {centre} is {centre.Y - below.Value:F3} m over the road");
            }
        });
        Assert.True(bends > 0, "no bend in any course");
    }

    // The bands lie across the whole road, from edge to edge, up to each lip and on from each landing edge.
    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryJumpIsMarkedAtItsLipAndItsLanding(int look)
    {
        EachCourse(look, (which, built) =>
        {
            if (built.Layout.Gaps.Count == 0) return;
            var marks = Shape(built.Root.transform.Find("Road markings/Kerbs"), which).Vertices;
            foreach (var gap in built.Layout.Gaps)
            {
                var right = Vector3.Transform(Vector3.UnitX, gap.Rotation);
                foreach (var end in new[] { gap.Lip, gap.Landing })
                    foreach (float side in new[] { -0.5f, 0f, 0.5f })
                    {
                        var at = end + right * (side * gap.Width);
                        Assert.True(marks.Any(v => Vector3.Distance(v, at) < 0.1f), $"{which}: no band corner at {at}");
                    }
            }
        });
    }

    // Boards stand round the outside of every sharp bend and nowhere else, all clear of the road and square
    // to it, so the truck meets none and the driver reads each face-on.
    [Theory]
    [MemberData(nameof(Looks))]
    public void SharpBendsAndOnlyTheyHaveWarningBoardsOnTheirOutside(int look)
    {
        int sharp = 0;
        EachCourse(look, (which, built) =>
        {
            var markings = built.Root.transform.Find("Road markings")!;
            var boardsObject = markings.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).FirstOrDefault(r => r.name != "Kerbs");
            var bends = built.Layout.Bends.Where(RoadMarkings.IsSharp).ToList();
            sharp += bends.Count;
            if (bends.Count == 0)
            {
                Assert.True(boardsObject == null, $"{which}: boards but no sharp bend");
                return;
            }
            var boards = Boards(Shape(boardsObject!.transform, which));
            Assert.Equal(bends.Sum(b => RoadMarkings.BoardPlaces(b).Count()), boards.Count);
            foreach (var bend in bends)
                foreach (float t in RoadMarkings.BoardPlaces(bend))
                {
                    var f = bend.FrameAt(t);
                    var expected = f.OnSurface(-bend.Direction) + f.Right * (-bend.Direction * RoadMarkings.BoardGap);
                    var board = boards.MinBy(b => Plan(b.Centre - expected).Length());
                    Assert.True(Plan(board.Centre - expected).Length() < 0.5f, $"{which}: no board at {expected}");
                    Assert.True(Vector3.Dot(board.Centre - f.Centre, f.Right) * bend.Direction < 0f, $"{which}: a board on the inside of a bend at {board.Centre}");
                    Assert.True(MathF.Abs(Vector3.Dot(board.Normal, Vector3.Normalize(Plan3(f.Forward)))) > 0.99f, $"{which}: a board at {board.Centre} is not square to the road");
                    var nearest = built.CentreLine.PointAt(built.CentreLine.Project(board.Centre, 0f, float.MaxValue));
                    Assert.True(Plan(board.Centre - nearest).Length() > bend.Width * 0.5f + 0.5f, $"{which}: a board over the road at {board.Centre}");
                }
        });
        Assert.True(sharp > 0, "no sharp bend in any course");
    }

    // Markings and scripted scenery may never catch a wheel or block a jump: they have no colliders at all.
    [Theory]
    [MemberData(nameof(Looks))]
    public void NeitherMarkingsNorScriptedSceneryHaveColliders(int look)
    {
        EachCourse(look, (which, built) =>
        {
            foreach (var part in new[] { "Road markings", "Scripted scenery" })
                Assert.Empty(built.Root.transform.Find(part)!.gameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        });
    }

    // The lines are what the road's edge and speed are read by: in every look they stand out from the asphalt,
    // the middle one is dashed, and the asphalt between carries grain that streams past.
    [Theory]
    [MemberData(nameof(Looks))]
    public void TheRoadIsAsphaltWithEdgeLinesThatStandOutAndADashedCentreLine(int look)
    {
        var texture = Theme(look).RoadMaterial().mainTexture!;
        int size = texture.width;
        // The mean colour of a column of texels, between two heights.
        Vector3 Column(float u, float fromV, float toV)
        {
            int x = (int)(u * size);
            var rows = Enumerable.Range((int)(fromV * size), (int)((toV - fromV) * size)).ToList();
            return rows.Select(y => Rgb(texture.GetPixel(x, y))).Aggregate(Vector3.Add) / rows.Count;
        }
        float edgeLine = (RoadTextures.EdgeLineFrom + RoadTextures.EdgeLineTo) * 0.5f;
        var asphalt = Column(0.2f, 0f, 1f);
        Assert.True(Vector3.Distance(Column(edgeLine, 0f, 1f), asphalt) > 0.4f, "the left edge line does not stand out");
        Assert.True(Vector3.Distance(Column(1f - edgeLine, 0f, 1f), asphalt) > 0.4f, "the right edge line does not stand out");
        Assert.True(Vector3.Distance(Column(0.5f, 0f, RoadTextures.DashLength), asphalt) > 0.4f, "no dash down the middle");
        float beyondDash = RoadTextures.DashLength + 0.05f;
        Assert.True(Vector3.Distance(Column(0.5f, beyondDash, 1f), Column(0.45f, beyondDash, 1f)) < 0.08f, "the centre line is not broken");

        var between = Enumerable.Range(0, size).Select(y => Luma(texture.GetPixel((int)(0.2f * size), y))).ToArray();
        float mean = between.Average();
        Assert.True(MathF.Sqrt(between.Average(l => (l - mean) * (l - mean))) > 0.01f, "the asphalt is flat: nothing shows the road moving");
    }

    private static CourseTheme Theme(int look) => look == 4 ? CourseTheme.QuarryCountry : CourseTheme.For(look);

    private static void EachCourse(int look, Action<string, BuiltCourse> check)
    {
        var courses = look == 4 ? CourseLibrary.Race() : CourseLibrary.Theme(look);
        using var game = new TestGame(TestGame.Scene("Courses", _ => { }));
        game.Runtime.LoadSceneNow(0);
        foreach (var course in courses)
        {
            var built = CourseBuilder.Build(course, Theme(look));
            game.Frames(1);   // the previous course is gone
            check($"{(look == 4 ? "race" : $"theme {look}")} level {course.Level}", built);
            Object.Destroy(built.Root);   // gone with the next frame, so rays meet only the next course
        }
    }

    private sealed record WorldShape(Vector3[] Vertices, Vector3[] Normals, int[] Triangles);

    private readonly record struct Board(Vector3 Centre, Vector3 Normal);

    private static WorldShape Shape(Transform? at, string which)
    {
        Assert.True(at != null, $"{which}: missing markings");
        var renderer = at!.gameObject.GetComponent<MeshRenderer>()!;
        var m = at.localToWorldMatrix;
        return new WorldShape(renderer.mesh!.vertices.Select(v => Vector3.Transform(v, m)).ToArray(),
            renderer.mesh.normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, m))).ToArray(), renderer.mesh.triangles);
    }

    // A board is two faces of four corners each, written one after the other.
    private static List<Board> Boards(WorldShape shape)
    {
        var boards = new List<Board>();
        for (int i = 0; i + 8 <= shape.Vertices.Length; i += 8)
            boards.Add(new Board(shape.Vertices.Skip(i).Take(4).Aggregate(Vector3.Add) / 4f, shape.Normals[i]));
        return boards;
    }

    /// <summary>The height of the road surface straight under a point (the nearest below, where the road passes over itself).</summary>
    private static float? SurfaceBelow(WorldShape road, Vector3 at)
    {
        float? best = null;
        var p = Plan(at);
        for (int i = 0; i < road.Triangles.Length; i += 3)
        {
            Vector3 a = road.Vertices[road.Triangles[i]], b = road.Vertices[road.Triangles[i + 1]], c = road.Vertices[road.Triangles[i + 2]];
            // Barycentric weights in plan; a point inside has all three from 0 to 1.
            Vector2 a2 = Plan(a), v0 = Plan(b) - a2, v1 = Plan(c) - a2, v2 = p - a2;
            float d = v0.X * v1.Y - v1.X * v0.Y;
            if (MathF.Abs(d) < 1e-9f) continue;
            float wb = (v2.X * v1.Y - v1.X * v2.Y) / d, wc = (v0.X * v2.Y - v2.X * v0.Y) / d;
            if (wb < -1e-4f || wc < -1e-4f || wb + wc > 1f + 1e-4f) continue;
            float y = a.Y + (b.Y - a.Y) * wb + (c.Y - a.Y) * wc;
            if (y <= at.Y + 0.01f && (best == null || y > best)) best = y;
        }
        return best;
    }

    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);
    private static Vector3 Plan3(Vector3 v) => new(v.X, 0f, v.Z);
    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    private static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
