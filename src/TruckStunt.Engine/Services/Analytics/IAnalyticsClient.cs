namespace TruckStunt.Engine.Services.Analytics;

/// <summary>The analytics client: app activations and named events with a value and parameters.</summary>
public interface IAnalyticsClient
{
    bool IsInitialized { get; }

    /// <summary>Starts the client; the completion runs on the main thread once it is ready (a frame later).</summary>
    void Init(Action? onInitComplete = null);

    /// <summary>The app was opened or came back to the foreground.</summary>
    void ActivateApp();

    void LogAppEvent(string name, double? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null);
}

/// <summary>The standard event names and parameter names the game reports.</summary>
public static class AnalyticsEvents
{
    public const string LevelAchieved = "level_achieved";
    public const string LevelParameter = "level";
    public const string DescriptionParameter = "description";
}
