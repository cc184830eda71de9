using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Replays;

namespace TruckStunt.MedalTimes;

/// <summary>
/// The autopilot's run of a built-in course in its own level or race scene, as a player would drive it from
/// the release: its time makes the medal times and its replay is the course's gold ghost. Each course gets a
/// game of its own, whose clock starts at zero, so a run does not depend on which courses were driven before it.
/// </summary>
public static class GoldLap
{
    /// <summary>The run to the finish, or null when the autopilot fell or ran out of time.</summary>
    public static Replay? Drive(Course course)
    {
        var at = CourseIdentity.Locate(CourseIdentity.Of(course).Id) ?? throw new ArgumentException($"{course.File} {course.Level} is not a course of the game");
        using var run = new AutopilotRun(at.Scene, () => CourseIdentity.Choose(at));
        // A generous bound: the course at a walking pace for a truck, plus time to get going.
        run.DriveToEnd(20 + run.Line.Length / 6.0);
        return run.Run;
    }
}
