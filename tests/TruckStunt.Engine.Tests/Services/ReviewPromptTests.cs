/*
 * Drives the local review service and its prompt through the two steps a game takes: request the
 * review information, then launch the prompt with it. Both steps return an operation that finishes
 * during later frames, so a test must step frames before it reads a result or looks for the
 * prompt. Most tests use the service the runtime registers; the failing case builds its own with a
 * changed setting. Taps go through the game's own input, and the rating is read back from the
 * service.
 */
using TruckStunt.Engine.Services;
using TruckStunt.Engine.Services.Review;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.Tests.Support;
using TruckStunt.Engine.UI;

namespace TruckStunt.Engine.Tests.Services;

[Trait("Intent", "Behaviour")]
public sealed class ReviewPromptTests : IDisposable
{
    private readonly TestGame game = new(TestGame.Scene("Level", _ => { }));

    public ReviewPromptTests() => game.Runtime.LoadSceneNow(0);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The cast reaches LastRating, which these tests read from the local service.
    /// </summary>
    private LocalReviewService Review => (LocalReviewService)GameServices.Review;

    /// <summary>
    /// Runs exactly the frames a request needs and returns its result. Call it anew for each
    /// launch, because information that was used once does not open the prompt again.
    /// </summary>
    private ReviewInfo RequestInfo()
    {
        var request = GameServices.Review.RequestReviewFlow();
        game.Frames(LocalReviewService.RequestFrames);
        return request.GetResult()!;
    }

    private string TextOf(string name) => game.Runtime.FindObject(name)!.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void A_request_completes_a_few_frames_later_with_what_the_launch_needs()
    {
        var request = GameServices.Review.RequestReviewFlow();
        // One frame short of completion, which pins the delay from below; the next frame pins it
        // from above.
        game.Frames(LocalReviewService.RequestFrames - 1);
        Assert.False(request.IsDone);

        game.Frames(1);
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.NotNull(request.GetResult());
    }

    [Fact]
    public void When_the_setting_says_so_the_request_completes_with_an_error_and_no_result()
    {
        var failing = new LocalReviewService(game.Runtime,
            GameSettings.InMemory(new Dictionary<string, string> { [SettingKeys.ReviewRequestFails.Key] = "true" }));
        // A service built by hand gets no frames until it is added to the runtime, and its request
        // would stay open.
        game.Runtime.AddSystem(failing);
        string? seen = null;

        var request = failing.RequestReviewFlow();
        // Subscribed before the frames run, so the handler sees the completion and finds the error
        // already set.
        request.Completed += r => seen = r.Error;
        game.Frames(LocalReviewService.RequestFrames);

        Assert.Equal((LocalReviewService.UnavailableError, LocalReviewService.UnavailableError), (request.Error, seen));
        Assert.Null(request.GetResult());
    }

    [Fact]
    public void The_launched_prompt_asks_for_stars_and_not_now_closes_it()
    {
        var launch = GameServices.Review.LaunchReviewFlow(RequestInfo());
        game.Frames(1);

        Assert.True(game.IsActive("ReviewPrompt"));
        Assert.Equal("Enjoying Truck Stunt?", game.Runtime.FindObject("ReviewPrompt/ReviewDim/ReviewCard/Title")!.GetComponent<Text>()!.text);
        Assert.Equal(Enumerable.Repeat("☆", 5), Enumerable.Range(1, 5).Select(i => TextOf($"ReviewStar{i}")));
        Assert.False(launch.IsDone);

        game.Tap("ReviewNotNow");
        Assert.True(launch.IsDone);
        // Zero means no rating was given.
        Assert.Equal(0, Review.LastRating);
        Assert.False(game.IsActive("ReviewPrompt"));
    }

    [Fact]
    public void A_driver_tap_on_a_button_under_the_prompt_is_caught_by_its_dimmer_and_reported_so()
    {
        var pressed = new List<string>();
        UiBuilder.CreateCanvas("Screen", 0).AddButton("play", "PLAY", UiRect.At(UiAnchor.BottomRight, -40, 40, 200, 80)).Bind(pressed.Add);
        GameServices.Review.LaunchReviewFlow(RequestInfo());
        game.Frames(1);

        // The driver names its target, yet the tap lands on whatever is topmost at that spot. The
        // answer must name that object instead of claiming success.
        var answer = Automation.DriverSession.Answers(game, """{"cmd":"tap","name":"play"}""").Single();

        Assert.False(answer["ok"]!.GetValue<bool>(), answer.ToJsonString());
        Assert.StartsWith("tap: caught by ReviewDim (ReviewPrompt/ReviewDim), which is above play", answer["error"]!.GetValue<string>());
        Assert.Empty(pressed);
        // The dimmer swallows the tap without closing the prompt.
        Assert.True(game.IsActive("ReviewPrompt"));
    }

    [Fact]
    public void Stars_fill_up_to_the_one_tapped_and_the_prompt_thanks_then_closes_and_does_not_ask_again()
    {
        var launch = GameServices.Review.LaunchReviewFlow(RequestInfo());
        game.Frames(1);

        game.Tap("ReviewStar4");
        // Tapping star 4 fills stars 1 to 4 and leaves the fifth hollow.
        Assert.Equal("★★★★☆", string.Concat(Enumerable.Range(1, 5).Select(i => TextOf($"ReviewStar{i}"))));
        Assert.Equal("Thanks for your rating!", game.Runtime.FindObject("ReviewPrompt/ReviewDim/ReviewCard/Line")!.GetComponent<Text>()!.text);
        Assert.False(launch.IsDone);
        // Seconds become frames at 60 a second. The cast cuts off a fraction, so 1.99 s would give
        // 119 frames, and the two extra cover that and the closing frame.
        game.Frames((int)(ReviewDialog.ThanksSeconds * 60) + 2);
        Assert.True(launch.IsDone);
        Assert.Equal(4, Review.LastRating);

        // This launch gets fresh information, so it is the earlier rating that keeps the prompt
        // shut, not reuse.
        var again = GameServices.Review.LaunchReviewFlow(RequestInfo());
        game.Frames(1);
        // The launch completes even though nothing was shown, so a waiting game is not held up.
        Assert.True(again.IsDone);
        Assert.False(game.IsActive("ReviewPrompt"));
    }

    [Fact]
    public void The_same_review_information_opens_the_prompt_once()
    {
        var info = RequestInfo();
        GameServices.Review.LaunchReviewFlow(info);
        game.Frames(1);
        // Closing without a rating leaves reuse of the information as the reason for the refusal,
        // which the log line confirms.
        game.Tap("ReviewNotNow");

        var second = GameServices.Review.LaunchReviewFlow(info);
        game.Frames(1);
        Assert.True(second.IsDone);
        Assert.False(game.IsActive("ReviewPrompt"));
        Assert.Contains(game.Runtime.Log.Lines, l => l == "Review prompt not shown: this review information was already used");
    }
}
