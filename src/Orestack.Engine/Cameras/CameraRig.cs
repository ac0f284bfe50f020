using System.Numerics;
using Orestack.Engine.UI;

namespace Orestack.Engine.Cameras;

/// <summary>
/// Chooses and blends the view the renderer shows; the host reads the settled pose each frame.
/// The live view is the enabled <see cref="VirtualCamera"/> of highest priority (ties: the one enabled last).
/// When it changes, the pose blends from wherever the rig was to the new view over its blend time with an
/// ease in and out, so a view that takes over and a view that hands back both glide. With no view enabled
/// the rig holds its last pose. The rig settles after LateUpdate, so follow targets have moved.
/// <para>
/// The view is left-handed like the scene: the camera's +X (its rotation applied to +X) is screen right,
/// +Y is screen up and +Z looks into the screen. Screen points are pixels, origin top-left, +Y down; the
/// picture fills the letterboxed portrait frame of the UI's reference resolution.
/// </para>
/// </summary>
public sealed class CameraRig
{
    private readonly World _world;
    private readonly List<VirtualCamera> _cameras = new();
    private int _activationCounter;
    private bool _hasLive;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _fromFov;
    private float _blendDuration;
    private float _blendElapsed;
    private float _blendTime = 2f;

    internal CameraRig(World world) => _world = world;

    /// <summary>Settled camera position in world space.</summary>
    public Vector3 position { get; private set; } = new(0f, 12f, -10f);

    /// <summary>Settled camera rotation in world space (forward is +Z).</summary>
    public Quaternion rotation { get; private set; } = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.87f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; private set; } = 40f;

    /// <summary>Default blend in seconds when the live view changes (views may set their own).</summary>
    public float blendTime
    {
        get => _blendTime;
        set => _blendTime = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>The view shown (or being blended to), or null when none is enabled.</summary>
    public VirtualCamera? liveCamera { get; private set; }

    /// <summary>True while the pose is blending into the live view.</summary>
    public bool isBlending => _blendElapsed < _blendDuration;

    /// <summary>Projects a world point into the letterboxed frame of a screen: (x, y) in pixels, z the depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreen(Vector3 worldPoint, Vector2 screenSize)
    {
        var frame = Letterbox.Fit(screenSize, _world.UI.referenceResolution);
        var d = worldPoint - position;
        var x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        var y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        var z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var aspect = frame.height > 0f ? frame.width / frame.height : 1f;
        var depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = x / (depth * tanHalf * aspect);
        var ndcY = y / (depth * tanHalf);
        return new Vector3(frame.x + (ndcX + 1f) * 0.5f * frame.width, frame.y + (1f - ndcY) * 0.5f * frame.height, z);
    }

    /// <summary>Projects a world point for the screen size the host reports.</summary>
    public Vector3 WorldToScreen(Vector3 worldPoint) => WorldToScreen(worldPoint, _world.Input.screenSize);

    /// <summary>The ray from the camera through a screen point (pixels, origin top-left) of a screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPx, Vector2 screenSize)
    {
        var frame = Letterbox.Fit(screenSize, _world.UI.referenceResolution);
        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var aspect = frame.height > 0f ? frame.width / frame.height : 1f;
        var ndcX = frame.width > 0f ? (screenPx.X - frame.x) / frame.width * 2f - 1f : 0f;
        var ndcY = frame.height > 0f ? 1f - (screenPx.Y - frame.y) / frame.height * 2f : 0f;
        var dir = Vector3.Transform(new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f), rotation);
        return new Ray(position, Vector3.Normalize(dir));
    }

    /// <summary>The ray through a screen point for the screen size the host reports.</summary>
    public Ray ScreenPointToRay(Vector2 screenPx) => ScreenPointToRay(screenPx, _world.Input.screenSize);

    internal void Register(VirtualCamera camera)
    {
        camera.activationOrder = ++_activationCounter;
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Settle()
    {
        var dt = _world.Time.deltaTime;
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            c.UpdatePose(dt);
            if (best is null || c.priority > best.priority
                || (c.priority == best.priority && c.activationOrder > best.activationOrder))
            {
                best = c;
            }
        }
        if (best is null)
        {
            liveCamera = null;
            _blendElapsed = _blendDuration = 0f;
            return;
        }
        if (best != liveCamera)
        {
            StartBlend(best);
        }
        _blendElapsed += dt;
        if (!isBlending)
        {
            SetPose(best.position, best.rotation, best.fieldOfView);
            return;
        }
        var t = _blendElapsed / _blendDuration;
        var w = t * t * (3f - 2f * t);
        SetPose(
            Vector3.Lerp(_fromPosition, best.position, w),
            Quaternion.Slerp(_fromRotation, best.rotation, w),
            _fromFov + (best.fieldOfView - _fromFov) * w);
    }

    private void StartBlend(VirtualCamera next)
    {
        liveCamera = next;
        _blendElapsed = 0f;
        // The very first view is cut to; later changes blend from wherever the rig is now.
        _blendDuration = _hasLive ? next.blendInTime ?? _blendTime : 0f;
        _hasLive = true;
        _fromPosition = position;
        _fromRotation = rotation;
        _fromFov = fieldOfView;
    }

    private void SetPose(Vector3 p, Quaternion r, float fov)
    {
        position = p;
        rotation = Quaternion.Normalize(r);
        fieldOfView = fov;
    }
}
