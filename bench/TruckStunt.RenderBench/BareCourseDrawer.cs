using System.Numerics;
using Raylib_cs;
using TruckStunt.Desktop.Rendering;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using Color = Raylib_cs.Color;
using EngineMesh = TruckStunt.Engine.Rendering.Mesh;
using EngineTexture = TruckStunt.Engine.Rendering.Texture2D;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace TruckStunt.RenderBench;

/// <summary>
/// What a bare raylib program would draw for the same frame: the scene's own draw list, the same meshes,
/// textures and tints, in the same order and depth state, with raylib's plain shader (texture times
/// colour), and a textured quad on the far plane where the sky goes. Same draw calls, triangles and shaded
/// fragments; none of the lighting, fog or sky's sums.
/// </summary>
internal sealed class BareCourseDrawer : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly TextureCache textures = new();
    private readonly GpuMeshCache meshes = new(_ => { });
    private readonly MultisampledTarget? target;
    private readonly EngineTexture backdrop = SkyClouds.Create();
    private readonly EngineMesh farPlane = new("Bare backdrop")
    {
        vertices = [.. ClipCorners],
        uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        triangles = [0, 1, 2, 0, 2, 3],
    };
    private static readonly Vector3[] ClipCorners = [new(-1, -1, 1), new(-1, 1, 1), new(1, 1, 1), new(1, -1, 1)];
    private Matrix4x4 backdropFor;
    private Material material = Raylib.LoadMaterialDefault();
    private long frame;

    public BareCourseDrawer(GameRuntime runtime, MultisampledTarget? target)
    {
        this.runtime = runtime;
        this.target = target;
    }

    public void Draw()
    {
        frame++;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var view = RenderWorld.Of(runtime).BuildFrame(w, h);
        if (view.camera == null) return;
        bool offscreen = target?.Begin(w, h) == true;
        var (r, g, b, _) = view.clearColor.ToBytes();
        Raylib.ClearBackground(new Color(r, g, b, (byte)255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var viewMatrix = GpuMatrices.View(view.worldToCamera);
        var projection = GpuMatrices.Projection(view.fieldOfViewDegrees, view.aspect, view.near, view.far);
        GpuMatrices.Load(projection, viewMatrix);

        foreach (var item in view.opaque) DrawItem(item);
        if (view.sky != null) DrawBackdrop(viewMatrix * projection);
        Rlgl.DisableDepthMask();
        foreach (var item in view.transparent) DrawItem(item);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (offscreen) target!.Resolve();
    }

    private void DrawItem(DrawItem item)
    {
        var texture = item.Material.mainTexture is { } t ? textures.Get(t) : ShaderProgram.White;
        var (r, g, b, a) = item.Material.color.ToBytes();
        SetMap(texture, new Color(r, g, b, a));
        foreach (var chunk in meshes.Get(item.Mesh, frame))
            Raylib.DrawMesh(chunk, material, GpuMatrices.ForRaylib(item.LocalToWorld));
    }

    // The quad's corners are put just inside the far plane in world space, where the plain shader's matrices take them back.
    private void DrawBackdrop(Matrix4x4 toClip)
    {
        if (toClip != backdropFor && Matrix4x4.Invert(toClip, out var toWorld))
        {
            backdropFor = toClip;
            var corners = new Vector3[4];
            for (int i = 0; i < 4; i++)
            {
                var c = ClipCorners[i];
                var p = Vector4.Transform(new Vector4(c.X, c.Y, 0.999999f, 1f), toWorld);
                corners[i] = new Vector3(p.X, p.Y, p.Z) / p.W;
            }
            farPlane.vertices = corners;
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        SetMap(textures.Get(backdrop), Color.White);
        foreach (var chunk in meshes.Get(farPlane, frame)) Raylib.DrawMesh(chunk, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private unsafe void SetMap(Texture2D texture, Color tint)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
    }

    public unsafe void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = ShaderProgram.White;
        Raylib.UnloadMaterial(material);
        meshes.FreeAll(true);
        target?.Dispose();
        textures.Dispose();
    }
}
