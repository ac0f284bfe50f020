using System.Collections;
using Orestack.Engine.Platform;
using Orestack.Engine.Routines;

namespace Lumivane;

/// <summary>
/// A host game's one call for the store's rating dialog. One request runs at a time; the store's errors are
/// written as error lines and never reach the caller. Whether the dialog really appeared is not reported.
/// </summary>
public static class Review
{
    private static IStoreReview? _reviewManager;
    private static bool _isWorking;

    /// <summary>Milliseconds the worker threads sleep between two looks at a running step.</summary>
    internal static int PollMilliseconds { get; set; } = 200;

    /// <summary>Whether a request is running.</summary>
    internal static bool IsWorking => _isWorking;

    /// <summary>Starts a request and returns at once; during a running request it only warns. Main thread.</summary>
    public static void RequestReview()
    {
        if (_isWorking)
        {
            LumivaneLogger.Warn("Review is already working");
            return;
        }
        if (LumivaneRuntime.World is null)
        {
            return;
        }
        MainThreadDispatcher.Instance.StartRoutine(ShowReview());
    }

    internal static void ResetStatics()
    {
        _reviewManager = null;
        _isWorking = false;
        PollMilliseconds = 200;
    }

    // The waits resume on the main thread; only the polls run on worker threads. The flag is cleared in a
    // finally block, so a step that throws (rather than reporting an error code) does not block later requests.
    private static IEnumerator ShowReview()
    {
        _isWorking = true;
        try
        {
            _reviewManager ??= LumivaneRuntime.World!.Services.StoreReview;
            var request = _reviewManager.RequestReviewFlow();
            var requestPoll = Poll(request, "Waiting for review flow operation to finish");
            yield return new WaitUntil(() => requestPoll.IsCompleted);
            if (request.Error != StoreReviewErrorCode.NoError)
            {
                LumivaneLogger.Error(request.Error.ToString());
                yield break;
            }
            var info = request.GetResult() ?? throw new InvalidOperationException("The store's review request ended without its information.");
            var launch = _reviewManager.LaunchReviewFlow(info);
            var launchPoll = Poll(launch, "Waiting for launch flow operation to finish");
            yield return new WaitUntil(() => launchPoll.IsCompleted);
            if (launch.Error != StoreReviewErrorCode.NoError)
            {
                LumivaneLogger.Error(launch.Error.ToString());
            }
        }
        finally
        {
            _isWorking = false;
        }
    }

    private static Task Poll(StoreReviewOperation operation, string waitingLine)
    {
        // An operation that ended at once (a refusal, a store that answers without waiting) needs no worker:
        // the flow goes on at the next frame instead of whenever a pool thread gets to it.
        if (operation.IsDone)
        {
            return Task.CompletedTask;
        }
        var interval = PollMilliseconds;
        return Task.Run(() =>
        {
            while (!operation.IsDone)
            {
                LumivaneLogger.Info(waitingLine);
                Thread.Sleep(interval);
            }
        });
    }
}
