/*
 * Drives an ad manager through a fake network and checks what it asks of the network, what it pays
 * and what it logs. An AdRig opens the menu scene in its constructor, so start-up calls are
 * already on record when a test body begins; tests clear them with TakeCalls before the step they
 * measure. A request stores its placement code in the static AdManager.comesFrom, and a later
 * reward event reads that code to choose between coins and a revive, then marks it as routed. The
 * isFirst flag is separate: it is true after start-up, false after a reward, and decides whether
 * the reward also sends the resume notice.
 */
using TruckStunt.Engine.Core;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Ads;
using TruckStunt.Game.Ads;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Tests.Ads;

[Trait("Intent", "Behaviour")]
public sealed class AdManagerTests
{
    /// <summary>
    /// The text FakeAdNetwork notes for OnApplicationPause(false); interpolating a bool gives a
    /// capital "False", so the case matters.
    /// </summary>
    private const string Resume = "OnApplicationPause(False)";

    [Fact]
    public void StartUp_ValidatesThenInitialisesWithTheConfiguredKey()
    {
        using var rig = new AdRig(settings: new Dictionary<string, string> { ["ads.appKey"] = "0a1b2c3d" });
        Assert.Equal(["ValidateIntegration", "Init(0a1b2c3d)"], rig.Network.Calls);
        Assert.True(rig.Manager.isFirst);
    }

    // The network's own amount (25 here) never matters: the menu video is worth 100 coins.
    [Theory]
    [InlineData(0, true, 1, 0, 140, 5)]
    [InlineData(0, false, 0, 0, 40, 5)]
    [InlineData(1, true, 0, 1, 40, 5)]
    [InlineData(1, false, 0, 0, 40, 5)]
    [InlineData(2, true, 0, 0, 40, 5)]
    [InlineData(7, true, 0, 0, 40, 7)]
    public void AWatchedVideo_PaysThePlacementThatAskedForIt(int code, bool receivers, int coinEffects, int revives, int coins, int codeAfter)
    {
        // Starting from 40 coins, code 0 with receivers ends at 140 and with one coin effect.
        // Without receivers the same code pays nothing, yet it is still consumed and reads 5
        // afterwards. Code 2 is consumed without paying either probe, while the unknown code 7 is
        // left as it was.
        using var rig = new AdRig(receivers: receivers);
        SavedKeys.Coin.Set(40);

        rig.Manager.ShowRewardedVideoAd(code);
        // Drops the start-up and show calls, so the resume notice is the only call the check below
        // can find.
        rig.Network.TakeCalls();
        rig.Network.Rewarded(amount: 25);

        Assert.Equal((coinEffects, revives, coins, codeAfter), (rig.CoinEffects, rig.Revives, SavedKeys.Coin.Get(), AdManager.comesFrom));
        Assert.Equal([Resume], rig.Network.Calls);
        Assert.False(rig.Manager.isFirst);
    }

    /// <summary>
    /// The ways a reward could reach more than one handler, or the same handler more than once.
    /// </summary>
    public enum Listeners { OneManagerDeliveredTwice, ThreeManagers, OneManagerEnabledTwice, ManagerOfTheUnloadedMenu }

