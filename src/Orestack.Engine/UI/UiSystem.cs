namespace Orestack.Engine.UI;

/// <summary>The world's canvases, hit testing and pointer events.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal void ProcessPointer()
    {
        _ = _world;
    }
}
