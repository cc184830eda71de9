/*
 * Builds the display card hidden, with one stepper row for text size and switch rows for the other
 * settings, and returns the DisplayPage that runs it. Each row object is named by its setting's
 * key, while its buttons have short names of their own that are sent to the controller's BtnArgs.
 * Values and switch captions start empty here.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.UI;
using TruckStunt.Game.Content.Sprites;
using TruckStunt.Game.Controls;

namespace TruckStunt.Game.Shared;

/// <summary>The display page over the controls page: a card of six rows, a sample of the signal colours and BACK. Starts hidden.</summary>
public static class DisplayPageContent
{
    public const string PageName = "displayPage";

    private const float CardWidth = 820, CardHeight = 660, RowWidth = 740, RowHeight = 62;

    private static readonly ButtonStyle Switch = new(Palette.BlueDeep, Color.White, 16, FontSize: 22, Shadow: false);

    /// <summary>
    /// The opener is only stored, not bound: the controls page binds it after this returns, since
    /// the click needs the finished page.
    /// </summary>
    public static DisplayPage Build(GameObject parent, Button opener)
    {
        var page = parent.AddPanel(PageName, UiRect.Fill, PanelKit.Dim);
        page.SetActive(false);
        var controller = page.AddComponent<DisplayPage>();
        controller.opener = opener;
        Action<string> dispatch = controller.BtnArgs;

        var card = PanelKit.TitledCard(page, "Card", UiRect.Center(CardWidth, CardHeight), "DISPLAY", Palette.BlueDeep, 64);
        // The 6 is the number of rows added below and has to change with them. Rows step by 70, so
        // they take 420 and end above the samples and BACK.
        var rows = card.AddRect("rows", UiRect.At(UiAnchor.Top, 0, -96, RowWidth, 6 * (RowHeight + 8)));
        controller.rows = rows;

        var text = Row(rows, 0, SettingKeys.TextScale.Key, "TEXT SIZE");
        // The empty label makes the stepper skip its own, as the row already has one. At x = 280
        // the minus starts at 530, clear of the row label's end at 438, and the plus ends at 716
        // of 740. The buttons are named textSmaller and textLarger.
        controller.textScaleText = ControlsPageContent.Stepper(text, dispatch, "", RowWidth - 460, "text", nameof(controller.textScaleText), "Smaller", "Larger");
        SwitchRow(rows, 1, SettingKeys.Palette.Key, "COLOURS", "palette", dispatch);
        SwitchRow(rows, 2, SettingKeys.PauseOnFocusLoss.Key, "PAUSE WHEN THE WINDOW IS LEFT", "focusPause", dispatch);
        SwitchRow(rows, 3, SettingKeys.Vsync.Key, "VSYNC", "vsync", dispatch);
        SwitchRow(rows, 4, SettingKeys.SlowMotionShots.Key, "SLOW-MOTION SHOTS", "slowMotionShots", dispatch);
        SwitchRow(rows, 5, SettingKeys.Ghosts.Key, "GHOST TRUCKS", "ghosts", dispatch);

        // Both samples have fixed words and no colour set here; the controller keeps them so they
        // can show the chosen palette.
        controller.aheadSample = card.AddText(nameof(controller.aheadSample), "AHEAD -0.42", UiRect.At(UiAnchor.BottomLeft, 40, 34, 220, 40), 24, bold: true);
        controller.behindSample = card.AddText(nameof(controller.behindSample), "BEHIND +0.42", UiRect.At(UiAnchor.BottomLeft, 260, 34, 220, 40), 24, bold: true);
        card.AddButton("closeDisplay", "BACK", UiRect.At(UiAnchor.BottomRight, -28, 24, 190, 56), PanelKit.Leave).Bind(dispatch).Bind(ControlsPageContent.Click);
        return controller;
    }

    private static GameObject Row(GameObject rows, int index, string name, string label)
    {
        // Rows hang downward from the top of the area: index 5 sits at -350.
        var row = rows.AddPanel(name, UiRect.At(UiAnchor.Top, 0, -index * (RowHeight + 8), RowWidth, RowHeight), PanelKit.RowTint, cornerRadius: 12);
        row.AddText("Label", label, UiRect.At(UiAnchor.Left, 18, 0, 420, RowHeight), 22, PanelKit.Ink, TextAnchor.MiddleLeft, bold: true);
        return row;
    }

    private static void SwitchRow(GameObject rows, int index, string name, string label, string button, Action<string> dispatch)
        => Row(rows, index, name, label).AddButton(button, "", UiRect.At(UiAnchor.Right, -12, 0, 250, 46), Switch).Bind(dispatch).Bind(ControlsPageContent.Click);
}
