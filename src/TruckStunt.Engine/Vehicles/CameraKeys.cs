using TruckStunt.Engine.Input;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Vehicles;

/// <summary>The driving camera's two inputs, read in one place: C (pad right-stick click) for the next view, B (pad B) held to look back.</summary>
public static class CameraKeys
{
    public static bool NextViewPressed()
        => InputApi.GetKeyDown(Key.C) || InputApi.GetGamepadButtonDown(GamepadButton.RightStick);

    public static bool LookBackHeld()
        => InputApi.GetKey(Key.B) || InputApi.GetGamepadButton(GamepadButton.B);
}
