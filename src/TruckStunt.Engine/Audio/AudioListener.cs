using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Audio;

/// <summary>
/// Where the game is heard from (put it on the camera). The game's sound is non-positional, so the
/// component itself holds nothing; its statics are the output controls of the whole game.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>
    /// Output volume, 0 (exact silence) to 1, of the music and the world's sounds; the screens' own sounds
    /// (clicks, outcome jingles) stay heard, so a level that turns it down on a fall still has its panel.
    /// </summary>
    public static float volume
    {
        get => GameRuntime.Require().Audio.Volume;
        set => GameRuntime.Require().Audio.Volume = value;
    }

    /// <summary>Silences everything, the screens' sounds too: the game's sound switch.</summary>
    public static bool mute
    {
        get => GameRuntime.Require().Audio.Muted;
        set => GameRuntime.Require().Audio.Muted = value;
    }

    /// <summary>Holds every source where it is and outputs silence.</summary>
    public static bool pause
    {
        get => GameRuntime.Require().Audio.Paused;
        set => GameRuntime.Require().Audio.Paused = value;
    }
}
