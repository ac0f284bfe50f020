/*
 * Fills a world with endless moves in one of three parent layouts, then measures a single world
 * step. Setup runs for each Layout value, and Pass keeps stepping that same world, so state
 * carries over between invocations while the looping tweens never run out.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orestack.Engine;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;

namespace Orestack.MicroBench;

/// <summary>
/// One tween pass over 64,000 endless world-space moves, reported per tween: on root objects, on
/// children of parented objects that stand still, and on children of parented objects that turn
/// and move every frame (the parents' own tweens are counted in).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Tweens = 64_000;
    private const int ChildrenPerParent = 64;

    private World _world = null!;

    [Params("root", "child, still parent", "child, moving parent")]
    public string Layout { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var moving = Layout.Contains("moving", StringComparison.Ordinal);
        Transform? parent = null;
        for (var i = 0; i < Tweens; i++)
        {
            // True at i = 0, so a parent exists before the first child; 64,000 pieces get 1000
            // parents.
            if (Layout != "root" && i % ChildrenPerParent == 0)
            {
                var holder = _world.CreateObject("Holder");
                holder.transform.position = new Vector3(i * 0.01f, 1f, 2f);
                holder.transform.localScale = new Vector3(2f, 1f, 0.5f);
                var p = _world.CreateObject("Parent", holder.transform);
                p.transform.localPosition = new Vector3(0f, 0.5f, 1f);
                p.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f);
                parent = p.transform;
                // Adds two tweens per parent, 2000 in all, whose cost is still divided by the
                // 64,000 pieces.
                if (moving)
                {
                    p.transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
                    holder.transform.TweenMove(new Vector3(i * 0.01f, 3f, 2f), 1.5f).SetLoops(-1, LoopType.Yoyo);
                }
            }
            var go = _world.CreateObject("Piece", Layout == "root" ? null : parent);
            // Set in world space after parenting, so pieces start at the same world points in each
            // layout.
            go.transform.position = new Vector3(i % 97, 0f, i % 89);
            // Durations run from 1 to 1.6 seconds, so the pieces do not all turn back on the same
            // frame.
            go.transform.TweenMove(new Vector3(i % 97 + 1f, 2f, i % 89 - 1f), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        // Two seconds of steps, longer than the slowest piece's 1.6 second leg.
        for (var i = 0; i < 120; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [Benchmark(OperationsPerInvoke = Tweens)]
    public void Pass() => _world.Step(1f / 60f);
}
