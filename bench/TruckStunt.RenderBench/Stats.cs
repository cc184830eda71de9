/*
 * Order statistics taken from a sorted copy, so the caller's list keeps its order; an empty list
 * throws.
 */
namespace TruckStunt.RenderBench;

internal static class Stats
{
    public static double Median(List<double> values) => Quantile(values, 0.5);

    public static double Quantile(List<double> values, double q)
    {
        var sorted = values.Order().ToArray();
        // Four values at q 0.25 give 0.75, three quarters of the way from the first to the second.
        double at = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
