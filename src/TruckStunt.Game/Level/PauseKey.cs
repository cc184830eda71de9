using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Level;

/// <summary>
/// Beside the level controller: Escape (the back key) pauses the drive and, on the pause panel, resumes
/// it. It leaves the complete, fail and loading screens alone, whose buttons decide where to go next.
/// </summary>
public sealed class PauseKey : Behaviour
{
    protected override void Update()
    {
        if (!InputApi.GetKeyDown(Key.Escape)) return;
        var level = GetComponent<Gameplay>();
        if (level == null) return;
        if (IsShown(level.pausepanel)) level.BtnArgs("resume");
        else if (!IsShown(level.companel) && !IsShown(level.failpanel) && !IsShown(level.LoadingScene)) level.BtnArgs("pause");
    }

    private static bool IsShown(GameObject? panel) => panel != null && panel.activeSelf;
}
