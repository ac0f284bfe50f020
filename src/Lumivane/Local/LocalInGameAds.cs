using System.Numerics;
using Lumivane.Sdk;
using Orestack.Engine.Cameras;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>
/// The in-game ad stand-in: while initialized it holds one upright ad surface standing in the scene, which the
/// host draws through the main camera. Records its calls in the log; keys are never written.
/// </summary>
public sealed class LocalInGameAds : IInGameAdsSdk
{
    /// <summary>The surface's text.</summary>
    public const string SurfaceText = "IN-GAME AD";

    private readonly ILogSink _log;

    public LocalInGameAds(ILogSink log) => _log = log;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public CameraRig? MainCamera { get; set; }

    /// <summary>The centre of the surface's bottom edge, in the scene.</summary>
    public Vector3 SurfaceBase { get; set; } = new(-2.2f, 0f, 9.5f);

    /// <summary>The surface's width and height, in scene units.</summary>
    public Vector2 SurfaceSize { get; set; } = new(2.4f, 1.5f);

    /// <summary>Whether the host draws the surface now.</summary>
    public bool IsSurfaceVisible => IsInitialized && MainCamera is not null;

    /// <inheritdoc />
    public void Initialize(string apiKey, InGameAdsMode mode, bool restrictUserDataCollection, InGameAdsUserData userData)
    {
        IsInitialized = true;
        _log.Info($"[LocalInGameAds] initialize, mode {mode}, restricted user data {restrictUserDataCollection}, GDPR applies {userData.GdprApplies}");
    }

    /// <inheritdoc />
    public void Terminate()
    {
        IsInitialized = false;
        _log.Info("[LocalInGameAds] terminate");
    }
}
