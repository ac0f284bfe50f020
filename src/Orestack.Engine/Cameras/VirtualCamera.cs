using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Cameras;

/// <summary>
/// A view the camera rig can show while this behaviour is enabled on an active object. With a
/// <see cref="follow"/> target it sits at the target's position plus <see cref="followOffset"/> (world space),
/// reaching it with <see cref="damping"/>, and moves its own transform there; otherwise it keeps its own
/// transform's position. It faces <see cref="lookAt"/> when set, else along its own transform's rotation.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private float _damping;
    private float _fieldOfView = 40f;
    private bool _snapNext = true;

    internal int activationOrder;

    /// <summary>Among the enabled views the highest priority is shown (ties: the one enabled last).</summary>
    public int priority { get; set; } = 10;

    /// <summary>The transform followed, or null for a fixed view.</summary>
    public Transform? follow { get; set; }

    /// <summary>Where the view sits relative to the follow target, in world space.</summary>
    public Vector3 followOffset { get; set; }

    /// <summary>Seconds the view takes to close most of the gap to a moving target (about 63 %); 0 follows rigidly.</summary>
    public float damping
    {
        get => _damping;
        set => _damping = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>A transform to face, or null to keep the view's own rotation.</summary>
    public Transform? lookAt { get; set; }

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? 40f : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Seconds of the blend when this view becomes live; null for the rig's <see cref="CameraRig.blendTime"/>, 0 for a cut.</summary>
    public float? blendInTime { get; set; }

    /// <summary>The view's current position.</summary>
    public Vector3 position { get; private set; }

    /// <summary>The view's current rotation.</summary>
    public Quaternion rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Jumps to the follow target at once on the next settle, skipping the damping (after a teleport).</summary>
    public void SnapToTarget() => _snapNext = true;

    internal void UpdatePose(float dt)
    {
        var t = transform;
        if (follow is not null && !follow.gameObject.isDestroyed)
        {
            var goal = follow.position + followOffset;
            if (_snapNext || _damping <= 0f)
            {
                t.position = goal;
            }
            else
            {
                t.position = Vector3.Lerp(t.position, goal, 1f - MathF.Exp(-dt / _damping));
            }
        }
        _snapNext = false;
        position = t.position;
        var rot = t.rotation;
        if (lookAt is not null && !lookAt.gameObject.isDestroyed)
        {
            var dir = lookAt.position - position;
            if (dir.LengthSquared() > 1e-10f)
            {
                rot = EulerMath.LookRotation(dir, Vector3.UnitY);
            }
        }
        rotation = rot;
    }

    internal override void EngineEnable()
    {
        _snapNext = true;
        world.Cameras.Register(this);
    }

    internal override void EngineDisable() => world.Cameras.Unregister(this);
}
