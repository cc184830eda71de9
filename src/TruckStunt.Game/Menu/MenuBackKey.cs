using TruckStunt.Engine.Core;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Menu;

/// <summary>
/// Escape in the menu: closes the topmost pop-up (the quit question, the scene's own ones, the video offer,
/// then the daily reward and the settings), else walks the panel chain back; on the main menu it asks
/// before quitting. While panels are still switching it waits for them to settle.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public BikeSelector? selector;
    public QuitConfirm? quit;
    public WatchAdOffer? offer;

    /// <summary>Pop-ups the controller does not know, closed by switching them off (topmost first).</summary>
    public GameObject[] popups = [];

    protected override void Update()
    {
        if (selector == null || !InputApi.backPressed) return;
        if (quit != null && quit.IsAsking)
        {
            quit.Stay();
            return;
        }
        foreach (var popup in popups)
        {
            if (popup == null || !popup.activeSelf) continue;
            popup.SetActive(false);
            return;
        }
        if (IsUp(selector.dailyRewardPanel) || IsUp(selector.settingPanel)) selector.btnargs("closePanel");
        else if (IsUp(selector.profilePanel)) return;   // the profile closes by its own done button
        else if (offer != null && offer.IsShown) offer.Hide();
        else if (selector.IsSwitching) return;
        else if (IsUp(selector.truckSelPanel) || IsUp(selector.themeSelPanel) || IsUp(selector.levelSelPanel1)
                 || IsUp(selector.levelSelPanel2) || IsUp(selector.levelSelPanel3)) selector.btnargs("back");
        else if (IsUp(selector.mainMenuPanel)) quit?.Ask();
    }

    private static bool IsUp(GameObject? panel) => panel != null && panel.activeSelf;
}
