using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Vehicles;
using TruckStunt.Game.Content.Courses;
using TruckStunt.Game.Replays;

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
        var (running, truck, course) = AutopilotRun.ShownParts();
        if (!running) return AutomationStep.Fail("autopilot: no level is running");
        if (truck == null || !truck.gameObject.activeInHierarchy) return AutomationStep.Fail("autopilot: the level's truck is not out yet");
        if (request["off"] is JsonValue off && off.TryGetValue(out bool stop) && stop)
        {
            if (truck.GetComponent<CourseAutopilot>() is { } pilot) pilot.enabled = false;
            return AutomationStep.Ok();
        }
        if (course?.line == null) return AutomationStep.Fail("autopilot: the shown course has no centre line");
        bool keyboard = request["keyboard"] is JsonValue k && k.TryGetValue(out bool keys) && keys;
        AutopilotRun.TakeWheel(truck, course, keyboard);
        var answer = Answers.Ok();
        answer["keyboard"] = keyboard;
        return AutomationStep.Done(answer);
    }
}
