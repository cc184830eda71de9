using TruckStunt.Engine.Animation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Ads;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Shared;

/// <summary>
/// Builds the cross-promotion banner into a screen: a rounded card holding the downloaded image as a
/// button that opens the banner's link, with a small close button on its corner. The card stays hidden
/// until an image has arrived. The banner counts its starts when its object first becomes active, so put
/// it on the panel whose openings should count.
/// </summary>
public static class CrossPromoBanner
{
    /// <summary>360x150 in the bottom-left corner, 24 in from the edges.</summary>
    public static readonly UiRect DefaultPlace = UiRect.At(UiAnchor.BottomLeft, 24, 24, 360, 150);

    private static readonly Color Card = Color.FromHex("#F8F9FB");
    private const float CardRadius = 20;
    private const float ImageMargin = 8;
    private const float CloseSize = 44;

    /// <summary>The banner object under a UI parent, its image, panel and form fields filled in.</summary>
    public static JsonParsing Build(GameObject parent, GameSprites sprites, UiRect? place = null)
    {
        var root = parent.AddRect("JsonParsing", place ?? DefaultPlace);
        var banner = root.AddComponent<JsonParsing>();
        var settings = GameServices.Settings;
        banner.AndroidORiOS = settings.Get(SettingKeys.BannerKey);
        banner.GameID = settings.Get(SettingKeys.BannerGameId);

        var panel = root.AddPanel("panel", UiRect.Fill, Card, CardRadius, shadow: true);
        var image = panel.AddImage("im", null, UiRect.Stretch(ImageMargin, ImageMargin, ImageMargin, ImageMargin),
            preserveAspect: true);
        var tap = image.gameObject.AddComponent<Button>();
        tap.targetGraphic = image;
        tap.Bind(banner.onCLick);

        AddTag(panel);
        AddCloseButton(panel, sprites).Bind(banner.HideBanner);

        panel.AddComponent<CanvasGroup>();   // it fades in when the image arrives
        var animator = panel.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(AnimationClips.PanelOpen());
        animator.defaultState = "Open";
        panel.SetActive(false);

        banner.im = image;
        banner.panel = panel;
        return banner;
    }

    // Says what the card is, so a player does not take it for part of the game.
    private static void AddTag(GameObject panel)
    {
        var tag = panel.AddPanel("AdTag", UiRect.At(UiAnchor.BottomLeft, ImageMargin + 6, ImageMargin + 6, 44, 24),
            Palette.Night.WithAlpha(0.75f), cornerRadius: 12);
        tag.GetComponent<Image>()!.raycastTarget = false;
        tag.AddText("Text", "AD", UiRect.Fill, 15, Color.White, bold: true).raycastTarget = false;
    }

    // Half over the card's corner, as close buttons on cards usually sit.
    private static Button AddCloseButton(GameObject panel, GameSprites sprites)
    {
        var face = panel.AddImage("closeBanner", sprites.roundButton,
            UiRect.At(UiAnchor.TopRight, CloseSize / 3, CloseSize / 3, CloseSize, CloseSize), Palette.Night);
        face.gameObject.AddComponent<Shadow>().effectDistance = new System.Numerics.Vector2(0, -2);
        face.gameObject.AddText("Text", "\u00D7", UiRect.Fill, 32, Color.White, bold: true).raycastTarget = false;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        return button;
    }
}
