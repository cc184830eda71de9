using System.Globalization;

namespace TruckStunt.Game.TimeTrial;

/// <summary>
/// Run times as whole physics steps of 0.02 s: exact, the same on every machine, and written m:ss.cc.
/// </summary>
public static class RunTime
{
    /// <summary>Hundredths of a second in one physics step (the engine's fixed step of 0.02 s).</summary>
    public const int CentisPerStep = 2;

    /// <summary>A time as m:ss.cc ("1:05.42"); minutes grow past 59 rather than wrap, and a negative time shows as 0.</summary>
    public static string Format(int steps)
    {
        long centis = Math.Max(0L, (long)steps * CentisPerStep);
        return string.Create(CultureInfo.InvariantCulture, $"{centis / 6000}:{centis / 100 % 60:00}.{centis % 100:00}");
    }

    /// <summary>A split against a best: "+0:01.24" slower, "-0:00.40" faster, "±0:00.00" level.</summary>
    public static string FormatSplit(int stepsMinusBest)
    {
        string sign = stepsMinusBest > 0 ? "+" : stepsMinusBest < 0 ? "-" : "±";
        return sign + Format(Math.Abs(stepsMinusBest));
    }
}
