using System.Numerics;
using Lumivane.Ads;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>
/// The rewarded boosts: every so many clusters the player clears, a reward object pops out and lands past the
/// miner; touching it offers a timed boost (double sell value, wider pickaxe range, unlimited bag) for a
/// rewarded video. The boost runs only once the video reports the reward earned, for a number of seconds that
/// grows each time that boost is taken. The reward objects on the floor are this manager's children.
/// </summary>
public sealed class RewardManager : Behaviour
{
    /// <summary>A boost level never goes above this one.</summary>
    public const int MaxLevel = 4;

    /// <summary>The scene's one reward manager.</summary>
    public static RewardManager? instance;

    private const string SellLevelKey = "RV_SellLevel";
    private const string PickaxeLevelKey = "RV_PickaxeLevel";
    private const string BagLevelKey = "RV_BagLevel";

    private readonly bool[] _isRewardPlaying = new bool[4];
    private readonly StepRoutine[] _timers = new StepRoutine[3];
    private RewardObject? _currentObject;
    private int _sellTimeCount = 30;
    private int _pickaxeTimeCount = 30;
    private int _bagTimeCount = 30;
    private int _rewardObjectCount = 1;
    private int _spawnTargetCount;
    private int _spawnCheckCount;
    private Action? _sellReward;
    private Action? _pickaxeReward;
    private Action? _bagReward;

    /// <summary>Qualifying clears that make the next reward object.</summary>
    internal int SpawnTargetCount => _spawnTargetCount;

    /// <summary>Qualifying clears counted since the last reward object or reset.</summary>
    internal int SpawnCheckCount => _spawnCheckCount;

    /// <summary>The reward template the next spawn uses.</summary>
    internal int RewardObjectCount => _rewardObjectCount;

    /// <summary>The reward object whose offer was opened last, while it still lies on the floor.</summary>
    internal RewardObject? CurrentObject => IsAlive(_currentObject) ? _currentObject : null;

    /// <summary>Seconds left on a boost's countdown.</summary>
    internal int TimeCount(RVType type) => type switch
    {
        RVType.Sell => _sellTimeCount,
        RVType.PickaxeSize => _pickaxeTimeCount,
        RVType.BagSize => _bagTimeCount,
        _ => 0,
    };

    /// <summary>Whether the boost of <paramref name="type"/> is running.</summary>
    public bool IsRewardPlaying(RVType type) => (uint)type < (uint)_isRewardPlaying.Length && _isRewardPlaying[(int)type];

    /// <summary>Seconds a boost of saved level <paramref name="level"/> lasts (levels outside 0 to 4 are held to them).</summary>
    public static int BoostSeconds(int level) => Math.Clamp(level, 0, MaxLevel) * 15 + 30;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>
    /// A cluster the player's own swing cleared, at <paramref name="spawnPos"/>, by a miner at
    /// <paramref name="targetPos"/>: counts it, and on the target count throws the next reward object past the miner.
    /// </summary>
    public void SpawnRewardObject(Vector3 spawnPos, Vector3 targetPos)
    {
        _spawnCheckCount += 1;
        if (_spawnCheckCount != _spawnTargetCount)
        {
            return;
        }
        AudioManager.instance?.PlaySpawnRVSound();
        _spawnCheckCount = 0;
        _spawnTargetCount = world.Random.Range(8, 11);
        var templates = ResourceManager.instance?.RewardObjects;
        if (templates is not null && _rewardObjectCount < templates.Length)
        {
            var go = world.Instantiate(templates[_rewardObjectCount], transform, spawnPos, Quaternion.Identity);
            var land = spawnPos + (targetPos - spawnPos) * 1.8f;
            go.transform.TweenJump(land, 3f, 1, 1f);
            var reward = go.GetComponent<RewardObject>();
            go.transform.TweenScale(1f, 1f).SetEase(Ease.OutBack)
                .OnComplete(static r => { if (r is not null && !r.isDestroyed) { r.OnActiveObject(); } }, reward);
        }
        _rewardObjectCount = _rewardObjectCount + 1 > 2 ? 0 : _rewardObjectCount + 1;
    }

    /// <summary>The miner walked onto <paramref name="obj"/>: remember it and offer its boost.</summary>
    public void ShowRewardPopup(RVType type, RewardObject obj)
    {
        _currentObject = obj;
        UIManager.instance?.ShowRVPopup(type);
    }

    /// <summary>
    /// The player accepts a boost (the offer's button or a HUD boost button): a running boost refuses; otherwise
    /// the rewarded video is asked for, and the offer closes and its object goes whether or not a video showed.
    /// </summary>
    public void OnReward(RVType type)
    {
        var callback = type switch
        {
            RVType.Sell => _sellReward,
            RVType.PickaxeSize => _pickaxeReward,
            RVType.BagSize => _bagReward,
            _ => null,
        };
        if (callback is null || _isRewardPlaying[(int)type])
        {
            return;
        }
        AdsManager.ShowRewarded(callback);
        UIManager.instance?.CloseRVPopup(false);
        DestroyRewardObject();
    }

