using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Storage;

namespace TruckStunt.Engine.Services.Review;

/// <summary>
/// What a store keeps of its review prompt across runs, whatever the game asks: at most
/// <see cref="ShowsPerYear"/> prompts in any 365 days, and none once the player has rated. Kept in its own
/// file beside the preferences, so clearing the game's saved keys does not reset it, as it would not on a phone.
/// </summary>
public sealed class ReviewQuota
{
    public const int ShowsPerYear = 3;
    public const string FileName = "review-prompt.json";
    public static readonly TimeSpan Year = TimeSpan.FromDays(365);

    private readonly string? path;
    private readonly Action<string> log;
    private readonly List<DateTimeOffset> shown = new();

    public bool Rated { get; private set; }

    /// <summary>When the prompt was shown within the last year, oldest first.</summary>
    public IReadOnlyList<DateTimeOffset> Shown => shown;

    private ReviewQuota(string? path, Action<string> log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>Reads the file in the data folder; in memory only when there is none. A bad file starts afresh.</summary>
    public static ReviewQuota Load(string? dataDir, Action<string> log)
    {
        var quota = new ReviewQuota(dataDir == null ? null : Path.Combine(dataDir, FileName), log);
        quota.Read();
        return quota;
    }

    /// <summary>Why the prompt may not be shown now, or null when it may.</summary>
    public string? Refusal(DateTimeOffset now)
    {
        if (Rated) return "the player has already rated the game";
        return shown.Count(t => now - t < Year) >= ShowsPerYear ? $"it was shown {ShowsPerYear} times in the last year" : null;
    }

    public void RecordShown(DateTimeOffset now)
    {
        shown.RemoveAll(t => now - t >= Year);
        shown.Add(now);
        Write();
    }

    public void RecordRated()
    {
        Rated = true;
        Write();
    }

    private void Read()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("it is not a JSON object");
            Rated = root["rated"]?.GetValue<bool>() ?? false;
            foreach (var t in root["shown"]?.AsArray() ?? [])
                shown.Add(DateTimeOffset.Parse(t?.GetValue<string>() ?? throw new FormatException("a time is null"), CultureInfo.InvariantCulture));
            shown.Sort();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or InvalidOperationException or FormatException)
        {
            shown.Clear();
            Rated = false;
            log($"Review prompt: {path} cannot be read ({e.Message}); its history starts afresh");
        }
    }

    private void Write()
    {
        if (path == null) return;
        var root = new JsonObject
        {
            ["rated"] = Rated,
            ["shown"] = new JsonArray(shown.Select(t => (JsonNode)t.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture)).ToArray()),
        };
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString() + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Review prompt: {path} cannot be written ({e.Message})");
        }
    }
}
