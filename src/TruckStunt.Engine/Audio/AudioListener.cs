using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Audio;

/// <summary>
/// Where the game is heard from (put it on the camera). The game's sound is non-positional, so the
/// component itself holds nothing; its statics are the output controls of the whole game.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Output volume of everything, 0 (exact silence) to 1.</summary>
    public static float volume
    {
        get => GameRuntime.Require().Audio.Volume;
        set => GameRuntime.Require().Audio.Volume = value;
    }

    /// <summary>Holds every source where it is and outputs silence.</summary>
    public static bool pause
    {
        get => GameRuntime.Require().Audio.Paused;
        set => GameRuntime.Require().Audio.Paused = value;
    }
}
