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

    private readonly SkyProgram grid, gridClear, exact;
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
        gridClear = new SkyProgram("sky below the horizon", ShaderSources.SkyGridVertex, ShaderSources.SkyGridClearFragment, log);
        exact = new SkyProgram("sun patch", ShaderSources.SkyVertex, ShaderSources.SkyFragment, log);
    }

    /// <param name="width">The size in pixels of the framebuffer drawn into.</param>
    public void Draw(SkyLook sky, FogSettings fog, Matrix4x4 view, Matrix4x4 projection, GpuMeshCache meshes, long frame, int width, int height)
    {
        // Without our sky program the camera's clear colour stays as the background.
        var toClip = GpuMatrices.RotationOnly(view) * projection;
        if (!grid.Program.Compiled || !Matrix4x4.Invert(toClip, out var toRay)) return;
        var map = textures.Get(cloudMap);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Clouds only above the horizon: the rows of the screen below it are drawn without reading the map.
        int cloudsFrom = gridClear.Program.Compiled ? CloudRowsFrom(toRay, height) : 0;
        if (cloudsFrom < height) DrawGrid(grid, sky, fog, toRay, meshes, frame, map, cloudsFrom, height, width, height);
        if (cloudsFrom > 0) DrawGrid(gridClear, sky, fog, toRay, meshes, frame, map, 0, cloudsFrom, width, height);
        if (exact.Program.Compiled && SunPatch(sky, toClip, projection) is { } at)
        {
            exact.Set(sky, fog, toRay);
            exact.SetPatch(at);
            foreach (var chunk in meshes.Get(screen, frame)) exact.Program.Draw(chunk, Matrix4x4.Identity, Color.White, map);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawGrid(SkyProgram program, SkyLook sky, FogSettings fog, Matrix4x4 toRay, GpuMeshCache meshes, long frame,
        Raylib_cs.Texture2D map, int fromRow, int toRow, int width, int height)
    {
        bool part = fromRow > 0 || toRow < height;
        if (part)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, fromRow, width, toRow - fromRow);
        }
        program.Set(sky, fog, toRay);
        foreach (var chunk in meshes.Get(gridMesh, frame)) program.Program.Draw(chunk, Matrix4x4.Identity, Color.White, map);
        if (part) Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The lowest framebuffer row (from the bottom) at which a view ray can point above the horizon. A ray's
    /// height is linear across the screen, so the horizon is a straight line and the test at the screen's
    /// two sides is enough; a row of margin keeps the blend at the horizon whole.
    /// </summary>
    internal static int CloudRowsFrom(Matrix4x4 toRay, int height)
    {
        float RayY(float x, float y) => Vector4.Transform(new Vector4(x, y, 1f, 1f), toRay).Y;
        float c = RayY(0f, 0f), a = RayY(1f, 0f) - c, b = RayY(0f, 1f) - c;   // ray height = a x + b y + c
        if (b <= 1e-6f) return 0;   // upside down or looking straight up: clouds anywhere
        float lowest = MathF.Min(-(c - a) / b, -(c + a) / b);   // where the horizon crosses the screen's sides
        int row = (int)MathF.Floor((lowest + 1f) * 0.5f * height) - 1;
        return Math.Clamp(row, 0, height);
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
        gridClear.Program.Dispose();
        exact.Program.Dispose();
    }
}
