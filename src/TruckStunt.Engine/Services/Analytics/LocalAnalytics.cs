using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;

namespace TruckStunt.Engine.Services.Analytics;

/// <summary>
/// Analytics kept on the machine: every call becomes one JSON line {time, name, value, parameters},
/// appended to analytics.jsonl in the data folder (kept in memory when there is none).
/// </summary>
public sealed class LocalAnalytics : IAnalyticsClient, IEngineSystem
{
    public const string FileName = "analytics.jsonl";
    public const string InitEvent = "initialize";
    public const string ActivateAppEvent = "activate_app";

    private static readonly JsonSerializerOptions LineFormat = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly GameRuntime runtime;
    private readonly List<string> lines = new();
    private readonly List<(long Frame, Action? Done)> pendingInits = new();
    private bool fileFailed;

    public LocalAnalytics(GameRuntime runtime)
    {
        this.runtime = runtime;
        // A data folder known to be unwritable has been reported once already; the events stay in memory.
        if (runtime.DataDir != null && runtime.Options.DataDirProblem == null) FilePath = Path.Combine(runtime.DataDir, FileName);
    }

    /// <summary>The file the lines go to, or null when they stay in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Every line written in this run.</summary>
    public IReadOnlyList<string> Lines => lines;

    public bool IsInitialized { get; private set; }

    public void Init(Action? onInitComplete = null)
    {
        Record(InitEvent, null, null);
        pendingInits.Add((runtime.FrameCount, onInitComplete));
    }

    public void ActivateApp() => Record(ActivateAppEvent, null, null);

    public void LogAppEvent(string name, double? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
        => Record(name, valueToSum, parameters);

    /// <summary>At the end of the frame after an Init: the client is ready and that Init's completion runs.</summary>
    public void OnEndOfFrame()
    {
        if (pendingInits.Count == 0) return;
        var due = pendingInits.Where(p => p.Frame < runtime.FrameCount).ToArray();
        pendingInits.RemoveAll(p => p.Frame < runtime.FrameCount);
        if (due.Length > 0) IsInitialized = true;
        foreach (var (_, done) in due)
        {
            try { done?.Invoke(); }
            catch (Exception e) { runtime.ReportException(null, e); }
        }
    }

    private void Record(string name, double? value, IReadOnlyDictionary<string, object>? parameters)
    {
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["name"] = name,
            ["value"] = value is { } v && double.IsFinite(v) ? v : null,
            ["parameters"] = Parameters(parameters),
        }.ToJsonString(LineFormat);
        lines.Add(line);
        Append(line);
    }

    private static JsonObject Parameters(IReadOnlyDictionary<string, object>? parameters)
    {
        var json = new JsonObject();
        if (parameters == null) return json;
        foreach (var (key, value) in parameters)
            json[key] = value switch
            {
                string s => s,
                bool b => b,
                int i => i,
                long l => l,
                float f when float.IsFinite(f) => f,
                double d when double.IsFinite(d) => d,
                _ => Convert.ToString(value, CultureInfo.InvariantCulture),
            };
        return json;
    }

    private void Append(string line)
    {
        if (FilePath == null || fileFailed) return;
        try
        {
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line is enough; the events stay in memory for the rest of the run.
            fileFailed = true;
            runtime.Log.Write($"Analytics: {FilePath} cannot be written ({e.Message}); events are kept in memory");
        }
    }
}
