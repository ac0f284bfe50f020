namespace Orestack.Engine.Scene;

/// <summary>A named factory for a ready-made object: <see cref="World.Instantiate(Prefab, Transform?)"/> calls it.</summary>
public sealed class Prefab
{
    private readonly Func<World, GameObject> _build;

    /// <summary>Creates a prefab from a name and a build function that returns the new root object.</summary>
    public Prefab(string name, Func<World, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    /// <summary>The prefab's name; new objects are named after it unless the build names them.</summary>
    public string name { get; }

    internal GameObject Build(World world) => _build(world);
}
