namespace TruckStunt.Engine.Rendering;

/// <summary>
/// A run of a mesh's triangles that uses at most a given number of vertices. VertexMap lists, for each
/// vertex of the chunk, the mesh vertex it copies (null when the chunk is the whole mesh, unchanged);
/// Triangles index the chunk's own vertices.
/// </summary>
public sealed record MeshChunk(int[]? VertexMap, int[] Triangles, int VertexCount);

/// <summary>Cuts a mesh into chunks small enough for 16-bit vertex indices, keeping every triangle whole.</summary>
public static class MeshSplitter
{
    public const int MaxVerticesPerChunk = ushort.MaxValue;

    /// <summary>The chunks of a mesh that passed <see cref="Mesh.Validate"/>; a small mesh is one chunk.</summary>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVerticesPerChunk)
    {
        maxVertices = Math.Max(3, maxVertices);
        var chunks = new List<MeshChunk>();
        var triangles = mesh.triangles;
        if (triangles.Length == 0) return chunks;
        if (mesh.vertexCount <= maxVertices)
        {
            chunks.Add(new MeshChunk(null, triangles, mesh.vertexCount));
            return chunks;
        }

        // Greedy: triangles in order, each chunk taking them while their new vertices still fit.
        var local = new int[mesh.vertexCount];
        Array.Fill(local, -1);
        var map = new List<int>();
        var chunk = new List<int>();
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            int fresh = (local[a] < 0 ? 1 : 0) + (local[b] < 0 && b != a ? 1 : 0) + (local[c] < 0 && c != a && c != b ? 1 : 0);
            if (map.Count + fresh > maxVertices) Finish();
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[i + k];
                if (local[v] < 0)
                {
                    local[v] = map.Count;
                    map.Add(v);
                }
                chunk.Add(local[v]);
            }
        }
        Finish();
        return chunks;

        void Finish()
        {
            if (chunk.Count == 0) return;
            chunks.Add(new MeshChunk(map.ToArray(), chunk.ToArray(), map.Count));
            foreach (int v in map) local[v] = -1;
            map.Clear();
            chunk.Clear();
        }
    }
}
