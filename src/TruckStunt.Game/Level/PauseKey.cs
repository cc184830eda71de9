using TruckStunt.Engine.Audio;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Input;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;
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
/// Beside the level controller: Escape (the back key) or the pause action pauses the drive and, on the pause
/// panel, resumes it. The drive also pauses when the window loses the focus or is minimised (unless the
/// settings say not to), with every sound held until the player resumes, and when the gamepad is unplugged.
/// It leaves the complete, fail and loading screens alone, whose buttons decide where to go next.
/// </summary>
public sealed class PauseKey : Behaviour
{
    private bool soundHeld;

    protected override void Update()
    {
        var level = GetComponent<IPausableLevel>();
        if (level == null) return;
        if (soundHeld && !IsShown(level.PausePanel)) HoldSound(false);
        if (GameRuntime.Require().Input.GamepadUnplugged) Pause(level);
        else if (InputApi.backPressed || InputApi.GetActionDown(InputAction.Pause))
        {
            if (IsShown(level.PausePanel)) level.BtnArgs("resume");
            else Pause(level);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !GameServices.Settings.Get(SettingKeys.PauseOnFocusLoss)) return;
        var level = GetComponent<IPausableLevel>();
        if (level == null || !Pause(level)) return;
        HoldSound(true);
    }

    protected override void OnDestroy()
    {
        if (soundHeld) HoldSound(false);
    }

    /// <summary>Brings the pause panel up unless it is up or a drive's end is shown; says whether the level is paused now.</summary>
    private static bool Pause(IPausableLevel level)
    {
        if (level.EndScreens.Any(IsShown)) return false;
        if (!IsShown(level.PausePanel)) level.BtnArgs("pause");
        return IsShown(level.PausePanel);
    }

    private void HoldSound(bool hold)
    {
        soundHeld = hold;
        AudioListener.pause = hold;
    }

    private static bool IsShown(GameObject? panel) => panel != null && panel.activeSelf;
}
