using Lumivane;

namespace Orestack.Game.Content;

/// <summary>What the scene is built with from outside: the services layer's SDKs and credentials, and the stage layouts.</summary>
public sealed class GameServices
{
    /// <summary>The outside services the layer starts; null leaves the layer unstarted (its calls queue).</summary>
    public LumivaneSdks? Sdks { get; init; }

    /// <summary>The services' credentials.</summary>
    public LumivaneKeys Keys { get; init; } = LumivaneKeys.None;

    /// <summary>The stage layouts; null for the ones shipped with the game.</summary>
    public StageCatalog? Stages { get; init; }
}
