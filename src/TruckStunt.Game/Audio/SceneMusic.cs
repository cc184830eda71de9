using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Audio;

/// <summary>A scene's background track, asked of the sound service when the scene starts.</summary>
public sealed class SceneMusic : Behaviour
{
    public NameOfSounds track;

    protected override void Start() => SoundManager.PlaySound(track);
}
