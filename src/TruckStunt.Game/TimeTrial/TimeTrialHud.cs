using TruckStunt.Engine.Core;
using TruckStunt.Engine.Rendering;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.TimeTrial;

/// <summary>
/// The time trial's readout along the top of the screen, clear of the pause button and the on-screen
/// pedals and arrows at the bottom: the run's time, the split against the best under it, the progress bar
/// with a tick per checkpoint, and the speed under the pause button. The scene fills its fields.
/// </summary>
public sealed class TimeTrialHud : Behaviour
{
    public Text? RunTimeText;
    public Text? SplitText;
    public Text? SpeedText;
    public Slider? ProgressBar;

    /// <summary>Faster than the best: a blue minus. Slower: an orange plus. Sign and colour both tell.</summary>
    public static readonly Color Ahead = Color.FromHex("#3DA5FF");
    public static readonly Color Behind = Color.FromHex("#FF9F1C");
    private static readonly Color Plate = Color.FromHex("#0B1220B3");

    public const float SplitSeconds = 2f;

    private float splitLeft;

    public void ShowTime(int steps)
    {
        if (RunTimeText != null) RunTimeText.text = RunTime.Format(steps);
    }

    public void ShowSpeed(float metresPerSecond)
    {
        if (SpeedText != null) SpeedText.text = $"{MathF.Round(Math.Abs(metresPerSecond) * 3.6f):0} km/h";
    }

    public void ShowProgress(float fraction)
    {
        if (ProgressBar != null) ProgressBar.SetValueWithoutNotify(Math.Clamp(fraction, 0f, 1f));
    }

    /// <summary>Shows a split for two seconds of real time (slow motion does not stretch it).</summary>
    public void ShowSplit(int stepsMinusBest)
    {
        if (SplitText == null) return;
        SplitText.text = RunTime.FormatSplit(stepsMinusBest);
        SplitText.color = stepsMinusBest < 0 ? Ahead : stepsMinusBest > 0 ? Behind : Color.White;
        SplitText.gameObject.SetActive(true);
        splitLeft = SplitSeconds;
    }

    public void HideSplit()
    {
        splitLeft = 0f;
        if (SplitText != null) SplitText.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (splitLeft <= 0f) return;
        splitLeft -= Time.unscaledDeltaTime;
        if (splitLeft <= 0f) HideSplit();
    }

    /// <summary>The HUD on its own canvas, below the panels; checkpoints are fractions of the course for the ticks.</summary>
    public static TimeTrialHud Build(string name, IReadOnlyList<float> checkpoints, int sortingOrder = 6)
    {
        var canvas = UiBuilder.CreateCanvas(name, sortingOrder);
        var hud = canvas.AddComponent<TimeTrialHud>();

        var bar = canvas.AddProgressBar(nameof(ProgressBar), UiRect.At(UiAnchor.Top, 0, -14, 440, 16), Plate, Color.FromHex("#FFC629"));
        foreach (var (at, i) in checkpoints.Select((c, i) => (c, i)))
        {
            var tick = bar.gameObject.AddImage($"Checkpoint {i + 1}", null, UiRect.At(UiAnchor.Left, 0, 0, 4, 26), Color.White);
            var rt = tick.gameObject.Rect();
            rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(Math.Clamp(at, 0f, 1f), 0.5f);
            rt.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            tick.raycastTarget = false;
        }
        bar.gameObject.GetComponent<Image>()!.raycastTarget = false;
        hud.ProgressBar = bar;

        var timePlate = canvas.AddPanel("RunTime", UiRect.At(UiAnchor.Top, 0, -38, 250, 60), Plate, cornerRadius: 16);
        timePlate.GetComponent<Image>()!.raycastTarget = false;
        hud.RunTimeText = timePlate.AddText(nameof(RunTimeText), RunTime.Format(0), UiRect.Fill, 44, Color.White, bold: true);

        hud.SplitText = canvas.AddText(nameof(SplitText), "", UiRect.At(UiAnchor.Top, 0, -102, 300, 48), 38, Color.White, bold: true);
        hud.SplitText.gameObject.SetActive(false);

        var speedPlate = canvas.AddPanel("Speed", UiRect.At(UiAnchor.TopRight, -24, -120, 190, 54), Plate, cornerRadius: 16);
        speedPlate.GetComponent<Image>()!.raycastTarget = false;
        hud.SpeedText = speedPlate.AddText(nameof(SpeedText), "0 km/h", UiRect.Fill, 32, Color.White, bold: true);
        return hud;
    }
}
