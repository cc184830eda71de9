/*
 * Builds the garage's user interface in code and hands it to the Gerage that runs it.
 * GarageSceneBuilder calls Build while the garage's object is still inactive, so the fields are
 * filled before it is switched on. The browsing, mode and level screens share one canvas, and
 * Gerage moves between them by switching the stored panels on and off. The level panels also carry
 * a GarageLevels, which sets their locks when enabled.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.Shared;
using static TruckStunt.Game.Garage.GaragePanelStyle;

namespace TruckStunt.Game.Garage;

/// <summary>
/// The garage's screens: the truck browsing panel over the hall, the mode choice, the stunt and race level
/// panels, and the loading overlay. Panel buttons send their names to <see cref="Gerage.btnargs"/>; the
/// other controls call their own operation. Fills the controller's panel, label and button fields.
/// </summary>
internal static class GaragePanels
{
    public const int PanelsSortingOrder = 10;
    /// <summary>
    /// Higher than PanelsSortingOrder, so the loading overlay covers the panels.
    /// </summary>
    public const int LoadingSortingOrder = 30;

    /// <summary>Builds every screen; linkAddress, when given, adds the button that opens it.</summary>
    public static void Build(Gerage garage, DragOrbitCamera orbit, GameSprites sprites, string? linkAddress)
    {
        var canvas = UiBuilder.CreateCanvas("GarageCanvas", PanelsSortingOrder);
        garage.mainpanel = BuildBrowsing(canvas, garage, orbit, sprites, linkAddress);
        garage.scenemanegpanel = BuildModeChoice(canvas, garage, sprites);
        garage.levelpanel = BuildLevels(canvas, garage, sprites, "levelpanel", "STUNT LEVELS", Palette.GreenDeep,
            GarageLevelGroup.Stunt, GarageLevels.StuntLevelCount, garage.levelbutton);
        garage.levelpanel1 = BuildLevels(canvas, garage, sprites, "levelpanel1", "RACE LEVELS", Palette.BlueDeep,
            GarageLevelGroup.Race, GarageLevels.RaceLevelCount, garage.levelbutton1);
        BuildLoading(garage);
    }

    private static GameObject BuildBrowsing(GameObject canvas, Gerage garage, DragOrbitCamera orbit, GameSprites sprites, string? linkAddress)
    {
        var panel = canvas.AddRect("mainpanel", UiRect.Fill);
        // The orbit area sits on the browsing panel itself, so it goes inactive with it once the
        // mode choice takes over.
        OrbitArea.Add(panel, orbit);

        var badge = panel.AddPanel("TitleBadge", UiRect.At(UiAnchor.TopLeft, 24, -24, 400, 84), Color.FromHex("#1D3557E6"), cornerRadius: 24);
        badge.AddText("Title", "CHOOSE YOUR TRUCK", UiRect.Stretch(20, 0, 20, 0), 34, Palette.Gold, bold: true).autoShrink = true;

        // The object's name is the command: btnargs switches on it and ignores names it has no
        // case for, so renaming a button here means renaming its case too.
        panel.AddButton("exit", "EXIT", UiRect.At(UiAnchor.TopRight, -24, -24, 140, 72), Stop).Bind(garage.btnargs);
        if (linkAddress != null)
        {
            // EXIT covers 24 to 164 from the right edge, so an offset of 180 leaves a gap of 16.
            var link = PanelKit.IconButton(panel, "LinkButton", "WEBSITE", sprites.next, Leave, UiRect.At(UiAnchor.TopRight, -180, -24, 210, 72));
            link.Bind(() => garage.openurl(linkAddress));
        }

        // The arrows need no guard here: their listeners ignore a press during a move and stop at
        // the first and last truck.
        garage.btn1 = ArrowButton(panel, "btn1", sprites.arrowLeft, UiAnchor.Left, 36);
        garage.btn1.Bind(garage.onleftbuttonlistener);
        garage.btn2 = ArrowButton(panel, "btn2", sprites.arrowRight, UiAnchor.Right, -36);
        garage.btn2.Bind(garage.onrightbuttonlistener);

        var tag = PanelKit.TitledCard(panel, "PriceCard", UiRect.At(UiAnchor.Bottom, 0, 24, 600, 128), null, Palette.GoldDeep);
        // buy() reads this picture as state: while its sprite is locksp the truck is for sale,
        // otherwise buy() goes on to proceed(). It must therefore start as the same sprite that
        // GarageSceneBuilder gives locksp.
        garage.lockimg = tag.AddImage("lockimg", sprites.lockIcon, UiRect.At(UiAnchor.Left, 26, 0, 76, 76), preserveAspect: true);
        garage.lockimg.raycastTarget = false;
        garage.Price = tag.AddText("Price", "", UiRect.At(UiAnchor.Left, 116, 0, 150, 80), 50, Ink, TextAnchor.MiddleLeft, bold: true);
        garage.Price.autoShrink = true;
        // BUY and PLAY share one place: the shown truck is either for sale or ready to drive.
        garage.buypanel = tag.AddRect("buypanel", UiRect.At(UiAnchor.Right, -20, 0, 150, 80));
        PanelKit.IconButton(garage.buypanel, "buy", "BUY", sprites.coin, Money, UiRect.Fill).Bind(garage.buy);
        // buy() flashes this when the wallet cannot cover the price. It reaches 60 above the card
        // and is 48 high, so 12 stays free between them.
        garage.missingCoinsAnim = HintFlash.MissingCoins(tag, UiRect.At(UiAnchor.Top, 0, 60, 420, 48));
        garage.playpanel = tag.AddRect("playpanel", UiRect.At(UiAnchor.Right, -20, 0, 150, 80));
        PanelKit.IconButton(garage.playpanel, "proceed", "PLAY", sprites.play, Go, UiRect.Fill).Bind(garage.proceed);

        // The video counter doubles as its unlock control, which opens the truck once the count is 0.
        var videos = PanelKit.TitledCard(panel, "vidpanel", UiRect.At(UiAnchor.BottomRight, -24, 24, 230, 128), null, Palette.PurpleDeep);
        // The whole card is the button, so its own image becomes the target graphic and the icon
        // on it lets the pointer through.
        var unlock = videos.AddComponent<Button>();
        unlock.targetGraphic = videos.GetComponent<Image>();
        unlock.Bind(garage.WatchTruckVideo);
        videos.AddImage("VideoIcon", sprites.videoAd, UiRect.At(UiAnchor.Left, 20, 10, 64, 64), preserveAspect: true).raycastTarget = false;
        garage.vidtext = videos.AddText("vidtext", "0", UiRect.At(UiAnchor.Left, 96, 10, 110, 64), 46, Palette.PurpleDeep, TextAnchor.MiddleLeft, bold: true);
        videos.AddText("Caption", "VIDEOS TO UNLOCK", UiRect.At(UiAnchor.Bottom, 0, 14, 200, 28), 18, Ink, bold: true);
        garage.vidpanel = videos;
        return panel;
    }

    /// <summary>
    /// Makes a round button: the corner radius of 52 is half the side of 104.
    /// </summary>
    private static Button ArrowButton(GameObject parent, string name, Sprite arrow, UiAnchor side, float x)
    {
        var button = parent.AddButton(name, "", UiRect.At(side, x, 40, 104, 104), new ButtonStyle(Color.FromHex("#FFFFFFE6"), Ink, CornerRadius: 52));
        button.gameObject.AddImage("Arrow", arrow, UiRect.Stretch(22, 22, 22, 22), Ink, preserveAspect: true).raycastTarget = false;
        return button;
    }

    private static GameObject BuildModeChoice(GameObject canvas, Gerage garage, GameSprites sprites)
    {
        var (panel, card) = PanelKit.Panel(canvas, "scenemanegpanel", "GAME MODE", Palette.PurpleDeep, 660, 420);
        // "gameplay" opens the stunt level panel and "gameplay1" the race one; no scene loads
        // until a level is picked.
        ModeButton(card, garage, "gameplay", "STUNT", "First theme levels", sprites.star, Palette.GreenDeep, -150);
        ModeButton(card, garage, "gameplay1", "RACE", "Race levels", sprites.next, Palette.BlueDeep, 150);
        PanelKit.IconButton(card, "sceneback", "BACK", sprites.arrowLeft, Leave, UiRect.At(UiAnchor.Bottom, 0, 26, 200, 72)).Bind(garage.btnargs);
        return panel;
    }

    private static void ModeButton(GameObject card, Gerage garage, string name, string label, string hint, Sprite icon, Color face, float x)
    {
        var button = card.AddButton(name, label, UiRect.At(UiAnchor.Center, x, 14, 260, 190), new ButtonStyle(face, Color.White, FontSize: 40));
        button.Bind(garage.btnargs);
        // Moves the button's own label, found by its child name "Text", to 52 above the bottom
        // edge, clear of the hint, which ends at 50.
        UiRect.At(UiAnchor.Bottom, 0, 52, 240, 52).ApplyTo(button.transform.Find("Text")!.gameObject.Rect());
        button.gameObject.AddImage("Icon", icon, UiRect.At(UiAnchor.Top, 0, -18, 76, 76), preserveAspect: true).raycastTarget = false;
        button.gameObject.AddText("Hint", hint, UiRect.At(UiAnchor.Bottom, 0, 16, 240, 34), 20, Color.FromHex("#FFFFFFD0"));
    }

    /// <summary>
    /// Builds one level panel; start receives the 0-based level index, while the button shows that
    /// index plus one.
    /// </summary>
    private static GameObject BuildLevels(GameObject canvas, Gerage garage, GameSprites sprites, string name, string title, Color accent,
        GarageLevelGroup group, int count, Action<int> start)
    {
        const int columns = 5;
        const float cell = 112, gap = 16, top = 104;
        // Rounds up, so a part-filled last row counts: 10 levels give 2 rows, 11 give 3.
        int rows = (count + columns - 1) / columns;
        // The last row needs no gap after it, and 130 is kept for BACK: 2 rows give 104 + 224 - 16
        // + 130 = 442.
        float height = top + rows * cell - gap + 130;
        var (panel, card) = PanelKit.Panel(canvas, name, title, accent, 720, height);

        var grid = card.AddRect("Levels", UiRect.At(UiAnchor.Top, 0, -top, columns * cell - gap, rows * cell - gap));
        var buttons = new Button[count];
        var face = new ButtonStyle(accent, Color.White, FontSize: 40);
        for (int i = 0; i < count; i++)
        {
            // A copy for each pass: the lambda would otherwise share i, and every button would
            // start level count.
            int level = i;
            // Level index 7 lands in column 2, row 1, at x 224 and y -112, with a side of 96.
            var place = UiRect.At(UiAnchor.TopLeft, (i % columns) * cell, -(i / columns) * cell, cell - gap, cell - gap);
            var button = grid.AddButton($"Level{i + 1}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), place, face);
            button.Bind(() => start(level));
            // GarageLevels finds this badge by LockName and shows it while the level is locked,
            // covering the number.
            var lockBadge = button.gameObject.AddPanel(GarageLevels.LockName, UiRect.Fill, Color.FromHex("#2C4160"), cornerRadius: 22);
            lockBadge.GetComponent<Image>()!.raycastTarget = false;
            lockBadge.AddImage("Icon", sprites.lockIcon, UiRect.Stretch(24, 24, 24, 24), preserveAspect: true).raycastTarget = false;
            buttons[i] = button;
        }
        var locks = panel.AddComponent<GarageLevels>();
        locks.group = group;
        // Slot i must hold level i, because GarageLevels tests the array index. It does so on each
        // enable, so new progress shows when the panel is next opened.
        locks.levelButtons = buttons;

        // Both level panels send "levelseback", which hides the two of them and returns to the
        // trucks, not to the mode choice.
        PanelKit.IconButton(card, "levelseback", "BACK", sprites.arrowLeft, Leave, UiRect.At(UiAnchor.Bottom, 0, 26, 200, 72)).Bind(garage.btnargs);
        return panel;
    }

    private static void BuildLoading(Gerage garage)
    {
        // Gerage passes this overlay and its bar to the loading routine, and btnargs ignores
        // "exit" while the overlay is up.
        garage.LoadingScene = PanelKit.LoadingScreen(LoadingSortingOrder, out var bar, "WARMING UP THE ENGINE...");
        garage.LoadingBar = bar;
    }
}
