using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tweening;

/// <summary>
/// Tweens of scene objects, materials and UI elements. Each returns a handle for further settings;
/// end values are absolute unless the tween is made relative, and durations are in seconds.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration)
        => OnTransform(transform, TweenKind.Move, end, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration)
        => OnTransform(transform, TweenKind.LocalMove, end, duration);

    /// <summary>Moves the world X alone; other tweens may drive the other axes meanwhile.</summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration)
        => OnAxis(transform, TweenKind.MoveAxis, 0, end, duration);

    /// <summary>Moves the world Y alone.</summary>
    public static Tween TweenMoveY(this Transform transform, float end, float duration)
        => OnAxis(transform, TweenKind.MoveAxis, 1, end, duration);

    /// <summary>Moves the world Z alone.</summary>
    public static Tween TweenMoveZ(this Transform transform, float end, float duration)
        => OnAxis(transform, TweenKind.MoveAxis, 2, end, duration);

    /// <summary>Moves the local X alone.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration)
        => OnAxis(transform, TweenKind.LocalMoveAxis, 0, end, duration);

    /// <summary>Moves the local Y alone.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration)
        => OnAxis(transform, TweenKind.LocalMoveAxis, 1, end, duration);

    /// <summary>Moves the local Z alone.</summary>
    public static Tween TweenLocalMoveZ(this Transform transform, float end, float duration)
        => OnAxis(transform, TweenKind.LocalMoveAxis, 2, end, duration);

    /// <summary>
    /// Jumps to a world position in <paramref name="numJumps"/> hops. Each hop rises
    /// <paramref name="jumpPower"/> above the straight path at its halfway time and lands on it; the
    /// ease shapes the progress along the path, and the last hop lands exactly on the end.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
        => OnJump(transform, TweenKind.Jump, end, jumpPower, numJumps, duration);

    /// <summary>Like <see cref="TweenJump"/> in the parent's space.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration)
        => OnJump(transform, TweenKind.LocalJump, end, jumpPower, numJumps, duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration)
        => OnTransform(transform, TweenKind.Scale, end, duration);

    /// <summary>Scales uniformly to a local scale.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration)
        => OnTransform(transform, TweenKind.Scale, new Vector3(end), duration);

    /// <summary>
    /// Turns the world rotation to Euler degrees. With <see cref="LoopType.Incremental"/> loops and
    /// <see cref="RotateMode.FastBeyond360"/> or <see cref="RotateMode.LocalAxisAdd"/>, it keeps turning
    /// by the same amount each loop.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => OnRotation(transform, TweenKind.Rotate, euler, duration, mode);

    /// <summary>Like <see cref="TweenRotate"/> on the rotation relative to the parent.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
        => OnRotation(transform, TweenKind.LocalRotate, euler, duration, mode);

    /// <summary>
    /// Shakes the local rotation around its start pose and ends exactly on it. Strength is the largest
    /// swing per axis in degrees, <paramref name="vibrato"/> the swings per second, randomness (0 to 180)
    /// how far the swings stray from a plain back-and-forth; with fade-out the swings die down.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var r = Rent(transform, TweenKind.ShakeRotation, Vector4.Zero, duration);
        r.shakeStrength = strength;
        r.shakeSegments = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * r.duration));
        r.randomness = randomness;
        r.fadeOut = fadeOut;
        return new Tween(r);
    }

    /// <summary>Shakes the local rotation with the same strength on every axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => transform.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Scrolls a material's texture offset (materials belong to no world, so the world that runs the
    /// tween is named). With <see cref="LoopType.Incremental"/> loops it keeps scrolling.
    /// </summary>
    public static Tween TweenOffset(this Material material, World world, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(world);
        var r = world.Tweens.Rent(TweenKind.TextureOffset, duration, new Vector4(end, 0f, 0f), material, null);
        r.material = material;
        return new Tween(r);
    }

    /// <summary>Slides a UI element's anchored position.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration)
        => OnTransform(rect, TweenKind.AnchorPos, new Vector3(end, 0f), duration);

    /// <summary>Slides a UI element's anchored X alone.</summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float end, float duration)
        => OnAxis(rect, TweenKind.AnchorPosAxis, 0, end, duration);

    /// <summary>Slides a UI element's anchored Y alone.</summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float end, float duration)
        => OnAxis(rect, TweenKind.AnchorPosAxis, 1, end, duration);

    /// <summary>Tints an image or UI text to a colour.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration)
        => OnColor(graphic, TweenKind.GraphicColor, new Vector4(end.r, end.g, end.b, end.a), duration);

    /// <summary>Fades an image or UI text to an alpha, keeping its colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration)
        => OnColor(graphic, TweenKind.GraphicFade, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Tints a 3D text to a colour.</summary>
    public static Tween TweenColor(this TextMesh3D text, Color end, float duration)
        => OnColor(text, TweenKind.TextColor, new Vector4(end.r, end.g, end.b, end.a), duration);

    /// <summary>Fades a 3D text to an alpha, keeping its colour.</summary>
    public static Tween TweenFade(this TextMesh3D text, float alpha, float duration)
        => OnColor(text, TweenKind.TextFade, new Vector4(alpha, 0f, 0f, 0f), duration);

    private static Tween OnTransform(Transform transform, TweenKind kind, Vector3 end, float duration)
        => new(Rent(transform, kind, new Vector4(end, 0f), duration));

    private static Tween OnAxis(Transform transform, TweenKind kind, int axis, float end, float duration)
    {
        var r = Rent(transform, kind, new Vector4(end, 0f, 0f, 0f), duration);
        r.axis = axis;
        return new Tween(r);
    }

    private static Tween OnJump(Transform transform, TweenKind kind, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        var r = Rent(transform, kind, new Vector4(end, 0f), duration);
        r.jumpPower = jumpPower;
        r.numJumps = Math.Max(0, numJumps);
        return new Tween(r);
    }

    private static Tween OnRotation(Transform transform, TweenKind kind, Vector3 euler, float duration, RotateMode mode)
    {
        var r = Rent(transform, kind, new Vector4(euler, 0f), duration);
        r.rotateMode = mode;
        return new Tween(r);
    }

    private static Tween OnColor(Component component, TweenKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(component);
        var r = component.world.Tweens.Rent(kind, duration, end, component, component.gameObject);
        r.component = component;
        return new Tween(r);
    }

    private static TweenRecord Rent(Transform transform, TweenKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var go = transform.gameObject;
        var r = go.world.Tweens.Rent(kind, duration, end, transform, go);
        r.transform = transform;
        return r;
    }
}
