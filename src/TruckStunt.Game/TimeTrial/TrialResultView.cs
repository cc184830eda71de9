/*
 * Turns a finished run into the band of text on a complete panel. Build makes the band with its
 * record label hidden and hands back the view; TimeTrialRun.Finish later passes its RunResult to
 * Show, and TimeTrialRun.Restart calls Clear to empty the band for the next run. The view keeps no
 * run state, only references to text elements that may be null.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.TimeTrial;

/// <summary>
/// The time trial's line on a complete panel: the run's time, the best before it, the medal, and
/// "NEW RECORD" when the run is one. A revived run shows its time and that it cannot count.
/// </summary>
public sealed class TrialResultView : Behaviour
{
    public const string NewRecordLabel = "NEW RECORD";

    public Text? ResultTimeText;
    public Text? ResultBestText;
    public Text? ResultMedalText;
    public Text? NewRecordText;

    public void Show(RunResult run)
    {
        Set(ResultTimeText, $"TIME {RunTime.Format(run.Steps)}");
        // BestBefore was read before this run was offered to the records, so a new record shows
        // its own time as the best: 3271 steps against an earlier 3300 reads BEST 1:05.42, not
        // 1:06.00. Without an earlier best or a record, as after a revived first run, the
        // placeholder shows.
        int? best = run.NewRecord ? run.Steps : run.BestBefore;
        Set(ResultBestText, best is { } b ? $"BEST {RunTime.Format(b)}" : "BEST -:--.--");
        Set(ResultMedalText, run.Revived ? "REVIVED: NOT TIMED" : MedalTimes.Name(run.Medal));
        // Follows the same revived check as the text, so the colour cannot suggest a medal the
        // line does not name.
        if (ResultMedalText != null) ResultMedalText.color = MedalColour(run.Revived ? Medal.None : run.Medal);
        if (NewRecordText != null) NewRecordText.gameObject.SetActive(run.NewRecord);
    }

    /// <summary>
    /// Empties the texts and hides the record label, but leaves the band itself active.
    /// </summary>
    public void Clear()
    {
        Set(ResultTimeText, "");
        Set(ResultBestText, "");
        Set(ResultMedalText, "");
        if (NewRecordText != null) NewRecordText.gameObject.SetActive(false);
    }

    public static Color MedalColour(Medal medal) => medal switch
    {
        Medal.Gold => Color.FromHex("#FFC629"),
        Medal.Silver => Color.FromHex("#D9DEE6"),
        Medal.Bronze => Color.FromHex("#D08A4E"),
        _ => Color.FromHex("#A9B4C2"),
    };

    private static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    /// <summary>A band across the top of a complete panel's dimmed screen, above its card.</summary>
    public static TrialResultView Build(GameObject panel)
    {
        var band = panel.AddPanel("TimeTrialResult", UiRect.At(UiAnchor.Top, 0, -12, 900, 64), Color.FromHex("#0B1220D9"), cornerRadius: 18);
        band.GetComponent<Image>()!.raycastTarget = false;
        var view = band.AddComponent<TrialResultView>();
        view.ResultTimeText = band.AddText(nameof(ResultTimeText), "", UiRect.At(UiAnchor.Left, 20, 0, 230, 56), 30, Color.White, TextAnchor.MiddleLeft, bold: true);
        view.ResultBestText = band.AddText(nameof(ResultBestText), "", UiRect.At(UiAnchor.Left, 260, 0, 230, 56), 30, Color.White, TextAnchor.MiddleLeft);
        view.ResultMedalText = band.AddText(nameof(ResultMedalText), "", UiRect.At(UiAnchor.Left, 500, 0, 190, 56), 30, Color.White, TextAnchor.MiddleLeft, bold: true);
        view.NewRecordText = band.AddText(nameof(NewRecordText), NewRecordLabel, UiRect.At(UiAnchor.Right, -20, 0, 190, 56), 30, TimeTrialHud.Ahead, TextAnchor.MiddleRight, bold: true);
        view.ResultMedalText.autoShrink = true;
        view.NewRecordText.wrap = false;
        view.NewRecordText.autoShrink = true;
        view.NewRecordText.gameObject.SetActive(false);
        return view;
    }
}
