using System.Collections;
using System.Numerics;
using Orestack.Engine.Animation;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Scene;
using Orestack.Game.Content;
using Orestack.Game.Stage;

namespace Orestack.Game.Mining;

/// <summary>
/// A computer-driven miner that waits on a cluster until the player clears it. Once on the floor it walks to
/// the nearest standing cluster, swings at it with the AI miners' shared damage, and moves on to the next
/// nearest, until nothing is left in range. It carries nothing: the pieces it breaks land around it.
/// </summary>
public sealed class AIPlayer : Behaviour
{
    /// <summary>The search grows one unit at a time up to this radius.</summary>
    public const int MaxSearchRadius = 99;

    /// <summary>Within this distance of its target it stops and swings.</summary>
    public const float AttackDistance = 1.5f;

    /// <summary>A target this far away or more is given up after a swing and searched for again.</summary>
    public const float LeaveDistance = 2f;

    /// <summary>Layer mask of the search: the mine sets' layer only.</summary>
    private const int Mask = 1 << StagePrefab.MineSetLayer;

    internal GameObject? _pickaxeTrail;
    internal Transform? _bagAnchor;

    /// <summary>Walking speed in units per second.</summary>
    internal float _speed = 3f;

    private readonly List<MineSet> _mineList = new();
    private readonly List<Collider> _found = new();
    private NavAgent? _myAgent;
    private Animator? _myAnim;
    private CapsuleCollider? _body;
    private Transform? _targetMineSet;
    private bool _isActive;

    /// <summary>The AI miner's bag anchor (its root when the model has none).</summary>
    public Transform BagTransform => _bagAnchor ?? transform;

    /// <summary>Walking towards its target.</summary>
    public bool IsMove { get; private set; } = true;

    /// <summary>The set it walks to, or null while it has none.</summary>
    internal Transform? Target => _targetMineSet;

    /// <summary>The sets its next swing hits.</summary>
    internal IReadOnlyList<MineSet> MineList => _mineList;

    /// <summary>The AI miner has been started.</summary>
    internal bool IsActive => _isActive;

    /// <summary>The AI miner has dropped to the floor: it joins the stage's AI miners and goes to work.</summary>
    public void OnActiveAI()
    {
        if (_myAgent is not null)
        {
            _myAgent.enabled = true;
        }
        if (_body is not null)
        {
            _body.enabled = true;
        }
        GameManager.instance?.AddAIPlayer(this);
        GetAI();
    }

    /// <summary>Starts searching and walking; only the first call counts.</summary>
    public void GetAI()
    {
        if (_isActive)
        {
            return;
        }
        _isActive = true;
        SearchingMine();
        StartRoutine(MoveCo());
    }

    /// <summary>
    /// Finds the nearest cluster: colliders on the mine-set layer within radius 1, then 2, 3 and so on up to
    /// 99; among those found at the first radius that finds any, the one nearest wins. With none it stands idle
    /// for the rest of the stage. The ending set never counts: breaking it ends the stage, and that is the player's
    /// to do.
    /// </summary>
    public void SearchingMine()
    {
        var physics = world.Physics;
        var at = transform.position;
        MineSet? nearest = null;
        var best = float.MaxValue;
        for (var radius = 1; radius <= MaxSearchRadius && nearest is null; radius++)
        {
            physics.OverlapSphere(at, radius, Mask, _found);
            for (var i = 0; i < _found.Count; i++)
            {
                var set = _found[i].gameObject.GetComponent<MineSet>();
                if (set is null || set.IsEndingSet)
                {
                    continue;
                }
                var d = Vector3.Distance(at, set.transform.position);
                if (d < best)
                {
                    best = d;
                    nearest = set;
                }
            }
        }
        _found.Clear();
        if (nearest is null)
        {
            _myAnim?.Play(KitIds.StateIdle);
            IsMove = false;
            StopAllRoutines();
            return;
        }
        _mineList.Add(nearest);
        _targetMineSet = nearest.transform;
        IsMove = true;
        _myAnim?.Play(KitIds.StateWalk);
    }

    /// <summary>One frame of the walk: straight at the target on the walkable surface; close enough, it swings.</summary>
    public void MoveToMine()
    {
        if (!IsMove || _targetMineSet is null)
        {
            return;
        }
        var from = transform.position;
        var to = _targetMineSet.position;
        var offset = to - from;
        var length = offset.Length();
        var dir = length > 0.00001f ? offset / length : Vector3.Zero;
        _myAgent?.Move(dir * Time.deltaTime * _speed);
        if (dir.X != 0f || dir.Z != 0f)
        {
            var p = transform.position;
            transform.LookAt(new Vector3(p.X + dir.X, p.Y, p.Z + dir.Z));
        }
        if (Vector3.Distance(transform.position, to) <= AttackDistance)
        {
            _myAnim?.Play(KitIds.StateAttack);
            _pickaxeTrail?.SetActive(true);
            IsMove = false;
        }
    }

    /// <summary>One swing, at the attack clip's hit moment: every set in the list takes the AI miners' damage.</summary>
    public void PopMines()
    {
        var damage = PlayerController.instance?.AIDamage ?? 0;
        var at = transform.position;
        for (var i = 0; i < _mineList.Count;)
        {
            var set = _mineList[i];
            if (set.isDestroyed || !set.gameObject.activeInHierarchy)
            {
                _mineList.RemoveAt(i);
                continue;
            }
            set.AttackMine(damage, at, isAI: true);
            if (!set.gameObject.activeInHierarchy)
            {
                _mineList.RemoveAt(i);
                continue;
            }
            i++;
        }
        if (_mineList.Count == 0)
        {
            _pickaxeTrail?.SetActive(false);
            SearchingMine();
        }
        if (_targetMineSet is not null && Vector3.Distance(_targetMineSet.position, transform.position) >= LeaveDistance)
        {
            _mineList.Clear();
            SearchingMine();
        }
    }

    protected override void Awake()
    {
        _myAgent = GetComponent<NavAgent>();
        _myAnim = GetComponent<Animator>();
        _body = GetComponent<CapsuleCollider>();
        _myAnim?.AddEvent(KitIds.StateAttack, KitIds.AttackHitTime, PopMines);
    }

    private IEnumerator MoveCo()
    {
        while (true)
        {
            MoveToMine();
            yield return null;
        }
    }
}
