namespace Orestack.Engine.Platform;

/// <summary>
/// The store's in-app review flow: first ask for review information, then launch the dialog with it.
/// Both steps complete through callbacks (on the main thread), reporting success.
/// </summary>
public interface IStoreReview
{
    /// <summary>Asks the store for the information that launching the dialog needs.</summary>
    void RequestReviewInfo(Action<bool> completed);

    /// <summary>Shows the review dialog, after a successful request.</summary>
    void LaunchReview(Action<bool> completed);
}
