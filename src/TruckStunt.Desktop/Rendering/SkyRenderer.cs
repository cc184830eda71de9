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
/// pass is what costs most on software GL.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly ShaderProgram program;
    private readonly TextureCache textures;
    private readonly EngineTexture cloudMap;
    private readonly int rayMatrix, topColor, horizonColor, bottomColor, sunColor, towardSun, sunCos;
    private readonly int cloudColor, cloudCover, cloudTurn, fogOn, fogColor;

    // Corners of the screen in clip space; the shader turns each pixel into a view direction.
    private readonly EngineMesh screen = new("Sky screen")
    {
        vertices = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)],
        triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <param name="cloudMap">Made ahead on another thread (<see cref="SkyClouds.Create"/>); made here when null.</param>
    public SkyRenderer(TextureCache textures, Action<string> log, EngineTexture? cloudMap = null)
    {
        this.textures = textures;
        this.cloudMap = cloudMap ?? SkyClouds.Create();
        program = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, log);
        rayMatrix = program.Location("rayMatrix");
        topColor = program.Location("topColor");
        horizonColor = program.Location("horizonColor");
        bottomColor = program.Location("bottomColor");
        sunColor = program.Location("sunColor");
        towardSun = program.Location("towardSun");
        sunCos = program.Location("sunCos");
        cloudColor = program.Location("cloudColor");
        cloudCover = program.Location("cloudCover");
        cloudTurn = program.Location("cloudTurn");
        fogOn = program.Location("fogOn");
        fogColor = program.Location("fogColor");
    }

    public void Draw(SkyLook sky, FogSettings fog, Matrix4x4 view, Matrix4x4 projection, GpuMeshCache meshes, long frame)
    {
        // Without our sky program the camera's clear colour stays as the background.
        if (!program.Compiled || !Matrix4x4.Invert(GpuMatrices.RotationOnly(view) * projection, out var toRay)) return;
        program.Set(rayMatrix, toRay);
        program.Set(topColor, sky.Top);
        program.Set(horizonColor, sky.Horizon);
        program.Set(bottomColor, sky.Bottom);
        program.Set(sunColor, sky.SunColor);
        program.Set(towardSun, sky.TowardSun);
        program.Set(sunCos, sky.SunSizeDegrees > 0f ? MathF.Cos(sky.SunSizeDegrees * 0.5f * EulerMath.Deg2Rad) : 2f);
        program.Set(cloudColor, sky.CloudColor);
        program.Set(cloudCover, sky.CloudCover);
        program.Set(cloudTurn, new Vector2(MathF.Cos(sky.RotationRadians), MathF.Sin(sky.RotationRadians)));
        program.Set(fogOn, fog.Enabled ? 1f : 0f);
        program.Set(fogColor, fog.Color);

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var chunk in meshes.Get(screen, frame))
            program.Draw(chunk, Matrix4x4.Identity, Color.White, textures.Get(cloudMap));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => program.Dispose();
}
