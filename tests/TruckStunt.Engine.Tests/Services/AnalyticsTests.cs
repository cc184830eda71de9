/*
 * Runs the local analytics service inside a real runtime with a temporary data folder and reads
 * back the file it writes, one JSON object per line. Tests step frames by hand where completion
 * matters, and two of them replace the runtime to play a second start on the same folder.
 * GameServices is read again after such a replacement, so that the calls go to the new runtime's
 * service.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Analytics;
using TruckStunt.Engine.Tests.Storage;

namespace TruckStunt.Engine.Tests.Services;

[Trait("Intent", "Behaviour")]
public sealed class AnalyticsTests : IDisposable
{
    private readonly TempDirectory dir = new();
    /// <summary>
    /// Not readonly: tests dispose it and put another in its place, and Dispose then closes
    /// whichever is current.
    /// </summary>
    private GameRuntime runtime;

    public AnalyticsTests() => runtime = new GameRuntime(new RuntimeOptions { DataDir = dir.Path });

    public void Dispose()
    {
        // The runtime goes first, because its data lives in the folder deleted next.
        runtime.Dispose();
        dir.Dispose();
    }

    private void Frame() => runtime.RunFrame(1 / 60.0);

    private string FilePath => dir.File(LocalAnalytics.FileName);

    /// <summary>
    /// Parsing line by line also checks the format, since an event broken over two lines would
    /// throw here.
    /// </summary>
    private JsonObject[] FileLines() => File.ReadAllLines(FilePath).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();

    [Fact]
    public void Init_completes_a_frame_later_on_the_main_thread()
    {
        var analytics = GameServices.Analytics;
        int? completedOn = null;
        analytics.Init(() =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            analytics.ActivateApp();
        });
        // Init has only queued its work: neither the flag nor the callback may change before a
        // frame runs.
        Assert.False(analytics.IsInitialized);
        Assert.Null(completedOn);

        Frame();

        Assert.True(analytics.IsInitialized);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        // The initialize line precedes the one logged inside the callback, so it must be written
        // before the callback is called.
        Assert.Equal([LocalAnalytics.InitEvent, LocalAnalytics.ActivateAppEvent], FileLines().Select(l => (string)l["name"]!));
    }

    [Fact]
    public void Every_call_is_one_readable_line_with_its_time_name_value_and_parameters()
    {
        // One second of slack, so a time written more coarsely than the clock still falls in the
        // range.
        var started = DateTime.UtcNow.AddSeconds(-1);
        var analytics = GameServices.Analytics;
        analytics.Init();
        Frame();
        analytics.ActivateApp();
        analytics.LogAppEvent(AnalyticsEvents.LevelAchieved, 0, new Dictionary<string, object>
        {
            [AnalyticsEvents.LevelParameter] = "0",
            [AnalyticsEvents.DescriptionParameter] = "Theme no: 2",
        });
        // The quotes and the line break must be escaped in the file, or this event would not stay
        // on one line.
        analytics.LogAppEvent("shop \"opened\"\n", double.NaN, new Dictionary<string, object> { ["count"] = 3, ["fast"] = true });

        var lines = FileLines();
        Assert.Equal(["initialize", "activate_app", "level_achieved", "shop \"opened\"\n"], lines.Select(l => (string)l["name"]!));
        foreach (var line in lines)
            Assert.InRange(DateTime.Parse((string)line["time"]!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind), started, DateTime.UtcNow);
        Assert.Equal("""{"level":"0","description":"Theme no: 2"}""", lines[2]["parameters"]!.ToJsonString());
        Assert.Equal(0.0, (double)lines[2]["value"]!);
        Assert.Null(lines[3]["value"]);   // JSON has no NaN
        Assert.Equal("""{"count":3,"fast":true}""", lines[3]["parameters"]!.ToJsonString());
        // An event logged without a value reads as null, which keeps it apart from the explicit 0
        // above.
        Assert.Null(lines[1]["value"]);
    }

    [Fact]
    public void A_later_run_appends_to_the_lines_of_the_earlier_ones()
    {
        GameServices.Analytics.ActivateApp();
        runtime.Dispose();
        runtime = new GameRuntime(new RuntimeOptions { DataDir = dir.Path });
        GameServices.Analytics.ActivateApp();

        // One line per run: ActivateApp writes without Init and adds no initialize line of its
        // own.
        Assert.Equal(2, FileLines().Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_log_line_and_the_events_stay_in_memory()
    {
        runtime.Dispose();
        // The folder must exist before the new runtime starts, so that its writes fail from the
        // first event on.
        Directory.CreateDirectory(FilePath);   // a folder where the file should be
        runtime = new GameRuntime(new RuntimeOptions { DataDir = dir.Path });
        var analytics = (LocalAnalytics)GameServices.Analytics;

        analytics.ActivateApp();
        analytics.LogAppEvent(AnalyticsEvents.LevelAchieved, 3);

        Assert.Equal(2, analytics.Lines.Count);
        // Two writes fail but a single line reports it, so a lasting fault does not flood the log.
        Assert.Single(runtime.Log.Lines, l => l.StartsWith("Analytics:", StringComparison.Ordinal));
    }
}
