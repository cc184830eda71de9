/*
 * Creates the race's overlay panels and stores them in the controller's fields, which the
 * controller later uses to show and hide them. Build puts the complete, fail, pause and revive
 * panels on one canvas and makes the loading screen separately. Button names go to the
 * controller's BtnArgs, so a name changed here must change there too. AddRaceLabel is separate and
 * draws on the driving canvas instead.
 */
using TruckStunt.Game.Shared;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Garage;
using TruckStunt.Game.Level;

namespace TruckStunt.Game.RaceMode;

/// <summary>
/// The race scene's panels in the look of the level scenes: complete, fail, pause, the revive offer and the
/// loading screen. Their buttons send their names to <see cref="Gameplay1.BtnArgs"/>. Fills the controller's
/// panel, gauge and bar fields.
/// </summary>
public static class RaceModePanels
{
    /// <summary>
    /// The scene builder gives the replay viewer this order plus one, 21, which lies between these
    /// panels and the loading screen at 30.
    /// </summary>
    public const int PanelsSortingOrder = 20;
    public const int LoadingSortingOrder = 30;

    /// <summary>
    /// Must run before the trial result view and the replay viewer are built, since both are handed
    /// companel. The returned canvas is not passed to the loading screen.
    /// </summary>
    public static GameObject Build(Gameplay1 race, GameSprites sprites, string raceTitle)
    {
        var canvas = UiBuilder.CreateCanvas("RacePanels", PanelsSortingOrder);
        race.companel = BuildComplete(canvas, race, sprites, raceTitle);
        race.failpanel = BuildFail(canvas, race, sprites);
        race.pausepanel = PausePanel.Build(canvas, race.BtnArgs, sprites);
        race.Revivalpanel = BuildRevive(canvas, race, sprites);
        race.LoadingScene = PanelKit.LoadingScreen(LoadingSortingOrder, out var bar);
        race.LoadingBar = bar;
        return canvas;
    }

    private static GameObject BuildComplete(GameObject canvas, Gameplay1 race, GameSprites sprites, string raceTitle)
    {
        var (panel, card) = PanelKit.Panel(canvas, "companel", "RACE COMPLETE", Palette.GreenDeep, 600, 380);
        PanelKit.AddStars(card, sprites);
        card.AddText("Race", raceTitle, UiRect.At(UiAnchor.Top, 0, -178, 520, 44), 30, PanelKit.Ink, bold: true);
        card.AddText("Hint", "The next race is open", UiRect.At(UiAnchor.Top, 0, -222, 520, 36), 22, PanelKit.Ink);
        PanelKit.ButtonRow(card, race.BtnArgs, ("home", "HOME", sprites.home, PanelKit.Leave),
            ("restart", "RETRY", sprites.restart, PanelKit.Again), ("next", "NEXT", sprites.next, PanelKit.Go));
        return panel;
    }

    /// <summary>
    /// Shown by failg, which hides the revive offer first. It has no "next" button because only a
    /// finish unlocks the following race.
    /// </summary>
    private static GameObject BuildFail(GameObject canvas, Gameplay1 race, GameSprites sprites)
    {
        var (panel, card) = PanelKit.Panel(canvas, "failpanel", "CRASHED", Palette.RedDeep, 600, 290);
        card.AddText("Hint", "The truck came off the road", UiRect.At(UiAnchor.Top, 0, -116, 520, 44), 26, PanelKit.Ink, bold: true);
        PanelKit.ButtonRow(card, race.BtnArgs, ("home", "HOME", sprites.home, PanelKit.Leave),
            ("restart", "RETRY", sprites.restart, PanelKit.Again));
        return panel;
    }

    private static GameObject BuildRevive(GameObject canvas, Gameplay1 race, GameSprites sprites)
    {
        var (panel, card) = PanelKit.Panel(canvas, "Revivalpanel", "CONTINUE?", Palette.PurpleDeep, 520, 500);
        // The gauge starts full, and ReviveCountDown empties it over heartCountTimer seconds.
        race.backRevivePanel = card.AddRadialRing("backRevivePanel", UiRect.At(UiAnchor.Top, 0, -100, 190, 190), Palette.PurpleDeep, 1f);
        // Shares the ring's middle: 145 + 100 / 2 and 100 + 190 / 2 both give 195 below the card's
        // top, so moving one means moving the other.
        card.AddImage("Badge", sprites.videoAd, UiRect.At(UiAnchor.Top, 0, -145, 100, 100), preserveAspect: true).raycastTarget = false;
        card.AddText("Hint", "Watch a short video to race on from your last checkpoint",
            UiRect.At(UiAnchor.Top, 0, -300, 440, 64), 22, PanelKit.Ink);
        // The only button on the card: a player who declines lets the gauge run out, which leads
        // to the fail panel.
        PanelKit.IconButton(card, race.BtnArgs, "revive", "WATCH VIDEO", sprites.videoAd, PanelKit.Video, UiRect.At(UiAnchor.Bottom, 0, 34, 340, 88));
        return panel;
    }

    /// <summary>The race's name in the top left corner while driving.</summary>
    public static void AddRaceLabel(GameObject drivingCanvas, string raceTitle)
    {
        var plate = drivingCanvas.AddPanel("RaceLabel", UiRect.At(UiAnchor.TopLeft, 24, -24, 380, 64), Color.FromHex("#F8F9FBE6"), cornerRadius: 18);
        plate.AddText("Title", raceTitle, UiRect.Stretch(18, 0, 18, 0), 26, PanelKit.Ink, TextAnchor.MiddleLeft, bold: true);
        // The plate lies over the driving canvas, so it must not catch presses. The lookup relies
        // on AddPanel having put an Image on it.
        plate.GetComponent<Image>()!.raycastTarget = false;
    }
}
