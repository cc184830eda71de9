using System.Numerics;
using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Shared;
using static TruckStunt.Engine.Animation.Keyframe;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The menu's house style: full-screen panels that pop in on activation and leave with their own named
/// state, cards with a coloured header, and the buttons the panels share.
/// </summary>
internal static class MenuLook
{
    public static readonly Color Ink = PanelKit.Ink;
    public static readonly Color Card = PanelKit.Card;
    public static readonly Color Dim = PanelKit.Dim;
    public static readonly Color Glass = Color.FromHex("#1D2636D9");
    public static readonly Color Muted = Color.FromHex("#1D3557A0");

    public static readonly ButtonStyle Go = PanelKit.Go;
    public static readonly ButtonStyle Gold = new(Palette.GoldDeep, Color.White, FontSize: 28);
    public static readonly ButtonStyle Blue = new(Palette.BlueDeep, Color.White, FontSize: 26);
    public static readonly ButtonStyle Purple = new(Palette.PurpleDeep, Color.White, FontSize: 24);
    public static readonly ButtonStyle Round = new(Color.FromHex("#FFFFFFEE"), Ink, CornerRadius: 36);
    public static readonly ButtonStyle Close = new(Palette.RedDeep, Color.White, CornerRadius: 24, FontSize: 30);

    /// <summary>How long a panel's leaving state takes; the switches that follow wait at least a second.</summary>
    public const float CloseSeconds = 0.6f;

    /// <summary>
    /// A full-screen panel (inactive) that pops in each time it is activated and leaves with
    /// <paramref name="closeState"/>: sliding toward <paramref name="leaveToward"/> while it fades.
    /// </summary>
    public static (GameObject Panel, Animator Animator) Panel(GameObject parent, string name, string closeState, Vector2 leaveToward, Color? backdrop = null)
    {
        var panel = backdrop is { } dim ? parent.AddPanel(name, UiRect.Fill, dim) : parent.AddRect(name, UiRect.Fill);
        panel.AddComponent<CanvasGroup>();
        var animator = panel.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(Open());
        animator.AddState(Leave(closeState, leaveToward));
        animator.defaultState = "Open";
        panel.SetActive(false);
        return (panel, animator);
    }

    /// <summary>Pops in from where a leave left it: back in place, taking taps again.</summary>
    public static AnimationState Open(string name = "Open")
        => AnimationClips.PanelOpen(name).Float("", (go, v) => Slide(go, Vector2.Zero, v), At(0f, 0f));

    /// <summary>
    /// Slides away by the offset while fading out, refusing taps once it moves. Its first pose is the
    /// resting one, so playing it on a stopped animator changes nothing.
    /// </summary>
    public static AnimationState Leave(string name, Vector2 toward)
        => new AnimationState(name, CloseSeconds)
            .Float("", (go, v) => Slide(go, toward, v), At(0f, 0f), At(0.02f, 0.001f), At(CloseSeconds, 1f, Ease.EaseIn))
            .Alpha("", At(0f, 1f), At(CloseSeconds * 0.4f, 1f), At(CloseSeconds, 0f, Ease.EaseIn));

    // Offsets the panel by part of a slide. A panel on the move (any part above 0) neither takes taps nor
    // hides what is behind it from them, so a second tap cannot start another switch from it.
    private static void Slide(GameObject panel, Vector2 toward, float part)
    {
        panel.Rect().anchoredPosition = toward * part;
        if (panel.GetComponent<CanvasGroup>() is not { } group) return;
        group.interactable = part <= 0f;
        group.blocksRaycasts = part <= 0f;
    }

    /// <summary>A card with a coloured header and its title, centred in the parent.</summary>
    public static GameObject CardWithHeader(GameObject parent, string title, Color accent, float width, float height, float y = 0)
        => PanelKit.TitledCard(parent, "Card", UiRect.Center(width, height, 0, y), title, accent);

    /// <summary>A heading band across the top of a full-screen panel.</summary>
    public static void Heading(GameObject panel, string title)
    {
        var band = panel.AddPanel("Heading", UiRect.At(UiAnchor.Top, 0, -24, 560, 78), Glass, cornerRadius: 39);
        band.AddText("Title", title, UiRect.Fill, 38, Color.White, bold: true);
    }

    /// <summary>A round button's caption box: the widest caption ("FREE COINS") fits it at its own size.</summary>
    public const float RoundCaptionWidth = 136;

    /// <summary>A round button showing only an icon, with a caption under it.</summary>
    public static Button RoundButton(GameObject parent, string name, Sprite icon, string caption, UiRect place, Color? iconTint = null)
    {
        var button = parent.AddButton(name, "", place, Round);
        button.gameObject.AddImage("Icon", icon, UiRect.Stretch(14, 14, 14, 14), iconTint, preserveAspect: true).raycastTarget = false;
        var text = button.gameObject.AddText("Caption", caption, UiRect.At(UiAnchor.Bottom, 0, -30, RoundCaptionWidth, 28), 20, Color.White, bold: true);
        text.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);
        return button;
    }

    /// <summary>The red round close button in a card's top-right corner.</summary>
    public static Button CloseButton(GameObject card, string name)
        => card.AddButton(name, "X", UiRect.At(UiAnchor.TopRight, 18, 18, 58, 58), Close);

    /// <summary>The "back" button of a full-screen panel, top-left.</summary>
    public static Button BackButton(GameObject panel, Action<string> dispatch, Sprite arrow)
    {
        var back = panel.AddButton("back", "", UiRect.At(UiAnchor.TopLeft, 28, -26, 84, 74), Round);
        back.gameObject.AddImage("Icon", arrow, UiRect.Stretch(16, 12, 16, 12), Ink, preserveAspect: true).raycastTarget = false;
        return back.Bind(dispatch);
    }
}
