/*
 * Tests the limit on how often the review prompt may show, first on the stored quota alone and
 * then through the service. Loading the quota again from the same folder stands for a new run of
 * the game, so what one instance records must be on disk for the next to see. Dates are passed in
 * or come from a clock moved by hand, which lets years go by without waiting.
 */
using TruckStunt.Engine.Services.Review;
using TruckStunt.Engine.Settings;
using TruckStunt.Engine.Tests.Support;

namespace TruckStunt.Engine.Tests.Services;

/// <summary>The store's own limits on its review prompt, whatever the game asks, kept across runs.</summary>
[Trait("Intent", "Behaviour")]
public sealed class ReviewQuotaTests : IDisposable
{
    /// <summary>
    /// Time stands still until a test moves Now, so the service sees exactly the dates chosen.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly string dir = Directory.CreateTempSubdirectory("review-quota-").FullName;
    private readonly List<string> log = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A fresh instance on each call, sharing nothing with earlier ones but the file.
    /// </summary>
    private ReviewQuota Load() => ReviewQuota.Load(dir, log.Add);

    /// <summary>
    /// Day 0 is 1 January 2027 at 09:00 UTC, and n counts whole days from there.
    /// </summary>
    private static DateTimeOffset Day(int n) => new DateTimeOffset(2027, 1, 1, 9, 0, 0, TimeSpan.Zero).AddDays(n);

    /// <summary>
    /// With shows on days 0, 100 and 200, day 364 still counts all three and refuses. On day 365
    /// the first drops out, two remain, and the prompt is allowed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3, false)]          // the fourth in the same week
    [InlineData(new[] { 0, 100, 200 }, 364, false)]    // the oldest is not yet a year old
    [InlineData(new[] { 0, 100, 200 }, 365, true)]     // it has just turned a year old
    [InlineData(new[] { 0, 1 }, 2, true)]
    [InlineData(new int[0], 0, true)]
    public void At_most_three_prompts_in_any_year_counted_across_runs(int[] shownOn, int askedOn, bool allowed)
    {
        foreach (var day in shownOn) Load().RecordShown(Day(day));   // each show in a run of its own

        var refusal = Load().Refusal(Day(askedOn));

        // Null means the prompt may show; otherwise the text is the reason.
        Assert.Equal(allowed ? null : "it was shown 3 times in the last year", refusal);
    }

    [Fact]
    public void Once_rated_the_prompt_never_shows_again_even_years_later_and_old_shows_are_forgotten()
    {
        var quota = Load();
        quota.RecordShown(Day(0));
        quota.RecordRated();

        var later = Load();
        Assert.True(later.Rated);
        // Day 1095 is far outside the yearly limit, so the rating alone refuses.
        Assert.Equal("the player has already rated the game", later.Refusal(Day(3 * 365)));

        later.RecordShown(Day(400));
        // Recording day 400 drops day 0, which is more than a year old, so the stored list does
        // not grow without end.
        Assert.Equal([Day(400)], Load().Shown);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{"rated": "yes"}""")]
    [InlineData("""{"shown": ["yesterday"]}""")]
    [InlineData("""{"shown": [null]}""")]
    [InlineData("""{"shown": 5}""")]
    public void A_damaged_file_starts_the_history_afresh_with_a_log_line_and_is_replaced_on_the_next_show(string content)
    {
        File.WriteAllText(Path.Combine(dir, ReviewQuota.FileName), content);

        var quota = Load();
        Assert.Null(quota.Refusal(Day(0)));
        Assert.Single(log, l => l.StartsWith($"Review prompt: {dir}", StringComparison.Ordinal) && l.EndsWith("; its history starts afresh", StringComparison.Ordinal));

        quota.RecordShown(Day(0));
        Assert.Equal([Day(0)], Load().Shown);
        // Still the one line from the first load: the second load found a valid file.
        Assert.Single(log);
    }

    [Fact]
    public void The_service_keeps_answering_the_games_requests_but_shows_the_prompt_only_while_the_store_allows()
    {
        using var game = new TestGame(TestGame.Scene("Level", _ => { }));
        game.Runtime.LoadSceneNow(0);
        var clock = new ManualClock();
        var review = new LocalReviewService(game.Runtime, GameSettings.InMemory(new Dictionary<string, string>(), _ => { }), clock);
        game.Runtime.AddSystem(review);

        // One full round as a game would play it. It returns whether the prompt appeared, closes
        // it without a rating, and moves the clock on ten days.
        bool Ask()
        {
            var request = review.RequestReviewFlow();
            game.Frames(LocalReviewService.RequestFrames);
            var launch = review.LaunchReviewFlow(request.GetResult()!);
            game.Frames(1);
            bool shown = game.IsActive("ReviewPrompt");
            if (shown) game.Tap("ReviewNotNow");
            Assert.True(launch.IsDone);
            clock.Now += TimeSpan.FromDays(10);
            return shown;
        }

        // Shows fall on days 0, 10 and 20 after the start, and days 30 and 40 are refused. ToArray
        // runs the rounds once and in order, which matters because each one moves the clock.
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(_ => Ask()).ToArray());
        Assert.Contains("Review prompt not shown: it was shown 3 times in the last year", game.Runtime.Log.Lines);

        // The clock stood at day 50, so adding a year puts all three shows out of the window.
        clock.Now += ReviewQuota.Year;
        Assert.True(Ask());
        Assert.Equal(0, review.LastRating);   // "Not now" is no rating: the prompt may come back
    }
}
