using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tweening;

/// <summary>
/// What a tween pass reads and writes of one tween, kept by value in the engine's store in pass order,
/// so a pass over many tweens walks one array instead of chasing an object per tween. The rest of the
/// tween (set-up values, the less common targets, handlers, its place in the kill index) is in its
/// record's details, reached through <see cref="record"/>.
/// </summary>
internal struct TweenState
{
    // Progress compares with a hair of slack so that 60 steps of 1/60 s finish a one-second tween.
    private const double Slack = 1e-6;

    // Shorter than this counts as instant (and bounds the loops one frame can wrap).
    private const float MinDuration = 1e-4f;

    internal TweenRecord record;
    internal Transform? transform;
    // A world move under a parent that stands still runs on its ends mapped into the parent's space.
    internal Transform? localParent;
    internal double elapsed;
    internal Vector4 from;
    internal Vector4 to;
    internal Vector3 localFrom;
    internal Vector3 localTo;
    internal float duration;
    internal int loops;
    internal int loopIndex;
    internal int localParentVersion;
    internal int axis;
    internal TweenKind kind;
    internal Ease ease;
    internal LoopType loopType;
    internal RotateMode rotateMode;
    internal bool alive;
    internal bool started;
    internal bool unscaled;
    internal bool localEndsReady;

    private readonly TweenDetails details => record.details;

    /// <summary>Starts the state of a fresh tween of <paramref name="owner"/>, with the default settings.</summary>
    internal void Begin(TweenRecord owner, TweenKind tweenKind, float seconds, Vector4 end)
    {
        this = default;
        record = owner;
        alive = true;
        kind = tweenKind;
        duration = seconds > 0f ? seconds : 0f;
        ease = Ease.OutQuad;
        loops = 1;
        loopType = LoopType.Restart;
        owner.details.endValue = end;
    }

    /// <summary>True when the object or component the tween drives has been (or is about to be) destroyed.</summary>
    internal readonly bool TargetGone => transform is not null
        ? transform.ownerGone
        : (details.owner is not null && (details.owner.isDestroyed || details.owner.isDestroyPending)) || (details.component is not null && details.component.isDestroyed);

    /// <summary>Moves the tween on by dt seconds; true when its last loop has just ended.</summary>
    internal bool Advance(double dt)
    {
        if (!started)
        {
            details.delayElapsed += dt;
            if (details.delayElapsed + Slack < details.delay)
            {
                return false;
            }
            dt = Math.Max(0.0, details.delayElapsed - details.delay);
            CaptureStart();
        }
        if (duration < MinDuration)
        {
            if (loops >= 0)
            {
                GoToEnd();
                return true;
            }
            Apply(1f);
            NextLoops(1);
            return false;
        }
        elapsed += dt;
        if (elapsed + Slack >= duration)
        {
            var wraps = (int)Math.Min((elapsed + Slack) / duration, int.MaxValue);
            if (loops >= 0 && (long)loopIndex + wraps >= loops)
            {
                GoToEnd();
                return true;
            }
            NextLoops(wraps);
            elapsed = Math.Max(0.0, elapsed - wraps * (double)duration);
        }
        Apply((float)(elapsed / duration));
        return false;
    }

    /// <summary>Puts the target where the tween would leave it: the end of its last loop (of this loop when endless).</summary>
    internal void GoToEnd()
    {
        if (!started)
        {
            CaptureStart();
        }
        if (loops >= 0)
        {
            NextLoops(loops - 1 - loopIndex);
        }
        Apply(1f);
    }

    private void CaptureStart()
    {
        started = true;
        localEndsReady = false;
        switch (kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                from = new Vector4(transform!.position, 0f);
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                from = new Vector4(transform!.localPosition, 0f);
                break;
            case TweenKind.MoveAxis:
                from = new Vector4(Pick(transform!.position, axis), 0f, 0f, 0f);
                break;
            case TweenKind.LocalMoveAxis:
                from = new Vector4(Pick(transform!.localPosition, axis), 0f, 0f, 0f);
                break;
            case TweenKind.Scale:
                from = new Vector4(transform!.localScale, 0f);
                break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                var q = kind == TweenKind.Rotate ? transform!.rotation : transform!.localRotation;
                switch (rotateMode)
                {
                    case RotateMode.Fast:
                        from = AsVector4(q);
                        to = AsVector4(ShortestGoal(q));
                        return;
                    case RotateMode.LocalAxisAdd:
                        details.baseRotation = q;
                        from = Vector4.Zero;
                        to = details.endValue;
                        return;
                    default:
                        from = new Vector4(EulerMath.ToEuler(q), 0f);
                        break;
                }
                break;
            case TweenKind.ShakeRotation:
                details.baseRotation = transform!.localRotation;
                return;
            case TweenKind.TextureOffset:
                from = new Vector4(details.material!.textureOffset, 0f, 0f);
                break;
            case TweenKind.AnchorPos:
                from = new Vector4(((RectTransform)transform!).anchoredPosition, 0f, 0f);
                break;
            case TweenKind.AnchorPosAxis:
                var anchored = ((RectTransform)transform!).anchoredPosition;
                from = new Vector4(axis == 0 ? anchored.X : anchored.Y, 0f, 0f, 0f);
                break;
            case TweenKind.GraphicColor:
            case TweenKind.TextColor:
                from = AsVector4(ColorOf());
                break;
            case TweenKind.GraphicFade:
            case TweenKind.TextFade:
                from = new Vector4(ColorOf().a, 0f, 0f, 0f);
                break;
            case TweenKind.Float:
                if (!details.hasFrom)
                {
                    from = new Vector4(details.getter!(), 0f, 0f, 0f);
                }
                break;
        }
        to = details.relative ? from + details.endValue : details.endValue;
    }

