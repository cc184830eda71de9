namespace TruckStunt.Game.State;

/// <summary>
/// Values one scene hands to the next. They live for the whole run, start at these values when the app
/// starts and are never saved. The game's scripts reach them under their own names
/// (<c>Gameplay.nextcheck</c>, <c>Gameplay1.nextcheck1</c>, <c>RotatorScript.b</c>, ...), which forward here.
/// </summary>
public static class CrossSceneState
{
    /// <summary>
    /// <c>nextcheck</c> of <c>Gameplay</c>: the theme (1 to 3) whose level panel the menu reopens after
    /// "next"; 0 opens the main menu.
    /// </summary>
    public static int nextcheck;

    /// <summary><c>IsWatchAdToContinuet</c> of <c>Gameplay</c>: the player asked for a revive video.</summary>
    public static bool IsWatchAdToContinuet;

    /// <summary><c>nextcheck1</c> of <c>Gameplay1</c>: 1 after the race mode's "next", until the garage clears it.</summary>
    public static int nextcheck1;

    /// <summary><c>IsWatchAdToContinuet1</c> of <c>Gameplay1</c>: set by the race mode's "revive", never cleared.</summary>
    public static bool IsWatchAdToContinuet1;

    /// <summary><c>checkrevive1</c> of <c>Gameplay1</c>: the race mode's last checkpoint, 0, 1 or 2.</summary>
    public static int checkrevive1;

    /// <summary><c>checkrevive</c> of <c>PlayerController</c>: the level's last checkpoint, 0, 1 or 2.</summary>
    public static int checkrevive;

    /// <summary><c>comesFrom</c> of <c>AdManager</c>: placement code of the rewarded video requested last.</summary>
    public static int comesFrom;

    /// <summary>The menu opened the garage: its EXIT and Escape lead back to the menu. The garage clears it on start.</summary>
    public static bool garageFromMenu;

    /// <summary><c>b</c> of <c>RotatorScript</c>: every scenery rotator of every scene turns while it is up.</summary>
    public static bool b
    {
        get => rotatorsUp;
        set
        {
            if (value && !rotatorsUp) RotatorRises++;
            rotatorsUp = value;
        }
    }

    private static bool rotatorsUp;

    /// <summary>How often <see cref="b"/> has gone up this run; the rotators log once per rise.</summary>
    public static int RotatorRises { get; private set; }

    /// <summary>Back to the values of a fresh app start, as a new run would see them.</summary>
    public static void Reset()
    {
        nextcheck = 0;
        IsWatchAdToContinuet = false;
        nextcheck1 = 0;
        IsWatchAdToContinuet1 = false;
        checkrevive1 = 0;
        checkrevive = 0;
        comesFrom = 0;
        garageFromMenu = false;
        b = false;
    }
}
