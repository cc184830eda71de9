/*
 * Compiles one sky shader and writes the sky, fog and camera values into it. The constructor looks
 * up each uniform's location once, and Set and SetPatch write through those. Uniform values stay
 * in the program between draws, so Set must run again before drawing when the sky, fog or camera
 * rotation changes.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;

namespace TruckStunt.Desktop.Rendering;

/// <summary>A sky program and the sky's uniforms, which every sky program takes alike.</summary>
internal sealed class SkyProgram
{
    private readonly int rayMatrix, topColor, horizonColor, bottomColor, sunColor, towardSun, sunCos;
    /// <summary>
    /// A location is -1 where the program lacks that uniform, as with patch in the grid programs,
    /// and writes to it are ignored.
    /// </summary>
    private readonly int cloudColor, cloudCover, cloudTurn, fogOn, fogColor, patch;

    public SkyProgram(string name, string vertex, string fragment, Action<string> log)
    {
        Program = new ShaderProgram(name, vertex, fragment, log);
        rayMatrix = Program.Location("rayMatrix");
        topColor = Program.Location("topColor");
        horizonColor = Program.Location("horizonColor");
        bottomColor = Program.Location("bottomColor");
        sunColor = Program.Location("sunColor");
        towardSun = Program.Location("towardSun");
        sunCos = Program.Location("sunCos");
        cloudColor = Program.Location("cloudColor");
        cloudCover = Program.Location("cloudCover");
        cloudTurn = Program.Location("cloudTurn");
        fogOn = Program.Location("fogOn");
        fogColor = Program.Location("fogColor");
        patch = Program.Location("patch");
    }

    /// <summary>
    /// Not disposed by this class, so the holder must release it.
    /// </summary>
    public ShaderProgram Program { get; }

    /// <summary>Where a patch program draws: centre and half size in clip space ((0, 0, 1, 1) is the whole screen).</summary>
    public void SetPatch(Vector4 centreAndHalfSize) => Program.Set(patch, centreAndHalfSize);

    public void Set(SkyLook sky, FogSettings fog, Matrix4x4 toRay)
    {
        var p = Program;
        p.Set(rayMatrix, toRay);
        p.Set(topColor, sky.Top);
        p.Set(horizonColor, sky.Horizon);
        p.Set(bottomColor, sky.Bottom);
        p.Set(sunColor, sky.SunColor);
        p.Set(towardSun, sky.TowardSun);
        // The size is the disc's full width, hence the half: 2 degrees gives cos(1°), about
        // 0.99985. Zero or less gives 2, which fails the shader's sunCos <= 1.0 tests and so drops
        // both disc and glow.
        p.Set(sunCos, sky.SunSizeDegrees > 0f ? MathF.Cos(sky.SunSizeDegrees * 0.5f * EulerMath.Deg2Rad) : 2f);
        p.Set(cloudColor, sky.CloudColor);
        p.Set(cloudCover, sky.CloudCover);
        p.Set(cloudTurn, new Vector2(MathF.Cos(sky.RotationRadians), MathF.Sin(sky.RotationRadians)));
        p.Set(fogOn, fog.Enabled ? 1f : 0f);
        p.Set(fogColor, fog.Color);
    }
}
