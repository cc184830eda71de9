using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Menu;

/// <summary>
/// Escape in the menu: closes the topmost pop-up (the scene's own ones, then the daily reward and the
/// settings), else walks the panel chain back. It is silent where there is nothing to go back from.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public BikeSelector? selector;

    /// <summary>Pop-ups the controller does not know, closed by switching them off (topmost first).</summary>
    public GameObject[] popups = [];

    protected override void Update()
    {
        if (selector == null || !InputApi.backPressed) return;
        foreach (var popup in popups)
        {
            if (popup == null || !popup.activeSelf) continue;
            popup.SetActive(false);
            return;
        }
        if (IsUp(selector.dailyRewardPanel) || IsUp(selector.settingPanel)) selector.btnargs("closePanel");
        else if (IsUp(selector.truckSelPanel) || IsUp(selector.themeSelPanel) || IsUp(selector.levelSelPanel1)
                 || IsUp(selector.levelSelPanel2) || IsUp(selector.levelSelPanel3)) selector.btnargs("back");
    }

    private static bool IsUp(GameObject? panel) => panel != null && panel.activeSelf;
}