    // Every live manager hears the reward (one whose scene is gone no longer does); the consumed placement
    // code keeps it single. Only a handler whose manager is armed goes on to send the resume notice.
    [Theory]
    [InlineData(Listeners.OneManagerDeliveredTwice, 1)]
    [InlineData(Listeners.ThreeManagers, 3)]
    [InlineData(Listeners.OneManagerEnabledTwice, 1)]
    [InlineData(Listeners.ManagerOfTheUnloadedMenu, 1)]
    public void AReward_IsPaidOnce_HoweverManyHandlersHearIt(Listeners listeners, int resumes)
    {
        // All three managers sit in the menu scene and each starts armed, which is why that row
        // expects three resumes from one reward. The first handler to run consumes the code, so
        // the other two find nothing left to pay.
        using var rig = new AdRig(menuManagers: listeners == Listeners.ThreeManagers ? 3 : 1);
        int code = AdManager.MenuCoinsPlacement;
        if (listeners == Listeners.OneManagerEnabledTwice)
        {
            // Switching the component off and on must leave it subscribed once; a second
            // subscription would show up as an extra handler for the same reward.
            rig.Manager.enabled = false;
            rig.Manager.enabled = true;
        }
        if (listeners == Listeners.ManagerOfTheUnloadedMenu)
        {
            // Loading the level replaces the menu scene. The level holds only a revive probe, so
            // the request has to use the revive placement to have something to pay.
            rig.OpenLevel();
            code = AdManager.RevivePlacement;
        }

        rig.Manager.ShowRewardedVideoAd(code);
        rig.Network.TakeCalls();
        rig.Network.Rewarded();
        // By the second delivery the first has consumed the code and cleared isFirst, so it adds
        // neither a payment nor a resume.
        if (listeners == Listeners.OneManagerDeliveredTwice) rig.Network.Rewarded();

        Assert.Equal(1, rig.CoinEffects + rig.Revives);
        Assert.Equal(Enumerable.Repeat(Resume, resumes), rig.Network.Calls);
        // A revive leaves the coins at 0, so that row also proves the reward did not go to the
        // wrong receiver.
        Assert.Equal(code == AdManager.MenuCoinsPlacement ? 100 : 0, SavedKeys.Coin.Get());
        Assert.Equal(AdManager.RoutedPlacement, AdManager.comesFrom);
    }

    [Fact]
    public void AnEarnedEventAfterReArmingWithoutAShow_PaysNothing_ButStillResumes()
    {
        using var rig = new AdRig();
        rig.Manager.ShowRewardedVideoAd(AdManager.MenuCoinsPlacement);
        rig.Network.Rewarded();
        // Reporting a video as available sets isFirst again but does not restore the consumed
        // placement code. That separates the two guards: the next reward may resume but has
        // nothing to pay.
        rig.Network.Raise("RewardedVideoAvailabilityChangedEvent", true);
        Assert.True(rig.Manager.isFirst);
        rig.Network.TakeCalls();

        rig.Network.Rewarded();

        // The 100 coins and the single effect both come from the first reward; a second payment
        // would make them 200 and 2.
        Assert.Equal((1, 100, AdManager.RoutedPlacement), (rig.CoinEffects, SavedKeys.Coin.Get(), AdManager.comesFrom));
        Assert.Equal([Resume], rig.Network.Calls);
    }

    /// <summary>
    /// The first row has a video available and is the contrast: it shows the video and stores the
    /// revive code. The other two fall back to an interstitial, shown if ready and otherwise only
    /// loaded, and leave the code alone.
    /// </summary>
    [Theory]
    [InlineData(true, false, "OnApplicationPause(True),ShowRewardedVideo", 1)]
    [InlineData(false, true, "OnApplicationPause(True),ShowInterstitial", 3)]
    [InlineData(false, false, "LoadInterstitial", 3)]
    public void WithoutARewardedVideo_AnInterstitialIsShownOrLoaded_AndPaysNothing(bool rewarded, bool interstitial, string expectedCalls, int codeAfter)
    {
        using var rig = new AdRig();
        // Seeds a value that differs from the revive code, so the final check can tell whether the
        // request wrote its own: 1 means it did, 3 means it did not.
        AdManager.comesFrom = 3;
        rig.Network.TakeCalls();
        rig.Network.RewardedAvailable = rewarded;
        rig.Network.InterstitialReady = interstitial;

        rig.Manager.ShowRewardedVideoAd(AdManager.RevivePlacement);
        // Closing an interstitial sends the resume notice in all three rows, even the one where
        // nothing was shown and no pause was sent.
        rig.Network.Raise("InterstitialAdClosedEvent");

        Assert.Equal(expectedCalls + "," + Resume, string.Join(',', rig.Network.Calls));
        Assert.Equal(codeAfter, AdManager.comesFrom);
        Assert.Equal(0, rig.Revives);
    }

    [Fact]
    public void WithNoNetworkReachable_ARequestDoesNothingAtAll()
    {
        using var rig = new AdRig();
        // Overrides the online state AdRig sets up. The seeded 3 must survive, so the request has
        // to stop before it stores its placement.
        GameServices.Hub.Reachability.Forced = false;
        AdManager.comesFrom = 3;
        rig.Network.TakeCalls();
        rig.Game.NewLogLines();

        rig.Manager.ShowRewardedVideoAd(AdManager.MenuCoinsPlacement);

        Assert.Empty(rig.Network.Calls);
        Assert.Empty(rig.Game.NewLogLines());
        Assert.Equal(3, AdManager.comesFrom);
    }

