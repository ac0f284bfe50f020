using Lumivane.Sdk;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Scene;

namespace Lumivane.Local;

/// <summary>
/// The audio-logo stand-in. Its initialization finishes on the next frame and creates its dispatcher object;
/// its one ad unit has an ad a few seconds later. The host draws the unit's badge while it shows.
/// Driven by the world's frames, on the main thread.
/// </summary>
public sealed class LocalAudioLogo : IAudioLogoSdk
{
    public const string DispatcherObjectName = "LocalAudioLogoDispatcher";

    private readonly World _world;
    private readonly ILogSink _log;
    private readonly LocalServicesOptions _options;
    private bool _initializing;

    public LocalAudioLogo(World world, LocalServicesOptions options)
    {
        _world = world;
        _log = world.Log;
        _options = options;
    }

    /// <inheritdoc />
    public event Action? InitializationFinished;

    /// <inheritdoc />
    public event Action<int, string>? InitializationFailed;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public GameObject? DispatcherObject { get; private set; }

    /// <summary>The ad unit, once created: what the host draws.</summary>
    public LocalAudioLogoAdUnit? AdUnit { get; private set; }

    /// <summary>Whether the application is in the background, as last reported.</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <inheritdoc />
    public void Initialize(string apiKey, string storeId)
    {
        _log.Info(apiKey.Length == 0 ? "[LocalAudioLogo] initialize without a key" : "[LocalAudioLogo] initialize");
        if (DispatcherObject is not null)
        {
            return;
        }
        _initializing = true;
        DispatcherObject = _world.CreateObject(DispatcherObjectName);
        DispatcherObject.AddComponent(new LocalClock(Advance));
    }

    /// <inheritdoc />
    public IAudioLogoAdUnit CreateAudioLogoAdUnit()
    {
        AdUnit ??= new LocalAudioLogoAdUnit(_options.AdLoadSeconds);
        return AdUnit;
    }

    /// <inheritdoc />
    public void SetApplicationPaused(bool paused)
    {
        IsApplicationPaused = paused;
        _log.Info($"[LocalAudioLogo] application paused {paused}");
    }

    /// <inheritdoc />
    public void SetGdprConsent(bool consent, string tcString) => _log.Info($"[LocalAudioLogo] GDPR consent {consent}");

    /// <inheritdoc />
    public void SetDoNotSell(bool doNotSell, string privacyString) => _log.Info($"[LocalAudioLogo] do not sell {doNotSell}");

    /// <inheritdoc />
    public void SetChildDirected(bool childDirected) => _log.Info($"[LocalAudioLogo] child directed {childDirected}");

    internal void Advance(float dt)
    {
        if (_initializing)
        {
            _initializing = false;
            if (_options.FailAdLoads)
            {
                InitializationFailed?.Invoke(204, "No fill");
            }
            else
            {
                IsInitialized = true;
                InitializationFinished?.Invoke();
            }
        }
        AdUnit?.Advance(dt);
    }
}
