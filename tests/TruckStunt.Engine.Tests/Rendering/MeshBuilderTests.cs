/*
 * Checks the shapes MeshBuilder makes and how it merges meshes. The tests compare counts, bounds,
 * texture coordinates and colours, and check facing by winding: the cross product of a triangle's
 * edges must point out of the solid. TrianglesIn turns the index array into corner positions, and
 * MeshAssert holds the tolerance and facing checks that other mesh tests use as well. The facing
 * check needs a point inside a convex shape, so each caller has to pick one that fits its solid.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Box corners are not shared between faces: 6 faces of 4 give 24 vertices and 12 triangles. A
    /// ramp that starts at height 0 has no face at its low end, which takes away 4 vertices and its
    /// two sides lose one corner and one triangle each, leaving 18 and 8. The round shapes reach
    /// their full 2 units because 12 and 8 segments are multiples of 4, which lets vertices fall on
    /// both the x and z axes.
    /// </summary>
    public static TheoryData<string, int, int, Vector3> Solids => new()
    {
        { "box", 24, 12, new Vector3(2, 1, 3) },
        { "ramp from the ground", 18, 8, new Vector3(2, 1.5f, 4) },
        { "ramp between heights", 24, 12, new Vector3(2, 1.5f, 4) },
        { "cylinder", 52, 48, new Vector3(2, 2, 2) },
        { "sphere", 63, 80, new Vector3(2, 2, 2) },
    };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3)),
        "ramp from the ground" => MeshBuilder.Wedge(2, 4, 0, 1.5f),
        "ramp between heights" => MeshBuilder.Wedge(2, 4, 0.5f, 1.5f),
        "cylinder" => MeshBuilder.Cylinder(1, 2, segments: 12),
        "sphere" => MeshBuilder.Sphere(1, segments: 8, rings: 6),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// The inside point sits a quarter of the height above the bottom. For the ramp from 0 to 1.5
    /// that is 0.375 at mid-length, where the slope is at 0.75; the middle of the bounds would lie
    /// exactly on the slope.
    /// </summary>
    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidHasItsCountsAndBoundsAndEveryTriangleFacesOutward(string shape, int vertices, int triangles, Vector3 size)
    {
        var mesh = Make(shape);

        Assert.Null(mesh.Validate());
        Assert.Equal((vertices, triangles), (mesh.vertexCount, mesh.triangleCount));
        MeshAssert.Near(size, mesh.bounds.size);
        // A ramp's middle is not its centroid; any point inside a convex solid will do.
        MeshAssert.FacesAwayFrom(mesh, mesh.bounds.center - new Vector3(0, mesh.bounds.extents.Y * 0.5f, 0));
    }

    [Trait("Intent", "Behaviour")]
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void RampTopRunsFromStartHeightAtMinusZToEndHeightAtPlusZ(float start, float end)
    {
        var mesh = MeshBuilder.Wedge(2, 4, start, end);

        // The highest vertex in the plane at z gives the ramp's height there. The ramp is 4 long
        // and centred, so its ends lie at -2 and 2.
        float TopAt(float z) => mesh.vertices.Where(v => MathF.Abs(v.Z - z) < 1e-4f).Max(v => v.Y);
        Assert.Equal(start, TopAt(-2f), 4);
        Assert.Equal(end, TopAt(2f), 4);
        Assert.Equal(0f, mesh.vertices.Min(v => v.Y), 4);
        // A triangle lies in an end face when all three corners share that z. An end of height 0
        // must have none, since a face there would have no area.
        bool hasFaceAt(float z) => TrianglesIn(mesh).Any(t => t.All(v => MathF.Abs(v.Z - z) < 1e-4f));
        Assert.Equal(start > 0, hasFaceAt(-2f));
        Assert.Equal(end > 0, hasFaceAt(2f));
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void PlaneFacesUpAndRepeatsItsTextureTheGivenTimes()
    {
        var mesh = MeshBuilder.Plane(10, 20, new Vector2(5, 8));

        // The winding is tested apart from the stored normals, because a plane could carry upward
        // normals and still be wound to face down.
        foreach (var t in TrianglesIn(mesh))
            Assert.True(Vector3.Cross(t[1] - t[0], t[2] - t[0]).Y > 0, "a plane triangle faces down");
        Assert.All(mesh.normals, n => MeshAssert.Near(Vector3.UnitY, n));
        Assert.Equal(new Vector2(5, 8), new Vector2(mesh.uv.Max(u => u.X), mesh.uv.Max(u => u.Y)));
        MeshAssert.Near(new Vector3(10, 0, 20), mesh.bounds.size);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void BoxFaceTexturesAreInMetresFromTheFaceCorner()
    {
        var mesh = MeshBuilder.Box(new Vector3(4, 1, 2));

        Assert.Equal(0f, mesh.uv.Min(u => MathF.Min(u.X, u.Y)));
        // The longest side is 4, so the largest u is 4: the texture repeats by length and is not
        // stretched from 0 to 1 over each face.
        Assert.Equal(4f, mesh.uv.Max(u => u.X), 4);
    }

    /// <summary>
    /// Both mirrored rows have a negative determinant (-1 and -2), which turns the winding inside
    /// out unless Append reverses the triangles. The matrices apply from left to right, so the
    /// first row turns and then moves.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved and turned", Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, -1, 8) },
        { "scaled unevenly", Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateRotationX(0.4f) },
        { "mirrored in x", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 2, 0) },
        { "mirrored in all three", Matrix4x4.CreateScale(-2, -1, -1) },
    };

    [Trait("Intent", "Behaviour")]
    [Theory]
    [MemberData(nameof(Placements))]
    public void AppendedMeshLandsWhereItsTransformPutsItAndStaysOutward(string _, Matrix4x4 placement)
    {
        var source = MeshBuilder.Wedge(2, 3, 0.5f, 2f);

        var merged = new MeshBuilder().Append(source, placement).ToMesh();

        // The comparison is exact and in order, so Append must keep the source's vertex order and
        // transform positions just as Vector3.Transform does.
        Assert.Equal(source.vertices.Select(v => Vector3.Transform(v, placement)), merged.vertices);
        // At mid-length this ramp is 1.25 high, so a point at 0.4 is inside it. It goes through
        // the same placement to stay inside the merged mesh.
        var inside = Vector3.Transform(new Vector3(0, 0.4f, 0), placement);
        MeshAssert.FacesAwayFrom(merged, inside);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void AppendKeepsEachMeshsColoursAndGivesUncolouredOnesTheBuilderColour()
    {
        var painted = MeshBuilder.Box(Vector3.One);
        painted.colors = Enumerable.Repeat(Color.Red, painted.vertexCount).ToArray();
        var builder = new MeshBuilder();

        builder.Append(painted, Matrix4x4.Identity);
        // The colour is set between the two calls, so it applies to the second box, which has none
        // of its own; the first 24 vertices must stay red.
        builder.color = Color.Blue;
        builder.Append(MeshBuilder.Box(Vector3.One), Matrix4x4.Identity);
        var mesh = builder.ToMesh();

        Assert.Equal(Enumerable.Repeat(Color.Red, 24).Concat(Enumerable.Repeat(Color.Blue, 24)), mesh.colors!);
    }

    [Trait("Intent", "Behaviour")]
    [Fact]
    public void MeshBuiltWithoutColoursHasNone()
        => Assert.Null(MeshBuilder.Box(Vector3.One).colors);

    /// <summary>
    /// Yields the three corner positions of each triangle in index order, which keeps the winding.
    /// The index count has to be a multiple of 3, or the last step reads past the end.
    /// </summary>
    internal static IEnumerable<Vector3[]> TrianglesIn(Mesh mesh)
    {
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            yield return [mesh.vertices[t[i]], mesh.vertices[t[i + 1]], mesh.vertices[t[i + 2]]];
    }
}

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Each triangle, wound as the renderer reads it, faces away from a point inside the solid; its vertices' normals agree.</summary>
    public static void FacesAwayFrom(Mesh mesh, Vector3 inside)
    {
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.vertices[t[i]], b = mesh.vertices[t[i + 1]], c = mesh.vertices[t[i + 2]];
            // The cross product's length is twice the triangle's area, so a near-zero length means
            // a collapsed triangle, whose direction would say nothing. It is left unnormalised
            // because the checks below need just its sign against another vector.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - inside) > 0, $"triangle {i / 3} faces inward");
            // Normals need only lean to the same side as the face, not match it, so that
            // smooth-shaded spheres and cylinders pass too.
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.normals[t[i + k]];
                Assert.Equal(1f, n.Length(), 3);
                Assert.True(Vector3.Dot(n, face) > 0, $"vertex normal {n} of triangle {i / 3} points against its face");
            }
        }
    }
}
