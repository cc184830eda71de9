using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Scenes.TitleCard;

/// <summary>Plays the scene's track and takes the player back to the first scene.</summary>
public sealed class TitleCardController : Behaviour
{
    public string sceneTitle = "";
    public NameOfSounds? music;

    protected override void Start()
    {
        Log.Write($"{gameObject.scene?.name}: title card \"{sceneTitle}\" only; the scene's own controller is not in this build");
        if (music is { } track) SoundManager.PlaySound(track);
    }

    /// <summary>Every button of the screen sends its own name here.</summary>
    public void btnargs(string name)
    {
        if (name != TitleCardSceneBuilder.MenuButton) return;
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        // The first scene still plays its own music rather than asking the service, so end this track here.
        var service = SoundManager.Instance;
        if (service != null && service.musicSource != null) service.musicSource.Stop();
        SceneManager.LoadScene(SceneList.MenuIndex);
    }
}
