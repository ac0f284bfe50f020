using System.Globalization;
using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Content;

namespace Orestack.Game.Mining;

/// <summary>
/// The cash piles: a pool of twenty that grows on demand, the sell grid of 90 places beside the counter and
/// the gem area's grid of 30. A sold piece's pile slides out of the counter onto the first free place; a
/// visitor's payment jumps onto the gem area's first free place, or is lost when that grid is full.
/// </summary>
public sealed class MoneyController : Behaviour
{
    /// <summary>Piles made up front.</summary>
    public const int PoolSize = 20;

    public const int SellPlaces = 90;
    public const int GemAreaPlaces = 30;

    /// <summary>The scene's one cash controller.</summary>
    public static MoneyController? instance;

    /// <summary>Sales pay double (the sell-price boost).</summary>
    public bool IsDoubleMoney;

    internal Prefab? _moneyPrefab;
    internal Vector3 _moneyFistSpawnPos = new(-3.562f, 0.673f, -4.834f);
    internal Vector3 _spawnOffset = HubLayout.SellGridOrigin;
    internal Vector3 _gemAreaSpawnOffset = HubLayout.GemAreaGridOrigin;

    private readonly Queue<Money> _moneyQueue = new();
    private readonly Vector3[] _spawnPos = new Vector3[SellPlaces];
    private readonly Vector3[] _gemAreaSpawnPos = new Vector3[GemAreaPlaces];
    private readonly bool[] _moneySpawnCheck = new bool[SellPlaces];
    private readonly bool[] _gemAreaMoneySpawnCheck = new bool[GemAreaPlaces];
    private readonly int _divXZ = 3;
    private readonly int _divY = 15;
    private readonly float _spawnPosX = 0.7f;
    private readonly float _spawnPosY = 0.13f;
    private readonly float _spawnPosZ = -0.4f;
    private int _made;

    /// <summary>Idle piles in the pool.</summary>
    internal int QueuedCount => _moneyQueue.Count;

    /// <summary>Piles made so far.</summary>
    internal int MadeCount => _made;

    /// <summary>Forgets the controller; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>World place <paramref name="i"/> of a grid starting at <paramref name="origin"/>.</summary>
    public Vector3 GridPlace(Vector3 origin, int i)
    {
        var layer = i / _divY;
        var a = i % _divY;
        return origin + new Vector3(_spawnPosX * (a % _divXZ), _spawnPosY * layer, _spawnPosZ * (a / _divXZ));
    }

    /// <summary>World place <paramref name="i"/> of the sell grid.</summary>
    internal Vector3 SellPlace(int i) => _spawnPos[i];

    /// <summary>World place <paramref name="i"/> of the gem area's grid.</summary>
    internal Vector3 GemAreaPlace(int i) => _gemAreaSpawnPos[i];

    /// <summary>A sold piece of <paramref name="level"/> becomes a pile that slides from the counter to its place.</summary>
    public void SpawnMoney(int level)
    {
        var money = GetMoney();
        var num = GetMoneyNum();
        if (num < 0)
        {
            // A full grid stacks further piles on places already taken.
            num = world.Random.Range(0, SellPlaces);
        }
        money.InitMoney(level, num);
        var t = money.transform;
        t.position = _moneyFistSpawnPos;
        money.gameObject.SetActive(true);
        t.TweenMove(_moneyFistSpawnPos + Vector3.UnitX, 0.2f).SetEase(Ease.Linear).OnComplete(static m => MoveToPlace(m), money);
    }

    /// <summary>A visitor's payment of <paramref name="level"/> appears at <paramref name="pos"/> and jumps to the gem area; lost when the grid is full.</summary>
    public void SpawnGemAreaMoney(int level, Vector3 pos)
    {
        var num = GetGemAreaMoneyNum();
        if (num < 0)
        {
            return;
        }
        var money = GetMoney();
        money.InitMoney(level, num);
        money.transform.position = pos;
        money.gameObject.SetActive(true);
        money.transform.TweenJump(_gemAreaSpawnPos[num], 3f, 1, 1f).SetEase(Ease.Linear).OnComplete(static m => m.ActiveCollider(true), money);
    }

    /// <summary>A pooled pile, or a new one when the pool is empty.</summary>
    public Money GetMoney() => _moneyQueue.Count > 0 ? _moneyQueue.Dequeue() : Make();

    /// <summary>Puts a pile back in the pool.</summary>
    public void ReturnMoney(Money money)
    {
        money.ActiveCollider(false);
        money.gameObject.SetActive(false);
        if (!_moneyQueue.Contains(money))
        {
            _moneyQueue.Enqueue(money);
        }
    }

    /// <summary>Claims the first free sell-grid place; -1 when none is free.</summary>
    public int GetMoneyNum() => Claim(_moneySpawnCheck);

    /// <summary>Claims the first free gem-area place; -1 when none is free.</summary>
    public int GetGemAreaMoneyNum() => Claim(_gemAreaMoneySpawnCheck);

    public void ReturnMoneySpawnCheck(Money money, int num)
    {
        if ((uint)num < SellPlaces)
        {
            _moneySpawnCheck[num] = true;
        }
        ReturnMoney(money);
    }

    public void ReturnGemAreaMoneySpawnCheck(Money money, int num)
    {
        if ((uint)num < GemAreaPlaces)
        {
            _gemAreaMoneySpawnCheck[num] = true;
        }
        ReturnMoney(money);
    }

    protected override void Awake()
    {
        instance = this;
        for (var i = 0; i < PoolSize; i++)
        {
            _moneyQueue.Enqueue(Make());
        }
        for (var i = 0; i < SellPlaces; i++)
        {
            _spawnPos[i] = GridPlace(_spawnOffset, i);
            _moneySpawnCheck[i] = true;
        }
        for (var i = 0; i < GemAreaPlaces; i++)
        {
            _gemAreaSpawnPos[i] = GridPlace(_gemAreaSpawnOffset, i);
            _gemAreaMoneySpawnCheck[i] = true;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void MoveToPlace(Money money)
    {
        var place = instance is { } c && (uint)money.SpawnNum < SellPlaces ? c._spawnPos[money.SpawnNum] : money.transform.position;
        money.transform.TweenMove(place, 0.2f).SetEase(Ease.Linear).OnComplete(static m => m.ActiveCollider(true), money);
    }

    private static int Claim(bool[] free)
    {
        for (var i = 0; i < free.Length; i++)
        {
            if (free[i])
            {
                free[i] = false;
                return i;
            }
        }
        return -1;
    }

    private Money Make()
    {
        var go = _moneyPrefab is null
            ? world.CreateObject("Money", transform)
            : world.Instantiate(_moneyPrefab, transform, Vector3.Zero, Quaternion.Identity);
        go.name += _made.ToString(CultureInfo.InvariantCulture);
        _made++;
        var money = go.GetComponent<Money>() ?? go.AddComponent<Money>();
        money.ActiveCollider(false);
        go.SetActive(false);
        return money;
    }
}
