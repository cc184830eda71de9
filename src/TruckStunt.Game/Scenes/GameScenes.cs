using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Scenes.Garage;
using TruckStunt.Game.Scenes.Level;
using TruckStunt.Game.Scenes.Menu;
using TruckStunt.Game.Scenes.TestTrack;
using TruckStunt.Game.Scenes.TitleCard;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Scenes;

/// <summary>
/// The game's build list, in the indices of <see cref="SceneList"/> (index 0, the menu, opens first). The
/// race mode shows a title card until it is built.
/// Every scene carries the sound service; the menu's place and the level scenes carry the ad manager.
/// </summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneBuilder> BuildList() =>
    [
        new SceneServices(new MenuSceneBuilder(), adManager: true),
        new SceneServices(new LevelSceneBuilder(1, SceneList.NewGamePlay1), adManager: true),
        new SceneServices(Card(SceneList.RaceMode, new TitleCardLook("RACE MODE", "Race levels", NameOfSounds.GamePlay,
            Color.FromHex("#2F7FD9"), Color.FromHex("#BFE3FF"), Color.FromHex("#5C8F45"))), adManager: false),
        new SceneServices(new GarageSceneBuilder(), adManager: false),
        new SceneServices(new LevelSceneBuilder(2, SceneList.NewGamePlay2), adManager: true),
        new SceneServices(new LevelSceneBuilder(3, SceneList.NewGamePlay3), adManager: true),
        // A developer's drive, after the game's own scenes: --scene TestTrack.
        new SceneServices(new TestTrackSceneBuilder(), adManager: false),
    ];

    private static TitleCardSceneBuilder Card(string name, TitleCardLook look) => new(name, look);
}
