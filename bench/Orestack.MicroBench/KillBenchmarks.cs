using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orestack.Engine;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;

namespace Orestack.MicroBench;

/// <summary>
/// <c>KillAll</c> on one object's tweens while many others run: each operation starts a move and a
/// scale on the object and kills them by the object. The killed tweens are swept by a frame between
/// iterations.
/// </summary>
[MemoryDiagnoser]
public class KillBenchmarks
{
    private World _world = null!;
    private GameObject _target = null!;

    [Params(1_000, 64_000)]
    public int Running { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        for (var i = 0; i < Running; i++)
        {
            var go = _world.CreateObject("Piece");
            go.transform.TweenMove(new Vector3(i % 97, 2f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        }
        _target = _world.CreateObject("Target");
        _world.Step(1f / 60f);
    }

    [IterationCleanup]
    public void Sweep() => _world.Step(1f / 60f);

    [Benchmark]
    [InvocationCount(256)]
    public int StartTwoAndKillAll()
    {
        _target.transform.TweenMove(Vector3.One, 1f);
        _target.transform.TweenScale(2f, 1f);
        return _world.Tweens.KillAll(_target);
    }
}
