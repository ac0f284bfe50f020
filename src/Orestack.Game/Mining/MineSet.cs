using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>
/// One rock cluster: six stacked mines, bottom first in child order. A hit breaks mines from the bottom up,
/// carrying what is left of the damage to the next one; each broken mine throws an ore piece and the rest
/// settle down. The sixth break clears the set. The ending set loses at most one mine per hit, throws no
/// pieces and takes hits from the player only; clearing it ends the stage.
/// </summary>
public sealed class MineSet : Behaviour
{
    /// <summary>Mines in a set.</summary>
    public const int MineCount = 6;

    /// <summary>Height between two stacked mines.</summary>
    public const float MineSpacing = 0.4f;

    /// <summary>Where the ending gem rides on the miner during the clear.</summary>
    public static readonly Vector3 GemOnPlayer = new(0f, 0.5f, -0.5f);

    /// <summary>Row of the tier table that decides the mines' ore levels (0 to 9).</summary>
    public int Tier;

    /// <summary>The set hides a bone.</summary>
    public bool IsBoneCover;

    /// <summary>The set is the stage's ending set.</summary>
    public bool IsEndingSet;

    private Mine[] _mines = [];
    private int _mineCount;
    private int _diaCount;
    private Tween _scaleTw;
    private Vector3 _startScale;

    /// <summary>Mines broken so far; also the index of the bottom mine still standing.</summary>
    internal int BrokenCount => _mineCount;

    /// <summary>Index of the mine that drops the gem piece; negative for none.</summary>
    internal int DiaIndex => _diaCount;

    /// <summary>The mines, bottom first.</summary>
    internal IReadOnlyList<Mine> Mines => _mines;

    /// <summary>Gives the mines their ore levels from the tier table row <see cref="Tier"/>.</summary>
    public void InitMines()
    {
        var table = Define.MineTierTable;
        // Every mine starts from level 0: the draws below look for mines still at 0, and a set made active
        // a second time would otherwise find none and never end its draws.
        for (var i = 0; i < _mines.Length; i++)
        {
            _mines[i].Level = 0;
        }
        if (Tier == 0)
        {
            for (var i = 0; i < _mines.Length; i++)
            {
                _mines[i].InitMine(table[0, i]);
            }
            return;
        }
        var random = world.Random;
        for (var i = 0; i < _mines.Length; i++)
        {
            int pick;
            do
            {
                pick = random.Range(0, _mines.Length);
            }
            while (_mines[pick].Level != 0);
            _mines[pick].InitMine(table[Tier, i]);
        }
        for (var i = 0; i < _mines.Length; i++)
        {
            if (_mines[i].Level == 0)
            {
                _mines[i].InitMine(table[Tier, 0]);
            }
        }
        _mines[^1].InitMine(table[Tier, MineCount - 1]);
    }

    /// <summary>
    /// One hit. Pieces and effects go towards <paramref name="attackPos"/>, the attacker's position;
    /// <paramref name="isAI"/> marks hits (AI miners, TNT) that drop no gem piece and no reward. Such hits leave the
    /// ending set alone: breaking it starts the clear sequence, which is the player's to start.
    /// </summary>
    public void AttackMine(int damage, Vector3 attackPos, bool isAI)
    {
        if (_mineCount >= _mines.Length || (isAI && IsEndingSet))
        {
            return;
        }
        var oldCount = _mineCount;
        Punch();

        while (damage > 0)
        {
            _mines[_mineCount].HitMine(ref damage);
            if (damage < 0)
            {
                break;
            }
            _mineCount++;
            if (_mineCount > MineCount - 1)
            {
                break;
            }
            if (IsEndingSet)
            {
                damage = 0;
            }
        }

        var particles = ParticleManager.instance;
        for (var i = oldCount; i < _mineCount; i++)
        {
            var mine = _mines[i];
            mine.gameObject.SetActive(false);
            var at = mine.transform.position;
            if (IsEndingSet)
            {
                particles?.SpawnEndingMinePopEffect(at);
                continue;
            }
            var isDia = _diaCount >= 0 && !isAI && i == _diaCount;
            ItemController.instance?.SpawnPiece(transform.position, attackPos, mine.Level, isDia);
            particles?.SpawnMinePopEffect(at);
        }

        if (_mineCount == _mines.Length)
        {
            Cleared(attackPos, isAI);
            return;
        }
        for (int i = _mineCount, k = 0; i < _mines.Length; i++, k++)
        {
            _mines[i].transform.TweenLocalMoveY(MineSpacing * k, 0.3f).SetEase(Ease.InBack);
        }
    }

