/*
 * Runs the "ads" automation command against the local ad network and checks its JSON answers, the
 * switches it sets and the ad events it causes. The constructor loads an empty scene, finds the
 * extension that handles the command and lets the first ads load, so each test starts with one of
 * each kind ready. Run plays the driver's part: it begins the command and steps frames until an
 * answer comes.
 */
using System.Text.Json.Nodes;
using TruckStunt.Engine.Automation;
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Services;

/// <summary>The automation driver's "ads" command, run the way the driver runs commands between frames.</summary>
[Trait("Intent", "Behaviour")]
public sealed class AdAutomationTests : IDisposable
{
    private readonly TestGame game = new(TestGame.Scene("Menu", _ => { }));
    private readonly IAutomationExtension ads;

    public AdAutomationTests()
    {
        game.Runtime.LoadSceneNow(0);
        ads = game.Runtime.GetSystems<IAutomationExtension>().Single(e => e.Commands.Contains("ads"));
        // Must be set before Init, which starts the loads. At 60 frames a second the 10 frames
        // below last about 0.17 s, long enough for a 0.1 s load to finish.
        GameServices.Hub.LocalAds.Controls.LoadSeconds = 0.1;
        GameServices.Ads.Init("85460dcd");
        game.Frames(10);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns an answer that is ready at once without running a frame; otherwise asks after each
    /// of up to 10 frames. An ArgumentException for a malformed command passes through to the
    /// caller.
    /// </summary>
    private JsonObject Run(string json)
    {
        var step = ads.Begin("ads", JsonNode.Parse(json)!.AsObject());
        if (step.Immediate is { } now) return now;
        for (int i = 0; i < 10; i++)
        {
            game.Frames(1);
            if (step.AfterFrame() is { } answer) return answer;
        }
        throw new InvalidOperationException("no answer");
    }

    [Fact]
    public void The_bare_command_answers_the_state_with_the_counts_so_far()
    {
        var state = Run("""{"cmd":"ads"}""");
        // Compared as text, so the order of the keys counts as well as the numbers.
        Assert.Equal("""{"rewarded":1,"interstitial":1}""", state["loads"]!.ToJsonString());
        Assert.Equal("""{"rewarded":0,"interstitial":0}""", state["shows"]!.ToJsonString());
        Assert.Null(state["showing"]);
        Assert.True((bool)state["rewardedAvailable"]! && (bool)state["reachable"]!);
    }

    [Fact]
    public void Switches_change_the_network_and_the_state_says_so()
    {
        var state = Run("""{"cmd":"ads","rewarded":false,"interstitial":false,"failShow":true,"reachable":false}""");
        Assert.Equal("""{"rewarded":false,"interstitial":false}""", state["fill"]!.ToJsonString());
        Assert.Equal((true, false), ((bool)state["failShow"]!, (bool)state["reachable"]!));

        // An explicit null removes the forced reachability, where false would keep the device
        // forced offline.
        state = Run("""{"cmd":"ads","reachable":null}""");
        Assert.Null(GameServices.Hub.Reachability.Forced);
    }

    [Theory]
    [InlineData("finish", "RewardedEnded|Rewarded(DefaultRewardedVideo, Reward, 1)|RewardedClosed")]
    [InlineData("close", "RewardedClosed")]
    public void Finish_and_close_end_the_shown_video_and_answer_after_its_events(string action, string raised)
    {
        var log = new AdEventLog(GameServices.Ads);
        GameServices.Ads.ShowRewardedVideo();
        game.Frames(1);
        Assert.Equal("rewarded", (string)Run("""{"cmd":"ads"}""")["showing"]!);
        // Drops the events of the opening, so that the comparison below sees only what the action
        // raised.
        log.Take();

        // With two dollar signs only the doubled braces are filled in, and the single ones stay as
        // JSON.
        var state = Run($$"""{"cmd":"ads","action":"{{action}}"}""");

        Assert.Null(state["showing"]);
        Assert.Equal(1, (int)state["shows"]!["rewarded"]!);
        Assert.Equal(raised, string.Join("|", log.Take()));
    }

    /// <summary>
    /// A null error marks a row that must throw an ArgumentException; a text marks one that must be
    /// answered with ok false and that message.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"ads","action":"finish"}""", "ads finish: no ad is showing")]
    [InlineData("""{"cmd":"ads","action":"skip"}""", null)]
    [InlineData("""{"cmd":"ads","rewarded":"yes"}""", null)]
    public void Mistakes_are_answered_with_an_error(string json, string? error)
    {
        try
        {
            var answer = Run(json);
            Assert.False((bool)answer["ok"]!);
            Assert.Equal(error, (string?)answer["error"]);
        }
        catch (ArgumentException e)
        {
            // The driver turns these into {"ok":false,"error":"bad \"ads\" command: ..."}.
            Assert.Null(error);
            Assert.NotEmpty(e.Message);
        }
    }
}
