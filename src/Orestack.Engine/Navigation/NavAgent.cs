using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Navigation;

/// <summary>
/// Moves its object on the world's walkable surface. <see cref="Move"/> shifts it by a delta and slides
/// along the surface's edge instead of leaving it; <see cref="SetDestination"/> plans a path and follows
/// it at <see cref="speed"/> each frame. The agent's height follows the surface.
/// <para>
/// A disabled agent (or one on an inactive object) neither moves nor holds its object: tweens may carry
/// it anywhere. When it is enabled again it is pulled onto the surface within
/// <see cref="NavSurface.SnapDistance"/>. An agent with no surface near it stays put and says so once in the log.
/// </para>
/// </summary>
public sealed class NavAgent : Behaviour
{
    private readonly List<Vector3> _corners = new();
    private int _corner;
    private Vector3 _velocity;
    private int _velocityFrame = -1;
    private bool _warned;

    /// <summary>Path-following speed in units per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>Path following ends this far (along the path) from the destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>While true, path following pauses (the path is kept).</summary>
    public bool isStopped { get; set; }

    /// <summary>Turn the object to face its movement while following a path.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>True while a path is being followed; false once it is reached, reset or never set.</summary>
    public bool hasPath => _corner < _corners.Count;

    /// <summary>The destination of the last path (the surface point closest to the requested one).</summary>
    public Vector3 destination { get; private set; }

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float remainingDistance { get; private set; }

    /// <summary>The movement of this frame in units per second (zero in a frame it did not move).</summary>
    public Vector3 velocity => _velocityFrame == world.Time.frameCount ? _velocity : Vector3.Zero;

    /// <summary>True when the agent stands on the surface.</summary>
    public bool isOnSurface => world.Navigation.IsOnSurface(transform.position);

    /// <summary>The path being followed, first corner to last (for drawing and tests).</summary>
    public IReadOnlyList<Vector3> pathCorners => _corners;

    /// <summary>Moves by a world delta (only x and z count) on the surface, sliding along its edge. Does nothing while disabled.</summary>
    public void Move(Vector3 delta)
    {
        if (!isActiveAndEnabled || !TryGetOnSurface(out var from))
        {
            return;
        }
        var to = world.Navigation.Slide(from, delta);
        transform.position = to;
        RecordVelocity(to - from);
    }

    /// <summary>Places the agent at the surface point closest to <paramref name="position"/> and drops its path; false (and no move) with no surface near.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (!world.Navigation.SamplePosition(position, NavSurface.SnapDistance, out var hit))
        {
            return false;
        }
        transform.position = hit;
        _warned = false;
        return true;
    }

    /// <summary>
    /// Plans a path to the surface point closest to <paramref name="target"/> and starts following it.
    /// False (and no path) when the agent is disabled or off the surface or the target cannot be reached.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        ResetPath();
        if (!isActiveAndEnabled || !TryGetOnSurface(out var from))
        {
            return false;
        }
        if (!world.Navigation.FindPath(from, target, _corners))
        {
            return false;
        }
        destination = _corners[^1];
        _corner = 1;
        remainingDistance = Remaining(from);
        if (remainingDistance <= stoppingDistance)
        {
            _corner = _corners.Count;
        }
        return true;
    }

    /// <summary>Drops the current path; the agent stays where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        remainingDistance = 0f;
    }

    /// <summary>Follows the path by this frame's share of the speed.</summary>
    protected override void Update()
    {
        if (!hasPath || isStopped)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (dt <= 0f || !TryGetOnSurface(out var start))
        {
            return;
        }
        var surface = world.Navigation;
        var pos = start;
        var budget = MathF.Min(speed * dt, Remaining(pos) - stoppingDistance);
        while (budget > 1e-6f && _corner < _corners.Count)
        {
            var target = _corners[_corner];
            var to = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
            var d = to.Length();
            if (d <= budget)
            {
                pos = surface.Slide(pos, to);
                budget -= d;
                _corner++;
            }
            else
            {
                pos = surface.Slide(pos, to * (budget / d));
                budget = 0f;
            }
        }
        var moved = pos - start;
        transform.position = pos;
        RecordVelocity(moved);
        if (updateRotation && moved.X * moved.X + moved.Z * moved.Z > 1e-10f)
        {
            transform.rotation = EulerMath.LookRotation(new Vector3(moved.X, 0f, moved.Z), Vector3.UnitY);
        }
        remainingDistance = Remaining(pos);
        if (remainingDistance <= stoppingDistance + 1e-4f)
        {
            _corner = _corners.Count;
        }
        else if (moved.LengthSquared() < 1e-12f)
        {
            // Something now stands in the way (an obstacle appeared): plan again from here.
            var goal = destination;
            if (!SetDestination(goal))
            {
                ResetPath();
            }
        }
    }

    internal override void EngineEnable()
    {
        if (world.Navigation.isBuilt && world.Navigation.SamplePosition(transform.position, NavSurface.SnapDistance, out var hit))
        {
            transform.position = hit;
        }
    }

    internal override void EngineDisable() => ResetPath();

    private bool TryGetOnSurface(out Vector3 position)
    {
        var surface = world.Navigation;
        position = transform.position;
        if (surface.SamplePosition(position, NavSurface.SnapDistance, out var hit))
        {
            position = hit;
            _warned = false;
            return true;
        }
        if (!_warned)
        {
            _warned = true;
            world.Log.Warning($"Navigation agent on '{name}' is not on the walkable surface at {position}; it stays where it is.");
        }
        return false;
    }

    private float Remaining(Vector3 pos)
    {
        if (_corner >= _corners.Count)
        {
            return 0f;
        }
        var total = Ground(pos, _corners[_corner]);
        for (var i = _corner + 1; i < _corners.Count; i++)
        {
            total += Ground(_corners[i - 1], _corners[i]);
        }
        return total;
    }

    private static float Ground(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void RecordVelocity(Vector3 moved)
    {
        var dt = Time.deltaTime;
        _velocity = dt > 0f ? moved / dt : Vector3.Zero;
        _velocityFrame = world.Time.frameCount;
    }
}
