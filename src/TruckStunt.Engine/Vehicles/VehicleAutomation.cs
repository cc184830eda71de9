/*
 * Runs two commands on the truck that DrivenTruck picks. A drive hands the truck its own
 * VehicleInput through HoldInput, OnPhysicsStep counts the hold down, and a polling step answers
 * with a report once the hold is gone; a teleport completes inside Begin. There is one hold at a
 * time, kept in holding and stepsLeft, so a new drive replaces the one before it.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Physics;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// The automation driver's truck commands. "drive" holds throttle, steer, brake and handbrake on the driven
/// truck for a number of game seconds, then lets go and answers; "teleport" puts the driven truck at rest at
/// the centre of the active object with a tag. The driven truck is the one the active driving camera
/// follows, else the only active truck.
/// </summary>
internal sealed class VehicleAutomation(GameRuntime runtime) : IAutomationExtension
{
    private TruckController? holding;
    /// <summary>
    /// Physics steps left in the hold; it means something only while holding is set.
    /// </summary>
    private int stepsLeft;

    public IReadOnlyCollection<string> Commands { get; } = ["drive", "teleport"];

    public AutomationStep Begin(string command, JsonObject request)
    {
        var truck = DrivenTruck(out string whyNone);
        if (truck == null) return AutomationStep.Fail($"{command}: {whyNone}");
        return command == "drive" ? Drive(truck, request) : Teleport(truck, request);
    }

    public void OnPhysicsStep(float dt)
    {
        // Counts before testing: with stepsLeft at 3, two calls return here and the third releases
        // the truck.
        if (holding == null || --stepsLeft > 0) return;
        holding.HoldInput(null);
        holding = null;
    }

    private AutomationStep Drive(TruckController truck, JsonObject req)
    {
        double seconds = Field.Number(req["seconds"] ?? throw new ArgumentException("missing \"seconds\""));
        if (seconds < 0) throw new ArgumentException("\"seconds\" must not be negative");
        var held = new VehicleInput();
        // An absent number counts as 0, and the handbrake is on only for a JSON true.
        held.Set(Number(req, "throttle"), Number(req, "steer"), Number(req, "brake"),
            req["handbrake"] is JsonValue h && h.TryGetValue(out bool hb) && hb);
        // Frees the previously held truck first; if it is a different one, nothing else would
        // clear its input once holding is overwritten.
        holding?.HoldInput(null);
        holding = truck;
        // Rounds to whole steps, so a hold shorter than half a step becomes 0.
        stepsLeft = (int)Math.Round(seconds / Clock.FixedStep);
        truck.HoldInput(held);
        if (stepsLeft <= 0)
        {
            // Zero steps: the count drops to -1, which releases the truck at once without waiting
            // for a physics step.
            OnPhysicsStep(0f);
            return AutomationStep.Done(Report(truck));
        }
        // The hold is counted in physics steps but the deadline in wall time, so a slowed game can
        // time out. By default 5 seconds of driving allows 30 + 4 * 5 = 50.
        double deadline = AutomationDriver.WallSeconds + (req["timeout"] is { } t ? Field.Number(t) : 30 + 4 * seconds);
        return new PollingStep(() =>
        {
            if (truck == null) return Answers.Error("drive: the truck went away");
            // While this truck is held, null keeps the command waiting; OnPhysicsStep clearing
            // holding is what lets it answer.
            if (ReferenceEquals(holding, truck))
                return AutomationDriver.WallSeconds > deadline ? Release(truck, $"drive: timeout ({runtime.Clock.TimeScale} time scale)") : null;
            return Report(truck);
        });
    }

    private JsonObject Release(TruckController truck, string error)
    {
        truck.HoldInput(null);
        holding = null;
        return Answers.Error(error);
    }

    private AutomationStep Teleport(TruckController truck, JsonObject req)
    {
        string tag = Field.String(req, "tag");
        var target = runtime.Scenes.FindWithTag(tag).FirstOrDefault();
        if (target == null) return AutomationStep.Fail($"teleport: no active object tagged \"{tag}\"");
        var centre = target.GetComponent<Collider>() is { } c ? c.worldCenter : target.transform.position;
        // PlaceAt takes only the heading from the target's rotation, so a tilted target still
        // leaves the truck upright.
        truck.PlaceAt(centre, target.transform.rotation);
        return AutomationStep.Done(Report(truck));
    }

    private TruckController? DrivenTruck(out string whyNone)
    {
        // Stands when no truck is active; replaced below when several are.
        whyNone = "no drivable truck in this scene";
        foreach (var cam in runtime.Scenes.FindObjectsOfType<DrivingCamera>(false))
            if (cam.isActiveAndEnabled && cam.target != null && cam.target.GetComponentInParent<TruckController>() is { isActiveAndEnabled: true } followed)
                return followed;
        var trucks = runtime.Scenes.FindObjectsOfType<TruckController>(false).Where(t => t.isActiveAndEnabled).ToArray();
        if (trucks.Length > 1) whyNone = $"{trucks.Length} active trucks and no driving camera following one";
        return trucks.Length == 1 ? trucks[0] : null;
    }

    private static float Number(JsonObject req, string name) => req[name] is { } n ? (float)Field.Number(n) : 0f;

    private static JsonObject Report(TruckController truck)
    {
        var p = truck.transform.position;
        return new JsonObject
        {
            ["ok"] = true,
            ["position"] = new JsonArray(p.X, p.Y, p.Z),
            ["speed"] = truck.forwardSpeed,
            ["grounded"] = truck.groundedWheels,
        };
    }
}
