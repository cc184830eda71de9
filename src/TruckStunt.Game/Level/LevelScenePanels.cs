/*
 * Builds the level's overlays once, up front, and stores them in the controller's fields, so that
 * Gameplay later only switches them on and off and writes into their texts. The private builders
 * lay out one overlay each and leave the shared look to PanelKit. A level button carries only a
 * name, and Gameplay.BtnArgs decides what it does, so the names here and the cases there have to
 * change together.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Shared;

namespace TruckStunt.Game.Level;

/// <summary>
/// The level scene's panels: complete, fail, pause, the revive offer and the loading screen. Each panel
/// dims the course behind it and catches the taps meant for it; its buttons send their names to
/// <see cref="Gameplay.BtnArgs"/>, except the pause panel's settings, which serve their own settings object.
/// Fills the controller's panel, ring, bar and counter fields.
/// </summary>
public static class LevelScenePanels
{
    public const int PanelsSortingOrder = 20;
    /// <summary>
    /// Leaves a gap above the panels that is used: LevelSceneBuilder puts the replay viewer at 21,
    /// and the loading screen still covers both.
    /// </summary>
    public const int LoadingSortingOrder = 30;

    private static readonly Color Ink = PanelKit.Ink;

    /// <summary>
    /// One style per kind of choice: Go for NEXT, Again for RETRY, Leave for HOME, Video for the
    /// revive button.
    /// </summary>
    private static readonly ButtonStyle Go = PanelKit.Go;
    private static readonly ButtonStyle Again = PanelKit.Again;
    private static readonly ButtonStyle Leave = PanelKit.Leave;
    private static readonly ButtonStyle Video = PanelKit.Video;

    /// <summary>Builds every panel, inactive, under one canvas, plus the loading screen on its own canvas above.</summary>
    public static GameObject Build(Gameplay level, GameSprites sprites)
    {
        var canvas = UiBuilder.CreateCanvas("LevelPanels", PanelsSortingOrder);
        level.companel = BuildComplete(canvas, level, sprites);
        level.failpanel = BuildFail(canvas, level, sprites);
        level.pausepanel = PausePanel.Build(canvas, level.BtnArgs, sprites);
        level.Revivalpanel = BuildRevive(canvas, level, sprites);
        level.LoadingScene = BuildLoading(level);
        return canvas;
    }

    /// <summary>
    /// Only this card gets a NEXT button: "next" is what moves the saved progress on, so a failed
    /// run is offered just HOME and RETRY.
    /// </summary>
    private static GameObject BuildComplete(GameObject canvas, Gameplay level, GameSprites sprites)
    {
        var (panel, card) = Panel(canvas, "companel", "LEVEL COMPLETE", Palette.GreenDeep, 600, 540);
        AddStars(card, sprites);
        CompleteCoinBurst.Build(card, sprites);
        // Starts 180 below the card's top to leave room for the stars, against 104 on the fail
        // card. The taller card makes up for it: 540 - 180 - 232 leaves 128 for the buttons, and
        // 460 - 104 - 232 leaves 124.
        var rows = card.AddRect("Scores", UiRect.At(UiAnchor.Top, 0, -180, 520, 232));
        level.CompDistanceText = ScoreRow(rows, 0, "Distance", null, nameof(level.CompDistanceText));
        level.CompSpeedingText = ScoreRow(rows, 1, "Speeding", null, nameof(level.CompSpeedingText));
        level.CompMissionCompText = ScoreRow(rows, 2, "Mission", null, nameof(level.CompMissionCompText));
        level.CompTotalEarnedText = ScoreRow(rows, 3, "Total earned", sprites.coin, nameof(level.CompTotalEarnedText));
        ButtonRow(card, level, ("home", "HOME", sprites.home, Leave), ("restart", "RETRY", sprites.restart, Again),
            ("next", "NEXT", sprites.next, Go));
        return panel;
    }

    private static GameObject BuildFail(GameObject canvas, Gameplay level, GameSprites sprites)
    {
        var (panel, card) = Panel(canvas, "failpanel", "LEVEL FAILED", Palette.RedDeep, 600, 460);
        var rows = card.AddRect("Scores", UiRect.At(UiAnchor.Top, 0, -104, 520, 232));
        // These texts are kept on the controller because the score counters write to them and a
        // restart sets them back to "0".
        level.FailDistanceText = ScoreRow(rows, 0, "Distance", null, nameof(level.FailDistanceText));
        level.FailSpeedingText = ScoreRow(rows, 1, "Speeding", null, nameof(level.FailSpeedingText));
        level.FailMissionCompText = ScoreRow(rows, 2, "Mission", null, nameof(level.FailMissionCompText));
        level.FailTotalEarnedText = ScoreRow(rows, 3, "Total earned", sprites.coin, nameof(level.FailTotalEarnedText));
        ButtonRow(card, level, ("home", "HOME", sprites.home, Leave), ("restart", "RETRY", sprites.restart, Again));
        return panel;
    }

    /// <summary>
    /// Has no button to decline: waiting is the refusal, since the ring running out fails the
    /// level.
    /// </summary>
    private static GameObject BuildRevive(GameObject canvas, Gameplay level, GameSprites sprites)
    {
        var (panel, card) = Panel(canvas, "Revivalpanel", "CONTINUE?", Palette.PurpleDeep, 520, 500);
        // Ring and badge share a centre 195 below the card's top: 100 + 190 / 2 and 145 + 100 / 2.
        // The hint starts at 300, just under the ring's end at 290, so moving one means moving the
        // others.
        var ringPlace = UiRect.At(UiAnchor.Top, 0, -100, 190, 190);
        level.backRevivePanel = card.AddRadialRing("backRevivePanel", ringPlace, Palette.PurpleDeep, 1f);
        card.AddImage("VideoBadge", sprites.videoAd, UiRect.At(UiAnchor.Top, 0, -145, 100, 100), preserveAspect: true).raycastTarget = false;
        card.AddText("Hint", "Watch a short video to drive on from your last checkpoint",
            UiRect.At(UiAnchor.Top, 0, -300, 440, 64), 22, Ink);
        // A tap counts only while the offer is in its counting stage; AcceptRevive ignores it
        // otherwise.
        IconButton(card, level, "revive", "WATCH VIDEO", sprites.videoAd, Video, UiRect.At(UiAnchor.Bottom, 0, 34, 340, 88));
        return panel;
    }

    private static GameObject BuildLoading(Gameplay level)
    {
        // The controller needs both results: LoadAsynchronously passes the screen and its bar on
        // together.
        var canvas = PanelKit.LoadingScreen(LoadingSortingOrder, out var bar);
        level.LoadingBar = bar;
        return canvas;
    }

    // The shared panel look; these keep the builders above short.
    private static (GameObject Panel, GameObject Card) Panel(GameObject canvas, string name, string title, Color accent, float width, float height)
        => PanelKit.Panel(canvas, name, title, accent, width, height);

    private static void AddStars(GameObject card, GameSprites sprites) => PanelKit.AddStars(card, sprites);

    private static Text ScoreRow(GameObject rows, int index, string label, Sprite? icon, string field) => PanelKit.ScoreRow(rows, index, label, icon, field);

    /// <summary>
    /// The Name in each tuple is what reaches BtnArgs; one without a case in its switch would do
    /// nothing.
    /// </summary>
    private static void ButtonRow(GameObject card, Gameplay level, params (string Name, string Label, Sprite Icon, ButtonStyle Style)[] buttons)
        => PanelKit.ButtonRow(card, level.BtnArgs, buttons);

    private static void IconButton(GameObject parent, Gameplay level, string name, string label, Sprite icon, ButtonStyle style, UiRect place)
        => PanelKit.IconButton(parent, level.BtnArgs, name, label, icon, style, place);
}
