/*
 * Lays out the controls card from fixed sizes and the list of input actions, and hands the parts
 * that change later to one ControlsPage component. Buttons carry their meaning in their names,
 * which reach the controller's BtnArgs through a shared delegate; DISPLAY alone opens its page
 * directly. The display page is built as a child of this one and borrows Stepper and Click from
 * here. PauseHint is separate and serves a pause card.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Controls;

namespace TruckStunt.Game.Shared;

/// <summary>
/// The controls page over a settings panel: a dim, and a card with the table of actions (two key slots and a
/// pad slot each), the gamepad's tuning, a status line, and RESET and BACK. It starts hidden.
/// </summary>
public static class ControlsPageContent
{
    public const string PageName = "controlsPage";

    private const float CardWidth = 1060, CardHeight = 690;
    /// <summary>
    /// Across the card these must fit CardWidth: 40 left + 330 label + 2 * (170 + 12) for the keys
    /// + 250 for the pad ends at 984 of 1060.
    /// </summary>
    private const float RowHeight = 40, RowGap = 4, LabelWidth = 330, KeyWidth = 170, PadWidth = 250, SlotGap = 12;

    private static readonly Color Ink = PanelKit.Ink;
    private static readonly Color Caption = Color.FromHex("#1D3557A6");
    private static readonly ButtonStyle Slot = new(Color.White, Ink, 12, FontSize: 20, Shadow: false);
    private static readonly ButtonStyle Step = new(Palette.BlueDeep, Color.White, 12, FontSize: 26, Shadow: false);

    /// <summary>Builds the page on top of <paramref name="panel"/> (the full-screen panel holding the settings).</summary>
    public static ControlsPage Build(GameObject panel, Button opener)
    {
        var page = panel.AddPanel(PageName, UiRect.Fill, PanelKit.Dim);
        // Hidden before the controller is added, so the page is not active while the controller's
        // fields are still being filled in below.
        page.SetActive(false);
        var controller = page.AddComponent<ControlsPage>();
        controller.opener = opener;
        controller.rowInk = Ink;
        Action<string> dispatch = controller.BtnArgs;

        var card = PanelKit.TitledCard(page, "Card", UiRect.Center(CardWidth, CardHeight), "CONTROLS", Palette.BlueDeep, 64);
        const float left = 40;
        // Card coordinates: the keys start at 370 and the pad column at 370 + 2 * 182 = 734, which
        // leaves room for exactly two key slots before the pad.
        float keysAt = left + LabelWidth, padAt = keysAt + 2 * (KeyWidth + SlotGap);
        card.AddText("KeysCaption", "KEYBOARD", UiRect.At(UiAnchor.TopLeft, keysAt, -86, 2 * KeyWidth + SlotGap, 26), 18, Caption, bold: true);
        card.AddText("PadCaption", "GAMEPAD", UiRect.At(UiAnchor.TopLeft, padAt, -86, PadWidth, 26), 18, Caption, bold: true);

        var rows = card.AddRect("rows", UiRect.At(UiAnchor.TopLeft, 0, -114, CardWidth, InputActionNames.All.Count * (RowHeight + RowGap)));
        controller.rows = rows;
        foreach (var a in InputActionNames.All)
        {
            // The enum value sets the row's place and its stripe, while the height of the rows
            // area comes from the count. The values therefore have to run from 0 without gaps, or
            // rows would leave holes or spill past the area.
            int i = (int)a;
            var row = rows.AddPanel(InputActionNames.Id(a), UiRect.At(UiAnchor.TopLeft, left - 14, -i * (RowHeight + RowGap), CardWidth - 2 * (left - 14), RowHeight),
                i % 2 == 0 ? PanelKit.RowTint : Color.FromHex("#1D355706"), cornerRadius: 10);
            row.AddText("Label", InputActionNames.Label(a), UiRect.At(UiAnchor.Left, 14, 0, LabelWidth - 20, RowHeight), 20, Ink, TextAnchor.MiddleLeft, bold: true);
            for (int s = 0; s <= BindingSlot.PadSlot; s++)
            {
                // Slots count up through the key slots to the pad slot, which comes last and has
                // its own column and width. Key slot 1 lands at 370 + 182 = 552.
                float x = s == BindingSlot.PadSlot ? padAt : keysAt + s * (KeyWidth + SlotGap);
                float width = s == BindingSlot.PadSlot ? PadWidth : KeyWidth;
                // The row itself starts at left - 14 = 26, so that is taken off to turn card x
                // into row x: 370 becomes 344. The caption is left empty here, and the name, made
                // by ControlsPage, tells BtnArgs which action and slot was pressed.
                row.AddButton(ControlsPage.SlotName(new BindingSlot(a, s)), "", UiRect.At(UiAnchor.Left, x - (left - 14), 0, width, RowHeight - 6), Slot)
                    .Bind(dispatch).Bind(Click);
            }
        }

        // Everything under the table hangs from this y, so it moves down 44 for each added action
        // while the card's height stays fixed. With nine actions it is -114 - 396 - 8 = -518, and
        // the status line spans -576 to -606, just above the bottom buttons, whose tops are at
        // -614.
        float tuneY = -114 - InputActionNames.All.Count * (RowHeight + RowGap) - 8;
        var tuning = card.AddPanel("Tuning", UiRect.At(UiAnchor.TopLeft, left - 14, tuneY, CardWidth - 2 * (left - 14), 52), PanelKit.RowTint, cornerRadius: 12);
        controller.deadzoneText = Stepper(tuning, dispatch, "STICK DEADZONE", 14, "deadzone", nameof(controller.deadzoneText));
        controller.sensitivityText = Stepper(tuning, dispatch, "STEERING SENSITIVITY", 510, "sensitivity", nameof(controller.sensitivityText));
        // The display page's parent is the page, not the card, so it covers the whole card and is
        // hidden along with the controls page. Its Build stores the button as the opener, which
        // the next line relies on.
        controller.display = DisplayPageContent.Build(page, card.AddButton("displayPage", "DISPLAY", UiRect.At(UiAnchor.BottomRight, -436, 20, 190, 56), Step));
        controller.display.opener!.Bind(() => controller.display.gameObject.SetActive(true)).Bind(Click);

        controller.statusText = card.AddText(nameof(controller.statusText), "", UiRect.At(UiAnchor.TopLeft, left, tuneY - 58, CardWidth - 2 * left, 30), 20, Ink);
        controller.statusText.autoShrink = true;
        controller.hintText = card.AddText(nameof(controller.hintText), "", UiRect.At(UiAnchor.BottomLeft, left, 20, 370, 56), 18, Caption, TextAnchor.MiddleLeft);
        card.AddButton("resetControls", "RESET", UiRect.At(UiAnchor.BottomRight, -232, 20, 190, 56), PanelKit.Again).Bind(dispatch).Bind(Click);
        card.AddButton("closeControls", "BACK", UiRect.At(UiAnchor.BottomRight, -28, 20, 190, 56), PanelKit.Leave).Bind(dispatch).Bind(Click);

        // Added last, after the rows and buttons it has to cover.
        BuildConflict(card, controller, dispatch);
        return controller;
    }

    /// <summary>The pause panel's line naming the key (or pad button) that resumes.</summary>
    public static void PauseHint(GameObject card)
    {
        // The text starts empty because the key can be rebound; the hint component is given only
        // the action and the verb.
        var text = card.AddText("PauseHint", "", UiRect.At(UiAnchor.BottomLeft, 34, 10, 300, 28), 18, Caption);
        var hint = text.gameObject.AddComponent<ActionHint>();
        hint.actions = [InputAction.Pause];
        hint.verbs = ["resume"];
    }

    /// <summary>A label, a minus, the value (named for its field) and a plus; the buttons send the name with "Down" and "Up" (or the given words).</summary>
    internal static Text Stepper(GameObject row, Action<string> dispatch, string label, float x, string name, string field,
        string down = "Down", string up = "Up")
    {
        // The label stops short of the minus, so larger text shrinks back before it meets it.
        if (label.Length > 0) row.AddText($"{name}Label", label, UiRect.At(UiAnchor.Left, x, 0, 238, 52), 20, Ink, TextAnchor.MiddleLeft, bold: true);
        // From x the minus spans 250 to 294, the value 303 to 383 and the plus 392 to 436. The
        // second stepper, at 510, thus ends at 946 inside a strip 1008 wide.
        row.AddButton(name + down, "-", UiRect.At(UiAnchor.Left, x + 250, 0, 44, 40), Step).Bind(dispatch).Bind(Click);
        var value = row.AddText(field, "", UiRect.At(UiAnchor.Left, x + 303, 0, 80, 52), 22, Ink, bold: true);
        row.AddButton(name + up, "+", UiRect.At(UiAnchor.Left, x + 392, 0, 44, 40), Step).Bind(dispatch).Bind(Click);
        return value;
    }

    /// <summary>The swap question, over the table: what the input is bound to now, SWAP and CANCEL.</summary>
    private static void BuildConflict(GameObject card, ControlsPage controller, Action<string> dispatch)
    {
        var panel = card.AddPanel(nameof(controller.conflictPanel), UiRect.Center(660, 200), Palette.Night, cornerRadius: 22, shadow: true);
        controller.conflictPanel = panel;
        controller.conflictText = panel.AddText(nameof(controller.conflictText), "", UiRect.At(UiAnchor.Top, 0, -20, 600, 84), 22, Color.White, bold: true);
        // Kept on the controller, unlike CANCEL, so it can be changed after the build; both still
        // report by name.
        controller.swapButton = panel.AddButton("swapBinding", "SWAP", UiRect.At(UiAnchor.Bottom, -110, 22, 200, 60), PanelKit.Go).Bind(dispatch).Bind(Click);
        panel.AddButton("cancelSwap", "CANCEL", UiRect.At(UiAnchor.Bottom, 110, 22, 200, 60), PanelKit.Leave).Bind(dispatch).Bind(Click);
        panel.SetActive(false);
    }

    internal static void Click() => SoundManager.PlaySound(NameOfSounds.ButtonClick);
}
