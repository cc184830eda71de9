using TruckStunt.Game.Level;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.State;

/// <summary>
/// Values one scene hands to the next. They live for the whole run, start at these values when the app
/// starts and are never saved. The level controller, the race-mode controller and the scenery rotators
/// own them (as <c>Gameplay.nextcheck</c>, <c>Gameplay1.nextcheck1</c>, <c>RotatorScript.b</c>). Those of
/// the level controller and the rotators live on <see cref="Gameplay"/> and <see cref="RotatorScript"/> and are
/// forwarded here; the others are kept here until their scripts exist, so the menu and the garage can hand them over.
/// </summary>
public static class CrossSceneState
{
    /// <summary>
    /// <c>nextcheck</c> of <c>Gameplay</c>: the theme (1 to 3) whose level panel the menu reopens after
    /// "next"; 0 opens the main menu. Stored on the level controller.
    /// </summary>
    public static int nextcheck
    {
        get => Gameplay.nextcheck;
        set => Gameplay.nextcheck = value;
    }

    /// <summary><c>IsWatchAdToContinuet</c> of <c>Gameplay</c>: the player asked for a revive video. Stored on the level controller.</summary>
    public static bool IsWatchAdToContinuet
    {
        get => Gameplay.IsWatchAdToContinuet;
        set => Gameplay.IsWatchAdToContinuet = value;
    }

    /// <summary><c>nextcheck1</c> of <c>Gameplay1</c>: 1 after the race mode's "next", until the garage clears it.</summary>
    public static int nextcheck1;

    /// <summary><c>IsWatchAdToContinuet1</c> of <c>Gameplay1</c>: set by the race mode's "revive", never cleared.</summary>
    public static bool IsWatchAdToContinuet1;

    /// <summary><c>checkrevive1</c> of <c>Gameplay1</c>: the race mode's last checkpoint, 0, 1 or 2.</summary>
    public static int checkrevive1;

    /// <summary><c>b</c> of <c>RotatorScript</c>: every scenery rotator of every scene turns while it is up. Stored on the rotator.</summary>
    public static bool b
    {
        get => RotatorScript.b;
        set => RotatorScript.b = value;
    }
}
