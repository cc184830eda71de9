using TruckStunt.Game.Tests.Support;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Tests.Content.Courses;

[Trait("Intent", "Behaviour")]
public class CourseAutopilotTests
{
    // The long one: it drives every course of every theme, one after another in one runtime, and each run
    // must pass its checkpoints in order and fly every gap on the way to the finish.
    [Fact]
    [Trait("Duration", "Long")]
    public void TruckZeroFinishesEveryCourseOnAutopilot()
    {
        using var run = new CourseRun();
        var failures = new List<string>();
        foreach (var theme in CourseTheme.All)
            foreach (var course in CourseLibrary.Theme(theme.Number))
            {
                run.Load(course, theme);
                double limit = TimeBound(run.Built.CentreLine.Length);
                double took = run.DriveUntilOutcome(limit);
                var entered = run.Recorder.entered;
                int checkpoints = course.Pieces.Count(p => p.Kind == PieceKind.Checkpoint);
                var passed = entered.Where(t => t.StartsWith("revive", StringComparison.Ordinal)).Distinct();
                bool finished = entered.Contains("complete") && !entered.Contains("fail")
                                && passed.SequenceEqual(CourseBuilder.CheckpointTags.Take(checkpoints + 1))
                                && entered.Count(t => t == "jump") == run.Built.Layout.Gaps.Count;
                if (!finished)
                    failures.Add($"theme {theme.Number} level {course.Level} \"{course.Name}\": [{string.Join(", ", run.Recorder.entered)}] after {took:F1} s, {run.Where}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Keys only on or off, acting 150 ms late and seeing only the road in view: every course can be mastered
    // that way (landings included: lined up on the ramp, the truck comes down straight, not sliding to an edge).
    [Fact]
    [Trait("Duration", "Long")]
    public void OnTheKeyboardTheAutopilotFinishesEveryCourseOfEveryTheme()
    {
        using var run = new CourseRun(keyboard: true);
        var failures = new List<string>();
        var inputs = new HashSet<float>();
        foreach (var theme in CourseTheme.All)
            foreach (var course in CourseLibrary.Theme(theme.Number))
            {
                run.Load(course, theme);
                double limit = TimeBound(run.Built.CentreLine.Length), t = 0;
                while (t < limit && !run.Recorder.entered.Contains("complete") && !run.Recorder.entered.Contains("fail"))
                {
                    t += run.DriveUntilOutcome(TestGame.Frame);
                    var held = run.Truck.activeInput;
                    inputs.UnionWith([held.throttle, held.steer, held.brake]);
                }
                if (!run.Recorder.entered.Contains("complete") || run.Recorder.entered.Contains("fail"))
                    failures.Add($"theme {theme.Number} level {course.Level}: [{string.Join(", ", run.Recorder.entered)}] after {t:F1} s, {run.Where}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Subset(new HashSet<float> { -1f, 0f, 1f }, inputs);
    }

    [Fact]
    public void OnTheKeyboardTheAutopilotActsOnWhatItSawAReactionLater()
    {
        using var run = new CourseRun(keyboard: true);
        run.Load(CourseLibrary.Theme(1)[0], CourseTheme.DesertCanyon);
        // Standing at the start it wants to go, but its foot is not down before the reaction delay is over.
        int frames = 0;
        while (run.Truck.activeInput.throttle == 0f && frames < 120)
        {
            run.DriveUntilOutcome(TestGame.Frame);
            frames++;
        }
        Assert.Equal(1f, run.Truck.activeInput.throttle);
        Assert.InRange(frames * TestGame.Frame, CourseAutopilot.ReactionDelay, CourseAutopilot.ReactionDelay + 0.05);
    }

    [Fact]
    public void AfterAPutBackToTheStartTheAutopilotFindsTheLineAgainAndFinishes()
    {
        using var run = new CourseRun();
        run.Load(CourseLibrary.Theme(1)[5], CourseTheme.DesertCanyon);
        run.DriveUntilOutcome(12.0);
        Assert.True(run.Autopilot.distance > 200f, run.Where);
        run.Truck.PlaceAt(run.Built.StartPosition, run.Built.StartRotation);
        run.DriveUntilOutcome(TimeBound(run.Built.CentreLine.Length));
        Assert.True(run.Recorder.entered.Contains("complete") && !run.Recorder.entered.Contains("fail"), run.Where);
    }

    /// <summary>A level's bound: its length at a modest average pace, plus time to get going.</summary>
    private static double TimeBound(float length) => 8.0 + length / 12.0;
}
