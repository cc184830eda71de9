using System.Text;
using System.Text.Json;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Game.TimeTrial;

/// <summary>
/// The medal times of the player's courses, made from the autopilot's verifying run, in the courses folder's
/// "medals.json" in the shipped table's format. Keyed by the course's hash: the times belong to a layout, and
/// a layout verified once keeps them under any file name.
/// </summary>
public static class PlayerMedals
{
    public const string FileName = "medals.json";
    private const int MaxFileBytes = 1 << 20;
    private const int MaxEntries = 5000;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, Editor.CourseStore.FolderName, FileName);

    /// <summary>The medal times of a course: the shipped ones, else the player's own for that layout.</summary>
    public static MedalTimes? For(CourseKey course, string? dataDir) =>
        MedalTable.Shipped.For(course) ?? (dataDir != null && Read(dataDir).TryGetValue(course.Hash, out var t) ? t : null);

    /// <summary>Keeps the autopilot's time on a layout; a failed write is logged and costs only the medals.</summary>
    public static void Add(string dataDir, CourseKey course, int autopilotSteps)
    {
        if (autopilotSteps <= 0) return;
        var entries = Read(dataDir).Where(e => e.Key != course.Hash).Take(MaxEntries - 1)
            .Select(e => (e.Key, e.Key, e.Value.Autopilot)).Append((course.Hash, course.Hash, autopilotSteps));
        string path = PathIn(dataDir);
        try { AtomicFile.Write(path, Encoding.UTF8.GetBytes(MedalTable.Write(entries))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Courses: {path} cannot be written ({e.Message})");
        }
    }

    private static IReadOnlyDictionary<string, MedalTimes> Read(string dataDir)
    {
        string path = PathIn(dataDir);
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > MaxFileBytes) return new Dictionary<string, MedalTimes>();
            return MedalTable.Parse(File.ReadAllText(path)).Entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException or InvalidOperationException)
        {
            return new Dictionary<string, MedalTimes>();
        }
    }

    /// <summary>Physics steps of 0.02 s from the autopilot's seconds.</summary>
    public static int StepsOf(double seconds) => (int)Math.Round(seconds / 0.02);
}
