/*
 * Builds the panel where the player picks a world and hands its animator, panel and three cards to
 * the selector. Build calls Card once per theme; each card is one large button that reports its
 * object name to btnargs. A LockOverlay on the card holds both the button and the shade, and so
 * ties the lock to them.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Menu;

/// <summary>The theme selection: a picture card per theme, locked ones under a lock.</summary>
internal static class ThemeSelectionPanel
{
    public static void Build(GameObject canvas, BikeSelector selector, GameSprites sprites)
    {
        var (panel, anim) = MenuLook.Panel(canvas, "themeSelPanel", BikeSelector.ThemeSelCloseAnim, new Vector2(-420, 0), Color.FromHex("#0B122066"));
        selector.themeSelPanel = panel;
        selector.themeSelAnim = anim;
        MenuLook.Heading(panel, "CHOOSE A WORLD");
        MenuLook.BackButton(panel, selector.btnargs, sprites.arrowLeft);

        // The first string is the command sent to btnargs, not a label, so it must stay in step
        // with the cases there. Cards 360 wide at -400, 0 and 400 leave gaps of 40.
        selector.theme1Btn = Card(panel, selector, "gameplay", "DESERT CANYON", sprites.themeDesert, -400, Color.FromHex("#C8553D"), sprites);
        selector.theme2Btn = Card(panel, selector, "gameplay1", "SNOWY PEAKS", sprites.themeSnow, 0, Color.FromHex("#4F86C6"), sprites);
        selector.theme3Btn = Card(panel, selector, "gameplay2", "NEON CITY", sprites.themeNeon, 400, Color.FromHex("#6C3FE0"), sprites);
    }

    // The button is the whole card; its object bears the name it sends.
    private static GameObject Card(GameObject panel, BikeSelector selector, string name, string title, Sprite picture, float x, Color accent, GameSprites sprites)
    {
        var button = panel.AddButton(name, "", UiRect.Center(360, 360, x, -20), new ButtonStyle(MenuLook.Card, MenuLook.Ink, CornerRadius: 30)).Bind(selector.btnargs);
        var card = button.gameObject;
        // Decoration must not take raycasts, or clicks on it would miss the card's button; the
        // same holds for the band, shade, icon and pill.
        card.AddImage("Picture", picture, UiRect.At(UiAnchor.Top, 0, -16, 328, 205), preserveAspect: true).raycastTarget = false;
        var band = card.AddPanel("Band", UiRect.At(UiAnchor.Bottom, 0, 76, 328, 58), accent, cornerRadius: 18);
        band.GetComponent<Image>()!.raycastTarget = false;
        band.AddText("Title", title, UiRect.Fill, 30, Color.White, bold: true);
        card.AddText("Levels", "20 LEVELS", UiRect.At(UiAnchor.Bottom, 0, 24, 300, 40), 22, MenuLook.Muted, bold: true);

        // Added after the picture, band and level count so that it covers them all.
        var shade = card.AddPanel("Lock", UiRect.Fill, Color.FromHex("#1D2636B8"), cornerRadius: 30);
        shade.GetComponent<Image>()!.raycastTarget = false;
        shade.AddImage("LockIcon", sprites.lockIcon, UiRect.Center(120, 120, 0, 30), preserveAspect: true).raycastTarget = false;
        // Opaque, and spanning 18 to 66 from the bottom, it hides the "20 LEVELS" line at 24 to 64
        // while the shade is up.
        var pill = shade.AddPanel("Hint", UiRect.At(UiAnchor.Bottom, 0, 18, 328, 48), Color.FromHex("#1D2636"), cornerRadius: 18);
        pill.GetComponent<Image>()!.raycastTarget = false;
        pill.AddText("Text", "FINISH THE WORLD BEFORE", UiRect.Fill, 20, Palette.GoldLight, bold: true);
        var overlay = card.AddComponent<LockOverlay>();
        overlay.button = button;
        overlay.lockShade = shade;
        return card;
    }
}
