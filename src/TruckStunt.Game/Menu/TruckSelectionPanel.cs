/*
 * Builds the truck chooser's controls and stores in the selector the references it needs to update
 * them. Build lays the drag area down first, then the heading, arrows and bottom card; BuildInfo
 * fills the card's left side and BuildPurchase its right. The arrows, purchase and video buttons
 * call selector methods directly, while the back button goes through btnargs. Names, prices and
 * counts start empty, because they depend on the truck shown at run time.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Shared;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The truck selection over the showroom: arrows to step through the row, and a card with the shown
/// truck's name and bars, its price, the buy-or-go button and the video unlock; a drag on the stage orbits it.
/// </summary>
internal static class TruckSelectionPanel
{
    public const string VideoUnlockButton = "WatchTruckVideo";

    public static void Build(GameObject canvas, BikeSelector selector, DragOrbitCamera orbit, GameSprites sprites)
    {
        var (panel, anim) = MenuLook.Panel(canvas, "truckSelPanel", BikeSelector.TruckSelPanelCloseState, new Vector2(0, -300));
        // First, so every control lies over it: a drag anywhere else on the stage circles the camera.
        OrbitArea.Add(panel, orbit);
        selector.truckSelPanel = panel;
        selector.truckSelAnim = anim;
        MenuLook.Heading(panel, "CHOOSE YOUR TRUCK");
        MenuLook.BackButton(panel, selector.btnargs, sprites.arrowLeft);

        selector.l = Arrow(panel, "l", sprites.arrowLeft, UiAnchor.Left, 40).Bind(selector.leftButtonListener);
        selector.r = Arrow(panel, "r", sprites.arrowRight, UiAnchor.Right, -40).Bind(selector.RightButtonlistener);

        var card = panel.AddPanel("TruckCard", UiRect.At(UiAnchor.Bottom, 0, 22, 860, 176), MenuLook.Card, cornerRadius: 28, shadow: true);
        BuildInfo(card, selector);
        BuildPurchase(card, selector, sprites);
    }

    /// <summary>
    /// Both arrows share this look; the caller binds the click, as each steps a different way.
    /// </summary>
    private static Button Arrow(GameObject panel, string name, Sprite icon, UiAnchor side, float x)
    {
        // The radius is half of the 96 side, which makes the button a circle. The with expression
        // works on a copy, so MenuLook.Round keeps its own radius.
        var button = panel.AddButton(name, "", UiRect.At(side, x, 40, 96, 96), MenuLook.Round with { CornerRadius = 48 });
        button.gameObject.AddImage("Icon", icon, UiRect.Stretch(20, 20, 20, 20), MenuLook.Ink, preserveAspect: true).raycastTarget = false;
        return button;
    }

    /// <summary>
    /// ShownTruckInfo asks the selector each frame which truck is up and rewrites the name and bars
    /// when that changes, so the arrows need not notify it.
    /// </summary>
    private static void BuildInfo(GameObject card, BikeSelector selector)
    {
        var info = card.AddComponent<ShownTruckInfo>();
        info.selector = selector;
        info.truckName = card.AddText("truckName", "", UiRect.At(UiAnchor.TopLeft, 28, -14, 380, 48), 32, MenuLook.Ink, TextAnchor.MiddleLeft, bold: true);
        info.truckName.autoShrink = true;
        info.powerBar = StatBar(card, "powerBar", "POWER", 0, Palette.RedDeep);
        info.speedBar = StatBar(card, "speedBar", "SPEED", 1, Palette.BlueDeep);
        info.gripBar = StatBar(card, "gripBar", "GRIP", 2, Palette.GreenDeep);
    }

    private static Image StatBar(GameObject card, string name, string label, int row, Color colour)
    {
        // Rows step down by 32: POWER at -72, SPEED at -104, GRIP at -136. The last label ends at
        // -162, inside the 176-high card.
        float y = -72 - row * 32;
        card.AddText(label, label, UiRect.At(UiAnchor.TopLeft, 28, y, 90, 26), 18, MenuLook.Muted, TextAnchor.MiddleLeft, bold: true);
        // The track is 16 high beside a label of 26, so lowering it by (26 - 16) / 2 = 5 centres
        // it on the text.
        var track = card.AddPanel(name + "Track", UiRect.At(UiAnchor.TopLeft, 120, y - 5, 280, 16), Color.FromHex("#1D355722"), cornerRadius: 8);
        var bar = track.AddImage(name, null, UiRect.Fill, colour);
        bar.cornerRadius = 8;
        // Filled mode makes fillAmount set the visible length. ShownTruckInfo writes 0.15 to 1
        // there: a truck with half the best value gets 0.15 + 0.85 * 0.5 = 0.575.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = FillOrigin.Left;
        bar.raycastTarget = false;
        return bar;
    }

    private static void BuildPurchase(GameObject card, BikeSelector selector, GameSprites sprites)
    {
        var money = card.AddRect("moneyImage", UiRect.At(UiAnchor.TopRight, -28, -18, 260, 48));
        money.AddImage("Coin", sprites.coin, UiRect.At(UiAnchor.Left, 0, 0, 44, 44), preserveAspect: true).raycastTarget = false;
        selector.moneyImage = money;
        // A sibling of moneyImage, not its child, so hiding the coin's rect leaves this text as it
        // is. Both end at the same right edge; 260 - 206 leaves 54 on the left for the 44-wide
        // coin.
        selector.price = card.AddText("price", "", UiRect.At(UiAnchor.TopRight, -28, -18, 206, 48), 34, MenuLook.Ink, TextAnchor.MiddleLeft, bold: true);

        // The positive offset puts the hint above the card: 48 high from 60, it ends 12 over the
        // top edge.
        selector.missingCoinsAnim = HintFlash.MissingCoins(card, UiRect.At(UiAnchor.TopRight, -28, 60, 420, 48));
        var buy = card.AddButton("Buy", "BUY", UiRect.At(UiAnchor.BottomRight, -28, 20, 260, 82), MenuLook.Gold).Bind(selector.Buy);
        // One button with two faces: this panel covers the BUY label when active. It takes no
        // raycasts, so a click on either face runs selector.Buy.
        var go = buy.gameObject.AddPanel("goText", UiRect.Fill, Palette.GreenDeep, cornerRadius: 22);
        go.GetComponent<Image>()!.raycastTarget = false;
        go.AddText("Label", "GO", UiRect.Stretch(12, 4, 12, 4), 34, Color.White, bold: true);
        selector.goText = go;

        // The offset is the buy button's margin and width plus a gap: 28 + 260 + 16 = 304.
        var video = card.AddButton(VideoUnlockButton, "", UiRect.At(UiAnchor.BottomRight, -304, 20, 150, 82), MenuLook.Purple).Bind(selector.WatchTruckVideo);
        video.gameObject.AddImage("Icon", sprites.videoAd, UiRect.At(UiAnchor.Left, 12, 0, 48, 48), preserveAspect: true).raycastTarget = false;
        // The left inset of 66 clears the icon, which ends at 12 + 48 = 60.
        selector.numberofvid = video.gameObject.AddText("numberofvid", "", UiRect.Stretch(66, 26, 12, 4), 30, Color.White, bold: true);
        video.gameObject.AddText("Caption", "VIDEOS", UiRect.Stretch(66, 6, 12, 44), 16, Color.White, bold: true);
        // The whole button is handed over, so switching vidpanel off takes the icon, count and
        // caption with it.
        selector.vidpanel = video.gameObject;
    }
}
