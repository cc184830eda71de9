namespace TruckStunt.Game.Audio;

/// <summary>Every sound the game can ask for by name. The values are fixed: they are not the order of the clip fields.</summary>
public enum NameOfSounds
{
    GamePlay = 0,
    GamePlay1 = 1,
    GamePlay2 = 2,
    ButtonClick = 3,
    LandingScreen = 4,
    PlayerSelection = 5,
    LevelComplete = 6,
    LevelFail = 7,
    Blast = 8,
    PanelSwitchSound = 9,
    PlayerUnlock = 10,
    CoinGainSound = 11,
    NitroSound = 12,
}
