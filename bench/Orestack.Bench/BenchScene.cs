using System.Collections;
using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Rendering;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;

namespace Orestack.Bench;

/// <summary>
/// A busy scene for measuring a frame: rows of clusters of stacked blocks with renderers, each cluster
/// bobbing on a looping tween, a spinner per cluster on an incremental rotation, and a behaviour per
/// cluster that wakes on a cached wait, restarts a short punch tween and replays a burst.
/// </summary>
public static class BenchScene
{
    public static int Build(World world, int clusters)
    {
        var root = world.CreateObject("Bench");
        var material = new Material("Stone", Color.FromHex("#9AA0A6"));
        var objects = 1;
        for (var c = 0; c < clusters; c++)
        {
            var set = world.CreateObject($"Set{c}", root.transform);
            set.transform.position = new Vector3(c % 10 * 2f - 9f, 0f, c / 10 * 2f);
            objects++;
            for (var i = 0; i < 6; i++)
            {
                var block = world.CreateObject($"Mine{i}", set.transform);
                block.transform.localPosition = new Vector3(0f, 0.19f + 0.4f * i, 0f);
                block.AddComponent<MeshFilter>().meshId = "Cube";
                var renderer = block.AddComponent<MeshRenderer>();
                renderer.sharedMaterial = material;
                renderer.shadowRadius = i == 0 ? 0.7f : 0f;
                objects++;
            }
            var spinner = world.CreateObject("Gem", set.transform);
            spinner.transform.localPosition = new Vector3(0f, 3f, 0f);
            spinner.transform.TweenRotate(new Vector3(0f, 90f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            objects++;
            set.transform.TweenMoveY(0.3f, 0.8f + c % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            var fx = set.AddComponent<ParticleEffect>();
            fx.effectId = "MinePop";
            fx.duration = 0.5f;
            set.AddComponent<Pulse>().Setup(fx, 0.25f + c % 5 * 0.1f);
        }
        return objects;
    }

    /// <summary>Wakes on one cached wait, punches its cluster with a short tween and replays its burst.</summary>
    private sealed class Pulse : Behaviour
    {
        private ParticleEffect? _fx;
        private WaitForSeconds? _wait;

        public void Setup(ParticleEffect fx, float seconds)
        {
            _fx = fx;
            _wait = Waits.Get(seconds);
        }

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return _wait;
                transform.GetChild(0).TweenScale(1.1f, 0.1f).SetLoops(2, LoopType.Yoyo);
                _fx!.Play();
                yield return null;
            }
        }
    }

    /// <summary>One wait object per duration, shared by every routine that waits that long.</summary>
    private static class Waits
    {
        private static readonly Dictionary<float, WaitForSeconds> Cache = new();

        public static WaitForSeconds Get(float seconds)
        {
            if (!Cache.TryGetValue(seconds, out var wait))
            {
                wait = new WaitForSeconds(seconds);
                Cache[seconds] = wait;
            }
            return wait;
        }
    }
}
