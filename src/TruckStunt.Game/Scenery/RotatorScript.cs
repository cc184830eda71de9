using TruckStunt.Engine.Core;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Scenery;

/// <summary>
/// Spins its object about one of its own axes by a fixed angle every frame while the shared flag
/// <see cref="b"/> is up, writing a line to the log once each time the flag goes up.
/// </summary>
public sealed class RotatorScript : Behaviour
{
    public const string LogLine = "suiiiiiiiiiiii";

    /// <summary>Degrees per frame.</summary>
    public float speed;

    /// <summary>1 spins about the own y axis, 2 about x, 3 about z; any other value does not spin.</summary>
    public int n;

    /// <summary>Raised by the level buttons of the menu and the garage, lowered by the garage; shared by every scene.</summary>
    public static bool b
    {
        get => CrossSceneState.b;
        set => CrossSceneState.b = value;
    }

    // A line per rise, not per frame: a rotator spinning for minutes would otherwise fill the log.
    private static int loggedRise;

    /// <summary>The next rise is logged again (the shared state's reset).</summary>
    internal static void Forget() => loggedRise = 0;

    protected override void Update()
    {
        if (!b) return;
        if (loggedRise != CrossSceneState.RotatorRises)
        {
            loggedRise = CrossSceneState.RotatorRises;
            Log.Write(LogLine);
        }
        switch (n)
        {
            case 1: transform.Rotate(0f, speed, 0f); break;
            case 2: transform.Rotate(speed, 0f, 0f); break;
            case 3: transform.Rotate(0f, 0f, speed); break;
        }
    }
}
