using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.TimeTrial;

/// <summary>A level or race whose run can start again at once, without loading its scene.</summary>
public interface IRestartableRun
{
    void RestartRun();
}

/// <summary>
/// Beside the level or race controller: the restart action (Backspace, the pad's X, or what the player bound)
/// restarts the run at once. Not the pad's Back, which is the back key and pauses a level.
/// </summary>
public sealed class RestartKey : Behaviour
{
    protected override void Update()
    {
        if (!InputApi.GetActionDown(InputAction.Restart)) return;
        GetComponent<IRestartableRun>()?.RestartRun();
    }
}
