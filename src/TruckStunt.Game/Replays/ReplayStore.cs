using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Game.Replays;

/// <summary>
/// The best run of each course, one file a course in the data folder's "replays" folder. A finished run
/// without a fall replaces the course's file when it is faster, or when the file is of an older layout
/// of the course, or does not read.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    /// <summary>The replays folder of the running game, or null when it keeps its data in memory.</summary>
    public static string? Folder => GameRuntime.Current?.DataDir is { } dir ? Path.Combine(dir, FolderName) : null;

    public static string FileOf(string folder, string courseId) => Path.Combine(folder, courseId + Extension);

    /// <summary>Keeps the run if it is the course's new best; says in the log what it did.</summary>
    public static void Offer(Replay run)
    {
        if (!run.Clean || Folder is not { } folder) return;
        string path = FileOf(folder, run.CourseId);
        var best = BestIn(folder, run.CourseId, run.CourseHash, logRefusal: false);
        if (best != null && best.FinishSteps <= run.FinishSteps) return;
        try
        {
            AtomicFile.Write(path, ReplayFormat.Write(run));
            Log.Write($"Replays: a best run of {run.CourseId} in {Replay.FormatTime(run.FinishSteps)} is kept in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Replays: the best run of {run.CourseId} cannot be kept ({e.Message})");
        }
    }

    /// <summary>The kept best run of a course of this layout, or null; <paramref name="logRefusal"/> off where it is asked often, as on the menu's tiles.</summary>
    public static Replay? Best(CourseIdentity course, bool logRefusal = true) =>
        Folder is { } folder ? BestIn(folder, course.Id, course.Hash, logRefusal) : null;

    private static Replay? BestIn(string folder, string courseId, ulong hash, bool logRefusal)
    {
        string path = FileOf(folder, courseId);
        if (!File.Exists(path)) return null;
        var replay = TryRead(path, logRefusal);
        return replay != null && Fits(replay, courseId, hash, path, logRefusal) ? replay : null;
    }

    /// <summary>Most rival files read for one course: a folder full of files must not hold up the level's start.</summary>
    public const int MaxRivalFiles = 32;

    /// <summary>
    /// The other runs of this course in the replays folder (files put there by hand, from other players):
    /// those of other courses are passed over, those that do not read or are of another layout are logged.
    /// </summary>
    public static List<Replay> Rivals(CourseIdentity course)
    {
        var rivals = new List<Replay>();
        if (Folder is not { } folder || !Directory.Exists(folder)) return rivals;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(folder, "*" + Extension).Order(StringComparer.Ordinal).ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return rivals; }
        foreach (var path in files.Where(f => CourseIdentity.Locate(Path.GetFileNameWithoutExtension(f)) == null).Take(MaxRivalFiles))
        {
            if (TryRead(path) is { } rival && rival.CourseId == course.Id && Fits(rival, course.Id, course.Hash, path)) rivals.Add(rival);
        }
        return rivals;
    }

    /// <summary>Reads a replay that may come from anywhere; a refused file is one log line and null.</summary>
    public static Replay? TryRead(string path, bool logRefusal = true)
    {
        try
        {
            return ReplayFormat.ReadFile(path);
        }
        catch (ReplayFormatException e)
        {
            if (logRefusal) Log.Write($"Replays: {Path.GetFileName(path)} is not used: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether a replay is of this course as the game has it now; if not, one log line says why.</summary>
    public static bool Fits(Replay replay, string courseId, ulong hash, string path, bool logRefusal = true)
    {
        string? why = replay.CourseId != courseId ? $"it is a run of {replay.CourseId}, not {courseId}"
            : replay.CourseHash != hash ? $"the course {courseId} has changed since it was recorded"
            : null;
        if (why != null && logRefusal) Log.Write($"Replays: {Path.GetFileName(path)} is not used: {why}");
        return why == null;
    }
}
