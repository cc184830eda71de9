using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Sprites;

namespace TruckStunt.Game.Shared;

/// <summary>
/// The settings controls, laid out inside a panel's card: the three control choices, each with its check
/// mark, the sound switch and the button to the controls page (keys and gamepad). The settings object they serve is a root object of its own, so it is
/// created when its scene loads (applying the saved choices at once) even while the card is hidden.
/// </summary>
public static class SettingsPanelContent
{
    public const string ControllerName = "SettingController";
    public const string SoundButtonName = "MusicToggle";
    public const string ControlsButtonName = "ControlsPage";

    /// <summary>The choice buttons' names, by control type.</summary>
    public static readonly string[] ChoiceNames = ["ControlButtons", "ControlTilt", "ControlWheel"];

    /// <summary>The block's size in reference pixels; it fits under a 90-pixel header of a 600×460 card.</summary>
    public const float Width = 560, Height = 310;

    private const float TileWidth = 172, TileHeight = 168, TileGap = (Width - 3 * TileWidth) / 2, TileRadius = 20;

    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Caption = Color.FromHex("#1D3557A6");
    private static readonly Color RowTint = Color.FromHex("#1D355712");
    private static readonly Color Well = Palette.Night;
    private static readonly Color Chosen = Palette.BlueDeep;

    private static readonly ButtonStyle Tile = new(Color.White, Ink, TileRadius, FontSize: 22);
    private static readonly ButtonStyle SoundOff = new(Palette.SteelDeep, Color.White, 29, FontSize: 26);
    private static readonly ButtonStyle ControlsStyle = new(Palette.BlueDeep, Color.White, 29, FontSize: 22);

    /// <summary>
    /// Lays the controls out in the card (by default centred under a 90-pixel header) and creates the settings
    /// object for them, its fields filled before it is created. Each choice and the sound switch also click.
    /// </summary>
    public static SettingController Build(GameObject card, GameSprites sprites, GameObject? pausePanel = null, UiRect? place = null)
    {
        var host = new GameObject(ControllerName);
        host.SetActive(false);   // filled first, created last
        var controller = host.AddComponent<SettingController>();
        controller.pausePanel = pausePanel;

        var block = card.AddRect("Settings", place ?? UiRect.At(UiAnchor.Top, 0, -104, Width, Height));
        block.AddText("ControlsCaption", "CONTROLS", UiRect.At(UiAnchor.TopLeft, 4, 0, Width, 30), 20, Caption,
            TextAnchor.MiddleLeft, bold: true);
        var choices = block.AddRect("Controls", UiRect.At(UiAnchor.Top, 0, -36, Width, TileHeight));
        controller.controlsChecksArr = new GameObject[ChoiceNames.Length];
        for (int type = 0; type < ChoiceNames.Length; type++)
            controller.controlsChecksArr[type] = Choice(choices, controller, type, sprites);

        var row = block.AddPanel("Sound", UiRect.At(UiAnchor.Top, 0, -226, Width, 84), RowTint, cornerRadius: 18);
        controller.musicCheckBtn = SoundSwitch(row, controller, sprites);
        var opener = PanelKit.IconButton(row, ControlsButtonName, "KEYS & PAD", sprites.settings, ControlsStyle, UiRect.At(UiAnchor.Right, -14, 0, 236, 58));
        var page = ControlsPageContent.Build(pausePanel ?? card, opener);
        opener.Bind(() => page.gameObject.SetActive(true)).Bind(Click);
        host.SetActive(true);
        return controller;
    }

