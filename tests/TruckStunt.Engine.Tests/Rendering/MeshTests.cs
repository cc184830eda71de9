/*
 * Checks Mesh itself: what Validate reports, how normals are calculated, and how a change reaches
 * the version and bounds. Validate returns null for a drawable mesh and otherwise a text with the
 * reason, so the fault tests start from a valid triangle and spoil one array each.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Tests.Rendering;

[Trait("Intent", "Behaviour")]
public sealed class MeshTests
{
    private static Mesh Triangle() => new()
    {
        vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
        triangles = [0, 1, 2],
    };

    [Theory]
    [InlineData("index past the end", "outside the 3 vertices")]
    [InlineData("negative index", "outside the 3 vertices")]
    [InlineData("half a triangle", "not a multiple of 3")]
    [InlineData("too few normals", "2 normals for 3 vertices")]
    [InlineData("too many texture coordinates", "4 texture coordinates")]
    [InlineData("too few colours", "1 colours for 3 vertices")]
    public void MeshThatCannotBeDrawnSaysWhy(string fault, string reasonHas)
    {
        var mesh = Triangle();
        switch (fault)
        {
            case "index past the end": mesh.triangles = [0, 1, 3]; break;
            // An index below zero has to be caught as well as one past the end; both give the same
            // message.
            case "negative index": mesh.triangles = [0, -1, 2]; break;
            case "half a triangle": mesh.triangles = [0, 1, 2, 0]; break;
            case "too few normals": mesh.normals = [Vector3.UnitZ, Vector3.UnitZ]; break;
            case "too many texture coordinates": mesh.uv = new Vector2[4]; break;
            case "too few colours": mesh.colors = [Color.White]; break;
        }

        Assert.Contains(reasonHas, mesh.Validate());
    }

    [Fact]
    public void MeshWithoutOptionalArraysIsDrawable() => Assert.Null(Triangle().Validate());

    /// <summary>
    /// The two faces have cross products (-1, 1, 0) and (1, 1, 0). At the ridge they add up to (0,
    /// 2, 0), which is straight up, while vertex 0 belongs to the first face alone and keeps its
    /// slope.
    /// </summary>
    [Fact]
    public void SmoothNormalsAverageTheTrianglesThatShareAVertex()
    {
        // Two faces of a roof meeting at the ridge: the ridge's normal points straight up.
        var mesh = new Mesh
        {
            vertices = [new(-1, 0, 0), new(0, 1, 0), new(0, 1, 1), new(1, 0, 0)],
            triangles = [0, 2, 1, 3, 1, 2],
        };

        mesh.RecalculateNormals();

        MeshAssert.Near(Vector3.UnitY, mesh.normals[1]);
        MeshAssert.Near(Vector3.Normalize(new Vector3(-1, 1, 0)), mesh.normals[0]);
    }

    [Fact]
    public void NormalsOfACollapsedTriangleAreStillUnitLength()
    {
        // Three corners coincide and the fourth vertex is in no triangle, so nothing adds up to a
        // direction for any of them; dividing by that zero length would give NaN.
        var mesh = new Mesh { vertices = [Vector3.One, Vector3.One, Vector3.One, Vector3.Zero], triangles = [0, 1, 2] };

        mesh.RecalculateNormals();

        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 5));
    }

    [Fact]
    public void ChangingGeometryBumpsTheVersionAndMovesTheBounds()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        int before = mesh.version;
        // Reading the bounds before the edit means a remembered value would show up as stale in
        // the last check.
        MeshAssert.Near(Vector3.One, mesh.bounds.size);

        mesh.vertices[0] = new Vector3(5, 0, 0);   // edited in place: the mesh cannot see that by itself
        mesh.MarkChanged();

        Assert.True(mesh.version > before);
        Assert.Equal(5f, mesh.bounds.max.X);
    }
}
