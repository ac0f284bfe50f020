namespace Orestack.Engine.Platform;

/// <summary>A scene loader that only records the name and raises the loaded event.</summary>
public sealed class NullSceneLoader : ISceneLoader
{
    /// <inheritdoc />
    public event Action<string>? SceneLoaded;

    /// <inheritdoc />
    public string ActiveScene { get; private set; } = string.Empty;

    /// <inheritdoc />
    public void Load(string name)
    {
        ActiveScene = name;
        SceneLoaded?.Invoke(name);
    }
}
