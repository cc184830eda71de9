using System.Collections;
using System.Globalization;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.UI;

namespace TruckStunt.Game.Level;

// The panels' counters: each starts after its own delay and counts up in scaled time, so a jump slows
// them and a pause stops them.
public sealed partial class Gameplay
{
    private const float CounterTick = 0.01f;

    private void StartCounters(OutcomeScore score, Text? distance, Text? speeding, Text? mission, Text? total)
    {
        StartCoroutine(runs.Bound(PointsUpdater(score.Distance, distance, 0.5f)));
        StartCoroutine(runs.Bound(PointsUpdater(score.Speeding, speeding, 1.0f)));
        StartCoroutine(runs.Bound(PointsUpdater(score.Mission, mission, 1.5f)));
        StartCoroutine(runs.Bound(PointsUpdaterTotal(score.Total, total, 2.0f)));
    }

    public IEnumerator PointsUpdater(float TotalPoints, Text? poinUIText, float startDely) =>
        CountUp(TotalPoints, poinUIText, startDely, 1f);

    /// <summary>Counts in tens and ends on the target itself, so the total shows exactly the coins paid.</summary>
    public IEnumerator PointsUpdaterTotal(float TotalPoints, Text? poinUIText, float startDely) =>
        CountUp(TotalPoints, poinUIText, startDely, 10f);

    private static IEnumerator CountUp(float target, Text? text, float startDelay, float step)
    {
        yield return new WaitForSeconds(startDelay);
        float shown = 0f;
        while (shown < target)
        {
            shown = Math.Min(shown + step, target);
            if (text != null) text.text = shown.ToString("0", CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(CounterTick);
        }
    }
}
