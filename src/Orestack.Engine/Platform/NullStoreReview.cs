namespace Orestack.Engine.Platform;

/// <summary>A store review service whose steps succeed at once and show nothing; it counts launches.</summary>
public sealed class NullStoreReview : IStoreReview
{
    /// <summary>How many review dialogs were launched.</summary>
    public int Launches { get; private set; }

    /// <inheritdoc />
    public StoreReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new StoreReviewOperation<ReviewInfo>();
        operation.Complete(new ReviewInfo("null"));
        return operation;
    }

    /// <inheritdoc />
    public StoreReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        Launches++;
        var operation = new StoreReviewOperation();
        operation.Complete();
        return operation;
    }
}
