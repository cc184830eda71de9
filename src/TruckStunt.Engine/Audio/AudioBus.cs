namespace TruckStunt.Engine.Audio;

/// <summary>Which of the mixer's buses a source plays on, which sets what silences and slows it.</summary>
public enum AudioBus
{
    /// <summary>Follows the listener's volume: music, and any source not told otherwise.</summary>
    Main,

    /// <summary>The screens' own sounds (clicks, effects, outcome jingles): only the mute silences them.</summary>
    Interface,

    /// <summary>Sounds of the game world: follow the listener's volume, slow with the time scale and hold at 0.</summary>
    World,
}
