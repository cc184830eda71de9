using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Trucks;
using TruckStunt.Game.Content.Courses;

namespace TruckStunt.MedalTimes;

/// <summary>Counts the physics steps from the truck's start to its entry into the finish, or notes a fall.</summary>
public sealed class LapTimer : Behaviour
{
    public int steps;
    public bool finished, fell;

    protected override void FixedUpdate()
    {
        if (!finished && !fell) steps++;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag == "complete") finished = !fell;
        else if (other.tag == "fail") fell = true;
    }
}

/// <summary>
/// Drives a course with truck 0 under the autopilot, headless, the way the course tests do: the course and
/// the truck at its start, nothing else in the scene. Each course gets a runtime of its own, whose clock
/// starts at zero, so a time does not depend on which courses were driven before it.
/// </summary>
public static class AutopilotLap
{
    /// <summary>The autopilot's time on the course in physics steps, or null when it fell or ran out of time.</summary>
    public static int? Drive(Course course, CourseTheme look)
    {
        LapTimer? timer = null;
        BuiltCourse? built = null;
        using var runtime = new GameRuntime(new RuntimeOptions());
        runtime.SetBuildList([new DelegateSceneBuilder("Lap", _ =>
        {
            built = CourseBuilder.Build(course, look);
            var truck = TruckBuilder.Build(TruckModels.All[0], "Truck", built.StartPosition, built.StartRotation);
            timer = truck.gameObject.AddComponent<LapTimer>();
            var pilot = truck.gameObject.AddComponent<CourseAutopilot>();
            pilot.truck = truck;
            pilot.line = built.CentreLine;
            pilot.crossings = built.Crossings;
        })]);
        runtime.LoadSceneNow(0);
        // A generous bound: the course at a walking pace for a truck, plus time to get going.
        double limit = 20 + built!.CentreLine.Length / 6.0, t = 0;
        while (t < limit && !timer!.finished && !timer.fell)
        {
            runtime.RunFrame(1.0 / 60.0);
            t += 1.0 / 60.0;
        }
        return timer!.finished ? timer.steps : null;
    }
}
