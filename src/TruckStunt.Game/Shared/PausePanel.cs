using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Shared;

/// <summary>
/// The pause panel of a driving scene: resume, restart and home on the left, sending their names to the
/// scene's dispatcher, and the settings beside them, since players change controls mid-run.
/// </summary>
public static class PausePanel
{
    public const string Name = "pausepanel";

    public static GameObject Build(GameObject canvas, Action<string> dispatch, GameSprites sprites)
    {
        var (panel, card) = PanelKit.Panel(canvas, Name, "PAUSED", Palette.BlueDeep, 960, 450);
        PanelKit.IconButton(card, dispatch, "resume", "RESUME", sprites.play, PanelKit.Go, UiRect.At(UiAnchor.TopLeft, 34, -119, 300, 84));
        PanelKit.IconButton(card, dispatch, "restart", "RESTART", sprites.restart, PanelKit.Again, UiRect.At(UiAnchor.TopLeft, 34, -219, 300, 84));
        PanelKit.IconButton(card, dispatch, "home", "HOME", sprites.home, PanelKit.Leave, UiRect.At(UiAnchor.TopLeft, 34, -319, 300, 84));
        card.AddImage("Divider", null, UiRect.At(UiAnchor.TopLeft, 349, -120, 2, 280), PanelKit.RowTint).raycastTarget = false;
        SettingsPanelContent.Build(card, sprites, panel,
            UiRect.At(UiAnchor.TopRight, -34, -106, SettingsPanelContent.Width, SettingsPanelContent.Height));
        ControlsPageContent.PauseHint(card);
        return panel;
    }
}
