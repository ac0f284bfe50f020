namespace Orestack.Engine.Platform;

/// <summary>How a step of the store review flow ended.</summary>
public enum StoreReviewErrorCode
{
    /// <summary>The step succeeded.</summary>
    NoError = 0,

    /// <summary>The device has no store service.</summary>
    StoreNotFound = 1,

    /// <summary>The store refused the request.</summary>
    InvalidRequest = 2,

    /// <summary>The store could not be reached.</summary>
    NetworkError = 3,

    /// <summary>Anything else went wrong inside the store.</summary>
    InternalError = 4,
}
