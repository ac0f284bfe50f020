namespace Lumivane.Sdk;

/// <summary>The ad mediation SDK's error kinds.</summary>
public enum AdErrorCode
{
    /// <summary>No network had an ad to fill the request.</summary>
    NoFill = 204,

    /// <summary>The network could not be reached.</summary>
    NoNetwork = -1009,

    /// <summary>The ad could not be shown.</summary>
    DisplayFailed = -23,

    /// <summary>Anything else.</summary>
    Unspecified = -1,
}
