using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Level;

namespace TruckStunt.Game.Automation;

/// <summary>
/// The automation driver's "autopilot": the level's (or the race's) truck drives the shown course by its centre line
/// with the ordinary driving inputs, until the scene ends or "autopilot" with "off" stops it. With "keyboard"
/// it drives as a keyboard player would (keys on or off, a reaction delay, only the road in view).
/// </summary>
public sealed class AutopilotCommand : IAutomationExtension
{
    public IReadOnlyCollection<string> Commands { get; } = ["autopilot"];

    public AutomationStep Begin(string command, JsonObject request)
    {
        // A level of a world, or else a race.
        var (cars, levels) = Gameplay.instance is { } level ? (level.cars, level.levels)
            : Gameplay1.instance is { } race ? (race.cars, race.levels) : ([], []);
        if (levels.Length == 0) return AutomationStep.Fail("autopilot: no level is running");
        var truck = cars.FirstOrDefault(c => c != null && c.activeInHierarchy)?.GetComponent<TruckController>();
        if (truck == null || !truck.gameObject.activeInHierarchy) return AutomationStep.Fail("autopilot: the level's truck is not out yet");
        var pilot = truck.GetComponent<CourseAutopilot>();
        if (request["off"] is JsonValue off && off.TryGetValue(out bool stop) && stop)
        {
            if (pilot != null) pilot.enabled = false;
            return AutomationStep.Ok();
        }
        var course = levels.FirstOrDefault(l => l != null && l.activeSelf)?.GetComponent<CourseLine>();
        if (course?.line == null) return AutomationStep.Fail("autopilot: the shown course has no centre line");
        pilot ??= truck.gameObject.AddComponent<CourseAutopilot>();
        pilot.enabled = false;
        pilot.truck = truck;
        pilot.line = course.line;
        pilot.crossings = course.crossings;
        pilot.keyboard = request["keyboard"] is JsonValue k && k.TryGetValue(out bool keys) && keys;
        pilot.enabled = true;
        var answer = Answers.Ok();
        answer["keyboard"] = pilot.keyboard;
        return AutomationStep.Done(answer);
    }
}
