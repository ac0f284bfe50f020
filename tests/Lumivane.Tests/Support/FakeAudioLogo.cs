/*
 * Plays both the audio-logo SDK and its ad unit with one object whose two ends the test can reach.
 * Calls from the code under test are recorded, most of them in the journal with their arguments.
 * The Raise methods act as the SDK and fire its events on the calling thread. Initialize on its
 * own changes no state: IsInitialized turns true only in RaiseInitialized.
 */
using Lumivane.Sdk;
using Orestack.Engine;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Lumivane.Tests.Support;

/// <summary>A scripted audio-logo SDK and its one ad unit: the test finishes the initialization and says when an ad is available.</summary>
public sealed class FakeAudioLogo : IAudioLogoSdk, IAudioLogoAdUnit
{
    private readonly Journal _journal;
    /// <summary>
    /// Called only in RaiseInitialized, so the world need not exist yet when the fake is
    /// constructed.
    /// </summary>
    private readonly Func<World> _world;

    public FakeAudioLogo(Journal journal, Func<World> world)
    {
        _journal = journal;
        _world = world;
    }

    public event Action? InitializationFinished;
    public event Action<int, string>? InitializationFailed;
    public event Action<AudioLogoImpression>? ImpressionReceived;

    public bool IsInitialized { get; private set; }

    public GameObject? DispatcherObject { get; private set; }

    public bool IsAdAvailable { get; set; }

    public int Shows { get; private set; }

    public bool? Paused { get; private set; }

    /// <summary>
    /// An event without subscribers is null, hence the fallback to 0.
    /// </summary>
    public int FinishedHandlerCount => InitializationFinished?.GetInvocationList().Length ?? 0;

    public void Initialize(string apiKey, string storeId) => _journal.Add($"audio.initialize {apiKey} {storeId}");

    public void RaiseInitialized()
    {
        // The flag and the dispatcher object are set before the event fires, so a handler can
        // already read both. A second call would create another object and replace the reference.
        IsInitialized = true;
        DispatcherObject = _world().CreateObject("AudioLogoDispatcher");
        InitializationFinished?.Invoke();
    }

    public void RaiseInitializationFailed() => InitializationFailed?.Invoke(7, "bad key");

    public void RaiseImpression(double revenuePerMille) => ImpressionReceived?.Invoke(new AudioLogoImpression(revenuePerMille, "placement-1", "AUDIO"));

    /// <summary>
    /// Returns the fake itself, so units created one after another share the same availability and
    /// show count.
    /// </summary>
    public IAudioLogoAdUnit CreateAudioLogoAdUnit()
    {
        _journal.Add("audio.unit");
        return this;
    }

    public void SetApplicationPaused(bool paused) => Paused = paused;

    public void SetGdprConsent(bool consent, string tcString) => _journal.Add($"audio.gdpr {consent} {tcString}");

    /// <summary>
    /// The quotes keep an empty privacy string visible in the entry.
    /// </summary>
    public void SetDoNotSell(bool doNotSell, string privacyString) => _journal.Add($"audio.doNotSell {doNotSell} '{privacyString}'");

    public void SetChildDirected(bool childDirected) => _journal.Add($"audio.childDirected {childDirected}");

    public void SetLogo(LogoPosition anchor, int offsetX, int offsetY, int size) => _journal.Add($"audio.logo {anchor} {offsetX} {offsetY} {size}");

    public void LinkLogoToRectTransform(LogoPosition position, RectTransform rectTransform, Canvas canvas, bool flexibleSize)
        => _journal.Add($"audio.link {position} {rectTransform.gameObject.name} {flexibleSize}");

    public void Show()
    {
        // Show does not look at IsAdAvailable, so a call without an ad is counted too. It uses the
        // ad up, and the test has to set the flag again for another one.
        Shows++;
        IsAdAvailable = false;
        _journal.Add("audio.show");
    }

    public void Close() => _journal.Add("audio.close");

    public void Dispose() => _journal.Add("audio.dispose");
}
