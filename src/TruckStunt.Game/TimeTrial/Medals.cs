using System.Reflection;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;

namespace TruckStunt.Game.TimeTrial;

public enum Medal { None, Bronze, Silver, Gold }

/// <summary>
/// A course's three medal times, in physics steps, made from the autopilot's time on it: gold a little
/// faster than the autopilot (it drives carefully: a good line and braking beat it), silver and bronze slower.
/// </summary>
public sealed record MedalTimes(string Hash, int Autopilot, int Gold, int Silver, int Bronze)
{
    public const double GoldFactor = 0.97;
    public const double SilverFactor = 1.12;
    public const double BronzeFactor = 1.30;

    /// <summary>The medal times for an autopilot time: gold rounded down to a step, silver and bronze up.</summary>
    public static MedalTimes FromAutopilot(string hash, int autopilotSteps) => new(hash, autopilotSteps,
        (int)Math.Floor(autopilotSteps * GoldFactor), (int)Math.Ceiling(autopilotSteps * SilverFactor),
        (int)Math.Ceiling(autopilotSteps * BronzeFactor));

    public Medal For(int steps) => steps <= Gold ? Medal.Gold : steps <= Silver ? Medal.Silver : steps <= Bronze ? Medal.Bronze : Medal.None;

    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };
}

/// <summary>
/// The medal times the game ships with (made by tools/TruckStunt.MedalTimes), by course id. An entry made
/// for another layout of its course than the one the game has is not used.
/// </summary>
public sealed class MedalTable
{
    public const string ResourceName = "timetrial/medals.json";
    public const int Version = 1;

    private readonly Dictionary<string, MedalTimes> entries;

    public MedalTable(Dictionary<string, MedalTimes> entries) => this.entries = entries;

    public IReadOnlyDictionary<string, MedalTimes> Entries => entries;

    private static MedalTable? shipped;

    /// <summary>The table built into the game; an unreadable one logs once and gives no medals.</summary>
    public static MedalTable Shipped => shipped ??= LoadShipped();

    /// <summary>The medal times of a course as it is now, or null when the table has none for that layout.</summary>
    public MedalTimes? For(CourseKey course) =>
        entries.TryGetValue(course.Id, out var times) && times.Hash == course.Hash ? times : null;

    public static MedalTable Parse(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("not a JSON object");
        if ((int?)root["version"] != Version) throw new FormatException($"version is not {Version}");
        var courses = root["courses"] as JsonObject ?? throw new FormatException("no \"courses\" object");
        var entries = new Dictionary<string, MedalTimes>();
        foreach (var (id, node) in courses)
        {
            if (node is not JsonObject e || (string?)e["hash"] is not { } hash || (int?)e["autopilot"] is not { } steps || steps <= 0)
                throw new FormatException($"entry {id} is not a hash with an autopilot time");
            entries[id] = MedalTimes.FromAutopilot(hash, steps);
        }
        return new MedalTable(entries);
    }

    public static string Write(IEnumerable<(string Id, string Hash, int AutopilotSteps)> courses)
    {
        var list = new JsonObject();
        foreach (var (id, hash, steps) in courses)
            list[id] = new JsonObject { ["hash"] = hash, ["autopilot"] = steps, ["autopilotTime"] = RunTime.Format(steps) };
        var root = new JsonObject
        {
            ["version"] = Version,
            ["about"] = "autopilot times in physics steps of 0.02 s; gold, silver and bronze are these times the factors in MedalTimes",
            ["courses"] = list,
        };
        return root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static MedalTable LoadShipped()
    {
        try
        {
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
                               ?? throw new FormatException("it is missing from the game");
            using var reader = new StreamReader(stream);
            return Parse(reader.ReadToEnd());
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            Log.Write($"Time trial: the medal times cannot be read ({e.Message}); no medals this run");
            return new MedalTable([]);
        }
    }
}
