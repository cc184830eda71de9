namespace TruckStunt.Engine.Input;

/// <summary>What the player can do at the wheel and in a level, each bound to keys and a gamepad input.</summary>
public enum InputAction
{
    Throttle, Brake, SteerLeft, SteerRight, Handbrake, Restart, Checkpoint, Pause, Camera, LookBack,
}

public static class InputActionNames
{
    public static readonly IReadOnlyList<InputAction> All = Enum.GetValues<InputAction>();

    /// <summary>The word settings.json uses for the action ("keys.steerLeft").</summary>
    public static string Id(InputAction a) => a switch
    {
        InputAction.Throttle => "throttle",
        InputAction.Brake => "brake",
        InputAction.SteerLeft => "steerLeft",
        InputAction.SteerRight => "steerRight",
        InputAction.Handbrake => "handbrake",
        InputAction.Restart => "restart",
        InputAction.Checkpoint => "checkpoint",
        InputAction.Pause => "pause",
        InputAction.LookBack => "lookBack",
        _ => "camera",
    };

    /// <summary>What the controls page calls it.</summary>
    public static string Label(InputAction a) => a switch
    {
        InputAction.Throttle => "THROTTLE",
        InputAction.Brake => "BRAKE / REVERSE",
        InputAction.SteerLeft => "STEER LEFT",
        InputAction.SteerRight => "STEER RIGHT",
        InputAction.Handbrake => "HANDBRAKE",
        InputAction.Restart => "RESTART",
        InputAction.Checkpoint => "BACK TO CHECKPOINT",
        InputAction.Pause => "PAUSE",
        InputAction.LookBack => "LOOK BACK",
        _ => "CAMERA",
    };
}
