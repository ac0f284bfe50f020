namespace Orestack.Engine.Cameras;

/// <summary>Chooses and blends the view the renderer shows.</summary>
public sealed class CameraRig
{
    private readonly World _world;

    internal CameraRig(World world) => _world = world;

    internal void Settle()
    {
        _ = _world;
    }
}
