namespace TruckStunt.Engine.Services.Review;

/// <summary>What a successful review request hands to the launch; each may be launched once.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo() { }

    internal bool Launched { get; set; }
}

/// <summary>The store's in-app review prompt: request a flow, then launch it. The game never learns the rating.</summary>
public interface IReviewService
{
    /// <summary>Completes a few frames later with a <see cref="ReviewInfo"/>, or with an error.</summary>
    ServiceOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Shows the prompt; completes when the player has dismissed it (or at once when it is not shown).</summary>
    ServiceOperation LaunchReviewFlow(ReviewInfo info);
}
