/*
 * Checks that MeshSplitter cuts a mesh into chunks under a vertex limit without losing or
 * reordering triangles. Strip supplies a mesh with shared vertices, and the chunks are mapped back
 * to source positions for comparison.
 */
using System.Numerics;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Engine.Tests.Rendering;

[Trait("Intent", "Behaviour")]
public sealed class MeshSplitterTests
{
    // A strip of quads whose neighbours share vertices, so a cut between chunks must copy the shared ones.
    private static Mesh Strip(int quads)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= quads; i++)
        {
            b.AddVertex(new Vector3(i, 0, 0), Vector3.UnitY, Vector2.Zero);
            b.AddVertex(new Vector3(i, 0, 1), Vector3.UnitY, Vector2.Zero);
        }
        for (int i = 0; i < quads; i++)
        {
            // Vertices come in pairs per x position, so quad i starts at 2i and borrows the next
            // pair from its neighbour.
            int a = i * 2;
            b.AddTriangle(a, a + 1, a + 3);
            b.AddTriangle(a, a + 3, a + 2);
        }
        return b.ToMesh();
    }

    /// <summary>
    /// Ten quads have 22 vertices, so a limit of 22 fits and 21 does not. A limit of 8 holds 3
    /// quads, giving 10 chunks for 30; a limit of 3 leaves one triangle per chunk.
    /// </summary>
    [Theory]
    [InlineData(10, 100, 1)]
    [InlineData(10, 22, 1)]
    [InlineData(10, 21, 2)]
    [InlineData(30, 8, 10)]
    [InlineData(5, 3, 10)]
    public void ChunksStayWithinTheVertexLimitAndRebuildEveryTriangle(int quads, int maxVertices, int expectedChunks)
    {
        var mesh = Strip(quads);

        var chunks = MeshSplitter.Split(mesh, maxVertices);

        Assert.Equal(expectedChunks, chunks.Count);
        Assert.All(chunks, p => Assert.InRange(p.VertexCount, 3, maxVertices));
        // A null VertexMap means the chunk's indices already refer to the source mesh.
        var rebuilt = chunks.SelectMany(p => p.Triangles.Select(i => mesh.vertices[p.VertexMap?[i] ?? i]));
        Assert.Equal(mesh.triangles.Select(i => mesh.vertices[i]), rebuilt);
    }

    [Fact]
    public void MeshWithinTheLimitIsOneChunkThatUsesItsOwnArrays()
    {
        var mesh = MeshBuilder.Box(Vector3.One);

        var chunk = Assert.Single(MeshSplitter.Split(mesh));

        Assert.Null(chunk.VertexMap);
        Assert.Same(mesh.triangles, chunk.Triangles);
    }

    [Fact]
    public void MeshWithoutTrianglesHasNoChunks() => Assert.Empty(MeshSplitter.Split(new Mesh { vertices = [Vector3.One] }));
}
