using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Menu;

/// <summary>The question before the game quits from its main menu: QUIT or Escape ask, YES quits, NO stays.</summary>
public sealed class QuitConfirm : Behaviour
{
    public GameObject? quitPanel;

    public bool IsAsking => quitPanel != null && quitPanel.activeSelf;

    public void Ask() => quitPanel?.SetActive(true);

    public void Stay() => quitPanel?.SetActive(false);

    public void Quit()
    {
        Log.Write("Menu: quitting on the player's request");
        Application.Quit();
    }
}
