namespace Orestack.Engine.Platform;

/// <summary>
/// The store's in-app review flow: first ask for review information, then launch the rating dialog with it.
/// Both steps are asynchronous operations with a done flag and an error code; the store decides on its own
/// whether the dialog really appears, and does not say.
/// </summary>
public interface IStoreReview
{
    /// <summary>Asks the store for the information that launching the dialog needs.</summary>
    StoreReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>Launches the rating dialog with the information of a successful request.</summary>
    StoreReviewOperation LaunchReviewFlow(ReviewInfo info);
}
