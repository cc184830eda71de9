using System.Numerics;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.Game.Tests.Content.Courses;

[Trait("Intent", "Behaviour")]
public class CentreLineTests
{
    // 100 m north at full speed, a slow corner point, then 100 m east.
    private static readonly CentreLine Corner = new([
        new CourseWaypoint(new Vector3(0, 40, 0), 0, 40),
        new CourseWaypoint(new Vector3(0, 40, 100), 0, 40),
        new CourseWaypoint(new Vector3(0, 40, 110), 45, 10),
        new CourseWaypoint(new Vector3(100, 40, 110), 90, 40),
    ]);

    public static TheoryData<float, float> Speeds => new()
    {
        // distance along, allowed speed braking at 5 m/s²
        { 60f, MathF.Sqrt(10f * 10f + 2f * 5f * 50f) },     // braking for the corner 50 m ahead
        { 109f, MathF.Sqrt(10f * 10f + 2f * 5f * 1f) },     // nearly at the corner
        { 110.5f, MathF.Sqrt(40f * 40f + 2f * 5f * 99.5f) }, // the corner just passed no longer holds it back
        { 0f, MathF.Sqrt(40f * 40f + 2f * 5f * 100f) },     // 110 m off, the corner is beyond the look-ahead
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void TheAllowedSpeedBrakesInTimeForSlowPointsAhead(float distance, float expected)
        => Assert.Equal(expected, Corner.SpeedFor(distance, 5f, lookAhead: 100f), 3);

    public static TheoryData<Vector3, float, float> Projections => new()
    {
        // where, searched from, expected distance along
        { new Vector3(2, 40, 50), 0f, 50f },
        { new Vector3(50, 45, 112), 80f, 160f },
        // Nearer the eastern leg, but searched from the start: the window keeps it on the first leg's end.
        { new Vector3(70, 40, 105), 0f, 100f },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void AProjectionFindsTheNearestPointWithinTheWindow(Vector3 at, float from, float expected)
        => Assert.Equal(expected, Corner.Project(at, from), 1);
}
