using System.Numerics;
using Raylib_cs;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using Color = Raylib_cs.Color;
using EngineMesh = TruckStunt.Engine.Rendering.Mesh;
using EngineTexture = TruckStunt.Engine.Rendering.Texture2D;

namespace TruckStunt.Desktop.Rendering;

/// <summary>
/// Paints the gradient sky behind everything, from the camera's rotation. It is drawn after the opaque
/// surfaces, on the far plane, so the depth test skips every pixel they already cover: a full-screen
/// pass is what costs most on software GL. Over most of the screen the sky's colours come from the corners
/// of a grid of cells and a pixel only reads the cloud map; round the sun, whose disc has a sharp edge, a
/// patch is worked out for every pixel.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    /// <summary>
    /// Cells across and down the screen: the blended colours match the exact ones to a level or two, and
    /// each triangle more costs software GL its set-up (a finer grid bought no better picture, only time).
    /// </summary>
    public const int GridColumns = 20, GridRows = 12;

    // The patch round the sun: its glow is the sky's steepest part, so the patch reaches past the disc.
    private const float PatchMinDegrees = 7f, PatchDiscs = 3f;

    private readonly SkyProgram grid, exact;
    private readonly TextureCache textures;
    private readonly EngineTexture cloudMap;
    private readonly EngineMesh gridMesh = ScreenGrid(GridColumns, GridRows);

    // The corners of the screen in clip space; the patch program places and scales it.
    private readonly EngineMesh screen = ScreenGrid(1, 1);

    /// <param name="cloudMap">Made ahead on another thread (<see cref="SkyClouds.Create"/>); made here when null.</param>
    public SkyRenderer(TextureCache textures, Action<string> log, EngineTexture? cloudMap = null)
    {
        this.textures = textures;
        this.cloudMap = cloudMap ?? SkyClouds.Create();
        grid = new SkyProgram("sky", ShaderSources.SkyGridVertex, ShaderSources.SkyGridFragment, log);
        exact = new SkyProgram("sun patch", ShaderSources.SkyVertex, ShaderSources.SkyFragment, log);
    }

    public void Draw(SkyLook sky, FogSettings fog, Matrix4x4 view, Matrix4x4 projection, GpuMeshCache meshes, long frame)
    {
        // Without our sky program the camera's clear colour stays as the background.
        var toClip = GpuMatrices.RotationOnly(view) * projection;
        if (!grid.Program.Compiled || !Matrix4x4.Invert(toClip, out var toRay)) return;
        var map = textures.Get(cloudMap);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        grid.Set(sky, fog, toRay);
        foreach (var chunk in meshes.Get(gridMesh, frame)) grid.Program.Draw(chunk, Matrix4x4.Identity, Color.White, map);
        if (exact.Program.Compiled && SunPatch(sky, toClip, projection) is { } at)
        {
            exact.Set(sky, fog, toRay);
            exact.SetPatch(at);
            foreach (var chunk in meshes.Get(screen, frame)) exact.Program.Draw(chunk, Matrix4x4.Identity, Color.White, map);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The sun's patch as centre and half size in clip space; null when the sun has no disc or is behind the camera.</summary>
    internal static Vector4? SunPatch(SkyLook sky, Matrix4x4 toClip, Matrix4x4 projection)
    {
        if (sky.SunSizeDegrees <= 0f) return null;
        var c = Vector4.Transform(new Vector4(sky.TowardSun, 0f), toClip);
        if (c.W <= 0.05f) return null;
        float radius = MathF.Max(PatchMinDegrees, PatchDiscs * sky.SunSizeDegrees * 0.5f) * EulerMath.Deg2Rad;
        // Off the screen's middle a disc looks wider: dividing by w (the cosine off the view axis) allows for that.
        float t = MathF.Tan(MathF.Min(radius, 1.2f)) / (c.W * c.W);
        var half = new Vector2(MathF.Abs(projection.M11) * t, MathF.Abs(projection.M22) * t);
        var at = new Vector2(c.X, c.Y) / c.W;
        if (MathF.Abs(at.X) - half.X > 1f || MathF.Abs(at.Y) - half.Y > 1f) return null;
        return new Vector4(at.X, at.Y, half.X, half.Y);
    }

    /// <summary>A grid of quads over the whole screen, in clip space.</summary>
    internal static EngineMesh ScreenGrid(int columns, int rows)
    {
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        for (int y = 0; y <= rows; y++)
            for (int x = 0; x <= columns; x++)
                vertices[y * (columns + 1) + x] = new Vector3(-1f + 2f * x / columns, -1f + 2f * y / rows, 0f);
        var triangles = new int[columns * rows * 6];
        int i = 0;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                int a = y * (columns + 1) + x, b = a + columns + 1;
                triangles[i++] = a; triangles[i++] = b; triangles[i++] = b + 1;
                triangles[i++] = a; triangles[i++] = b + 1; triangles[i++] = a + 1;
            }
        return new EngineMesh(columns == 1 ? "Sky screen" : "Sky grid") { vertices = vertices, triangles = triangles };
    }

    public void Dispose()
    {
        grid.Program.Dispose();
        exact.Program.Dispose();
    }
}
