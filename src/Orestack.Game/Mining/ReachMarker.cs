using Orestack.Engine.Physics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Game.Mining;

/// <summary>
/// Outlines the clusters the miner's next swing would hit, so that a player who stops just short of one
/// sees it: while the miner is steered, every set within its reach of where it stands (the sets a stop
/// there swings at); while it swings, the sets it swings at. Nothing is outlined while the bag is full,
/// as a stop then does not swing. The blocks keep their outline flag until the set leaves the reach.
/// </summary>
public sealed class ReachMarker : Behaviour
{
    /// <summary>The outline of a set in reach: the interface's amber.</summary>
    public static readonly Color MarkColor = Color.FromHex("#FFB300");

    /// <summary>The outline is this much thicker than the miner's, to read at the main view's distance.</summary>
    public const float MarkWidth = 2.5f;

    private readonly List<Collider> _hits = new();
    private readonly List<MineSet> _inReach = new();
    private readonly List<MineSet> _marked = new();
    private Player? _player;

    /// <summary>The sets outlined now.</summary>
    internal IReadOnlyList<MineSet> Marked => _marked;

    protected override void Awake() => _player = GetComponent<Player>();

    protected override void LateUpdate()
    {
        _inReach.Clear();
        if (_player is { IsMax: false } player)
        {
            if (player.IsMove)
            {
                world.Physics.OverlapSphere(transform.position, player.Radius, LayerMask.MineSetMask, _hits);
                for (var i = 0; i < _hits.Count; i++)
                {
                    if (_hits[i].GetComponent<MineSet>() is { } set && !_inReach.Contains(set))
                    {
                        _inReach.Add(set);
                    }
                }
                _hits.Clear();
            }
            else if (player.IsAttack)
            {
                var targets = player.MineList;
                for (var i = 0; i < targets.Count; i++)
                {
                    _inReach.Add(targets[i]);
                }
            }
        }

        for (var i = _marked.Count - 1; i >= 0; i--)
        {
            var set = _marked[i];
            if (!_inReach.Contains(set) || !set.gameObject.activeInHierarchy)
            {
                Outline(set, false);
                _marked.RemoveAt(i);
            }
        }
        for (var i = 0; i < _inReach.Count; i++)
        {
            var set = _inReach[i];
            if (!_marked.Contains(set) && set.gameObject.activeInHierarchy)
            {
                Outline(set, true);
                _marked.Add(set);
            }
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _marked.Count; i++)
        {
            Outline(_marked[i], false);
        }
        _marked.Clear();
    }

    private static void Outline(MineSet set, bool isOn)
    {
        var mines = set.Mines;
        for (var i = 0; i < mines.Count; i++)
        {
            if (mines[i].GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.outline = isOn;
                renderer.outlineColor = MarkColor;
                renderer.outlineScale = MarkWidth;
            }
        }
    }
}
