using Orestack.Engine.Cameras;

namespace Lumivane.Sdk;

/// <summary>The in-game ad SDK: places ads on surfaces of the 3D scene, seen through a main camera.</summary>
public interface IInGameAdsSdk
{
    /// <summary>Whether the SDK has been initialized and not terminated.</summary>
    bool IsInitialized { get; }

    /// <summary>The camera through which the SDK measures how much of its surfaces is seen.</summary>
    CameraRig? MainCamera { get; set; }

    /// <summary>Starts the SDK with its key, the app's mode, whether to restrict the collection of user data, and the privacy record.</summary>
    void Initialize(string apiKey, InGameAdsMode mode, bool restrictUserDataCollection, InGameAdsUserData userData);

    /// <summary>Stops the SDK and removes its surfaces.</summary>
    void Terminate();
}
