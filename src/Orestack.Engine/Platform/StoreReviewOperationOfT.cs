namespace Orestack.Engine.Platform;

/// <summary>A step of the store review flow that hands back a result when it succeeds.</summary>
public sealed class StoreReviewOperation<T> : StoreReviewOperation where T : class
{
    private T? _result;

    /// <summary>The result of a step that ended without an error; null otherwise.</summary>
    public T? GetResult() => IsDone && Error == StoreReviewErrorCode.NoError ? Volatile.Read(ref _result) : null;

    /// <summary>Ends the step successfully with its result.</summary>
    public void Complete(T result)
    {
        if (IsDone)
        {
            return;
        }
        Volatile.Write(ref _result, result);
        Complete();
    }
}
