using TruckStunt.Game.Garage;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Level;
using TruckStunt.Game.Scenery;

namespace TruckStunt.Game.State;

/// <summary>
/// Values one scene hands to the next. They live for the whole run, start at these values when the app
/// starts and are never saved. The level controller, the race-mode controller and the scenery rotators
/// own them (as <c>Gameplay.nextcheck</c>, <c>Gameplay1.nextcheck1</c>, <c>RotatorScript.b</c>). Those of
/// the two level controllers and the rotators live on <see cref="Gameplay"/>, <see cref="Gameplay1"/> and
/// <see cref="RotatorScript"/> and are forwarded here.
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

    /// <summary><c>nextcheck1</c> of <c>Gameplay1</c>: 1 after the race mode's "next", until the garage clears it. Stored on the race controller.</summary>
    public static int nextcheck1
    {
        get => Gameplay1.nextcheck1;
        set => Gameplay1.nextcheck1 = value;
    }

    /// <summary><c>IsWatchAdToContinuet1</c> of <c>Gameplay1</c>: set by the race mode's "revive", never cleared. Stored on the race controller.</summary>
    public static bool IsWatchAdToContinuet1
    {
        get => Gameplay1.IsWatchAdToContinuet1;
        set => Gameplay1.IsWatchAdToContinuet1 = value;
    }

    /// <summary><c>checkrevive1</c> of <c>Gameplay1</c>: the race mode's last checkpoint, 0, 1 or 2. Stored on the race controller.</summary>
    public static int checkrevive1
    {
        get => Gameplay1.checkrevive1;
        set => Gameplay1.checkrevive1 = value;
    }

    /// <summary>The menu opened the garage: its EXIT and Escape lead back to the menu. The garage clears it on start.</summary>
    public static bool garageFromMenu;

    /// <summary><c>b</c> of <c>RotatorScript</c>: every scenery rotator of every scene turns while it is up. Stored on the rotator.</summary>
    public static bool b
    {
        get => RotatorScript.b;
        set => RotatorScript.b = value;
    }
}
