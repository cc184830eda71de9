using System.Reflection;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;
using TruckStunt.Game.Editor;
using TruckStunt.Game.TimeTrial;

namespace TruckStunt.Game.Replays;

/// <summary>
/// The autopilot's runs, shown as each course's "gold" ghost: built into the game for its own courses (made
/// with the medal times by tools/TruckStunt.MedalTimes), and for a player's course kept from its verifying
/// run in the courses folder's "gold" folder, by the layout's hash as its medal times are.
/// </summary>
public static class GoldRuns
{
    /// <summary>The folder of the runs: in the game's data (built in) and in the player's courses folder.</summary>
    public const string ResourceFolder = "gold";

    public static string FileName(string courseId) => courseId + ReplayStore.Extension;

    public static string ResourceOf(string courseId) => $"{ResourceFolder}/{FileName(courseId)}";

    /// <summary>The built-in gold run of a course, as shipped (not checked against the course); null when there is none.</summary>
    public static Replay? Shipped(string courseId)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceOf(courseId));
        if (stream == null) return null;
        var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        try { return ReplayFormat.Read(bytes.ToArray()); }
        catch (ReplayFormatException e)
        {
            Log.Write($"Replays: the gold run of {courseId} is not shown: {e.Message}");
            return null;
        }
    }

    /// <summary>The gold run of the course a recorder drives, when it is of the course as it is now; a stale one is one log line.</summary>
    public static Replay? For(CourseIdentity course)
    {
        var gold = course.Id.StartsWith(PlayerPrefix, StringComparison.Ordinal) ? OfChosenCourse(course) : Shipped(course.Id);
        if (gold == null) return null;
        if (gold.CourseHash == course.Hash) return gold;
        Log.Write($"Replays: the gold run of {course.Id} is not shown: the course has changed since it was recorded");
        return null;
    }

    private const string PlayerPrefix = "my-";

    public static string PlayerFolder(string dataDir) => Path.Combine(dataDir, CourseStore.FolderName, ResourceFolder);

    public static string PlayerFile(string dataDir, CourseKey course) => Path.Combine(PlayerFolder(dataDir), course.Hash + ReplayStore.Extension);

    /// <summary>Keeps a verifying run as the gold run of its layout; a failed write is logged and costs only the ghost.</summary>
    public static void Keep(string dataDir, CourseKey course, byte[] replay)
    {
        string path = PlayerFile(dataDir, course);
        try
        {
            AtomicFile.Write(path, replay);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Courses: {path} cannot be written ({e.Message})");
        }
    }

    // The player's course being driven, when it is the one recorded and it is driven from its start.
    private static Replay? OfChosenCourse(CourseIdentity course)
    {
        if (CourseChoice.Current is not { } chosen || CourseChoice.StartPiece != 0 || CourseIdentity.Of(chosen.Course).Id != course.Id) return null;
        if (GameRuntime.Current?.DataDir is not { } dataDir) return null;
        string path = PlayerFile(dataDir, CourseKey.Of(chosen.Course, chosen.Look));
        return File.Exists(path) ? ReplayStore.TryRead(path) : null;
    }
}
