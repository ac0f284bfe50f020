using System.Collections;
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

    private IEnumerator RetryLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Load();
    }
}
