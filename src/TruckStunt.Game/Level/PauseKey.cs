using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using InputApi = TruckStunt.Engine.Input.Input;

namespace TruckStunt.Game.Level;

/// <summary>A level controller whose pause the back key works: its pause panel, the screens that end a drive, its buttons.</summary>
public interface IPausableLevel
{
    GameObject? PausePanel { get; }

    /// <summary>The complete, fail and loading screens, whose own buttons decide where to go next.</summary>
    IEnumerable<GameObject?> EndScreens { get; }

    void BtnArgs(string Btnname);
}

/// <summary>
/// Beside the level controller: Escape (the back key) pauses the drive and, on the pause panel, resumes
/// it. It leaves the complete, fail and loading screens alone, whose buttons decide where to go next.
/// </summary>
public sealed class PauseKey : Behaviour
{
    protected override void Update()
    {
        if (!InputApi.GetKeyDown(Key.Escape)) return;
        var level = GetComponent<IPausableLevel>();
        if (level == null) return;
        if (IsShown(level.PausePanel)) level.BtnArgs("resume");
        else if (!level.EndScreens.Any(IsShown)) level.BtnArgs("pause");
    }

    private static bool IsShown(GameObject? panel) => panel != null && panel.activeSelf;
}
