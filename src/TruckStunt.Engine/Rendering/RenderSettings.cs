using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>One scene's sky, fog and ambient light. Each scene starts with its own, at these defaults.</summary>
public sealed class SceneRenderSettings
{
    /// <summary>The sky behind everything; null leaves each camera's background colour.</summary>
    public Material? skybox = GradientSky.Create(
        top: new Color(0.24f, 0.46f, 0.82f), horizon: new Color(0.72f, 0.84f, 0.95f), bottom: new Color(0.42f, 0.45f, 0.47f));

    public bool fog;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = new(0.72f, 0.84f, 0.95f);

    /// <summary>Linear fog: none before the start distance, full fog colour from the end distance on.</summary>
    public float fogStartDistance = 60f;
    public float fogEndDistance = 450f;

    /// <summary>Exponential fog: how fast it thickens per metre.</summary>
    public float fogDensity = 0.01f;

    /// <summary>Light that reaches every surface, whatever way it faces.</summary>
    public Color ambientLight = new(0.52f, 0.56f, 0.64f);

    /// <summary>The light that plays the sun; null picks the brightest light.</summary>
    public Light? sun;
}

/// <summary>The running scene's <see cref="SceneRenderSettings"/>; a scene builder sets them for its scene.</summary>
public static class RenderSettings
{
    public static SceneRenderSettings ForScene(Scene scene) => scene.GetSystem(static () => new SceneRenderSettings());

    public static SceneRenderSettings current => ForScene(GameRuntime.Require().ActiveScene);

    public static Material? skybox { get => current.skybox; set => current.skybox = value; }
    public static bool fog { get => current.fog; set => current.fog = value; }
    public static FogMode fogMode { get => current.fogMode; set => current.fogMode = value; }
    public static Color fogColor { get => current.fogColor; set => current.fogColor = value; }
    public static float fogStartDistance { get => current.fogStartDistance; set => current.fogStartDistance = value; }
    public static float fogEndDistance { get => current.fogEndDistance; set => current.fogEndDistance = value; }
    public static float fogDensity { get => current.fogDensity; set => current.fogDensity = value; }
    public static Color ambientLight { get => current.ambientLight; set => current.ambientLight = value; }
    public static Light? sun { get => current.sun; set => current.sun = value; }
}
