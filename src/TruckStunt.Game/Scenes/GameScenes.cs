using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Garage;
using TruckStunt.Game.Level;
using TruckStunt.Game.Menu;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.TestTrack;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Scenes;

/// <summary>
/// The game's build list, in the indices of <see cref="SceneList"/> (index 0, the menu, opens first).
/// Every scene carries the sound service; the menu's place and the level scenes carry the ad manager.
/// </summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneBuilder> BuildList() =>
    [
        new SceneServices(new MenuSceneBuilder(), adManager: true),
        new SceneServices(new LevelSceneBuilder(1, SceneList.NewGamePlay1), adManager: true),
        new SceneServices(new RaceModeSceneBuilder(), adManager: true),
        new SceneServices(new GarageSceneBuilder(), adManager: true),
        new SceneServices(new LevelSceneBuilder(2, SceneList.NewGamePlay2), adManager: true),
        new SceneServices(new LevelSceneBuilder(3, SceneList.NewGamePlay3), adManager: true),
        // A developer's drive, after the game's own scenes: --scene TestTrack.
        new SceneServices(new TestTrackSceneBuilder(), adManager: false),
        new SceneServices(LevelSceneBuilder.ForPlayerCourse(), adManager: true),
        new SceneServices(new Editor.EditorSceneBuilder(), adManager: false),
    ];
}
