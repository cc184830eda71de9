using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using Color = Raylib_cs.Color;
using EngineTexture = TruckStunt.Engine.Rendering.Texture2D;

namespace TruckStunt.Desktop.Rendering;

/// <summary>Draws the 3D scene: sky, lit meshes with fog, through the highest-priority active camera.</summary>
internal sealed class SceneRenderer : IEngineSystem, IDisposable
{
    /// <summary>GPU copies not drawn for this many frames are freed (at once after a scene switch).</summary>
    public const int KeepUnusedFrames = 300;

    private const int CullFrontFaces = 0, CullBackFaces = 1;   // rlgl's face culling modes

    private readonly GameRuntime runtime;
    private readonly TextureCache textures;
    private readonly GpuMeshCache meshes;
    private readonly SceneShader surfaces;
    private readonly InstancedDrawer instanced;
    private readonly SkyRenderer sky;
    private readonly Dictionary<EngineTexture, long> texturesUsed = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> texturesStale = new();
    private readonly List<Rectangle> covered = new();
    private Scene? lastScene;
    private RenderWorld? world;   // looked up once: finding a system allocates
    private long frame;
    private bool disposed;

    public SceneRenderer(GameRuntime runtime, TextureCache textures, RendererPreparation? prepared = null)
    {
        this.runtime = runtime;
        this.textures = textures;
        meshes = new GpuMeshCache(runtime.Log.Write);
        surfaces = new SceneShader(runtime.Log.Write);
        instanced = new InstancedDrawer(runtime.Log.Write);
        sky = new SkyRenderer(textures, runtime.Log.Write, prepared?.CloudMap);
    }

    /// <summary>What the frame draws over the scene afterwards; the scene is not drawn where it is opaque.</summary>
    public IScreenCover? Cover { get; set; }

    /// <summary>Where the 3D is drawn and multisampled before the UI goes over it; null: straight into the window. Disposed with this.</summary>
    public MultisampledTarget? Target { get; set; }

    /// <summary>Runs of alike objects the last frame drew in one instanced call each.</summary>
    public int InstancedRuns => instanced.RunsDrawn;

    /// <summary>Meshes that have GPU buffers now.</summary>
    public int GpuMeshCount => meshes.Count;

    public void OnDraw()
    {
        frame++;
        world ??= RenderWorld.Of(runtime);
        var view = world.BuildFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (view.camera != null) Draw(view);
        ReleaseUnused();
    }

    private void Draw(RenderFrame view)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var viewMatrix = GpuMatrices.View(view.worldToCamera);
        var projection = GpuMatrices.Projection(view.fieldOfViewDegrees, view.aspect, view.near, view.far);
        bool offscreen = Target?.Begin(width, height) == true;
        var (r, g, b, _) = view.clearColor.ToBytes();
        Raylib.ClearBackground(new Color(r, g, b, (byte)255));
        HideCovered();

        // BeginMode3D saves raylib's 2D matrices and EndMode3D puts them back for the UI; ours replace its own.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        GpuMatrices.Load(projection, viewMatrix);

        surfaces.BeginFrame(view);
        instanced.BeginFrame(view);
        foreach (var run in view.opaqueRuns) DrawRun(view.opaque, run);
        if (view.sky is { } look) sky.Draw(look, view.fog, viewMatrix, projection, meshes, frame, width, height);
        Rlgl.DisableDepthMask();   // see-through surfaces, far to near, hide nothing behind them
        foreach (var item in view.transparent) DrawItem(item);
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        if (offscreen) Target!.Resolve();
    }

    /// <summary>
    /// Marks what the cover will paint opaquely as nearer than anything, in the depth buffer only, so the
    /// depth test skips the scene and the sky there: a software rasteriser pays for every hidden pixel.
    /// </summary>
    private void HideCovered()
    {
        covered.Clear();
        Cover?.CollectOpaque(covered);
        if (covered.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        // In the window's pixel projection z 0 lies on the near plane.
        Rlgl.CheckRenderBatchLimit(4 * covered.Count);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var c in covered)
        {
            Rlgl.Vertex3f(c.X, c.Y, 0);
            Rlgl.Vertex3f(c.X, c.Y + c.Height, 0);
            Rlgl.Vertex3f(c.X + c.Width, c.Y + c.Height, 0);
            Rlgl.Vertex3f(c.X + c.Width, c.Y, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Alike items in one instanced draw where that works, else one by one.</summary>
    private void DrawRun(List<DrawItem> items, DrawRun run)
    {
        var first = items[run.Start];
        if (run.Count >= InstancedDrawer.Fewest)
        {
            var chunks = meshes.Get(first.Mesh, frame);
            if (chunks.IsEmpty) return;
            bool mirrored = BeginFaces(first);
            bool drawn = instanced.Draw(items, run, chunks, TextureOf(first.Material));
            EndFaces(mirrored);
            if (drawn) return;
        }
        for (int i = run.Start; i < run.Start + run.Count; i++) DrawItem(items[i]);
    }

    private void DrawItem(DrawItem item)
    {
        var chunks = meshes.Get(item.Mesh, frame);
        if (chunks.IsEmpty) return;
        var texture = TextureOf(item.Material);
        bool mirrored = BeginFaces(item);
        foreach (var chunk in chunks) surfaces.Draw(chunk, item.Material, texture, item.LocalToWorld);
        EndFaces(mirrored);
    }

    private Raylib_cs.Texture2D? TextureOf(Engine.Rendering.Material material)
    {
        if (material.mainTexture is not { } engineTexture) return null;
        texturesUsed[engineTexture] = frame;
        return textures.Get(engineTexture);
    }

    // A mirroring transform turns the faces inside out; cull the other side for it.
    private static bool BeginFaces(in DrawItem item)
    {
        bool mirrored = item.LocalToWorld.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(CullFrontFaces);
        return mirrored;
    }

    private static void EndFaces(bool mirrored)
    {
        if (mirrored) Rlgl.SetCullFace(CullBackFaces);
    }

    private void ReleaseUnused()
    {
        var scene = runtime.ActiveScene;
        long before;
        if (!ReferenceEquals(scene, lastScene)) before = frame;   // the new scene drew what it needs this frame
        else if (frame % KeepUnusedFrames == 0) before = frame - KeepUnusedFrames;
        else return;
        lastScene = scene;
        meshes.ReleaseUnusedSince(before);
        foreach (var (texture, used) in texturesUsed)
            if (used < before) texturesStale.Add(texture);
        foreach (var texture in texturesStale)
        {
            texturesUsed.Remove(texture);
            textures.Forget(texture);
        }
        texturesStale.Clear();
    }

    /// <summary>Safe to call twice: the host disposes it and so does the runtime it was added to.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Closing the window already freed everything on the GPU; GL calls without it crash.
        bool gpuAlive = Raylib.IsWindowReady();
        if (gpuAlive)
        {
            Target?.Dispose();
            sky.Dispose();
            surfaces.Dispose();
            instanced.Dispose();
        }
        meshes.FreeAll(gpuAlive);
    }
}
