/*
 * Drives one course under the autopilot and prints the truck's state after each step of up to half
 * a second, for at most 80 steps. It asserts nothing, so only an exception fails it.
 */
using TruckStunt.Game.Content.Courses;
namespace TruckStunt.Game.Tests.Content.Courses;
public class DebugCourseTests
{
    [Fact]
    public void Trace()
    {
        using var run = new CourseRun();
        // LVL is an index from 0, unlike the level numbers, so 0 picks the first course.
        var course = CourseLibrary.Theme(int.Parse(Environment.GetEnvironmentVariable("THEME") ?? "1"))[int.Parse(Environment.GetEnvironmentVariable("LVL") ?? "0")];
        run.Load(course, CourseTheme.For(int.Parse(Environment.GetEnvironmentVariable("THEME") ?? "1")));
        for (int i = 0; i < 80; i++)
        {
            run.DriveUntilOutcome(0.5);
            var t = run.Truck;
            Console.WriteLine($"{i*0.5:F1}s pos {t.transform.position} fwd {t.transform.forward} v {t.forwardSpeed:F1} steer {t.activeInput.steer:F2} thr {t.activeInput.throttle:F2} br {t.activeInput.brake:F2} wheel {t.steerAngle:F1} d {run.Autopilot.distance:F0} g {t.groundedWheels} [{string.Join(",", run.Recorder.entered)}]");
            if (run.Recorder.entered.Contains("fail") || run.Recorder.entered.Contains("complete")) break;
        }
    }
}
