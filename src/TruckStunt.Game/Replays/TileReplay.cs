using TruckStunt.Engine.Core;

namespace TruckStunt.Game.Replays;

/// <summary>
/// Watching a course's kept best run from its tile: the course's scene opens straight into the replay viewer,
/// and leaving the viewer goes back to the scene the tile was in, with the list of the tile showing.
/// </summary>
public static class TileReplay
{
    // Set between the tap on a tile and the viewer opening in the course's scene.
    private static bool pending;

    /// <summary>The scene to go back to while a replay opened from a tile is shown.</summary>
    public static string? ReturnScene { get; private set; }

    // The list the tile was on (its theme, 0 for the races): kept while the replay shows, then handed to the menu.
    private static int watchedList;
    private static int? listToReopen;

    /// <summary>No replay watched from a tile, no list to reopen (the shared state's reset).</summary>
    internal static void Forget()
    {
        pending = false;
        ReturnScene = null;
        watchedList = 0;
        listToReopen = null;
    }

    /// <summary>The course of a tile ("theme2/7") as replays name it, at its current layout.</summary>
    public static CourseIdentity? CourseOf(string tileCourseId) =>
        CourseIdentity.Find(tileCourseId.Replace('/', '-')) is { } course ? CourseIdentity.Of(course) : null;

    public static bool HasReplay(string tileCourseId) =>
        CourseOf(tileCourseId) is { } course && ReplayStore.Best(course, logRefusal: false) != null;

    public static void Watch(string tileCourseId)
    {
        if (CourseOf(tileCourseId) is not { } course || ReplayStore.Best(course) == null || CourseIdentity.Locate(course.Id) is not { } at) return;
        CourseIdentity.Choose(at);
        ReturnScene = SceneManager.GetActiveScene().name;
        watchedList = at.Theme;
        listToReopen = null;
        pending = true;
        Log.Write($"Replays: watching the best run of {course.Id} from its tile");
        SceneManager.LoadSceneAsync(at.Scene);
    }

    /// <summary>True once, in the scene a tile asked to watch.</summary>
    public static bool TakePending()
    {
        bool was = pending;
        pending = false;
        return was;
    }

    /// <summary>Leaves a replay opened from a tile: back to the tile's scene. False when the viewer was not opened from one.</summary>
    public static bool Return()
    {
        if (ReturnScene is not { } scene) return false;
        ReturnScene = null;
        listToReopen = watchedList;
        SceneManager.LoadSceneAsync(scene);
        return true;
    }

    /// <summary>Once, on the menu's start after a replay watched from a tile: the theme of the tile's list, 0 for the races.</summary>
    public static int? TakeListToReopen()
    {
        var list = listToReopen;
        listToReopen = null;
        return list;
    }
}
