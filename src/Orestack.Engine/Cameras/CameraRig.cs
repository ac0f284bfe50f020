using System.Numerics;

namespace Orestack.Engine.Cameras;

/// <summary>Chooses and blends the view the renderer shows; the host reads the settled pose each frame.</summary>
public sealed class CameraRig
{
    private readonly World _world;

    internal CameraRig(World world) => _world = world;

    /// <summary>Settled camera position in world space.</summary>
    public Vector3 position { get; private set; } = new(0f, 12f, -10f);

    /// <summary>Settled camera rotation in world space (forward is +Z).</summary>
    public Quaternion rotation { get; private set; } = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.87f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; private set; } = 40f;

    internal void Settle()
    {
        _ = _world;
    }
}
