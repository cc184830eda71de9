using TruckStunt.Engine.Core;
using TruckStunt.Game.Audio;

namespace TruckStunt.Game.Menu;

/// <summary>The question before the game quits from its main menu: QUIT or Escape ask, YES quits, NO stays.</summary>
public sealed class QuitConfirm : Behaviour
{
    public GameObject? quitPanel;

    public bool IsAsking => quitPanel != null && quitPanel.activeSelf;

    public void Ask()
    {
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        quitPanel?.SetActive(true);
    }

    public void Stay()
    {
        SoundManager.PlaySound(NameOfSounds.ButtonClick);
        quitPanel?.SetActive(false);
    }

    public void Quit()
    {
        Log.Write("Menu: quitting on the player's request");
        Application.Quit();
    }
}
