/*
 * Stands in for the ad network in tests and works in both directions. Operations the game calls
 * are written to Calls as text, and Raise finds an event by name through reflection and runs its
 * handlers on the test's own thread before returning. AllEvents lists the events of both
 * interfaces with sample arguments, which lets one test cover them all. Nothing here is raised by
 * itself: showing a video only notes the call, and the test must raise the reward or the close.
 */
using System.Reflection;
using TruckStunt.Engine.Services.Ads;

namespace TruckStunt.Game.Tests.Ads;

/// <summary>
/// An ad network client the test drives by hand: it answers availability as told, notes every operation
/// called on it, and raises any of its events with the arguments given, as often as the test likes.
/// </summary>
public sealed class FakeAdNetwork : IAdNetworkClient, IAdNetworkOtherEvents
{
    /// <summary>
    /// A video is on offer by default while an interstitial is not, so a plain request takes the
    /// rewarded path.
    /// </summary>
    public bool RewardedAvailable { get; set; } = true;
    public bool InterstitialReady { get; set; }

    /// <summary>Operations called, in order, e.g. "Init(85460dcd)", "OnApplicationPause(True)".</summary>
    public List<string> Calls { get; } = new();

    public void ValidateIntegration() => Calls.Add(nameof(ValidateIntegration));
    public void Init(string appKey) => Calls.Add($"Init({appKey})");
    /// <summary>
    /// The two availability questions only answer and are not noted, so expected call lists hold
    /// operations alone.
    /// </summary>
    public bool IsRewardedVideoAvailable() => RewardedAvailable;
    public void ShowRewardedVideo() => Calls.Add(nameof(ShowRewardedVideo));
    public bool IsInterstitialReady() => InterstitialReady;
    public void LoadInterstitial() => Calls.Add(nameof(LoadInterstitial));
    public void ShowInterstitial() => Calls.Add(nameof(ShowInterstitial));
    public void OnApplicationPause(bool isPaused) => Calls.Add($"OnApplicationPause({isPaused})");

    /// <summary>
    /// Hands over the calls so far and starts afresh; the copy is taken before the clear, so the
    /// returned array keeps its contents. Tests often ignore the result and use it just to reset.
    /// </summary>
    public string[] TakeCalls()
    {
        var all = Calls.ToArray();
        Calls.Clear();
        return all;
    }

    /// <summary>Raises the event of that name with the arguments; returns how many handlers heard it.</summary>
    public int Raise(string eventName, params object?[] arguments)
    {
        // An event declared without its own accessors is backed by a private field of the same
        // name, which is what this finds. Giving an event custom add and remove accessors would
        // remove that field and end in the exception below.
        var field = typeof(FakeAdNetwork).GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"no event {eventName}");
        // The field is null while nobody is subscribed, which counts as 0 handlers and not as an
        // error.
        if (field.GetValue(this) is not Delegate handlers) return 0;
        // Handlers run one after another in the order they subscribed. DynamicInvoke checks
        // arguments at run time, so a wrong count or type throws, and an exception inside a
        // handler arrives wrapped in a TargetInvocationException.
        foreach (var handler in handlers.GetInvocationList()) handler.DynamicInvoke(arguments);
        return handlers.GetInvocationList().Length;
    }

    /// <summary>
    /// The amount travels in the placement so that a test can show it does not affect the payout.
    /// The handler count is dropped; use Raise when it matters.
    /// </summary>
    public void Rewarded(int amount = 1) => Raise(nameof(RewardedVideoAdRewardedEvent), new AdPlacement("DefaultRewardedVideo", "Reward", amount));

    /// <summary>Every event of a full client, with arguments of its types.</summary>
    public static IEnumerable<(string Name, object?[] Arguments)> AllEvents()
    {
        foreach (var e in typeof(IAdNetworkClient).GetEvents().Concat(typeof(IAdNetworkOtherEvents).GetEvents()))
        {
            // The parameters of a delegate's Invoke method are the event's arguments:
            // Action<string, AdError> gives "instance-7" and then the 509 error, while a plain
            // Action gives an empty array.
            var parameters = e.EventHandlerType!.GetMethod("Invoke")!.GetParameters();
            yield return (e.Name, parameters.Select(p => SampleOf(p.ParameterType)).ToArray());
        }
    }

    /// <summary>
    /// Picks a sample by exact type. An unlisted type throws, so a new kind of event fails loudly
    /// here instead of being raised with null. The credits, 5 and 40, differ so that a log line
    /// mixing them up is noticed.
    /// </summary>
    private static object? SampleOf(Type type) =>
        type == typeof(bool) ? true
        : type == typeof(string) ? "instance-7"
        : type == typeof(AdError) ? new AdError(509, "No ads to show")
        : type == typeof(AdPlacement) ? new AdPlacement("DefaultRewardedVideo", "Reward", 1)
        : type == typeof(IReadOnlyDictionary<string, object>) ? new Dictionary<string, object> { ["credits"] = 5, ["totalCredits"] = 40 }
        : throw new NotSupportedException(type.Name);

    // Raised through Raise, by name.
