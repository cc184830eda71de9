using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Scenes;

/// <summary>The menu scene, build index 0, where the game opens.</summary>
public sealed class MenuSceneBuilder : SceneBuilder
{
    public const string SceneName = "Menu";

    public override string Name => SceneName;

    public override void Build(Scene scene, object? prepared)
    {
        new GameObject("MenuRoot").AddComponent<SceneAnnouncer>();
    }
}

/// <summary>Writes a log line when its scene starts.</summary>
public sealed class SceneAnnouncer : Behaviour
{
    protected override void Start() => Log.Write($"Scene started: {SceneManager.GetActiveScene().name}");
}
