using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Game.TimeTrial;

/// <summary>A course's best run: its time and its time at each checkpoint, in physics steps.</summary>
public sealed record CourseRecord(string Hash, int Steps, IReadOnlyList<int> Splits);

/// <summary>
/// The best run of every course, in "records.json" beside the preferences store, a file of its own so a
/// broken one never touches saved progress. Each better run replaces the whole file atomically. A file that
/// cannot be read, or is of another version, is moved aside with one log line; entries that are fine in a
/// file that is not are kept and written back.
/// </summary>
public sealed class RecordsBook
{
    public const string FileName = "records.json";
    public const int Version = 1;
    private const string LogPrefix = "Records: ";
    private const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, CourseRecord> records = new(StringComparer.Ordinal);
    private readonly string? path;
    // A damaged file that could not be moved aside stays in place: saving over it would lose it.
    private bool damagedInPlace;

    /// <param name="dataDir">The data folder, or null to keep the records in memory only.</param>
    public RecordsBook(string? dataDir)
    {
        if (dataDir == null) return;
        path = Path.Combine(dataDir, FileName);
        Load();
    }

    public string? FilePath => path;

    private static (GameRuntime Runtime, RecordsBook Book)? current;

    /// <summary>The book of the running game, read once per runtime from its data folder.</summary>
    public static RecordsBook Current
    {
        get
        {
            var runtime = GameRuntime.Require();
            if (current is { } c && c.Runtime == runtime) return c.Book;
            var book = new RecordsBook(runtime.DataDir);
            current = (runtime, book);
            return book;
        }
    }

    /// <summary>The best run on the course as it is now; a record of another layout of it does not count.</summary>
    public CourseRecord? Best(CourseKey course) =>
        records.TryGetValue(course.Id, out var r) && r.Hash == course.Hash ? r : null;

    /// <summary>
    /// Keeps a finished run when it beats the course's best (or the course has none). True when it is the
    /// new best; it is then saved at once.
    /// </summary>
    public bool Offer(CourseKey course, int steps, IReadOnlyList<int> splits)
    {
        if (steps <= 0) return false;
        if (Best(course) is { } best && best.Steps <= steps) return false;
        records[course.Id] = new CourseRecord(course.Hash, steps, splits.ToArray());
        Save();
        return true;
    }

    private void Save()
    {
        if (path == null || damagedInPlace) return;
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(Serialise()));
        }
        catch (Exception e)
        {
            Log($"could not save {path} ({e.Message}); the record is kept for this run");
        }
    }

    private string Serialise()
    {
        var list = new JsonObject();
        foreach (var (id, r) in records.OrderBy(e => e.Key, StringComparer.Ordinal))
            list[id] = new JsonObject
            {
                ["hash"] = r.Hash,
                ["steps"] = r.Steps,
                ["time"] = RunTime.Format(r.Steps),
                ["splits"] = new JsonArray(r.Splits.Select(s => (JsonNode)s).ToArray()),
            };
        var root = new JsonObject { ["version"] = Version, ["records"] = list };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private void Load()
    {
        if (AtomicFile.TryDelete(AtomicFile.TempPathOf(path!)) is false) Log($"cannot remove {AtomicFile.TempPathOf(path!)}");
        string text;
        try
        {
            if (!File.Exists(path)) return;
            if (new FileInfo(path!).Length > MaxFileBytes)
            {
                SetAside($"over {MaxFileBytes} bytes");
                return;
            }
            text = File.ReadAllText(path!, Encoding.UTF8);
        }
        catch (Exception e)
        {
            SetAside($"unreadable: {e.Message}");
            return;
        }
        string? problem = Read(text);
        if (problem == null) return;
        SetAside(problem);
        // What was fine goes back into a good file, so the next start finds it without the bad parts.
        if (records.Count > 0) Save();
    }

    // Fills the book from the file's text; null when all of it read, else what was wrong.
    private string? Read(string text)
    {
        JsonObject? root;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e) { return $"not JSON: {e.Message}"; }
        if (root == null) return "not a JSON object";
        if (root["version"] is not JsonValue v || !v.TryGetValue(out int version) || version != Version)
            return $"not a version {Version} records file";
        if (root["records"] is not JsonObject list) return "no \"records\" object";
        int bad = 0;
        foreach (var (id, node) in list)
        {
            if (Entry(node) is { } record) records[id] = record;
            else bad++;
        }
        return bad == 0 ? null : $"{bad} unreadable record(s)";
    }

    private static CourseRecord? Entry(JsonNode? node)
    {
        if (node is not JsonObject e) return null;
        if (e["hash"] is not JsonValue h || !h.TryGetValue(out string? hash) || string.IsNullOrEmpty(hash)) return null;
        if (e["steps"] is not JsonValue s || !s.TryGetValue(out int steps) || steps <= 0) return null;
        if (e["splits"] is not JsonArray a) return null;
        var splits = new List<int>();
        foreach (var item in a)
        {
            if (item is not JsonValue iv || !iv.TryGetValue(out int split) || split <= 0 || split > steps) return null;
            splits.Add(split);
        }
        return new CourseRecord(hash, steps, splits);
    }

    private void SetAside(string reason)
    {
        if (AtomicFile.TryMoveAside(path!, out string? target, out Exception? error))
        {
            if (target != null) Log($"{path} is damaged ({reason}); moved it to {target}");
        }
        else
        {
            damagedInPlace = true;
            Log($"{path} is damaged ({reason}) and could not be moved aside ({error?.Message}); records are kept for this run only");
        }
    }

    private static void Log(string message) => Engine.Core.Log.Write(LogPrefix + message);
}
