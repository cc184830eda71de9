/*
 * Builds the whole menu in code, in a single pass through Build. The showroom stage comes first,
 * then a root object holding the controllers, then the canvases, and then the panel builders,
 * which share the selector: they store panels in it, and later steps read them back. That makes
 * the call order matter, since the wallet, the back key and the camera switch all copy panel
 * references near the end. The root stays inactive until everything is wired.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Shared;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The menu scene (build index 0): the showroom with the truck row, and the panels the menu controller
/// moves between, from the main menu through trucks, worlds and levels, with the profile, settings,
/// daily reward, race levels and the loading screens.
/// </summary>
public sealed class MenuSceneBuilder : SpriteSceneBuilder
{
    public const int StartingCoins = 500;

    /// <summary>
    /// Canvas layers from back to front. The coin counter at 10 lies over the panels but under the
    /// pop-ups at 20, and the reward burst at 30 plays over both.
    /// </summary>
    public const int PanelsSortingOrder = 0;
    public const int HudSortingOrder = 10;
    public const int PopupsSortingOrder = 20;
    public const int EffectsSortingOrder = 30;
    public const int LoadingSortingOrder = 40;

    public override string Name => SceneList.Menu;

    protected override void Build(GameSprites sprites)
    {
        var stage = MenuShowroom.Build();

        // Filled while inactive, so every field is in place when the controllers are created.
        var root = new GameObject("BikeSelector");
        root.SetActive(false);
        var selector = root.AddComponent<BikeSelector>();
        var wallet = root.AddComponent<scoremaneger>();
        wallet.initialscore = StartingCoins;
        var back = root.AddComponent<MenuBackKey>();
        back.selector = selector;
        selector.bikes = stage.Trucks;
        selector.mainCameraAnim = stage.CameraSweep;

        var panels = UiBuilder.CreateCanvas("MenuCanvas", PanelsSortingOrder);
        var popups = UiBuilder.CreateCanvas("PopupCanvas", PopupsSortingOrder);
        var effects = UiBuilder.CreateCanvas("EffectsCanvas", EffectsSortingOrder);
        var loading = UiBuilder.CreateCanvas("LoadingCanvas", LoadingSortingOrder);

        var loadingPanel = MenuLoadingScreens.BuildLoadingPanel(loading);
        MenuLoadingScreens.BuildLoadingScene(selector);
        var profile = ProfilePanel.Build(popups, selector, sprites);
        var raceLevels = LevelPanels.BuildRacePanel(popups, selector, CourseLibrary.RaceLevels, sprites);
        selector.raceLevelPanel = raceLevels;
        MainMenuPanel.Build(panels, popups, selector, profile, wallet, raceLevels, sprites);
        TruckSelectionPanel.Build(panels, selector, stage.Orbit, sprites);
        ThemeSelectionPanel.Build(panels, selector, sprites);
        LevelPanels.Build(panels, selector, loadingPanel, sprites);
        // Arguments are evaluated left to right, so BuildSettings has already stored
        // selector.settingPanel by the time the last argument reads it. Swapping the order would
        // pass a stale value.
        SettingsPanelContent.Build(PopupPanels.BuildSettings(popups, selector), sprites, selector.settingPanel);
        PopupPanels.BuildDailyReward(popups, selector, sprites);
        PopupPanels.BuildCoinReward(effects, selector, sprites);
        wallet.profilePanel = selector.profilePanel;
        wallet.TotalCoins = BuildCoinCounter(sprites);
        // Order counts: the back key switches off the first active entry and stops there, so one
        // press closes one pop-up.
        back.popups = [profile.privacyPanel!, raceLevels];
        // Must run after the panel builders, because the array copies the references as they are
        // now. The quit entry is null when no quit question is set.
        if (back.offer != null)
            back.offer.covers = [raceLevels, selector.settingPanel, selector.dailyRewardPanel, selector.profilePanel, profile.privacyPanel, back.quit?.quitPanel];
        var cameras = root.AddComponent<ShowroomCameras>();
        cameras.truckSelPanel = selector.truckSelPanel;
        cameras.orbitCamera = stage.Orbit.gameObject;

        root.SetActive(true);
    }

    // Always in view, over every panel: the balance, refreshed by the wallet every frame.
    private static Text BuildCoinCounter(GameSprites sprites)
    {
        // The text's left inset of 76 clears the coin, which ends at 8 + 58 = 66, and leaves 230 -
        // 76 - 22 = 132 for the digits.
        var hud = UiBuilder.CreateCanvas("HudCanvas", HudSortingOrder);
        var pill = hud.AddPanel("Wallet", UiRect.At(UiAnchor.TopRight, -24, -24, 230, 72), MenuLook.Glass, cornerRadius: 36);
        pill.GetComponent<Image>()!.raycastTarget = false;
        pill.AddImage("CoinIcon", sprites.coin, UiRect.At(UiAnchor.Left, 8, 0, 58, 58), preserveAspect: true).raycastTarget = false;
        return pill.AddText("TotalCoins", "0", UiRect.Stretch(76, 0, 22, 0), 34, Color.White, TextAnchor.MiddleRight, bold: true);
    }
}
