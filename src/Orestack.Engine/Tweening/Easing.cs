/*
 * Maps a progress to an eased fraction with closed-form curves and keeps no state between calls.
 * Evaluate settles both ends itself, so the curve formulas, and the Bounce helper it hands one
 * case to, only see progress strictly between 0 and 1.
 */
namespace Orestack.Engine.Tweening;

/// <summary>Evaluates the ease curves; shared by tweens and anything else that blends (camera views).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// One more than the overshoot, so the cubic and quadratic terms differ by exactly 1 at full
    /// progress.
    /// </summary>
    private const float BackCubic = BackOvershoot + 1f;
    /// <summary>
    /// The square of BounceSpan, which makes the first arc reach 1 at t = 1 / 2.75.
    /// </summary>
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>
    /// The eased value of a progress <paramref name="t"/>, clamped to [0, 1] first. Returns exactly 0 and 1
    /// at the ends; back curves leave [0, 1] in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Negated so that NaN, which fails the comparison, also gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return BackCubic * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + BackCubic * u * u * u + BackOvershoot * u * u;
                }
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutBounce:
                return Bounce(t);
            // Takes OutQuad and undefined values; 0.5 gives 0.75.
            default:
                {
                    var u = 1f - t;
                    return 1f - u * u;
                }
        }
    }

    private static float Bounce(float t)
    {
        if (t < 1f / BounceSpan)
        {
            return BounceScale * t * t;
        }
        if (t < 2f / BounceSpan)
        {
            // Centres t on this arc's low point: it dips to 0.75 and meets its neighbours at 1,
            // since 7.5625 * (0.5 / 2.75)^2 = 0.25.
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }
        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}
