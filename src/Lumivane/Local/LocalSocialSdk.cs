using Lumivane.Sdk;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>The social stand-in: initializes at once and records its calls in the log.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly ILogSink _log;

    public LocalSocialSdk(ILogSink log) => _log = log;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public void Initialize(Action onInitialized)
    {
        _log.Info("[LocalSocial] initialize");
        IsInitialized = true;
        onInitialized();
    }

    /// <inheritdoc />
    public void ActivateApp() => _log.Info("[LocalSocial] activate app");
}
