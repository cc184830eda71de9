using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Shared;

/// <summary>
/// The look every driving scene's panels share: a dimmed screen holding a card with a coloured header that
/// pops open even while the game is paused, counter rows, icon buttons named for their dispatcher, and the
/// loading screen with its bar.
/// </summary>
public static class PanelKit
{
    public static readonly Color Ink = Color.FromHex("#1D3557");
    public static readonly Color Card = Color.FromHex("#F8F9FB");
    public static readonly Color Dim = Color.FromHex("#0B1220A6");
    public static readonly Color RowTint = Color.FromHex("#1D355712");

    public static readonly ButtonStyle Go = new(Palette.GreenDeep, Color.White, FontSize: 28);
    public static readonly ButtonStyle Again = new(Palette.GoldDeep, Color.White, FontSize: 28);
    public static readonly ButtonStyle Leave = new(Palette.BlueDeep, Color.White, FontSize: 28);
    public static readonly ButtonStyle Video = new(Palette.PurpleDeep, Color.White, FontSize: 30);

    /// <summary>A light card, with a coloured header band holding its title unless the title is null.</summary>
    public static GameObject TitledCard(GameObject parent, string name, UiRect place, string? title, Color accent, float headerHeight = 76)
    {
        var card = parent.AddPanel(name, place, Card, cornerRadius: 32, shadow: true);
        if (title == null) return card;
        var header = card.AddPanel("Header", UiRect.TopBand(headerHeight, 14, 14), accent, cornerRadius: 22);
        header.AddText("Title", title, UiRect.Fill, headerHeight / 2f, Color.White, bold: true);
        return card;
    }

    /// <summary>A full-screen dim that takes the taps, holding a card with a coloured header; starts hidden.</summary>
    public static (GameObject Panel, GameObject Card) Panel(GameObject canvas, string name, string title, Color accent, float width, float height)
    {
        var panel = canvas.AddPanel(name, UiRect.Fill, Dim);
        var card = TitledCard(panel, "Card", UiRect.Center(width, height), title, accent);
        card.AddComponent<CanvasGroup>();   // the opening animation fades it in
        var animator = card.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(AnimationClips.PanelOpen());
        animator.defaultState = "Open";
        panel.SetActive(false);
        return (panel, card);
    }

    /// <summary>Three stars under the header that pop in one after another.</summary>
    public static void AddStars(GameObject card, GameSprites sprites)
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

    /// <summary>One counter row: the label on the left, the counted value on the right (named for the field that holds it), starting at "0".</summary>
    public static Text ScoreRow(GameObject rows, int index, string label, Sprite? icon, string field)
    {
        bool total = icon != null;
        var row = rows.AddPanel(label, UiRect.At(UiAnchor.Top, 0, -index * 58, 520, 50), total ? Palette.GoldLight : RowTint, cornerRadius: 14);
        row.AddText("Label", label, UiRect.Stretch(20, 0, 200, 0), 24, Ink, TextAnchor.MiddleLeft, bold: total);
        if (icon != null) row.AddImage("Coin", icon, UiRect.At(UiAnchor.Right, -16, 0, 38, 38), preserveAspect: true).raycastTarget = false;
        return row.AddText(field, "0", UiRect.Stretch(200, 0, total ? 62 : 20, 0), 28, Ink, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>Buttons side by side along the bottom of a card.</summary>
    public static void ButtonRow(GameObject card, Action<string> dispatch, params (string Name, string Label, Sprite Icon, ButtonStyle Style)[] buttons)
    {
        const float width = 168, gap = 16;
        float start = -(buttons.Length - 1) * (width + gap) / 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            IconButton(card, dispatch, b.Name, b.Label, b.Icon, b.Style, UiRect.At(UiAnchor.Bottom, start + i * (width + gap), 30, width, 78));
        }
    }

    /// <summary>A button with its icon on the left of its label; its object name is what the dispatcher gets.</summary>
    public static void IconButton(GameObject parent, Action<string> dispatch, string name, string label, Sprite icon, ButtonStyle style, UiRect place)
        => IconButton(parent, name, label, icon, style, place).Bind(dispatch);

    /// <summary>A button with its icon on the left of its label, for the caller to bind.</summary>
    public static Button IconButton(GameObject parent, string name, string label, Sprite icon, ButtonStyle style, UiRect place)
    {
        var button = parent.AddButton(name, label, place, style);
        var caption = button.transform.Find("Text")!.gameObject;
        UiRect.Stretch(58, 4, 12, 4).ApplyTo(caption.Rect());
        button.gameObject.AddImage("Icon", icon, UiRect.At(UiAnchor.Left, 14, 0, 40, 40), preserveAspect: true).raycastTarget = false;
        return button;
    }

    /// <summary>The loading screen on its own canvas, hidden, with its progress bar.</summary>
    public static GameObject LoadingScreen(int sortingOrder, out Slider bar, string caption = "LOADING...")
    {
        var canvas = UiBuilder.CreateCanvas("LoadingScene", sortingOrder);
        var screen = LoadingBackdrop(canvas, "Backdrop", caption);
        screen.SetActive(true);
        bar = screen.AddProgressBar("LoadingBar", UiRect.At(UiAnchor.Bottom, 0, 110, 640, 30), Palette.NightLight, Palette.Gold);
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The game's title and a caption over the night backdrop, hidden: what every loading screen shows.</summary>
    public static GameObject LoadingBackdrop(GameObject parent, string name, string caption = "LOADING...")
    {
        var screen = parent.AddPanel(name, UiRect.Fill, Palette.Night);
        screen.AddText("Title", "TRUCK STUNT", UiRect.Center(800, 110, 0, 70), 76, Palette.Gold, bold: true);
        screen.AddText("Caption", caption, UiRect.Center(700, 44, 0, -40), 28, Palette.SteelLight, bold: true);
        screen.SetActive(false);
        return screen;
    }
}