    private void NextLoops(int count)
    {
        if (count <= 0)
        {
            return;
        }
        loopIndex = loops < 0 ? ((loopIndex + count) & 1) : loopIndex + count;
        if (loopType != LoopType.Incremental)
        {
            return;
        }
        // The ends move on, so their mapping into the parent's space is out of date.
        localEndsReady = false;
        if (IsQuaternionRotation)
        {
            var step = AsQuaternion(to) * Quaternion.Inverse(AsQuaternion(from));
            for (var i = 0; i < count; i++)
            {
                from = to;
                to = AsVector4(Quaternion.Normalize(step * AsQuaternion(to)));
            }
            return;
        }
        var change = to - from;
        from = to + change * (count - 1);
        to = from + change;
    }

    private readonly bool IsQuaternionRotation =>
        (kind == TweenKind.Rotate || kind == TweenKind.LocalRotate) && rotateMode == RotateMode.Fast;

    private void Apply(float p)
    {
        // Backward loops of a yoyo play the same curve in reverse.
        var raw = loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? 1f - p : p;
        var t = Easing.Evaluate(ease, raw);
        if (kind == TweenKind.Move)
        {
            MoveTo(t);
            return;
        }
        // The ends are hit exactly, not within rounding of the lerp.
        var v = t == 1f ? to : t == 0f ? from : from + (to - from) * t;
        switch (kind)
        {
            case TweenKind.LocalMove:
                transform!.localPosition = AsVector3(v);
                break;
            case TweenKind.MoveAxis:
                transform!.position = With(transform.position, axis, v.X);
                break;
            case TweenKind.LocalMoveAxis:
                transform!.localPosition = With(transform.localPosition, axis, v.X);
                break;
            case TweenKind.Jump:
                transform!.position = AsVector3(v) + new Vector3(0f, JumpHeight(raw), 0f);
                break;
            case TweenKind.LocalJump:
                transform!.localPosition = AsVector3(v) + new Vector3(0f, JumpHeight(raw), 0f);
                break;
            case TweenKind.Scale:
                transform!.localScale = AsVector3(v);
                break;
            case TweenKind.Rotate:
                transform!.rotation = Rotation(v, t);
                break;
            case TweenKind.LocalRotate:
                transform!.localRotation = Rotation(v, t);
                break;
            case TweenKind.ShakeRotation:
                transform!.localRotation = details.baseRotation * EulerMath.FromEuler(ShakeOffset(t));
                break;
            case TweenKind.TextureOffset:
                details.material!.textureOffset = new Vector2(v.X, v.Y);
                break;
            case TweenKind.AnchorPos:
                ((RectTransform)transform!).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.AnchorPosAxis:
                var rect = (RectTransform)transform!;
                var anchored = rect.anchoredPosition;
                rect.anchoredPosition = axis == 0 ? anchored with { X = v.X } : anchored with { Y = v.X };
                break;
            case TweenKind.GraphicColor:
            case TweenKind.TextColor:
                SetColor(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenKind.GraphicFade:
            case TweenKind.TextFade:
                SetColor(ColorOf().WithAlpha(v.X));
                break;
            case TweenKind.Float:
                details.setter!(v.X);
                break;
        }
    }

    /// <summary>
    /// The goal of a shortest-way turn, signed so that the arc from <paramref name="q"/> to it is the short
    /// one. A half turn has no short way: rounding alone would pick a side, so it turns the way the Euler
    /// values say (the side its halfway orientation lies on).
    /// </summary>
    private readonly Quaternion ShortestGoal(Quaternion q)
    {
        var euler = AsVector3(details.endValue);
        var goal = EulerMath.FromEuler(euler);
        if (details.relative)
        {
            goal = q * goal;
        }
        var dot = Quaternion.Dot(q, goal);
        if (MathF.Abs(dot) > 1e-3f)
        {
            return dot < 0f ? Quaternion.Negate(goal) : goal;
        }
        var halfway = details.relative ? q * EulerMath.FromEuler(euler * 0.5f) : EulerMath.FromEuler((EulerMath.ToEuler(q) + euler) * 0.5f);
        if (Quaternion.Dot(halfway, q) < 0f)
        {
            halfway = Quaternion.Negate(halfway);
        }
        return Quaternion.Dot(halfway, goal) < 0f ? Quaternion.Negate(goal) : goal;
    }

    /// <summary>
    /// Spherical interpolation along the arc from <paramref name="a"/> to <paramref name="b"/> as signed,
    /// never flipped to the other side: the side was chosen when the tween started, and incremental loops
    /// keep it.
    /// </summary>
    private static Quaternion Arc(Quaternion a, Quaternion b, float t)
    {
        var dot = Math.Clamp(Quaternion.Dot(a, b), -1f, 1f);
        if (dot > 0.9995f)
        {
            return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
        }
        var angle = MathF.Acos(dot);
        var sin = MathF.Sin(angle);
        if (sin < 1e-6f)
        {
            // Opposite signs of one orientation: no arc to follow.
            return t < 0.5f ? a : b;
        }
        var wa = MathF.Sin((1f - t) * angle) / sin;
        var wb = MathF.Sin(t * angle) / sin;
        return Quaternion.Normalize(new Quaternion(
            wa * a.X + wb * b.X,
            wa * a.Y + wb * b.Y,
            wa * a.Z + wb * b.Z,
            wa * a.W + wb * b.W));
    }

    /// <summary>
    /// Puts the target at the world point of the move for eased progress <paramref name="t"/>. Under a
    /// parent that has not changed since the last frame the point is found between the ends as mapped
    /// into the parent's space (the map is affine, so it is the same point), which spares mapping every
    /// frame; under a moving parent each point is mapped.
    /// </summary>
    private void MoveTo(float t)
    {
        var tr = transform!;
        var p = tr.parent;
        if (p is null)
        {
            tr.localPosition = WorldPoint(t);
            return;
        }
        var v = p.version;
        if (p == localParent && v == localParentVersion)
        {
            if (localEndsReady)
            {
                tr.localPosition = t == 1f ? localTo : t == 0f ? localFrom : localFrom + (localTo - localFrom) * t;
                return;
            }
            localFrom = p.InverseTransformPoint(AsVector3(from), v);
            localTo = p.InverseTransformPoint(AsVector3(to), v);
            localEndsReady = true;
        }
        else
        {
            // Under a parent that moves every frame it is the same one: comparing first spares a store
            // through the collector's write barrier for every child.
            if (p != localParent)
            {
                localParent = p;
            }
            localParentVersion = v;
            localEndsReady = false;
        }
        tr.localPosition = p.InverseTransformPoint(WorldPoint(t), v);
    }

    private readonly Vector3 WorldPoint(float t) => AsVector3(t == 1f ? to : t == 0f ? from : from + (to - from) * t);

    private readonly Quaternion Rotation(Vector4 v, float t) => rotateMode switch
    {
        RotateMode.Fast => Arc(AsQuaternion(from), AsQuaternion(to), t),
        RotateMode.LocalAxisAdd => details.baseRotation * EulerMath.FromEuler(AsVector3(v)),
        _ => EulerMath.FromEuler(AsVector3(v)),
    };

    /// <summary>Height above the straight path: a parabola per jump, peaking at the jump power halfway through each.</summary>
    private readonly float JumpHeight(float p)
    {
        if (details.numJumps <= 0 || p <= 0f || p >= 1f)
        {
            return 0f;
        }
        var phase = p * details.numJumps;
        var f = phase - MathF.Floor(phase);
        return 4f * details.jumpPower * f * (1f - f);
    }

    /// <summary>
    /// The shake's Euler offset: straight lines between keyed extremes, which alternate in sign and are
    /// scattered by the randomness; the first and last keys are zero, so the shake ends on the start pose.
    /// </summary>
    private readonly Vector3 ShakeOffset(float t)
    {
        var s = t * details.shakeSegments;
        var segment = Math.Min((int)s, details.shakeSegments - 1);
        return Vector3.Lerp(ShakeKey(segment), ShakeKey(segment + 1), s - segment);
    }

    private readonly Vector3 ShakeKey(int k)
    {
        if (k <= 0 || k >= details.shakeSegments)
        {
            return Vector3.Zero;
        }
        var amplitude = details.fadeOut ? 1f - k / (float)details.shakeSegments : 1f;
        var r = Math.Clamp(details.randomness / 180f, 0f, 1f);
        return amplitude * new Vector3(
            details.shakeStrength.X * Scatter(k, 0, r),
            details.shakeStrength.Y * Scatter(k, 1, r),
            details.shakeStrength.Z * Scatter(k, 2, r));
    }

    private readonly float Scatter(int k, int channel, float r)
    {
        var sign = ((k + channel) & 1) == 0 ? 1f : -1f;
        var h = details.seed ^ (uint)(k * 3 + channel) * 0x9E3779B9u;
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        var u = (h & 0xFFFFFF) / (float)0xFFFFFF * 2f - 1f;
        return sign * (1f - r) + r * u;
    }

    private readonly Color ColorOf() => details.component switch
    {
        Graphic g => g.color,
        TextMesh3D text => text.color,
        _ => Color.white,
    };

    private readonly void SetColor(Color c)
    {
        switch (details.component)
        {
            case Graphic g:
                g.color = c;
                break;
            case TextMesh3D text:
                text.color = c;
                break;
        }
    }

    private static float Pick(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 AsVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Vector4 AsVector4(Color c) => new(c.r, c.g, c.b, c.a);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
