using System.Globalization;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>
/// The store review stand-in: a request succeeds at once (or ends with <see cref="StoreReviewErrorCode.StoreNotFound"/>
/// when the machine is set to have no store), and launching opens <see cref="Prompt"/>, a small rating prompt
/// in the window. The launch ends when the player picks stars or "Not now". Main thread.
/// </summary>
public sealed class LocalStoreReview : IStoreReview
{
    private readonly ILogSink _log;
    private readonly bool _hasStore;
    private int _requests;

    public LocalStoreReview(ILogSink log, bool hasStore = true)
    {
        _log = log;
        _hasStore = hasStore;
        Prompt = new LocalReviewPrompt(log);
    }

    /// <summary>The prompt the host draws and routes the pointer to while it shows.</summary>
    public LocalReviewPrompt Prompt { get; }

    /// <inheritdoc />
    public StoreReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new StoreReviewOperation<ReviewInfo>();
        if (!_hasStore)
        {
            _log.Info("[LocalStoreReview] no store on this machine");
            operation.Complete(StoreReviewErrorCode.StoreNotFound);
            return operation;
        }
        _requests++;
        operation.Complete(new ReviewInfo("local-" + _requests.ToString(CultureInfo.InvariantCulture)));
        return operation;
    }

    /// <inheritdoc />
    public StoreReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var operation = new StoreReviewOperation();
        // The store shows one dialog at a time; a second launch ends at once without one.
        if (Prompt.IsShowing)
        {
            operation.Complete();
            return operation;
        }
        Prompt.Open(operation);
        return operation;
    }
}
