/*
 * Lets an automation script read and steer the local ad network. Begin sends a request with a
 * string "action" to Act, which ends the shown ad and answers through a polling step. Any other
 * request has its switches written to the network's controls and to the reachability override, and
 * State then answers with the resulting values. Nothing is kept here between commands, so a bare
 * "ads" request only reads.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Net;

namespace TruckStunt.Engine.Services.Ads;

/// <summary>
/// The automation driver's "ads" command: {"cmd":"ads"} answers the state; "rewarded", "interstitial",
/// "reachable" and "failShow" switch the network's behaviour; "action" "finish" or "close" ends the shown
/// ad at once, answering after the frame that raised its events.
/// </summary>
internal sealed class AdAutomation(LocalAdNetwork network, MachineReachability reachability) : IAutomationExtension
{
    public IReadOnlyCollection<string> Commands { get; } = ["ads"];

    /// <summary>
    /// Switches missing from the request leave their settings as they were, so a script can change
    /// one without repeating the others.
    /// </summary>
    public AutomationStep Begin(string command, JsonObject request)
    {
        if (Field.OptString(request, "action") is { } action) return Act(action);
        // Reached when "action" is present but did not read as a string; without this check the
        // request would pass for a plain state query.
        if (request.ContainsKey("action")) return AutomationStep.Fail("\"action\" must be \"finish\" or \"close\"");

        // Becomes true when this request sets something that may let ads load; switching things
        // off never sets it.
        bool fillOn = false;
        if (Switch(request, "rewarded") is { } rewarded)
        {
            network.Controls.RewardedFill = rewarded;
            fillOn |= rewarded;
        }
        if (Switch(request, "interstitial") is { } interstitial)
        {
            network.Controls.InterstitialFill = interstitial;
            fillOn |= interstitial;
        }
        if (Switch(request, "failShow") is { } failShow) network.Controls.FailShow = failShow;
        if (request.ContainsKey("reachable"))
        {
            // null gives the machine's own answer back
            reachability.Forced = request["reachable"] is null ? null : Switch(request, "reachable");
            // A Forced of null also passes this test, so handing the answer back to the machine
            // retries loads just as forcing true does.
            fillOn |= reachability.Forced != false;
        }
        // Runs after the last switch is stored, so the retry sees the whole request's settings
        // together.
        if (fillOn) network.RetryLoads();
        return AutomationStep.Done(State());
    }

    private AutomationStep Act(string action)
    {
        bool acted = action switch
        {
            "finish" => network.FinishShownAd(),
            "close" => network.CloseShownAd(),
            _ => throw new ArgumentException("\"action\" must be \"finish\" or \"close\""),
        };
        if (!acted) return AutomationStep.Fail($"ads {action}: no ad is showing");
        // Hands over the State method itself, not its result, so the step can read the state after
        // the ad has ended.
        return new PollingStep(State);
    }

    /// <summary>
    /// Gives null for an absent name and throws for anything but a JSON boolean: 1, "true" and an
    /// explicit null are all refused. That is why "reachable" is tested for null before coming
    /// here.
    /// </summary>
    private static bool? Switch(JsonObject request, string name)
    {
        if (!request.ContainsKey(name)) return null;
        return request[name] is JsonValue v && v.TryGetValue(out bool b)
            ? b
            : throw new ArgumentException($"\"{name}\" must be true or false");
    }

    /// <summary>
    /// With no ad shown, "showing" and "remaining" stay in the answer as null. Remaining time is
    /// rounded to two decimals, so 4.237 reads 4.24.
    /// </summary>
    private JsonObject State()
    {
        static JsonObject ByFormat(Func<AdFormat, int> count) => new()
        {
            ["rewarded"] = count(AdFormat.RewardedVideo),
            ["interstitial"] = count(AdFormat.Interstitial),
        };
        return new JsonObject
        {
            ["ok"] = true,
            ["initialised"] = network.IsInitialised,
            ["showing"] = network.Showing?.Format switch
            {
                AdFormat.RewardedVideo => "rewarded",
                AdFormat.Interstitial => "interstitial",
                _ => null,
            },
            ["remaining"] = network.Showing is { } shown ? Math.Round(shown.Remaining, 2) : null,
            ["rewardedAvailable"] = network.IsRewardedVideoAvailable(),
            ["interstitialReady"] = network.IsInterstitialReady(),
            ["loads"] = ByFormat(network.LoadCount),
            ["shows"] = ByFormat(network.ShowCount),
            ["fill"] = new JsonObject { ["rewarded"] = network.Controls.RewardedFill, ["interstitial"] = network.Controls.InterstitialFill },
            ["failShow"] = network.Controls.FailShow,
            ["reachable"] = reachability.Current != NetworkReachability.NotReachable,
        };
    }
}
