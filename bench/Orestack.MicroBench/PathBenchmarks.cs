using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orestack.Engine;
using Orestack.Engine.Scene;

namespace Orestack.MicroBench;

/// <summary>
/// One path plan on the open field and on the stage: the mean over a fixed spread of start and end
/// points, and the slowest of those pairs on its own (picked at setup by timing each pair). On the
/// stage also: the slowest pair right after a cluster is cleared or put back (the surface is recut
/// first), and a plan to the landing that nothing joins.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private const int PairCount = 256;

    private readonly List<Vector3> _corners = new(64);
    private World _world = null!;
    private (Vector3 from, Vector3 to)[] _pairs = null!;
    private (Vector3 from, Vector3 to) _worst;
    private GameObject? _cluster;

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
            _world = StageSurface.Stage(56, out var clusters);
            _cluster = clusters[27];
            _pairs = StageSurface.Pairs(_world, PairCount, -10f, 10f, -9f, 20f);
        }
        _worst = StageSurface.Slowest(_world, _pairs, _corners);
    }

    [Benchmark(OperationsPerInvoke = PairCount)]
    public int PlanMean() => StageSurface.PlanAll(_world, _pairs, _corners);

    [Benchmark]
    public bool PlanWorst() => _world.Navigation.FindPath(_worst.from, _worst.to, _corners);

    [Benchmark]
    public bool PlanWorstAfterChange()
    {
        if (_cluster is null)
        {
            return false;
        }
        _cluster.SetActive(!_cluster.activeSelf);
        return _world.Navigation.FindPath(_worst.from, _worst.to, _corners);
    }

    [Benchmark]
    public bool PlanToIsland() => _world.Navigation.FindPath(_worst.from, new Vector3(15f, 0f, 10f), _corners);
}
