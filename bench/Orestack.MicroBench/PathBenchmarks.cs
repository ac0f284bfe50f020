using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orestack.Engine;

namespace Orestack.MicroBench;

/// <summary>
/// One path plan on the open field and on the stage: the mean over a fixed spread of start and end
/// points, and the slowest of those pairs on its own (picked at setup by timing each pair).
/// </summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private const int PairCount = 256;

    private readonly List<Vector3> _corners = new(64);
    private World _world = null!;
    private (Vector3 from, Vector3 to)[] _pairs = null!;
    private (Vector3 from, Vector3 to) _worst;

    [Params("open 24x36", "stage 20x20")]
    public string Surface { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        if (Surface.StartsWith("open", StringComparison.Ordinal))
        {
            _world = StageSurface.Open();
            _pairs = StageSurface.Pairs(_world, PairCount, -12f, 12f, 0f, 36f);
        }
        else
        {
            _world = StageSurface.Stage();
            _pairs = StageSurface.Pairs(_world, PairCount, -10f, 10f, -9f, 20f);
        }
        _worst = Slowest();
    }

    [Benchmark(OperationsPerInvoke = PairCount)]
    public int PlanMean()
    {
        var n = 0;
        foreach (var (from, to) in _pairs)
        {
            n += _world.Navigation.FindPath(from, to, _corners) ? _corners.Count : 0;
        }
        return n;
    }

    [Benchmark]
    public bool PlanWorst() => _world.Navigation.FindPath(_worst.from, _worst.to, _corners);

    private (Vector3, Vector3) Slowest()
    {
        var clock = new Stopwatch();
        var worst = _pairs[0];
        var worstTicks = 0L;
        foreach (var pair in _pairs)
        {
            var best = long.MaxValue;
            for (var i = 0; i < 5; i++)
            {
                clock.Restart();
                _world.Navigation.FindPath(pair.from, pair.to, _corners);
                best = Math.Min(best, clock.ElapsedTicks);
            }
            if (best > worstTicks)
            {
                worstTicks = best;
                worst = pair;
            }
        }
        return worst;
    }
}
