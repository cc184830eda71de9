/*
 * Drops a truck beside the road or into a gap and checks, by the tags of the zones it enters, that
 * it meets a fail zone and no finish. Each case loads its course through CourseRun with the
 * autopilot off, works out a start point from the built course and hands it to AssertFalls, which
 * places the truck and runs the physics.
 */
using System.Numerics;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Tests.Content.Courses;

/// <summary>A truck that leaves the road anywhere falls into a fail zone before it reaches the ground.</summary>
[Trait("Intent", "Behaviour")]
public class CourseFallTests
{
    public static TheoryData<int, int, float, float> BesideTheRoad => new()
    {
        // theme, level, how far along the course (0 to 1), metres to the side of the centre line
        { 1, 1, 0.3f, 9f },
        { 1, 20, 0.6f, -12f },
        { 2, 11, 0.5f, 30f },
        { 3, 20, 0.95f, -9f },
    };

    [Theory]
    [MemberData(nameof(BesideTheRoad))]
    public void ATruckOffTheSideOfTheRoadFallsIntoAFailZone(int theme, int level, float along, float side)
    {
        using var run = Loaded(theme, level);
        var line = run.Built.CentreLine;
        float d = line.Length * along;
        // Heading is in degrees, hence the PI / 180. Turning X about Y alone leaves out pitch and
        // bank, so a side of -12 is 12 m out at the centre line's own height.
        var right = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, line.WaypointAt(d).Heading * MathF.PI / 180f));
        AssertFalls(run, line.PointAt(d) + right * side);
    }

    public static TheoryData<int, int> WithGaps => new() { { 1, 2 }, { 2, 15 }, { 3, 20 } };

    [Theory]
    [MemberData(nameof(WithGaps))]
    public void ATruckDroppingIntoAGapFallsIntoAFailZone(int theme, int level)
    {
        using var run = Loaded(theme, level);
        // The last gap; a course listed in WithGaps must have at least one, or the index throws.
        var gap = run.Built.Layout.Gaps[^1];
        AssertFalls(run, Vector3.Lerp(gap.Lip, gap.Landing, 0.5f) - Vector3.UnitY * 2f);
    }

    private static CourseRun Loaded(int theme, int level)
    {
        var run = new CourseRun();
        run.Load(CourseLibrary.Theme(theme)[level - 1], CourseTheme.For(theme));
        // Must follow Load, since loading the scene is what sets Autopilot.
        run.Autopilot.enabled = false;
        return run;
    }

    private static void AssertFalls(CourseRun run, Vector3 from)
    {
        run.Truck.PlaceAt(from, Quaternion.Identity);
        // If 8 seconds pass with no outcome the drive just returns, and the missing "fail" tag
        // then fails the test.
        run.DriveUntilOutcome(8.0);
        Assert.Contains("fail", run.Recorder.entered);
        Assert.DoesNotContain("complete", run.Recorder.entered);
    }
}
