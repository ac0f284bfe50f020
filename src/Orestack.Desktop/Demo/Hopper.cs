/*
 * Start launches two endless tweens and, if an effect is given, a routine that waits one period
 * per hop; the routine keeps its own time, so tweens and wait must share the same period.
 */
using System.Collections;
using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;

namespace Orestack.Desktop.Demo;

/// <summary>Hops its object back and forth to a point with a jump tween and puffs an effect at each landing.</summary>
public sealed class Hopper : Behaviour
{
    public Vector3 to { get; set; }

    public float height { get; set; } = 1.5f;

    /// <summary>Seconds per hop.</summary>
    public float period { get; set; } = 1.2f;

    public ParticleEffect? landing { get; set; }

    protected override void Start()
    {
        transform.TweenJump(to, height, 1, period).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Incremental adds 90 degrees per hop, so four hops make a full turn.
        transform.TweenRotate(new Vector3(0f, 90f, 0f), period, RotateMode.FastBeyond360).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Incremental);
        if (landing is not null)
        {
            StartRoutine(PuffAtLandings(landing));
        }
    }

    private IEnumerator PuffAtLandings(ParticleEffect effect)
    {
        var wait = new WaitForSeconds(period);
        while (true)
        {
            yield return wait;
            // The effect is on another object, so it is moved here before it plays.
            effect.transform.position = transform.position;
            effect.Play();
        }
    }
}
