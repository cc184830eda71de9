using TruckStunt.Engine.Services;
using TruckStunt.Engine.Settings;

namespace TruckStunt.Game.Controls;

/// <summary>
/// The player's choice for the slow-motion shots: full (slow motion and a cut to the shot's camera),
/// reduced (slow motion, the driving camera stays) or off (neither), for players the cuts and the change
/// of pace unsettle.
/// </summary>
public static class CameraComfort
{
    private static string Choice => GameServices.Settings.Get(SettingKeys.SlowMotionShots);

    /// <summary>Whether a jump or side view cuts to its own camera.</summary>
    public static bool CutsToShots => Choice == "full";

    /// <summary>The time scale a shot asks for, or normal speed when the shots are off.</summary>
    public static float SlowMotion(float scale) => Choice == "off" ? 1f : scale;
}
