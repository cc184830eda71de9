using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Scenes.Garage;

/// <summary>The garage's cards, in the game's panel look: a light card with a coloured header.</summary>
internal static class GaragePanelStyle
{
    public static readonly Color Ink = Color.FromHex("#1D3557");
    public static readonly Color CardFace = Color.FromHex("#F8F9FB");
    public static readonly Color Dim = Color.FromHex("#0B122080");

    public static readonly ButtonStyle Go = new(Palette.GreenDeep, Color.White, FontSize: 28);
    public static readonly ButtonStyle Money = new(Palette.GoldDeep, Color.White, FontSize: 28);
    public static readonly ButtonStyle Leave = new(Palette.BlueDeep, Color.White, FontSize: 26);
    public static readonly ButtonStyle Stop = new(Palette.RedDeep, Color.White, FontSize: 24);

    /// <summary>A card with a header band; the header is left out when the title is null.</summary>
    public static GameObject Card(GameObject parent, string name, UiRect place, string? title, Color accent, float headerHeight = 64)
    {
        var card = parent.AddPanel(name, place, CardFace, cornerRadius: 28, shadow: true);
        if (title != null)
        {
            var header = card.AddPanel("Header", UiRect.TopBand(headerHeight, 12, 12), accent, cornerRadius: 20);
            header.AddText("Title", title, UiRect.Fill, headerHeight * 0.52f, Color.White, bold: true);
        }
        return card;
    }

    /// <summary>A full-screen dim that takes the taps, holding a titled card that pops open; starts hidden.</summary>
    public static (GameObject Panel, GameObject Card) Dialog(GameObject canvas, string name, string title, Color accent, float width, float height)
    {
        var panel = canvas.AddPanel(name, UiRect.Fill, Dim);
        var card = Card(panel, "Card", UiRect.Center(width, height), title, accent, 76);
        card.AddComponent<CanvasGroup>();   // the opening animation fades it in
        var animator = card.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(AnimationClips.PanelOpen());
        animator.defaultState = "Open";
        panel.SetActive(false);
        return (panel, card);
    }

    /// <summary>A button with its icon left of its label.</summary>
    public static Button IconButton(GameObject parent, string name, string label, Sprite icon, ButtonStyle style, UiRect place)
    {
        var button = parent.AddButton(name, label, place, style);
        var caption = button.transform.Find("Text")!.gameObject;
        UiRect.Stretch(58, 4, 12, 4).ApplyTo(caption.Rect());
        button.gameObject.AddImage("Icon", icon, UiRect.At(UiAnchor.Left, 14, 0, 40, 40), preserveAspect: true).raycastTarget = false;
        return button;
    }
}