    /// <summary>The video was watched: the sell boost starts (piles made while it runs are worth double).</summary>
    public void OnSellReward() => Grant(RVType.Sell);

    /// <summary>The video was watched: the wider pickaxe starts.</summary>
    public void OnPickaxeSizeReward() => Grant(RVType.PickaxeSize);

    /// <summary>The video was watched: the unlimited bag starts.</summary>
    public void OnBagSizeReward() => Grant(RVType.BagSize);

    /// <summary>Removes the reward object whose offer was opened last, if it still lies on the floor.</summary>
    public void DestroyRewardObject()
    {
        if (IsAlive(_currentObject))
        {
            world.Destroy(_currentObject!.gameObject);
        }
        _currentObject = null;
    }

    /// <summary>A new stage: the count restarts and the reward objects on the floor go; running boosts go on.</summary>
    public void ResetReward()
    {
        _spawnTargetCount = world.Random.Range(9, 13);
        _spawnCheckCount = 0;
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            world.Destroy(transform.GetChild(i).gameObject);
        }
    }

    /// <summary>The skate is always owned: the miner puts it on and the HUD retires its boost.</summary>
    public void OwnSkate()
    {
        PlayerController.instance?.SkateOnOff(true);
        UIManager.instance?.OwnSkateUI();
    }

    protected override void Awake()
    {
        instance = this;
        _spawnTargetCount = world.Random.Range(10, 13);
        _sellReward = OnSellReward;
        _pickaxeReward = OnPickaxeSizeReward;
        _bagReward = OnBagSizeReward;
        // One timer body per boost, made once: a boost is granted again each time it runs out.
        for (var i = 0; i < _timers.Length; i++)
        {
            var type = (RVType)i;
            _timers[i] = StepRoutine.Loop(() => TimerRunsOn(type), () => TickTimer(type), Util.WaitGet(1f));
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool IsAlive(RewardObject? obj) => obj is not null && !obj.isDestroyed && !obj.gameObject.isDestroyPending;

    private void Grant(RVType type)
    {
        if (_isRewardPlaying[(int)type])
        {
            return;
        }
        _isRewardPlaying[(int)type] = true;
        SetEffect(type, true);
        SetTimeCount(type, BoostSeconds(Level(type)));
        StartRoutine(_timers[(int)type].Restart());
        var data = DataManager.instance;
        if (data is null)
        {
            return;
        }
        var prefs = world.Prefs;
        switch (type)
        {
            case RVType.Sell:
                data.RewardDatas.RV_SellLevel = Math.Min(data.RewardDatas.RV_SellLevel + 1, MaxLevel);
                prefs.SetInt(SellLevelKey, data.RewardDatas.RV_SellLevel);
                break;
            case RVType.PickaxeSize:
                data.RewardDatas.RV_PickaxeLevel = Math.Min(data.RewardDatas.RV_PickaxeLevel + 1, MaxLevel);
                prefs.SetInt(PickaxeLevelKey, data.RewardDatas.RV_PickaxeLevel);
                break;
            default:
                data.RewardDatas.RV_BagLevel = Math.Min(data.RewardDatas.RV_BagLevel + 1, MaxLevel);
                prefs.SetInt(BagLevelKey, data.RewardDatas.RV_BagLevel);
                break;
        }
        prefs.Save();
    }

    private static void SetEffect(RVType type, bool isOn)
    {
        switch (type)
        {
            case RVType.Sell:
                if (MoneyController.instance is { } money)
                {
                    money.IsDoubleMoney = isOn;
                }
                break;
            case RVType.PickaxeSize:
                PlayerController.instance?.OnOffPickaxeSizeUP(isOn);
                break;
            default:
                PlayerController.instance?.OnOffInfBagSize(isOn);
                break;
        }
    }

    private static int Level(RVType type)
    {
        var levels = DataManager.instance?.RewardDatas ?? default;
        return type switch
        {
            RVType.Sell => levels.RV_SellLevel,
            RVType.PickaxeSize => levels.RV_PickaxeLevel,
            _ => levels.RV_BagLevel,
        };
    }

    private void SetTimeCount(RVType type, int value)
    {
        switch (type)
        {
            case RVType.Sell:
                _sellTimeCount = value;
                break;
            case RVType.PickaxeSize:
                _pickaxeTimeCount = value;
                break;
            default:
                _bagTimeCount = value;
                break;
        }
    }

    // N, N - 1, ..., 0 shown one a second; the boost ends a second after 0.
    /// <summary>The timer's check before each second: a boost whose count has run below 0 ends here.</summary>
    private bool TimerRunsOn(RVType type)
    {
        if (TimeCount(type) >= 0)
        {
            return true;
        }
        UIManager.instance?.OffTimerText(type);
        _isRewardPlaying[(int)type] = false;
        SetEffect(type, false);
        return false;
    }

    /// <summary>One second of a running boost: the HUD shows the count, which then goes down by one.</summary>
    private void TickTimer(RVType type)
    {
        var count = TimeCount(type);
        UIManager.instance?.SetTimerText(type, count);
        SetTimeCount(type, count - 1);
    }
}
