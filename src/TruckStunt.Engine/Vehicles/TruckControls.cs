using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Vehicles;

/// <summary>
/// The player's keyboard and gamepad at the wheel, through the bound actions: by default arrows or WASD (or
/// the left stick and triggers) to steer and drive, space (pad A) for the handbrake, R (pad Y) to put the
/// truck back on its wheels (or whatever the scene's recovery does instead). The on-screen controls add their
/// own pull; of two inputs at once the stronger wins.
/// </summary>
public sealed class TruckControls : Behaviour
{
    /// <summary>The truck driven; the one on this object when not set.</summary>
    public TruckController? truck;

    /// <summary>Pulls from the on-screen controls, written by them each frame.</summary>
    public float screenSteer, screenThrottle;

    /// <summary>What R does when set (a level puts the truck back at its checkpoint); else the truck is righted where it lies.</summary>
    public Action? recover;

    protected internal override void Awake()
    {
        if (truck == null) truck = GetComponent<TruckController>();
    }

    // After the frame updates, so this frame's on-screen pulls are in; the truck reads the result at its next step.
    protected internal override void LateUpdate()
    {
        if (truck == null) return;
        var input = truck.input;
        input.steer = Strongest(InputApi.GetAxis("Horizontal"), screenSteer);
        input.throttle = Strongest(InputApi.GetAxis("Vertical"), screenThrottle);
        input.handbrake = InputApi.GetAction(InputAction.Handbrake);
        if (!InputApi.GetActionDown(InputAction.Checkpoint)) return;
        if (recover != null) recover();
        else truck.ResetOnWheels();
    }

    protected internal override void OnDisable()
    {
        truck?.input.Clear();
    }

    private static float Strongest(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;
}
