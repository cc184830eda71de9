namespace TruckStunt.Game.State;

/// <summary>
/// The scenes the game loads, by build index and by name. Index 0 opens first; the older level buttons load
/// 1, 2 and 3, so index 1 reaches the first theme's levels, 2 the race mode and 3 the garage.
/// </summary>
public static class SceneList
{
    public const int MenuIndex = 0;
    public const int NewGamePlay1Index = 1;
    public const int RaceModeIndex = 2;
    public const int GarageIndex = 3;
    public const int NewGamePlay2Index = 4;
    public const int NewGamePlay3Index = 5;

    public const string Menu = "Menu";
    public const string NewGamePlay1 = "NewGamePlay1";
    public const string RaceMode = "RaceMode";
    public const string Garage = "Garage";
    public const string NewGamePlay2 = "NewGamePlay2";
    public const string NewGamePlay3 = "NewGamePlay3";
    /// <summary>The level scene driving the player's chosen course.</summary>
    public const string PlayerCourse = "PlayerCourse";
    /// <summary>The course editor, reached from the menu's MY COURSES.</summary>
    public const string CourseEditor = "CourseEditor";

    /// <summary>The level scene of a theme, 1 to 3: "NewGamePlay1" to "NewGamePlay3"; null for any other theme.</summary>
    public static string? LevelSceneOf(int theme) => theme switch
    {
        1 => NewGamePlay1,
        2 => NewGamePlay2,
        3 => NewGamePlay3,
        _ => null,
    };
}
