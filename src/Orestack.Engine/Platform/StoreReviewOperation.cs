namespace Orestack.Engine.Platform;

/// <summary>
/// One running step of the store review flow. The store completes it once, from any thread; the caller polls
/// <see cref="IsDone"/> (a worker thread may) and then reads <see cref="Error"/>.
/// </summary>
public class StoreReviewOperation
{
    private volatile bool _isDone;
    private StoreReviewErrorCode _error;

    /// <summary>True once the step has ended, with or without an error.</summary>
    public bool IsDone => _isDone;

    /// <summary>How the step ended; <see cref="StoreReviewErrorCode.NoError"/> until then.</summary>
    public StoreReviewErrorCode Error => _isDone ? _error : StoreReviewErrorCode.NoError;

    /// <summary>Ends the step. A second completion is ignored.</summary>
    public void Complete(StoreReviewErrorCode error = StoreReviewErrorCode.NoError)
    {
        if (_isDone)
        {
            return;
        }
        _error = error;
        _isDone = true;
    }
}
