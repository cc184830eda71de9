using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Level;

/// <summary>
/// The level scene's panels: complete, fail, pause, the revive offer and the loading screen. Each panel
/// dims the course behind it and catches the taps meant for it; its buttons send their names to
/// <see cref="Gameplay.BtnArgs"/>. Fills the controller's panel, ring, bar and counter fields.
/// </summary>
public static class LevelScenePanels
{
    public const int PanelsSortingOrder = 20;
    public const int LoadingSortingOrder = 30;

    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Card = Color.FromHex("#F8F9FB");
    private static readonly Color Dim = Color.FromHex("#0B1220A6");
    private static readonly Color RowTint = Color.FromHex("#1D355712");

    private static readonly ButtonStyle Go = new(Palette.GreenDeep, Color.White, FontSize: 28);
    private static readonly ButtonStyle Again = new(Palette.GoldDeep, Color.White, FontSize: 28);
    private static readonly ButtonStyle Leave = new(Palette.BlueDeep, Color.White, FontSize: 28);
    private static readonly ButtonStyle Video = new(Palette.PurpleDeep, Color.White, FontSize: 30);

    /// <summary>Builds every panel, inactive, under one canvas, plus the loading screen on its own canvas above.</summary>
    public static GameObject Build(Gameplay level, GameSprites sprites)
    {
        var canvas = UiBuilder.CreateCanvas("LevelPanels", PanelsSortingOrder);
        level.companel = BuildComplete(canvas, level, sprites);
        level.failpanel = BuildFail(canvas, level, sprites);
        level.pausepanel = BuildPause(canvas, level, sprites);
        level.Revivalpanel = BuildRevive(canvas, level, sprites);
        level.LoadingScene = BuildLoading(level);
        return canvas;
    }

    private static GameObject BuildComplete(GameObject canvas, Gameplay level, GameSprites sprites)
    {
        var (panel, card) = Panel(canvas, "companel", "LEVEL COMPLETE", Palette.GreenDeep, 600, 540);
        AddStars(card, sprites);
        CompleteCoinBurst.Build(card, sprites);
        var rows = card.AddRect("Scores", UiRect.At(UiAnchor.Top, 0, -180, 520, 232));
        level.CompDistanceText = ScoreRow(rows, 0, "Distance", null);
        level.CompSpeedingText = ScoreRow(rows, 1, "Speeding", null);
        level.CompMissionCompText = ScoreRow(rows, 2, "Mission", null);
        level.CompTotalEarnedText = ScoreRow(rows, 3, "Total earned", sprites.coin);
        ButtonRow(card, level, ("home", "HOME", sprites.home, Leave), ("restart", "RETRY", sprites.restart, Again),
            ("next", "NEXT", sprites.next, Go));
        return panel;
    }

    private static GameObject BuildFail(GameObject canvas, Gameplay level, GameSprites sprites)
    {
        var (panel, card) = Panel(canvas, "failpanel", "LEVEL FAILED", Palette.RedDeep, 600, 460);
        var rows = card.AddRect("Scores", UiRect.At(UiAnchor.Top, 0, -104, 520, 232));
        level.FailDistanceText = ScoreRow(rows, 0, "Distance", null);
        level.FailSpeedingText = ScoreRow(rows, 1, "Speeding", null);
        level.FailMissionCompText = ScoreRow(rows, 2, "Mission", null);
        level.FailTotalEarnedText = ScoreRow(rows, 3, "Total earned", sprites.coin);
        ButtonRow(card, level, ("home", "HOME", sprites.home, Leave), ("restart", "RETRY", sprites.restart, Again));
        return panel;
    }

    private static GameObject BuildPause(GameObject canvas, Gameplay level, GameSprites sprites)
    {
        var (panel, card) = Panel(canvas, "pausepanel", "PAUSED", Palette.BlueDeep, 440, 440);
        IconButton(card, level, "resume", "RESUME", sprites.play, Go, UiRect.At(UiAnchor.Top, 0, -112, 320, 84));
        IconButton(card, level, "restart", "RESTART", sprites.restart, Again, UiRect.At(UiAnchor.Top, 0, -212, 320, 84));
        IconButton(card, level, "home", "HOME", sprites.home, Leave, UiRect.At(UiAnchor.Top, 0, -312, 320, 84));
        return panel;
    }

    private static GameObject BuildRevive(GameObject canvas, Gameplay level, GameSprites sprites)
    {
        var (panel, card) = Panel(canvas, "Revivalpanel", "CONTINUE?", Palette.PurpleDeep, 520, 500);
        var ringPlace = UiRect.At(UiAnchor.Top, 0, -100, 190, 190);
        level.backRevivePanel = card.AddRadialRing("backRevivePanel", ringPlace, Palette.PurpleDeep, 1f);
        card.AddImage("VideoBadge", sprites.videoAd, UiRect.At(UiAnchor.Top, 0, -145, 100, 100), preserveAspect: true).raycastTarget = false;
        card.AddText("Hint", "Watch a short video to drive on from your last checkpoint",
            UiRect.At(UiAnchor.Top, 0, -300, 440, 64), 22, Ink);
        IconButton(card, level, "revive", "WATCH VIDEO", sprites.videoAd, Video, UiRect.At(UiAnchor.Bottom, 0, 34, 340, 88));
        return panel;
    }

