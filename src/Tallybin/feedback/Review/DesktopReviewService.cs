using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>The desktop has no store: a review request is logged and nothing is shown.</summary>
public sealed class DesktopReviewService : IStoreReviewService
{
    public const string c_RequestLog = "Store review requested; the desktop has no store, so nothing is shown.";

    private static readonly object s_Launched = new();

    public StoreOperation<ReviewInfo> RequestReviewFlow()
    {
        Log.Info(c_RequestLog);
        return StoreOperation<ReviewInfo>.Completed(new ReviewInfo("desktop"));
    }

    public StoreOperation<object> LaunchReviewFlow(ReviewInfo? info) => StoreOperation<object>.Completed(s_Launched);
}