    /// <summary>A tile picturing the on-screen control it picks; its check mark shows it chosen.</summary>
    private static GameObject Choice(GameObject row, SettingController controller, int type, GameSprites sprites)
    {
        string label = type switch { SettingController.TiltControl => "TILT", SettingController.WheelControl => "WHEEL", _ => "BUTTONS" };
        var tile = row.AddButton(ChoiceNames[type], label, UiRect.At(UiAnchor.Left, type * (TileWidth + TileGap), 0, TileWidth, TileHeight), Tile)
            .Bind(() => controller.TruckControllerHandler(type))
            .Bind(Click);
        UiRect.BottomBand(40, 12, 14).ApplyTo(tile.transform.Find("Text")!.gameObject.Rect());

        var well = tile.gameObject.AddPanel("Picture", UiRect.At(UiAnchor.Top, 0, -14, TileWidth - 28, 98), Well, cornerRadius: 14);
        well.GetComponent<Image>()!.raycastTarget = false;
        switch (type)
        {
            case SettingController.TiltControl: TiltPicture(well); break;
            case SettingController.WheelControl: Picture(well, "Wheel", sprites.steeringWheel, 0, 82); break;
            default:
                Picture(well, "Left", sprites.arrowLeft, -30, 58);
                Picture(well, "Right", sprites.arrowRight, 30, 58);
                break;
        }

        // Drawn over the tile: a blue wash, the label on a blue pill and a check badge on the corner.
        var check = tile.gameObject.AddRect($"controlsChecksArr{type}", UiRect.Fill);
        var wash = check.AddImage("Wash", null, UiRect.Fill, Chosen.WithAlpha(0.12f));
        wash.cornerRadius = TileRadius;
        wash.raycastTarget = false;
        var pill = check.AddPanel("Pill", UiRect.BottomBand(40, 12, 14), Chosen, cornerRadius: 20);
        pill.GetComponent<Image>()!.raycastTarget = false;
        pill.AddText("Label", label, UiRect.Fill, 22, Color.White, bold: true);
        check.AddImage("Check", sprites.check, UiRect.At(UiAnchor.TopRight, 12, 12, 46, 46), preserveAspect: true).raycastTarget = false;
        check.SetActive(type == SettingController.ButtonsControl);
        return check;
    }

    /// <summary>The tilt control as it shows in a level: a knob on a track, here leaning right.</summary>
    private static void TiltPicture(GameObject well)
    {
        var track = well.AddImage("Track", null, UiRect.Center(104, 12), Palette.NightLight);
        track.cornerRadius = 6;
        track.raycastTarget = false;
        well.AddImage("Knob", UiSprites.Circle(), UiRect.Center(32, 32, 26, 0), Palette.Gold).raycastTarget = false;
    }

    private static void Picture(GameObject well, string name, Sprite sprite, float x, float size)
        => well.AddImage(name, sprite, UiRect.Center(size, size, x, 0), preserveAspect: true).raycastTarget = false;

    /// <summary>The sound switch: "OFF" on grey beneath, covered by its check mark, "ON" on green, while the sound is on.</summary>
    private static GameObject SoundSwitch(GameObject row, SettingController controller, GameSprites sprites)
    {
        row.AddText("Label", "SOUND", UiRect.At(UiAnchor.Left, 24, 0, 110, 84), 26, Ink, TextAnchor.MiddleLeft, bold: true);
        var toggle = row.AddButton(SoundButtonName, "OFF", UiRect.At(UiAnchor.Left, 134, 0, 150, 58), SoundOff)
            .Bind(controller.MusicToggle)
            .Bind(Click);
        LabelBesideIcon(toggle.gameObject, toggle.transform.Find("Text")!.gameObject, sprites.soundOff);

        var on = toggle.gameObject.AddPanel("musicCheckBtn", UiRect.Fill, Palette.GreenDeep, SoundOff.CornerRadius);
        on.GetComponent<Image>()!.raycastTarget = false;
        var onLabel = on.AddText("Text", "ON", UiRect.Fill, SoundOff.FontSize, Color.White, bold: true);
        LabelBesideIcon(on, onLabel.gameObject, sprites.soundOn);
        return on;
    }

    private static void LabelBesideIcon(GameObject face, GameObject label, Sprite icon)
    {
        UiRect.Stretch(70, 4, 16, 4).ApplyTo(label.Rect());
        face.AddImage("Icon", icon, UiRect.At(UiAnchor.Left, 22, 0, 40, 40), preserveAspect: true).raycastTarget = false;
    }

    private static void Click() => SoundManager.PlaySound(NameOfSounds.ButtonClick);
}
