using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Level;

/// <summary>
/// Stops game time for a pause and gives back the scale it stopped: a pause inside a slow-motion zone
/// resumes in slow motion, not at full speed.
/// </summary>
public sealed class PauseClock
{
    private float? pausedScale;

    public bool IsPaused => pausedScale != null;

    public void Pause()
    {
        // A second pause keeps the scale of the first; it would otherwise remember 0.
        pausedScale ??= Time.timeScale;
        Time.timeScale = 0f;
    }

    public void Resume()
    {
        Time.timeScale = pausedScale ?? 1f;
        pausedScale = null;
    }
}
