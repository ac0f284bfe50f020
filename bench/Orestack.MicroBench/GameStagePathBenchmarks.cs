using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orestack.Engine;
using Orestack.Game.Content;

namespace Orestack.MicroBench;

/// <summary>
/// Path plans on the game's own scene at stage 10 (its first 20 x 20 floor, with the stage's standing
/// sets, the bridges and the end floor): the mean over a fixed spread of start and end points across
/// the whole walkable area, and the slowest of those pairs on its own.
/// </summary>
[MemoryDiagnoser]
public class GameStagePathBenchmarks
{
    private const int PairCount = 256;

    private readonly List<Vector3> _corners = new(64);
    private World _world = null!;
    private (Vector3 from, Vector3 to)[] _pairs = null!;
    private (Vector3 from, Vector3 to) _worst;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Prefs.SetInt("StageNumber", 9);
        GameScene.Build(_world);
        for (var i = 0; i < 120; i++)
        {
            _world.Step(1f / 60f);
        }
        _pairs = StageSurface.Pairs(_world, PairCount, -12f, 12f, -36f, 80f);
        _worst = StageSurface.Slowest(_world, _pairs, _corners);
    }

    [Benchmark(OperationsPerInvoke = PairCount)]
    public int PlanMean() => StageSurface.PlanAll(_world, _pairs, _corners);

    [Benchmark]
    public bool PlanWorst() => _world.Navigation.FindPath(_worst.from, _worst.to, _corners);
}
