namespace Lumivane.Sdk;

/// <summary>The social SDK: initialization and app-activation reports.</summary>
public interface ISocialSdk
{
    /// <summary>Whether the SDK is initialized.</summary>
    bool IsInitialized { get; }

    /// <summary>Initializes the SDK and calls the handler when it has finished, successfully or not.</summary>
    void Initialize(Action onInitialized);

    /// <summary>Reports that the app was activated.</summary>
    void ActivateApp();
}