    private static GameObject BuildLoading(Gameplay level)
    {
        var canvas = UiBuilder.CreateCanvas("LoadingScene", LoadingSortingOrder);
        var screen = canvas.AddPanel("Backdrop", UiRect.Fill, Palette.Night);
        screen.AddText("Title", "TRUCK STUNT", UiRect.Center(800, 110, 0, 70), 76, Palette.Gold, bold: true);
        screen.AddText("Caption", "LOADING...", UiRect.Center(600, 44, 0, -40), 28, Palette.SteelLight, bold: true);
        level.LoadingBar = screen.AddProgressBar("LoadingBar", UiRect.At(UiAnchor.Bottom, 0, 110, 640, 30),
            Palette.NightLight, Palette.Gold);
        canvas.SetActive(false);
        return canvas;
    }

    // A full-screen dim that takes the taps, holding a card with a coloured header that pops open even
    // while the game is paused.
    private static (GameObject Panel, GameObject Card) Panel(GameObject canvas, string name, string title, Color accent, float width, float height)
    {
        var panel = canvas.AddPanel(name, UiRect.Fill, Dim);
        var card = panel.AddPanel("Card", UiRect.Center(width, height), Card, cornerRadius: 32, shadow: true);
        var header = card.AddPanel("Header", UiRect.TopBand(76, 14, 14), accent, cornerRadius: 22);
        header.AddText("Title", title, UiRect.Fill, 38, Color.White, bold: true);
        card.AddComponent<CanvasGroup>();   // the opening animation fades it in
        var animator = card.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(AnimationClips.PanelOpen());
        animator.defaultState = "Open";
        panel.SetActive(false);
        return (panel, card);
    }

    private static void AddStars(GameObject card, GameSprites sprites)
    {
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 84 : 66;
            var star = card.AddImage($"Star {i + 2}", sprites.star, UiRect.At(UiAnchor.Top, i * 86, i == 0 ? -94 : -104, size, size), preserveAspect: true);
            star.raycastTarget = false;
            var pop = star.gameObject.AddComponent<Animator>();
            pop.updateMode = AnimatorUpdateMode.UnscaledTime;
            pop.AddState(AnimationClips.Pop(seconds: 0.35f + 0.12f * (i + 1)));
            pop.defaultState = "Pop";
        }
    }

    /// <summary>One counter row: the label on the left, the counted value on the right, starting at "0".</summary>
    private static Text ScoreRow(GameObject rows, int index, string label, Sprite? icon)
    {
        bool total = icon != null;
        var row = rows.AddPanel(label, UiRect.At(UiAnchor.Top, 0, -index * 58, 520, 50), total ? Palette.GoldLight : RowTint, cornerRadius: 14);
        row.AddText("Label", label, UiRect.Stretch(20, 0, 200, 0), 24, Ink, TextAnchor.MiddleLeft, bold: total);
        if (icon != null) row.AddImage("Coin", icon, UiRect.At(UiAnchor.Right, -16, 0, 38, 38), preserveAspect: true).raycastTarget = false;
        return row.AddText("Value", "0", UiRect.Stretch(200, 0, total ? 62 : 20, 0), 28, Ink, TextAnchor.MiddleRight, bold: true);
    }

    private static void ButtonRow(GameObject card, Gameplay level, params (string Name, string Label, Sprite Icon, ButtonStyle Style)[] buttons)
    {
        const float width = 168, gap = 16;
        float start = -(buttons.Length - 1) * (width + gap) / 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            IconButton(card, level, b.Name, b.Label, b.Icon, b.Style, UiRect.At(UiAnchor.Bottom, start + i * (width + gap), 30, width, 78));
        }
    }

    /// <summary>A button with its icon on the left of its label; its object name is what <see cref="Gameplay.BtnArgs"/> gets.</summary>
    private static void IconButton(GameObject parent, Gameplay level, string name, string label, Sprite icon, ButtonStyle style, UiRect place)
    {
        var button = parent.AddButton(name, label, place, style).Bind(level.BtnArgs);
        var caption = button.transform.Find("Text")!.gameObject;
        UiRect.Stretch(58, 4, 12, 4).ApplyTo(caption.Rect());
        button.gameObject.AddImage("Icon", icon, UiRect.At(UiAnchor.Left, 14, 0, 40, 40), preserveAspect: true).raycastTarget = false;
    }
}
