using TruckStunt.Engine.Core;
using TruckStunt.Game.Scenes.Showcase;

namespace TruckStunt.Game.Scenes;

/// <summary>The game's build list, in index order (index 0 opens first).</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneBuilder> BuildList() =>
    [
        new ShowcaseSceneBuilder(),
    ];
}
