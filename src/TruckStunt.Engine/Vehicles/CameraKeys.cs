using TruckStunt.Engine.Input;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Engine.Vehicles;

/// <summary>The driving camera's two bound actions: next view (C, pad right-stick click) and look back, held (B, pad B).</summary>
public static class CameraKeys
{
    public static bool NextViewPressed() => InputApi.GetActionDown(InputAction.Camera);

    public static bool LookBackHeld() => InputApi.GetAction(InputAction.LookBack);
}
