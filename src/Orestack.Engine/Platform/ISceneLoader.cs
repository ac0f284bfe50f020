namespace Orestack.Engine.Platform;

/// <summary>Loads scenes by name and tells when one has loaded.</summary>
public interface ISceneLoader
{
    /// <summary>Raised after a scene has loaded, with its name.</summary>
    event Action<string>? SceneLoaded;

    /// <summary>The scene now loaded, or empty before the first.</summary>
    string ActiveScene { get; }

    /// <summary>Loads a scene by name.</summary>
    void Load(string name);
}
