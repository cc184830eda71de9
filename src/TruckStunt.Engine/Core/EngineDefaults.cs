/*
 * Adds the built-in systems to a runtime, then looks two of them up again to apply the hub's
 * settings to input and accessibility, so registration must come first.
 */
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Core;

/// <summary>The engine systems every runtime has, in the order they take part in a frame.</summary>
internal static class EngineDefaults
{
    public static void Install(GameRuntime runtime)
    {
        runtime.AddSystem(new UiSystem(runtime));
        runtime.AddSystem(new Physics.PhysicsSystem(runtime));
        runtime.AddSystem(new Vehicles.VehicleAutomation(runtime));
        runtime.AddSystem(runtime.Audio);
        runtime.AddSystem(new Storage.SaveNoticeSystem(runtime));
        Services.ServiceHub.Install(runtime);
        // Needs the install above to have registered the hub: a null lookup would throw here.
        var settings = runtime.GetSystem<Services.ServiceHub>()!.Settings;
        Settings.ControlSettings.Apply(settings, runtime.Input);
        Settings.AccessibilitySettings.Apply(settings, runtime.GetSystem<UiSystem>()!.accessibility);
    }
}
