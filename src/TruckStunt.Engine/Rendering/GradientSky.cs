using System.Numerics;

namespace TruckStunt.Engine.Rendering;

/// <summary>What the window needs to paint the sky this frame.</summary>
public readonly record struct SkyLook(
    Color Top, Color Horizon, Color Bottom,
    Color SunColor, Vector3 TowardSun, float SunSizeDegrees,
    Color CloudColor, float CloudCover,
    float RotationRadians);

/// <summary>
/// The sky material: a gradient from the zenith through the horizon to the ground below it, a sun disc
/// where the scene's sun light comes from, and a layer of soft clouds. Its "_Rotation" value (degrees,
/// any size) turns the clouds about the vertical axis, so a script can raise it every frame forever.
/// </summary>
public static class GradientSky
{
    public const string TopColor = "_TopColor";
    public const string HorizonColor = "_HorizonColor";
    public const string BottomColor = "_BottomColor";
    public const string SunColor = "_SunColor";
    public const string SunSize = "_SunSize";
    public const string CloudColor = "_CloudColor";
    public const string CloudCover = "_CloudCover";
    public const string Rotation = "_Rotation";

    /// <summary>A sky material; sunSize is the disc's width in degrees (0 for none), cloudCover from 0 (clear) to 1 (overcast).</summary>
    public static Material Create(Color top, Color horizon, Color bottom, float sunSize = 2.5f, float cloudCover = 0.35f,
        string name = "Sky")
    {
        var sky = new Material(horizon, name) { unlit = true };
        sky.SetColor(TopColor, top);
        sky.SetColor(HorizonColor, horizon);
        sky.SetColor(BottomColor, bottom);
        sky.SetColor(SunColor, new Color(1f, 0.95f, 0.82f));
        sky.SetFloat(SunSize, sunSize);
        sky.SetColor(CloudColor, Color.White);
        sky.SetFloat(CloudCover, cloudCover);
        sky.SetFloat(Rotation, 0f);
        return sky;
    }

    /// <summary>The look of a sky material; a plain material paints the whole sky its colour.</summary>
    public static SkyLook Evaluate(Material sky, Vector3 towardSun)
    {
        bool gradient = sky.HasProperty(TopColor);
        Color Get(string property) => gradient && sky.HasProperty(property) ? sky.GetColor(property) : sky.color;
        float sunSize = sky.HasProperty(SunSize) ? sky.GetFloat(SunSize) : 0f;
        float cover = sky.HasProperty(CloudCover) ? sky.GetFloat(CloudCover) : 0f;
        var sun = towardSun.LengthSquared() > 1e-12f ? Vector3.Normalize(towardSun) : Vector3.UnitY;
        return new SkyLook(
            Get(TopColor), Get(HorizonColor), Get(BottomColor),
            sky.HasProperty(SunColor) ? sky.GetColor(SunColor) : Color.White, sun,
            float.IsFinite(sunSize) ? Math.Clamp(sunSize, 0f, 45f) : 0f,
            sky.HasProperty(CloudColor) ? sky.GetColor(CloudColor) : Color.White,
            float.IsFinite(cover) ? Math.Clamp(cover, 0f, 1f) : 0f,
            RotationRadians(sky.GetFloat(Rotation)));
    }

    /// <summary>An angle in degrees as radians in [0, 2π), exact for any size; not-a-number reads as 0.</summary>
    public static float RotationRadians(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        double turn = degrees % 360.0;
        if (turn < 0) turn += 360.0;
        float radians = (float)(turn * Math.PI / 180.0);
        return radians < MathF.Tau ? radians : 0f;
    }
}