    /// <summary>The ending set's finale, once its last mine is broken: its gem jumps onto the miner, and on landing the stage is cleared.</summary>
    public void DropEndingGem()
    {
        GameManager.instance?.ResetAI();
        AudioManager.instance?.PlaySpawnRVSound();
        var top = _mines.Length > 0 ? _mines[^1].transform : null;
        var gem = top is not null && top.childCount > 0 ? top.GetChild(0).gameObject.GetComponent<EndingGem>() : null;
        var player = Player.PlayerTransform;
        if (player is null)
        {
            return;
        }
        if (gem is null)
        {
            // No gem to carry (the unlock never placed one): the stage still ends, or it could never be finished.
            GameManager.instance?.StageClear();
            return;
        }
        var t = gem.transform;
        t.SetParent(player, true);
        t.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack);
        t.TweenLocalJump(GemOnPlayer, 3f, 1, 1f).OnComplete(GemOnMiner, t);
    }

    protected override void OnEnable()
    {
        var count = transform.childCount;
        if (_mines.Length != count)
        {
            _mines = new Mine[count];
        }
        for (var i = 0; i < count; i++)
        {
            _mines[i] = transform.GetChild(i).gameObject.GetComponent<Mine>()
                ?? throw new InvalidOperationException($"Mine set '{name}' child {i} carries no mine.");
            // The blocks are broken from the bottom, so every block but the top always has one on it.
            _mines[i].Covered = i < count - 1;
        }
        _startScale = transform.localScale;
        _diaCount = world.Random.Range(-2, MineCount);
        InitMines();
    }

    private void Punch()
    {
        if (_scaleTw.IsActive())
        {
            _scaleTw.Kill();
            transform.localScale = _startScale;
        }
        _scaleTw = transform.TweenScale(_startScale * 1.1f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
    }

    private static void GemOnMiner(Transform gem)
    {
        GameManager.instance?.StageClear();
        gem.localPosition = GemOnPlayer;
    }

    private void Cleared(Vector3 attackPos, bool isAI)
    {
        GameManager.instance?.ClearMineSet();
        if (!IsEndingSet)
        {
            MineActiveManager.instance?.SaveMineData(gameObject);
        }
        ReleaseTop();
        if (IsEndingSet)
        {
            PlayerController.instance?.PlayerBagClear();
            DropEndingGem();
        }
        else if (!isAI && !IsBoneCover)
        {
            RewardManager.instance?.SpawnRewardObject(transform.position, attackPos);
        }
        if (IsBoneCover)
        {
            BoneManager.instance?.GetBone();
        }
        gameObject.SetActive(false);
    }

    /// <summary>
    /// What waited on the top mine drops to the floor under the stage root and comes to life: a free item (the
    /// top mine's first child), or any AI miners.
    /// </summary>
    private void ReleaseTop()
    {
        if (_mines.Length == 0)
        {
            return;
        }
        var top = _mines[^1].transform;
        var stageRoot = transform.parent?.parent;
        if (top.childCount > 0 && top.GetChild(0).gameObject.GetComponent<FreeItem>() is { } item)
        {
            item.transform.SetParent(stageRoot);
            item.transform.TweenMoveY(0f, 0.3f).SetEase(Ease.InBack).OnComplete(static i => i.ActiveItem(), item);
            return;
        }
        for (int n = top.childCount, k = 0; n > 0; n--)
        {
            var child = top.GetChild(k);
            if (child.gameObject.GetComponent<AIPlayer>() is { } ai)
            {
                child.SetParent(stageRoot);
                child.TweenMoveY(0f, 0.3f).SetEase(Ease.InBack).OnComplete(static a => a.OnActiveAI(), ai);
            }
            else
            {
                k++;
            }
        }
    }
}
