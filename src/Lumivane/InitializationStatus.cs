namespace Lumivane;

/// <summary>Where the layer's start-up stands.</summary>
public enum InitializationStatus
{
    NotInitialized = 0,
    Initializing = 1,
    Initialized = 2,
}
