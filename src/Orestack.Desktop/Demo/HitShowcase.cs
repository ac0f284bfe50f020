using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Animation;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Stage;

namespace Orestack.Desktop.Demo;

/// <summary>
/// Mining to watch before the miner can be steered (<c>--hit-showcase</c>): a miner figure stands before the
/// standing cluster nearest the hub and swings at it; each swing lands on the attack clip's hit moment and
/// breaks mines as a player's swing would, throwing the pieces past the miner. The main view follows it.
/// </summary>
internal sealed class HitShowcase : Behaviour
{
    /// <summary>Damage of one swing: a few blocks of the first stages, a dent in the later ones.</summary>
    public const int Damage = 120;

    private static readonly Vector3 Stance = new(0f, 0f, -1.35f);

    // Clusters are taken nearest this point first: a few rows into the floor, in full view.
    private static readonly Vector3 Focus = new(0f, 0f, 5f);

    private MineSet? _target;

    /// <summary>Adds the miner figure to a built game scene.</summary>
    public static void Build(World world)
    {
        var go = world.CreateObject("ShowcaseMiner");
        go.AddComponent<MeshFilter>().meshId = KitIds.Miner;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Miner", Color.white);
        renderer.shadowRadius = 0.5f;
        renderer.outline = true;
        var animator = go.AddComponent<Animator>();
        foreach (var (state, length, loop) in KitIds.FigureClips)
        {
            animator.AddState(state, length, loop);
        }
        var showcase = go.AddComponent<HitShowcase>();
        animator.AddEvent(KitIds.StateAttack, KitIds.AttackHitTime, showcase.Swing);
        animator.Play(KitIds.StateAttack);
    }

    protected override void Start() => GameManager.instance?.OnMainCam(transform);

    protected override void Update()
    {
        if (_target is { } set && set.gameObject.activeInHierarchy)
        {
            return;
        }
        _target = Nearest();
        if (_target is not null)
        {
            transform.position = new Vector3(_target.transform.position.X, 0f, _target.transform.position.Z) + Stance;
        }
    }

    private void Swing()
    {
        if (_target is { } set && set.gameObject.activeInHierarchy)
        {
            set.AttackMine(Damage, transform.position, isAI: false);
        }
    }

    private static MineSet? Nearest()
    {
        var stage = MineActiveManager.instance;
        if (stage is null)
        {
            return null;
        }
        MineSet? best = null;
        var bestDistance = float.MaxValue;
        var t = stage.transform;
        for (var i = 0; i < t.childCount - 1; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<MineSet>() is not { } set)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(child.transform.position, Focus);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = set;
            }
        }
        return best;
    }
}
