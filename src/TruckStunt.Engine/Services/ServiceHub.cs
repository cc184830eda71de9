using TruckStunt.Engine.Core;
using TruckStunt.Engine.Net;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Engine.Services.Analytics;
using TruckStunt.Engine.Services.Review;
using TruckStunt.Engine.Settings;

namespace TruckStunt.Engine.Services;

/// <summary>
/// The outside services of one runtime: the settings they are configured by, the network's reachability,
/// web requests, the URL opener, and the local ad network, analytics and review prompt. Tests may put
/// their own client in place of a local one.
/// </summary>
public sealed class ServiceHub : IEngineSystem
{
    private ServiceHub(GameSettings settings, MachineReachability reachability, WebRequests web,
        LocalAdNetwork ads, LocalAnalytics analytics, LocalReviewService review, IUrlOpener urls)
    {
        Settings = settings;
        Reachability = reachability;
        Web = web;
        LocalAds = ads;
        Ads = ads;
        Analytics = analytics;
        Review = review;
        Urls = urls;
    }

    public GameSettings Settings { get; }
    public MachineReachability Reachability { get; }
    public WebRequests Web { get; }

    /// <summary>The local network itself, for its controls and the ad on screen.</summary>
    public LocalAdNetwork LocalAds { get; }

    public IAdNetworkClient Ads { get; set; }
    public IAnalyticsClient Analytics { get; set; }
    public IReviewService Review { get; set; }
    public IUrlOpener Urls { get; set; }

    /// <summary>Reads the settings (settings.json in the settings folder, then the command line) and adds every service.</summary>
    public static void Install(GameRuntime runtime)
    {
        var log = runtime.Log.Write;
        var overrides = runtime.Options.SettingOverrides;
        var settings = runtime.ConfigDir != null
            ? GameSettings.Load(runtime.ConfigDir, overrides, log, oldFolder: runtime.DataDir, canWrite: runtime.CanWriteConfig)
            : GameSettings.InMemory(overrides, log);
        var reachability = new MachineReachability
        {
            Forced = settings.Get(SettingKeys.NetworkReachable) switch { "always" => true, "never" => false, _ => null },
        };
        var web = new WebRequests(runtime, reachability, TimeSpan.FromSeconds(settings.Get(SettingKeys.WebTimeoutSeconds)));
        var ads = new LocalAdNetwork(runtime, AdControls.From(settings), reachability) { Screen = new AdOverlay() };
        var analytics = new LocalAnalytics(runtime);
        var review = new LocalReviewService(runtime, settings);
        var hub = new ServiceHub(settings, reachability, web, ads, analytics, review, new SystemUrlOpener(log));

        runtime.AddSystem(web);
        runtime.AddSystem(ads);
        runtime.AddSystem(new AdAutomation(ads, reachability));
        runtime.AddSystem(analytics);
        runtime.AddSystem(review);
        runtime.AddSystem(hub);
    }
}

/// <summary>The running game's outside services.</summary>
public static class GameServices
{
    public static ServiceHub Hub => GameRuntime.Require().GetSystem<ServiceHub>()
        ?? throw new InvalidOperationException("the outside services are not installed");

    public static GameSettings Settings => Hub.Settings;
    public static INetworkReachability Reachability => Hub.Reachability;
    public static WebRequests Web => Hub.Web;
    public static IAdNetworkClient Ads => Hub.Ads;
    public static IAnalyticsClient Analytics => Hub.Analytics;
    public static IReviewService Review => Hub.Review;
    public static IUrlOpener Urls => Hub.Urls;
}
