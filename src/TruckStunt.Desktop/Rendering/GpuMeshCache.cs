using System.Runtime.InteropServices;
using TruckStunt.Engine.Rendering;
using GpuMesh = Raylib_cs.Mesh;
using Raylib = Raylib_cs.Raylib;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// GPU buffers for the engine's meshes: uploaded once per mesh version and drawn from then on. A mesh of
/// more vertices than 16-bit indices reach goes up in chunks. Buffers not drawn for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache(Action<string> log)
{
    private sealed class Entry
    {
        public int Version = -1;
        public GpuMesh[] Chunks = [];
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();

    /// <summary>Meshes drawn lately, whose buffers are kept.</summary>
    public int Count => entries.Count;

    /// <summary>The mesh's GPU chunks, uploaded now if new or changed; none for a mesh that cannot be drawn.</summary>
    public ReadOnlySpan<GpuMesh> Get(Mesh mesh, long frame)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries[mesh] = entry;
        }
        entry.LastUsed = frame;
        if (entry.Version != mesh.version)
        {
            Free(entry);
            entry.Version = mesh.version;
            string? problem = mesh.Validate();
            if (problem != null) log($"Mesh {mesh.name} is not drawn: {problem}");
            else entry.Chunks = UploadAll(mesh);
        }
        return entry.Chunks;
    }

    // Apart from Get: a lambda capturing the mesh there would be allocated on every call, upload or not.
    private static GpuMesh[] UploadAll(Mesh mesh) => MeshSplitter.Split(mesh).Select(c => Upload(mesh, c)).ToArray();

    /// <summary>Frees the buffers of meshes last drawn before the given frame.</summary>
    public void ReleaseUnusedSince(long frame)
    {
        foreach (var (mesh, entry) in entries)
            if (entry.LastUsed < frame) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    private static GpuMesh Upload(Mesh mesh, MeshChunk chunk)
    {
        int n = chunk.VertexCount;
        var vs = mesh.vertices;
        var ns = mesh.normals.Length == vs.Length ? mesh.normals : Mesh.ComputeNormals(vs, mesh.triangles);
        var us = mesh.uv;
        var cs = mesh.colors;
        var gpu = new GpuMesh
        {
            VertexCount = n,
            TriangleCount = chunk.Triangles.Length / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float)),
            Normals = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float)),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2), sizeof(float)),
            Colors = cs == null ? null : (byte*)NativeMemory.Alloc((nuint)(n * 4)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)chunk.Triangles.Length, sizeof(ushort)),
        };
        for (int i = 0; i < n; i++)
        {
            int src = chunk.VertexMap?[i] ?? i;
            var p = vs[src];
            var nn = ns[src];
            var uv = us.Length == vs.Length ? us[src] : default;
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = nn.X; gpu.Normals[i * 3 + 1] = nn.Y; gpu.Normals[i * 3 + 2] = nn.Z;
            gpu.TexCoords[i * 2] = uv.X; gpu.TexCoords[i * 2 + 1] = uv.Y;
            if (cs == null) continue;
            var (r, g, b, a) = cs[src].ToBytes();
            gpu.Colors[i * 4] = r; gpu.Colors[i * 4 + 1] = g; gpu.Colors[i * 4 + 2] = b; gpu.Colors[i * 4 + 3] = a;
        }
        // Corners the other way round: the view's mirror (see GpuMatrices) makes them counter-clockwise, GL's front.
        var t = chunk.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            gpu.Indices[i] = (ushort)t[i];
            gpu.Indices[i + 1] = (ushort)t[i + 2];
            gpu.Indices[i + 2] = (ushort)t[i + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        // The buffers hold the data now. raylib draws indexed only while Indices is set, so that one stays.
        NativeMemory.Free(gpu.Vertices); gpu.Vertices = null;
        NativeMemory.Free(gpu.Normals); gpu.Normals = null;
        NativeMemory.Free(gpu.TexCoords); gpu.TexCoords = null;
        if (gpu.Colors != null) { NativeMemory.Free(gpu.Colors); gpu.Colors = null; }
        return gpu;
    }

    private static void Free(Entry entry, bool gpuAlive = true)
    {
        foreach (var chunk in entry.Chunks)
        {
            var gpu = chunk;
            NativeMemory.Free(gpu.Indices);
            gpu.Indices = null;   // ours, not raylib's to free
            if (gpuAlive) Raylib.UnloadMesh(gpu);
        }
        entry.Chunks = [];
    }

    /// <summary>Frees everything; without a window (closed first) only our own memory is left to free.</summary>
    public void FreeAll(bool gpuAlive)
    {
        foreach (var entry in entries.Values) Free(entry, gpuAlive);
        entries.Clear();
    }
}
