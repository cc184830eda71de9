using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.TimeTrial;

/// <summary>A level or race whose run can start again at once, without loading its scene.</summary>
public interface IRestartableRun
{
    void RestartRun();
}

/// <summary>Beside the level or race controller: Backspace, or the pad's Back button, restarts the run at once.</summary>
public sealed class RestartKey : Behaviour
{
    protected override void Update()
    {
        if (!InputApi.GetKeyDown(Key.Backspace) && !InputApi.GetGamepadButtonDown(GamepadButton.Back)) return;
        GetComponent<IRestartableRun>()?.RestartRun();
    }
}
