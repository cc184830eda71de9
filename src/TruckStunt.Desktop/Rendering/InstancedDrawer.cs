using System.Numerics;
using TruckStunt.Engine.Rendering;
using GpuMesh = Raylib_cs.Mesh;
using GpuTexture = Raylib_cs.Texture2D;
using Material = TruckStunt.Engine.Rendering.Material;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Draws a run of alike opaque items (one mesh, one material) in one instanced call per mesh chunk: on
/// software GL every draw call costs far more than the vertices of a small mesh, so a field of rocks or
/// coins costs about one draw. Runs shorter than <see cref="Fewest"/> are left to the one-at-a-time path.
/// </summary>
internal sealed class InstancedDrawer : IDisposable
{
    /// <summary>Below this many, separate draws cost no more than the instance buffer raylib makes per call.</summary>
    public const int Fewest = 4;

    private readonly SceneShader? shader;
    private Matrix4x4[] transforms = new Matrix4x4[64];

    public InstancedDrawer(Action<string> log)
    {
        if (InstancedLitVertex.Source == null) log("Instanced drawing is off: the lit vertex program has changed shape; alike objects are drawn one by one");
        else shader = new SceneShader(log, instanced: true);
    }

    /// <summary>Runs drawn instanced in the frame so far.</summary>
    public int RunsDrawn { get; private set; }

    public void BeginFrame(RenderFrame view)
    {
        RunsDrawn = 0;
        shader?.BeginFrame(view);
    }

    /// <summary>Draws the run's items; false (nothing drawn) when they should be drawn one by one instead.</summary>
    public bool Draw(List<DrawItem> items, DrawRun run, ReadOnlySpan<GpuMesh> chunks, GpuTexture? texture)
    {
        if (shader == null || run.Count < Fewest) return false;
        if (transforms.Length < run.Count) transforms = new Matrix4x4[Math.Max(run.Count, transforms.Length * 2)];
        for (int i = 0; i < run.Count; i++) transforms[i] = GpuMatrices.ForRaylib(items[run.Start + i].LocalToWorld);
        Material material = items[run.Start].Material;
        foreach (var chunk in chunks)
            if (!shader.DrawInstanced(chunk, material, texture, transforms, run.Count)) return false;
        RunsDrawn++;
        return true;
    }

    public void Dispose() => shader?.Dispose();
}
