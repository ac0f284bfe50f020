using Orestack.Engine.Scene;

namespace Lumivane.Sdk;

/// <summary>
/// The audio-logo ad SDK: a small logo on screen that plays a short audio ad when shown. It is initialized with
/// a key, takes the privacy signals from the host, and follows the application's pause and resume through a
/// component on its own dispatcher object. Events are raised on the main thread.
/// </summary>
public interface IAudioLogoSdk
{
    /// <summary>Raised when the initialization has finished.</summary>
    event Action? InitializationFinished;

    /// <summary>Raised when the initialization failed, with an error code and a message.</summary>
    event Action<int, string>? InitializationFailed;

    /// <summary>Whether the initialization has finished.</summary>
    bool IsInitialized { get; }

    /// <summary>The scene object of the SDK's own main-thread dispatcher; exists once the SDK is initialized.</summary>
    GameObject? DispatcherObject { get; }

    /// <summary>Starts the initialization with the account's key and the app's id in the other platform's store.</summary>
    void Initialize(string apiKey, string storeId);

    /// <summary>Creates the SDK's ad unit of the audio-logo type.</summary>
    IAudioLogoAdUnit CreateAudioLogoAdUnit();

    /// <summary>Tells the SDK that the application went to the background (true) or came back (false).</summary>
    void SetApplicationPaused(bool paused);

    /// <summary>Passes the GDPR consent with the TCF consent string.</summary>
    void SetGdprConsent(bool consent, string tcString);

    /// <summary>Passes the do-not-sell signal with the US privacy string.</summary>
    void SetDoNotSell(bool doNotSell, string privacyString);

    /// <summary>Declares whether the app is directed at children.</summary>
    void SetChildDirected(bool childDirected);
}
