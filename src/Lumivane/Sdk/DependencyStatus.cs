namespace Lumivane.Sdk;

/// <summary>The outcome of the analytics SDK's dependency check.</summary>
public enum DependencyStatus
{
    /// <summary>Every dependency is present.</summary>
    Available,

    /// <summary>A dependency is switched off on the device.</summary>
    UnavailableDisabled,

    /// <summary>A dependency is missing or broken.</summary>
    UnavailableInvalid,

    /// <summary>A dependency is missing and cannot be installed.</summary>
    UnavailableMissing,

    /// <summary>A dependency needs an update.</summary>
    UnavailableUpdateRequired,

    /// <summary>The check failed for another reason.</summary>
    UnavailableOther,
}
