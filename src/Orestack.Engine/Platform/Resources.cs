namespace Orestack.Engine.Platform;

/// <summary>
/// The application's assets by name, registered by the host or the game's content at start.
/// Several assets may share a name; <see cref="LoadAll{T}"/> returns them all.
/// </summary>
public sealed class Resources
{
    private readonly List<(string Name, object Asset)> _assets = new();

    /// <summary>Registers an asset under a name.</summary>
    public void Register(string name, object asset) => _assets.Add((name, asset));

    /// <summary>The first asset of a type under a name, or null.</summary>
    public T? Load<T>(string name) where T : class
    {
        foreach (var (n, a) in _assets)
        {
            if (n == name && a is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Every asset of a type under a name, in registration order.</summary>
    public IReadOnlyList<T> LoadAll<T>(string name) where T : class
    {
        var list = new List<T>();
        foreach (var (n, a) in _assets)
        {
            if (n == name && a is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Every asset of a type, whatever its name.</summary>
    public IReadOnlyList<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var (_, a) in _assets)
        {
            if (a is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }
}
