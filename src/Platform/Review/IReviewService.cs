namespace Quillmoor.Platform.Review;

/// <summary>The platform's in-app review: a flow is requested first, then launched until the player leaves it.</summary>
public interface IReviewService
{
    /// <summary>Answers with the flow's information, or with an error text and no information.</summary>
    void RequestReviewFlow(Action<ReviewInfo?, string?> answered);

    /// <summary>Shows the flow; <paramref name="ended"/> runs once when it closes. The result is never told.</summary>
    void LaunchReviewFlow(ReviewInfo info, Action ended);
}