#pragma warning disable CS0067
    public event Action? RewardedVideoAdOpenedEvent;
    /// <summary>
    /// Ends a showing whether or not it earned; the manager resumes on it, pays nothing and keeps
    /// the placement code.
    /// </summary>
    public event Action? RewardedVideoAdClosedEvent;
    /// <summary>
    /// Raised with true, this arms the manager again after a reward.
    /// </summary>
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    /// <summary>
    /// The event that pays, according to the placement code stored by the last request.
    /// </summary>
    public event Action<AdPlacement>? RewardedVideoAdRewardedEvent;
    public event Action<AdError>? RewardedVideoAdShowFailedEvent;
    public event Action<AdPlacement>? RewardedVideoAdClickedEvent;
    public event Action<string>? RewardedVideoAdOpenedDemandOnlyEvent;
    public event Action<string>? RewardedVideoAdClosedDemandOnlyEvent;
    public event Action<string>? RewardedVideoAdLoadedDemandOnlyEvent;
    public event Action<string>? RewardedVideoAdRewardedDemandOnlyEvent;
    /// <summary>
    /// With two arguments, the handler's log line must hold the text as well as the error's code
    /// and description.
    /// </summary>
    public event Action<string, AdError>? RewardedVideoAdShowFailedDemandOnlyEvent;
    public event Action<string>? RewardedVideoAdClickedDemandOnlyEvent;
    public event Action<string, AdError>? RewardedVideoAdLoadFailedDemandOnlyEvent;
    public event Action? OfferwallClosedEvent;
    public event Action? OfferwallOpenedEvent;
    public event Action<AdError>? OfferwallShowFailedEvent;
    /// <summary>
    /// The handler's line must show the values under the keys "credits" and "totalCredits", so a
    /// sample needs both.
    /// </summary>
    public event Action<IReadOnlyDictionary<string, object>>? OfferwallAdCreditedEvent;
    public event Action<AdError>? GetOfferwallCreditsFailedEvent;
    public event Action<bool>? OfferwallAvailableEvent;
    public event Action? InterstitialAdReadyEvent;
    public event Action<AdError>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<AdError>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdClickedEvent;
    public event Action? InterstitialAdOpenedEvent;
    /// <summary>
    /// Brings the resume notice, as closing a video does, but leads to no payment.
    /// </summary>
    public event Action? InterstitialAdClosedEvent;
    public event Action<string>? InterstitialAdReadyDemandOnlyEvent;
    public event Action<string, AdError>? InterstitialAdLoadFailedDemandOnlyEvent;
    public event Action<string, AdError>? InterstitialAdShowFailedDemandOnlyEvent;
    public event Action<string>? InterstitialAdClickedDemandOnlyEvent;
    public event Action<string>? InterstitialAdOpenedDemandOnlyEvent;
    public event Action<string>? InterstitialAdClosedDemandOnlyEvent;
    public event Action? BannerAdLoadedEvent;
    public event Action<AdError>? BannerAdLoadFailedEvent;
    public event Action? BannerAdClickedEvent;
    public event Action? BannerAdScreenPresentedEvent;
    public event Action? BannerAdScreenDismissedEvent;
    public event Action? BannerAdLeftApplicationEvent;
#pragma warning restore CS0067
}
