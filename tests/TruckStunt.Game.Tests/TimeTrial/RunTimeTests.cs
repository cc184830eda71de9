/*
 * Checks the text of run times and splits, counted in steps of 0.02 s: 3271 steps are 65.42 s,
 * written 1:05.42.
 */
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Tests.TimeTrial;

[Trait("Intent", "Behaviour")]
public class RunTimeTests
{
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(1, "0:00.02")]
    [InlineData(50, "0:01.00")]
    [InlineData(2999, "0:59.98")]
    [InlineData(3000, "1:00.00")]
    [InlineData(3271, "1:05.42")]
    [InlineData(180000, "60:00.00")]   // an hour: minutes go on, they do not wrap
    [InlineData(-5, "0:00.00")]
    [InlineData(int.MaxValue, "715827:52.94")]   // no overflow on a silly count
    public void TimesAreWrittenMinutesSecondsHundredths(int steps, string shown) => Assert.Equal(shown, RunTime.Format(steps));

    /// <summary>
    /// The argument is this run minus the best, so minus means faster: -3100 steps are 62 s ahead,
    /// written -1:02.00.
    /// </summary>
    [Theory]
    [InlineData(62, "+0:01.24")]
    [InlineData(-20, "-0:00.40")]
    [InlineData(0, "±0:00.00")]
    [InlineData(-3100, "-1:02.00")]
    public void SplitsCarryTheirSign(int stepsMinusBest, string shown) => Assert.Equal(shown, RunTime.FormatSplit(stepsMinusBest));
}