    [Fact]
    public void AVideoClosedBeforeItEarns_ResumesAndPaysNothing_AndKeepsItsPlacementForNow()
    {
        using var rig = new AdRig();
        rig.Manager.ShowRewardedVideoAd(AdManager.RevivePlacement);
        rig.Game.NewLogLines();
        rig.Network.TakeCalls();

        rig.Network.Raise("RewardedVideoAdClosedEvent");

        Assert.Equal([Resume], rig.Network.Calls);
        // The order is part of the check: the pause line is logged before the name of the event
        // that caused it.
        Assert.Equal(["AdManager: pause False", "RewardedVideoAdClosedEvent"], rig.Game.NewLogLines());
        Assert.Equal((0, AdManager.RevivePlacement), (rig.Revives, AdManager.comesFrom));
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void TheAppGoingToTheBackgroundAndBack_IsPassedOn(bool paused, string logged)
    {
        using var rig = new AdRig();
        // A return to the foreground is tested from the background, so the app is paused first and
        // the traces of that pause are cleared below.
        if (!paused) rig.Game.Runtime.NotifyApplicationPause(true);
        rig.Network.TakeCalls();
        rig.Game.NewLogLines();

        rig.Game.Runtime.NotifyApplicationPause(paused);

        Assert.Equal([$"OnApplicationPause({logged})"], rig.Network.Calls);
        Assert.Equal([$"AdManager: pause {logged}"], rig.Game.NewLogLines());
    }

    [Fact]
    public void TheFirstLiveManagerRegisters_AndTheNextScenesManagerTakesItsPlace()
    {
        using var rig = new AdRig(menuManagers: 2);
        var menuManagers = EngineObject.FindObjectsOfType<AdManager>();
        // With two managers in one scene the first one found holds the static instance, but both
        // are armed.
        Assert.Same(menuManagers[0], AdManager.instance);
        Assert.All(menuManagers, m => Assert.True(m.isFirst));

        rig.OpenLevel();

        Assert.NotNull(AdManager.instance);
        Assert.Equal("Level", AdManager.instance.gameObject.scene!.name);
    }

    /// <summary>
    /// Rows come from the client interfaces by reflection, so an event added there gets a test
    /// without a change here.
    /// </summary>
    public static TheoryData<string> EventNames => new(FakeAdNetwork.AllEvents().Select(e => e.Name));

    [Theory]
    [MemberData(nameof(EventNames))]
    public void EveryNetworkEvent_HasOneHandler_ThatLogsItWithItsArguments(string eventName)
    {
        using var rig = new AdRig();
        // A row carries only the name; the arguments are looked up again, and Single requires that
        // the name is unique across both interfaces.
        var arguments = FakeAdNetwork.AllEvents().Single(e => e.Name == eventName).Arguments;
        rig.Game.NewLogLines();

        Assert.Equal(1, rig.Network.Raise(eventName, arguments));

        // Filtering by the event name skips other lines, such as the pause line a closed video
        // also logs, while still demanding exactly one line for the event itself.
        var line = Assert.Single(rig.Game.NewLogLines(), l => l.StartsWith(eventName, StringComparison.Ordinal));
        foreach (var fragment in arguments.SelectMany(ExpectedFragments))
            Assert.Contains(fragment, line);
    }

    /// <summary>
    /// The text a log line must contain for one argument: the sample credits of 5 and 40 give
    /// "credits 5" and "totalCredits 40". A type without an arm yields nothing and so checks
    /// nothing, which means a new argument type needs an arm here as well as in
    /// FakeAdNetwork.SampleOf.
    /// </summary>
    private static IEnumerable<string> ExpectedFragments(object? argument) => argument switch
    {
        bool b => [b.ToString()],
        string id => [id],
        AdError e => [e.Code.ToString(), e.Description],
        AdPlacement p => [p.RewardName],
        IReadOnlyDictionary<string, object> credits => ["credits " + credits["credits"], "totalCredits " + credits["totalCredits"]],
        _ => [],
    };
}
