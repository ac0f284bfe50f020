using System.Collections;
using Lumivane.Sdk;
using Orestack.Engine.Routines;

namespace Lumivane.Ads;

/// <summary>Base of the full-screen units: a failed load is retried after 25, 50, then 75 s for every further failure in a row.</summary>
public abstract class FullscreenAdType : AdTypeBase
{
    public const int MaxRetryCount = 3;
    public const int RetryInterval = 25;

    private protected int _retryAttempt;

    /// <summary>The number of failed loads in a row, capped at <see cref="MaxRetryCount"/>.</summary>
    internal int RetryAttempt => _retryAttempt;

    private protected void ResetRetry() => _retryAttempt = 0;

    /// <summary>Counts the failure and loads again after the back-off, on the main thread, silently.</summary>
    private protected void RetryAfterFailure()
    {
        _retryAttempt = Math.Min(_retryAttempt + 1, MaxRetryCount);
        MainThreadDispatcher.Instance.StartRoutine(RetryLater(_retryAttempt * RetryInterval));
    }

    private protected abstract void Load();

    /// <summary>
    /// The first load of a unit with a header-bidding slot: a video request of 320 x 480, whose bid or error is
    /// attached to the unit under the adapter's slot before the load.
    /// </summary>
    private protected void LoadThroughHeaderBidding(string slotId, Action<string, object?> attach)
        => LumivaneRuntime.Sdks.HeaderBidding.RequestVideo(
            320,
            480,
            slotId,
            response =>
            {
                attach(HeaderBiddingParameters.BidResponse, response);
                Load();
            },
            error =>
            {
                attach(HeaderBiddingParameters.BidError, error);
                Load();
            });

    private IEnumerator RetryLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Load();
    }
}
