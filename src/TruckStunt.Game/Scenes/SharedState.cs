using TruckStunt.Game.Ads;
using TruckStunt.Game.Audio;
using TruckStunt.Game.Editor;
using TruckStunt.Game.Level;
using TruckStunt.Game.RaceMode;
using TruckStunt.Game.Replays;
using TruckStunt.Game.Scenery;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Scenes;

/// <summary>
/// What outlives a scene and holds the game's own types: the class-wide events and the registered
/// singletons. The scripts reach them under their own names (<c>PlayerController.onComplete</c>,
/// <c>SoundManager.Instance</c>, ...), which forward here. <see cref="Reset"/> starts everything shared
/// afresh, as a new run would see it: the plain values of <see cref="CrossSceneState"/>, and what the replays
/// and the editor hand from one scene to the next (kept beside the code that reads it, listed in <see cref="HandOffs"/>).
/// </summary>
public static class SharedState
{
    // The handler lists of the events; subscribing appends, unsubscribing removes the last match.
    internal static PlayerController.OnLevelComplete? levelComplete;
    internal static PlayerController.OnLevelComplete? jumpCamOn;
    internal static PlayerController.OnLevelComplete? jumpCamOff;
    internal static PlayerController.OnLevelFail? levelFail;
    internal static Action? checkpointReturned;
    internal static Action<Replay>? runFinished;

    // The registered singletons: the first live one of each registers itself.
    internal static SoundManager? sound;
    internal static AdManager? ads;
    internal static Gameplay? level;
    internal static Gameplay1? race;

    /// <summary>No handler left on any shared event, no singleton registered, every cross-scene value at its start.</summary>
    public static void Reset()
    {
        levelComplete = null;
        jumpCamOn = null;
        jumpCamOff = null;
        levelFail = null;
        checkpointReturned = null;
        runFinished = null;
        sound = null;
        ads = null;
        level = null;
        race = null;
        CrossSceneState.Reset();
        ReplayPlayback.Forget();
        ReplayViewer.Forget();
        TileReplay.Forget();
        CourseChoice.Forget();
        EditorSession.Forget();
        RotatorScript.Forget();
    }

    /// <summary>The classes whose own static fields hold a scene's hand-off to the next; the reset forgets them all.</summary>
    public static IReadOnlyList<Type> HandOffs =>
        [typeof(ReplayPlayback), typeof(ReplayViewer), typeof(TileReplay), typeof(CourseChoice), typeof(EditorSession), typeof(RotatorScript)];
}
