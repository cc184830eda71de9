using System.Numerics;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Rendering;

/// <summary>
/// The cameras, lights and mesh renderers of one game (they sign up when created, on every loaded scene),
/// the static batches made from them, and the frame the window draws.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    /// <summary>What a renderer without a material is drawn with.</summary>
    internal static readonly Material DefaultMaterial = new(new Color(0.8f, 0.8f, 0.8f), "Default");

    private readonly GameRuntime runtime;
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<StaticBatch> batches = new();
    private readonly List<MeshRenderer> newlyStatic = new();
    private readonly List<(float Distance, DrawItem Item)> farToNear = new();
    private readonly List<(float Reach, int Index, DrawItem Item)> nearToFar = new();
    private readonly RenderFrame frame = new();
    private readonly DrawRuns runs = new();
    private bool anyDestroyed;

    private RenderWorld(GameRuntime runtime) => this.runtime = runtime;

    public static RenderWorld Of(GameRuntime runtime)
    {
        var world = runtime.GetSystem<RenderWorld>();
        if (world != null) return world;
        world = new RenderWorld(runtime);
        runtime.AddSystem(world);
        return world;
    }

    public IReadOnlyList<StaticBatch> staticBatches => batches;

    internal static Material MaterialOf(MeshRenderer r) => r.sharedMaterial ?? DefaultMaterial;

    internal void Add(MeshRenderer r) => renderers.Add(r);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Add(Light l) => lights.Add(l);
    internal void AddBatches(IEnumerable<StaticBatch> made) => batches.AddRange(made);

    /// <summary>A member was destroyed; the lists drop it at the end of the frame.</summary>
    internal void NoteDestroyed() => anyDestroyed = true;

    public void OnEndOfFrame() => DropDestroyed();

    /// <summary>The highest-depth camera enabled on an active object (optionally with a tag); the newest wins a tie.</summary>
    internal Camera? DrawingCamera(string? tag = null)
    {
        Camera? best = null;
        foreach (var c in cameras)
            if (c.isActiveAndEnabled && (tag == null || c.CompareTag(tag)) && (best == null || c.depth >= best.depth))
                best = c;
        return best;
    }

    /// <summary>Gathers what to draw through the drawing camera onto a screen of the given size.</summary>
    public RenderFrame BuildFrame(int width, int height)
    {
        frame.opaque.Clear();
        frame.opaqueRuns.Clear();
        frame.transparent.Clear();
        var camera = DrawingCamera();
        frame.camera = camera;
        if (camera == null) return frame;

        frame.worldToCamera = camera.worldToCameraMatrix;
        frame.cameraPosition = camera.transform.position;
        frame.fieldOfViewDegrees = camera.usableFieldOfView;
        frame.aspect = (float)Math.Max(1, width) / Math.Max(1, height);
        frame.near = camera.usableNear;
        frame.far = camera.usableFar;
        frame.clearColor = camera.backgroundColor;

        var settings = RenderSettings.ForScene(runtime.ActiveScene);
        var sun = Sun(settings);
        frame.lightDirection = sun != null && sun.direction.LengthSquared() > 1e-12f ? Vector3.Normalize(sun.direction) : -Vector3.UnitY;
        frame.lightColor = sun != null ? (sun.color * sun.intensity).WithAlpha(1f) : Color.Black;
        frame.ambientLight = settings.ambientLight;
        frame.fog = new FogSettings(settings.fog, settings.fogMode, settings.fogColor,
            settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity);
        frame.sky = camera.clearFlags == CameraClearFlags.Skybox && settings.skybox != null ? SkyOf(settings.skybox, sun) : null;

        CollectMeshes();
        SortNearToFar(frame.opaque, frame.cameraPosition);
        runs.Gather(frame.opaque, frame.opaqueRuns);
        SortFarToNear(frame.transparent, frame.cameraPosition);
        return frame;
    }

    private void CollectMeshes()
    {
        for (int i = batches.Count - 1; i >= 0; i--)
            if (!batches[i].Refresh()) batches.RemoveAt(i);

        foreach (var r in renderers)
        {
            if (r.batch != null || !r.isDrawable) continue;
            if (r.isStatic) newlyStatic.Add(r);
            else Add(new DrawItem(r.mesh!, MaterialOf(r), r.transform.localToWorldMatrix));
        }
        if (newlyStatic.Count > 0)
        {
            batches.AddRange(StaticBatch.Build(newlyStatic));
            newlyStatic.Clear();
        }
        foreach (var b in batches)
            if (b.mesh.triangleCount > 0) Add(new DrawItem(b.mesh, b.material, Matrix4x4.Identity));
    }

    private void Add(DrawItem item) => (item.Material.isTransparent ? frame.transparent : frame.opaque).Add(item);

    /// <summary>
    /// Opaque surfaces nearest first, so the depth test spares the shading of what they hide: ordered by
    /// the far corner of their bounds, which puts a wide piece (a floor, merged scenery) after what stands
    /// on it or in front of it. The order they came in breaks ties, so it holds from frame to frame.
    /// </summary>
    private void SortNearToFar(List<DrawItem> items, Vector3 eye)
    {
        if (items.Count < 2) return;
        nearToFar.Clear();
        for (int i = 0; i < items.Count; i++) nearToFar.Add((FarCornerDistanceSquared(items[i], eye), i, items[i]));
        nearToFar.Sort(static (a, b) => a.Reach != b.Reach ? a.Reach.CompareTo(b.Reach) : a.Index.CompareTo(b.Index));
        items.Clear();
        foreach (var (_, _, item) in nearToFar) items.Add(item);
    }

    private static float FarCornerDistanceSquared(in DrawItem item, Vector3 eye)
    {
        var b = item.Mesh.bounds;
        var m = item.LocalToWorld;
        var centre = Vector3.Transform(b.center, m);
        // Half the size of the world-space box round the transformed bounds.
        var e = b.extents;
        var half = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        var reach = Vector3.Abs(centre - eye) + half;
        return float.IsFinite(reach.X + reach.Y + reach.Z) ? reach.LengthSquared() : float.MaxValue;
    }

    private void SortFarToNear(List<DrawItem> items, Vector3 eye)
    {
        if (items.Count < 2) return;
        farToNear.Clear();
        foreach (var item in items)
            farToNear.Add((Vector3.DistanceSquared(eye, Vector3.Transform(item.Mesh.bounds.center, item.LocalToWorld)), item));
        farToNear.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        items.Clear();
        foreach (var (_, item) in farToNear) items.Add(item);
    }

    private Light? Sun(SceneRenderSettings settings)
    {
        if (settings.sun is { } chosen && EngineObject.IsAlive(chosen) && chosen.isActiveAndEnabled) return chosen;
        Light? brightest = null;
        foreach (var l in lights)
            if (l.isActiveAndEnabled && (brightest == null || l.intensity > brightest.intensity)) brightest = l;
        return brightest;
    }

    private static SkyLook SkyOf(Material skybox, Light? sun)
    {
        var look = GradientSky.Evaluate(skybox, sun != null ? -sun.direction : Vector3.UnitY);
        // Without a sun light there is no sun to show.
        return sun == null ? look with { SunSizeDegrees = 0f } : look;
    }

    private void DropDestroyed()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        renderers.RemoveAll(static r => r.destroyed);
        cameras.RemoveAll(static c => c.destroyed);
        lights.RemoveAll(static l => l.destroyed);
        // A frame that draws nothing (headless) never refreshes the batches: an unloaded scene's go here.
        batches.RemoveAll(static b => b.Abandoned);
    }
}
