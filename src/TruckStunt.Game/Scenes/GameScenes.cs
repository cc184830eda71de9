using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Scenes.Level;
using TruckStunt.Game.Scenes.RaceMode;
using TruckStunt.Game.Scenes.Showcase;
using TruckStunt.Game.Scenes.TestTrack;
using TruckStunt.Game.Scenes.TitleCard;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Scenes;

/// <summary>
/// The game's build list, in the indices of <see cref="SceneList"/> (index 0 opens first). Until the menu is
/// built, the showcase holds index 0; the garage shows a title card until it is built.
/// Every scene carries the sound service; the menu's place and the level scenes carry the ad manager.
/// </summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneBuilder> BuildList() =>
    [
        new SceneServices(new ShowcaseSceneBuilder(), adManager: true),
        new SceneServices(new LevelSceneBuilder(1, SceneList.NewGamePlay1), adManager: true),
        new SceneServices(new RaceModeSceneBuilder(), adManager: false),
        new SceneServices(Card(SceneList.Garage, new TitleCardLook("GARAGE", "Trucks and levels", NameOfSounds.PlayerSelection,
            Color.FromHex("#46507A"), Color.FromHex("#C9B79C"), Color.FromHex("#6E6A64"))), adManager: false),
        new SceneServices(new LevelSceneBuilder(2, SceneList.NewGamePlay2), adManager: true),
        new SceneServices(new LevelSceneBuilder(3, SceneList.NewGamePlay3), adManager: true),
        // A developer's drive, after the game's own scenes: --scene TestTrack.
        new SceneServices(new TestTrackSceneBuilder(), adManager: false),
    ];

    private static TitleCardSceneBuilder Card(string name, TitleCardLook look) => new(name, look);
}
