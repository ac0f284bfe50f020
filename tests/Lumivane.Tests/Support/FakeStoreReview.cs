using Orestack.Engine.Platform;

namespace Lumivane.Tests.Support;

/// <summary>A scripted store review service: hands out operations that the test completes, or completes at once with set error codes.</summary>
public sealed class FakeStoreReview : IStoreReview
{
    public List<StoreReviewOperation<ReviewInfo>> Requests { get; } = new();

    public List<StoreReviewOperation> Launches { get; } = new();

    /// <summary>When set, requests end at once with this code (NoError: with information).</summary>
    public StoreReviewErrorCode? RequestResult { get; set; }

    /// <summary>When set, launches end at once with this code.</summary>
    public StoreReviewErrorCode? LaunchResult { get; set; }

    /// <summary>Makes the next request throw instead of reporting an error code.</summary>
    public bool ThrowOnRequest { get; set; }

    public StoreReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        if (ThrowOnRequest)
        {
            ThrowOnRequest = false;
            throw new InvalidOperationException("store client crashed");
        }
        var op = new StoreReviewOperation<ReviewInfo>();
        Requests.Add(op);
        if (RequestResult is { } code)
        {
            if (code == StoreReviewErrorCode.NoError)
            {
                op.Complete(new ReviewInfo("fake"));
            }
            else
            {
                op.Complete(code);
            }
        }
        return op;
    }

    public StoreReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new StoreReviewOperation();
        Launches.Add(op);
        if (LaunchResult is { } code)
        {
            op.Complete(code);
        }
        return op;
    }
}
