/*
 * Lays out the level-choice screens and hands them to the components that run them. Build makes a
 * panel for each of the three themes, stores panel and animator in the BikeSelector fields its
 * start-up routing opens, and fills a LevelsController whose Awake locks and opens the tiles.
 * BuildRacePanel makes a hidden pop-up whose LevelManager reads the race flags instead. Both draw
 * tiles through LevelTile and pass on zero-based level indexes, while names and labels count from
 * 1.
 */
using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Menu;

/// <summary>
/// The level panels: one per theme with twenty tiles ("Level1".."Level20") run by its
/// <see cref="LevelsController"/>, and the race mode's panel of race levels under the older lock display.
/// </summary>
internal static class LevelPanels
{
    public const int LevelsPerTheme = 20;
    public const int Columns = 5;
    public const float Tile = 104, Pitch = 122;
    public const string RaceLevelPanel = "raceLevelPanel";

    /// <summary>
    /// Entry 0 is theme 1: Build's loop runs to 3 and reads this at theme - 1, so a shorter table
    /// would throw.
    /// </summary>
    private static readonly (string Title, Color Accent)[] Themes =
    [
        ("DESERT CANYON", Color.FromHex("#C8553D")),
        ("SNOWY PEAKS", Color.FromHex("#4F86C6")),
        ("NEON CITY", Color.FromHex("#6C3FE0")),
    ];

    public static void Build(GameObject canvas, BikeSelector selector, GameObject loadingPanel, GameSprites sprites)
    {
        for (int theme = 1; theme <= 3; theme++)
        {
            var (panel, anim) = MenuLook.Panel(canvas, $"levelSelPanel{theme}", BikeSelector.LevelSelPanelCloseAnim, new Vector2(420, 0), Color.FromHex("#0B122066"));
            MenuLook.BackButton(panel, selector.btnargs, sprites.arrowLeft);
            var (title, accent) = Themes[theme - 1];
            // The 4 is LevelsPerTheme / Columns and has to change with them. The card is 5 * 122 +
            // 60 = 670 wide and 4 * 122 + 130 = 618 high; the grid's margins take 60 and 124,
            // leaving 610 for the columns and 494 for rows that need 488.
            var card = MenuLook.CardWithHeader(panel, title, accent, Columns * Pitch + 60, 4 * Pitch + 130, -10);
            var grid = card.AddRect("Levels", UiRect.Stretch(30, 24, 30, 100));
            var controller = panel.AddComponent<LevelsController>();
            controller.currentThemeNo = theme;
            controller.lockImages = sprites.levelLocked;
            controller.unlockImages = sprites.levelOpen;
            controller.loadingPanel = loadingPanel;
            // The handlers capture the controller declared inside this loop pass, so a tap reaches
            // its own theme. Array order matters, because LevelsController opens tiles by index.
            controller.levelsList = Enumerable.Range(0, LevelsPerTheme)
                .Select(i => LevelTile(grid, $"Level{i + 1}", i, sprites.levelOpen).Bind(() => controller.LevelSelectionFun(i))).ToArray();
            TimeTrial.CourseBadge.AddTo(controller.levelsList, $"theme{theme}");
            switch (theme)
            {
                case 1: selector.levelSelPanel1 = panel; selector.level1SelAnim = anim; break;
                case 2: selector.levelSelPanel2 = panel; selector.level2SelAnim = anim; break;
                default: selector.levelSelPanel3 = panel; selector.level3SelAnim = anim; break;
            }
        }
    }

    /// <summary>The race levels, a pop-up over the main menu; every level past the first opens as the race mode finishes them.</summary>
    public static GameObject BuildRacePanel(GameObject canvas, BikeSelector selector, int raceLevels, GameSprites sprites)
    {
        var panel = canvas.AddPanel(RaceLevelPanel, UiRect.Fill, MenuLook.Dim);
        // Seven levels give 4 columns and 2 rows; twelve hit the cap of 5 columns and take 3 rows.
        // The lower bound of 1 keeps the row division from dividing by zero when there are no
        // levels.
        int columns = Math.Clamp((raceLevels + 1) / 2, 1, Columns);   // two rows where they fit
        int rows = (raceLevels + columns - 1) / columns;
        var card = MenuLook.CardWithHeader(panel, "RACE MODE", Palette.BlueDeep, columns * Pitch + 60, rows * Pitch + 130);
        card.AddComponent<Engine.Animation.Animator>().AddState(Engine.Animation.AnimationClips.PanelOpen());
        card.GetComponent<Engine.Animation.Animator>()!.defaultState = "Open";
        card.AddComponent<CanvasGroup>();
        MenuLook.CloseButton(card, "closeRacePanel").Bind(() => panel.SetActive(false));
        var grid = card.AddRect("Levels", UiRect.Stretch(30, 24, 30, 100));
        var manager = panel.AddComponent<LevelManager>();
        manager.lockimage = sprites.levelLocked;
        manager.lockimage1 = sprites.levelLocked;
        // The race tiles go in theme2Levels because LevelManager checks that group against
        // RaceLevelUnlocked; its two other groups stay empty and are passed over.
        manager.theme2Levels = Enumerable.Range(0, raceLevels)
            .Select(i => LevelTile(grid, $"RaceLevel{i + 1}", i, sprites.levelOpen, columns).Bind(() => selector.levelbutton1(i))).ToArray();
        TimeTrial.CourseBadge.AddTo(manager.theme2Levels, "race");
        panel.SetActive(false);
        return panel;
    }

    private static Button LevelTile(GameObject grid, string name, int index, Sprite open, int columns = Columns)
    {
        int row = index / columns, column = index % columns;
        // Y runs downwards as negative numbers. Index 7 in five columns is row 1, column 2: x = 2
        // * 122 + 9 = 253, y = -122 - 9 = -131.
        var place = UiRect.At(UiAnchor.TopLeft, column * Pitch + (Pitch - Tile) / 2, -row * Pitch - (Pitch - Tile) / 2, Tile, Tile);
        var tile = grid.AddImage(name, open, place);
        var button = tile.gameObject.AddComponent<Button>();
        // LevelManager swaps the lock picture through targetGraphic, LevelsController through the
        // Image on the button's object, so both must lead to this one image.
        button.targetGraphic = tile;
        var label = tile.gameObject.AddText(LevelsController.LabelName, (index + 1).ToString(), UiRect.Stretch(4, 10, 4, 4), 44, Color.White, bold: true);
        label.gameObject.AddComponent<Outline>().effectColor = Color.FromHex("#8A4B00B0");
        return button;
    }
}
