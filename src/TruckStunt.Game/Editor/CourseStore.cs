using System.Text;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Game.Editor;

/// <summary>
/// The data folder's <c>courses</c> folder: the player's published courses and any dropped there, with the
/// editor's unproven drafts in <c>courses/drafts</c>. Saving replaces a file atomically; listing reads every
/// course file (not the drafts) and logs one line for each that cannot be played.
/// </summary>
public sealed class CourseStore(string dataDir)
{
    public const string FolderName = "courses";
    public const string Extension = ".txt";
    // A folder filled with thousands of files must not stall the menu.
    public const int MaxListed = 500;

    public const string DraftsName = "drafts";

    // A bad file is named in the log once a run, however often the list is opened.
    private static readonly HashSet<string> Logged = new(StringComparer.Ordinal);

    public string Folder { get; } = Path.Combine(dataDir, FolderName);
    public string Drafts => Path.Combine(Folder, DraftsName);

    /// <summary>Saves a course to <paramref name="path"/>, or under a free file name made from its own name in the
    /// courses folder (or the drafts); returns the path.</summary>
    public string Save(PlayerCourse course, string? path = null, bool draft = false)
    {
        path ??= FreePath(draft ? Drafts : Folder, course.Course.Name);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(CourseFile.Write(course)));
        return path;
    }

    /// <summary>Every course file, playable or not, by file name; each file's fault is logged once a run.</summary>
    public IReadOnlyList<CourseLoad> List()
    {
        if (!Directory.Exists(Folder)) return [];
        string[] files;
        try { files = Directory.GetFiles(Folder, "*" + Extension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Courses: {Folder} cannot be listed ({e.Message})");
            return [];
        }
        Array.Sort(files, StringComparer.Ordinal);
        var loads = files.Take(MaxListed).Select(CourseFile.Load).ToList();
        lock (Logged)
            foreach (var load in loads.Where(l => l.Fault != null && Logged.Add($"{l.Path}\n{l.Fault}"))) load.LogFault();
        return loads;
    }

    private static string FreePath(string folder, string name)
    {
        var stem = new string(name.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray()).Trim('-');
        if (stem.Length == 0) stem = "course";
        string path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{Extension}");
        return path;
    }
}
