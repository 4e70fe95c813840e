namespace Tidewell.Core;

/// <summary>The store's in-app review: ask for a review flow, then launch it. The store decides what is shown.</summary>
public interface IStoreReviewService
{
    StoreOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Launches the flow; a failed request gives no information and the launch shows nothing.</summary>
    StoreOperation<object> LaunchReviewFlow(ReviewInfo? info);
}
