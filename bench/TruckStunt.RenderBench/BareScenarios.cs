/*
 * Draws the box field with direct raylib calls in two ways, one draw per box or a single draw for
 * them all. Both scenarios own a BareScene, which supplies the material and brackets their draws
 * with Begin and End. The first keeps one cube and a matrix per box; the second bakes the
 * positions into one large mesh. Their constructors create GPU objects, so the raylib window must
 * be open from before construction until after Dispose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TruckStunt.RenderBench;

/// <summary>Bare raylib, the straightforward way: one DrawMesh per box.</summary>
internal sealed class BarePerBoxScenario : IRenderScenario, IDisposable
{
    private readonly BareScene scene = new();
    private readonly Mesh cube = Raylib.GenMeshCube(BoxField.BoxSize.X, BoxField.BoxSize.Y, BoxField.BoxSize.Z);
    private readonly Matrix4x4[] transforms;

    /// <summary>
    /// System.Numerics keeps a translation in the bottom row, while raylib reads it from the last
    /// column, hence the transpose.
    /// </summary>
    public BarePerBoxScenario(int boxes)
        => transforms = BoxField.Positions(boxes).Select(p => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p))).ToArray();

    public string Name => "bare raylib, a draw per box";

    public void DrawFrame(double seconds)
    {
        scene.Begin();
        foreach (var t in transforms) Raylib.DrawMesh(cube, scene.Material, t);
        BareScene.End();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        scene.Dispose();
    }
}

/// <summary>Bare raylib, optimised by hand: every box merged into one mesh before the loop, one draw a frame.</summary>
internal sealed unsafe class BareMergedScenario : IRenderScenario, IDisposable
{
    private readonly BareScene scene = new();
    private readonly Mesh merged;

    public BareMergedScenario(int boxes)
    {
        var cube = Raylib.GenMeshCube(BoxField.BoxSize.X, BoxField.BoxSize.Y, BoxField.BoxSize.Z);
        var positions = BoxField.Positions(boxes);
        int nv = cube.VertexCount, nt = cube.TriangleCount;
        merged = new Mesh
        {
            VertexCount = nv * boxes,
            TriangleCount = nt * boxes,
            Vertices = (float*)NativeMemory.Alloc((nuint)(nv * boxes * 3), sizeof(float)),
            Normals = (float*)NativeMemory.Alloc((nuint)(nv * boxes * 3), sizeof(float)),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(nv * boxes * 2), sizeof(float)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(nt * 3 * boxes), sizeof(ushort)),
        };
        // Box b owns the nv vertices from b * nv on. With a 24-vertex cube, vertex 5 of box 2 is
        // vertex 53: its position starts at float 159, its texture coordinates at float 106.
        for (int b = 0; b < boxes; b++)
        {
            for (int v = 0; v < nv; v++)
            {
                int o = (b * nv + v) * 3;
                merged.Vertices[o] = cube.Vertices[v * 3] + positions[b].X;
                merged.Vertices[o + 1] = cube.Vertices[v * 3 + 1] + positions[b].Y;
                merged.Vertices[o + 2] = cube.Vertices[v * 3 + 2] + positions[b].Z;
                for (int k = 0; k < 3; k++) merged.Normals[o + k] = cube.Normals[v * 3 + k];
                merged.TexCoords[(b * nv + v) * 2] = cube.TexCoords[v * 2];
                merged.TexCoords[(b * nv + v) * 2 + 1] = cube.TexCoords[v * 2 + 1];
            }
            // Shifted past the earlier boxes' vertices: index 0 of box 1 becomes 24. Indices are
            // 16-bit, so nv * boxes must stay within 65,536, which is 2,730 boxes of 24 vertices.
            for (int i = 0; i < nt * 3; i++) merged.Indices[b * nt * 3 + i] = (ushort)(cube.Indices[i] + b * nv);
        }
        Raylib.UnloadMesh(cube);
        Raylib.UploadMesh(ref merged, false);
    }

    public string Name => "bare raylib, boxes merged by hand";

    public void DrawFrame(double seconds)
    {
        scene.Begin();
        Raylib.DrawMesh(merged, scene.Material, Matrix4x4.Identity);
        BareScene.End();
    }

    public void Dispose()
    {
        // The arrays came from NativeMemory; raylib must not free them with its own allocator.
        NativeMemory.Free(merged.Vertices);
        NativeMemory.Free(merged.Normals);
        NativeMemory.Free(merged.TexCoords);
        NativeMemory.Free(merged.Indices);
        // Mesh is a struct, so this copy can lose its pointers and still carry the GPU buffer ids
        // that UnloadMesh releases.
        var gpuOnly = merged;
        gpuOnly.Vertices = null; gpuOnly.Normals = null; gpuOnly.TexCoords = null; gpuOnly.Indices = null;
        Raylib.UnloadMesh(gpuOnly);
        scene.Dispose();
    }
}
