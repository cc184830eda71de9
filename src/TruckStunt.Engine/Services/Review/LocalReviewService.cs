using TruckStunt.Engine.Core;
using TruckStunt.Engine.Settings;

namespace TruckStunt.Engine.Services.Review;

/// <summary>
/// The review prompt played locally: a request completes three frames later (with an error when the setting
/// says so), and a launch shows the in-game rating dialog, unless the store's own limits say no: a few times
/// a year at most and never after the player rated (<see cref="ReviewQuota"/>, kept across runs).
/// </summary>
public sealed class LocalReviewService(GameRuntime runtime, GameSettings settings, TimeProvider? clock = null) : IReviewService, IEngineSystem
{
    public const int RequestFrames = 3;
    public const string UnavailableError = "The review service is unavailable";

    private readonly List<(long DueFrame, Action Complete)> pending = new();
    private readonly TimeProvider clock = clock ?? TimeProvider.System;
    private ReviewDialog? dialog;

    public ReviewQuota Quota { get; } = ReviewQuota.Load(runtime.DataDir, runtime.Log.Write);

    /// <summary>The stars the player gave (1 to 5), 0 for "Not now", or null when no prompt was answered yet.</summary>
    public int? LastRating { get; private set; }

    public bool IsShowing => dialog != null;

    public ServiceOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new ServiceOperation<ReviewInfo>();
        bool fails = settings.Get(SettingKeys.ReviewRequestFails);
        After(RequestFrames, () =>
        {
            if (fails) operation.Complete(UnavailableError, Report);
            else operation.Succeed(new ReviewInfo(), Report);
        });
        return operation;
    }

    public ServiceOperation LaunchReviewFlow(ReviewInfo info)
    {
        var operation = new ServiceOperation();
        var now = clock.GetUtcNow();
        string? skip = info == null ? "no review information"
            : info.Launched ? "this review information was already used"
            : dialog != null ? "the prompt is already up"
            : Quota.Refusal(now);
        if (skip != null)
        {
            runtime.Log.Write($"Review prompt not shown: {skip}");
            After(1, () => operation.Complete(null, Report));
            return operation;
        }
        info!.Launched = true;
        Quota.RecordShown(now);
        runtime.Log.Write("Review prompt shown");
        dialog = ReviewDialog.Open(rating =>
        {
            dialog = null;
            LastRating = rating;
            if (rating > 0) Quota.RecordRated();
            runtime.Log.Write(rating > 0 ? $"Review prompt: rated {rating} of 5" : "Review prompt: not now");
            operation.Complete(null, Report);
        });
        return operation;
    }

    private void After(int frames, Action complete) => pending.Add((runtime.FrameCount + frames, complete));

    public void OnEndOfFrame()
    {
        if (pending.Count == 0) return;
        var due = pending.Where(p => p.DueFrame <= runtime.FrameCount).ToArray();
        pending.RemoveAll(p => p.DueFrame <= runtime.FrameCount);
        foreach (var (_, complete) in due) complete();
    }

    private void Report(Exception e) => runtime.ReportException(null, e);
}
