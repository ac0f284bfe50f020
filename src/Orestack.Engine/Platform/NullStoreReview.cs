namespace Orestack.Engine.Platform;

/// <summary>A store review service that succeeds at once and shows nothing; it counts launches.</summary>
public sealed class NullStoreReview : IStoreReview
{
    /// <summary>How many review dialogs were launched.</summary>
    public int Launches { get; private set; }

    /// <inheritdoc />
    public void RequestReviewInfo(Action<bool> completed) => completed(true);

    /// <inheritdoc />
    public void LaunchReview(Action<bool> completed)
    {
        Launches++;
        completed(true);
    }
}
