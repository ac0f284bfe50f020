using System.Text;
using Lumivane.Events;
using Orestack.Engine.Prefs;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Rules;

/// <summary>
/// Owner of the saved progress and the wallet: gold, gems, the three skills, the stage number, the
/// items, the boost levels and the bone record, all loaded from the preference store when the
/// component is created. Also builds each stage's upgrade-cost and ore-price tables.
/// Skill types: 0 = power, 1 = bag, 2 = moving walk.
/// </summary>
public sealed class DataManager : Behaviour
{
    private const string StageName = "Stage";

    /// <summary>The key every save of a game under way holds; a store without it starts over as a first run.</summary>
    public const string FirstRunMarker = SaveKeys.FirstRunMarker;

    /// <summary>The name beside the save under which values erased on a first run are kept.</summary>
    internal const string ErasedCopyLabel = "erased";

    /// <summary>The scene's one data manager.</summary>
    public static DataManager? instance;

    /// <summary>Cost of the next level for a skill at relative level i; all zero until <see cref="InitDatas"/>.</summary>
    public readonly Amount[] UpgradeCosts = new Amount[20];

    /// <summary>Gold paid for one sold ore piece of level 0 to 5.</summary>
    public readonly Amount[] MinePrices = new Amount[6];

    /// <summary>Gold balance.</summary>
    public Amount Gold;

    /// <summary>Gem balance.</summary>
    public int Dia;

    /// <summary>Skills and items.</summary>
    public PlayerData PlayerDatas;

    /// <summary>Displayed skill levels.</summary>
    public ShowSkillData ShowSkillDatas;

    /// <summary>Where the current stage's skill levels and costs started.</summary>
    public StageLevelData StageLevelDatas;

    /// <summary>Levels of the rewarded boosts.</summary>
    public RewardLevelData RewardDatas;

    private readonly List<int> _boneDatas = new();
    private Amount _rootUpgradeCost;
    // Gems earned that have not reached the balance yet: icons on their way, a skeleton's burst to come.
    private int _diaOwed;

    // The stage whose clear event waits for the save that holds the clear (-1 for none), and that save.
    private int _clearToSend = -1;
    private long _clearSave;
    private float _mineSetCountOffSet;
    private readonly StepRoutine _saveDelay;
    private RoutineHandle _saveDelayCo;

    public DataManager()
    {
        // Made once: collecting starts a delayed save every second.
        _saveDelay = StepRoutine.After(Util.WaitGet(1f), SaveGoldLater);
    }

    /// <summary>Stage number, 0-based and unbounded.</summary>
    public int StageNum { get; set; }

    /// <summary>Told of every stage-clear event as it is sent (stage number, stage name).</summary>
    internal static Action<int, string>? StageClearSent { get; set; }

    internal Amount RootUpgradeCost => _rootUpgradeCost;

    internal float MineSetCountOffSet => _mineSetCountOffSet;

    internal bool IsSavePending => _saveDelayCo.IsRunning;

    private PreferenceStore Prefs => world.Prefs;

    /// <summary>Forgets the singleton and the rules' static hooks; called when a new world is built.</summary>
    public static void ResetStatics()
    {
        instance = null;
        StageClearSent = null;
        Extensions.DebugLog = null;
    }

    /// <summary>Rebuilds the stage's cost and price tables for a stage of <paramref name="totalMineSetCount"/> mine sets.</summary>
    public void InitDatas(int totalMineSetCount)
    {
        var f = totalMineSetCount / Define.MineSetCountOffSetSeed;
        _mineSetCountOffSet = f;
        var m = Define.UpgradeMagValues;
        var root = _rootUpgradeCost;

        // Double arithmetic throughout (an amount's, which is the double's own while it fits one), with f and
        // the factors widened from single precision.
        UpgradeCosts[0] = root * f;
        UpgradeCosts[1] = root * f * m[0] * f;
        for (var i = 2; i < UpgradeCosts.Length; i++)
        {
            UpgradeCosts[i] = UpgradeCosts[i - 1] * m[i - 1];
        }
        UpgradeCosts[0] *= f;

        MinePrices[0] = root * f * 0.1f;
        for (var i = 1; i < MinePrices.Length; i++)
        {
            MinePrices[i] = MinePrices[i - 1] * (i % 2 == 1 ? Define.PriceMagValue1 : Define.PriceMagValue2);
        }
        // A stage clear raises the prices: an arrow shown for the last stage's prices would point at an upgrade
        // zone with nothing to buy, and only a purchase hides it.
        if (!UpgradeValidCheck())
        {
            PlayerController.instance?.OffUpgradeArrow();
        }
        UIManager.instance?.RefreshMoney();
        UIManager.instance?.RefreshUpgradeUI();
    }

    /// <summary>The price of a skill's next level; 0 for an unknown skill type.</summary>
    public Amount GetSkillCost(int skillType)
    {
        switch (skillType)
        {
            case 2:
                var moving = PlayerDatas.MovingSkill;
                return moving >= 0 && moving < Define.MovingMaxLevel ? UpgradeCosts[moving * 2] : UpgradeCosts[19];
            case 1:
                if (PlayerDatas.BagSkill >= 0)
                {
                    return UpgradeCosts[PlayerDatas.BagSkill];
                }
                return LaggingCost(PlayerDatas.BagSkill, StageLevelDatas.Stage_BagLevel, StageLevelDatas.Stage_BagCost);
            case 0:
                if (PlayerDatas.PowerSkill >= 0)
                {
                    return UpgradeCosts[PlayerDatas.PowerSkill];
                }
                // The lagging power cost follows the new stage's size; the lagging bag cost does not.
                double f = _mineSetCountOffSet;
                return LaggingCost(PlayerDatas.PowerSkill, StageLevelDatas.Stage_PowerLevel, StageLevelDatas.Stage_PowerCost * f);
            default:
                return Amount.Zero;
        }
    }

    /// <summary>True when the balance covers the next level of skill 0 to 2; false for any other type.</summary>
    public bool IsEnoughGold(int skillType)
        => skillType is >= 0 and <= 2 && Gold >= GetSkillCost(skillType);

    /// <summary>True when the balance covers at least one of the three skill costs.</summary>
    public bool UpgradeValidCheck()
        => Gold >= GetSkillCost(0) || Gold >= GetSkillCost(1) || Gold >= GetSkillCost(2);

    /// <summary>Raises a skill one level and stores it; charges the cost unless paid by a rewarded video.</summary>
    public void SkillLevelUp(int skillType, bool isRV)
    {
        var cost = GetSkillCost(skillType);
        switch (skillType)
        {
            case 2:
                Stage.MovingWalk.instance?.OpenMovingWalk();
                PlayerDatas.MovingSkill += 1;
                Prefs.SetInt("MovingSkill", PlayerDatas.MovingSkill);
                break;
            case 1:
                PlayerDatas.BagSkill += 1;
                ShowSkillDatas.Show_BagSkill = Counter.Next(ShowSkillDatas.Show_BagSkill);
                Prefs.SetInt("BagSkill", PlayerDatas.BagSkill);
                Prefs.SetInt("Show_Bag", ShowSkillDatas.Show_BagSkill);
                break;
            case 0:
                PlayerDatas.PowerSkill += 1;
                ShowSkillDatas.Show_PowerLevel = Counter.Next(ShowSkillDatas.Show_PowerLevel);
                Prefs.SetInt("PowerSkill", PlayerDatas.PowerSkill);
                Prefs.SetInt("Show_Power", ShowSkillDatas.Show_PowerLevel);
                break;
        }
        Statistics.CountUpgradeBought();
        if (!isRV)
        {
            UseGold(cost);
        }
        Prefs.Save();
    }

    /// <summary>
    /// Adds to the balance. With <paramref name="isSave"/> the balance is stored one second later;
    /// everything collected within that second rides on the same save.
    /// </summary>
    public void AddGold(Amount value, bool isSave)
    {
        Gold += value;
        Statistics.CountGold(value);
        UIManager.instance?.RefreshMoney();
        if (isSave && !_saveDelayCo.IsRunning)
        {
            _saveDelayCo = StartRoutine(_saveDelay.Restart());
        }
    }

    /// <summary>
    /// Adds gold paid by a rewarded video and stores it at once: the player watched a whole ad for it,
    /// so it must not wait for the delayed save of collected piles.
    /// </summary>
    public void AddRewardedGold(Amount value)
    {
        Gold += value;
        Statistics.CountGold(value);
        UIManager.instance?.RefreshMoney();
        SaveText.Store(Prefs, "Gold", Gold);
        Prefs.Save();
    }

    /// <summary>Spends from the balance (unchecked: callers check first) and stores it at once.</summary>
    public void UseGold(Amount value)
    {
        Gold -= value;
        UIManager.instance?.RefreshMoney();
        if (!UpgradeValidCheck())
        {
            PlayerController.instance?.OffUpgradeArrow();
        }
        SaveText.Store(Prefs, "Gold", Gold);
        Prefs.Save();
    }

    /// <summary>
    /// Re-bases the economy for the next stage, in memory: the more advanced of power and bag
    /// starts again at level 0 on the cost it reached, the other continues at a negative level.
    /// </summary>
    public void ResetData()
    {
        StageLevelDatas.Stage_PowerCost = GetSkillCost(0);
        StageLevelDatas.Stage_BagCost = GetSkillCost(1);
        if (PlayerDatas.PowerSkill < PlayerDatas.BagSkill)
        {
            _rootUpgradeCost = UpgradeCosts[PlayerDatas.BagSkill];
            PlayerDatas.PowerSkill = Math.Max(Define.MinSkillLevel, PlayerDatas.PowerSkill - PlayerDatas.BagSkill);
            PlayerDatas.BagSkill = 0;
        }
        else
        {
            _rootUpgradeCost = UpgradeCosts[PlayerDatas.PowerSkill];
            PlayerDatas.BagSkill = Math.Max(Define.MinSkillLevel, PlayerDatas.BagSkill - PlayerDatas.PowerSkill);
            PlayerDatas.PowerSkill = 0;
        }
        StageLevelDatas.Stage_PowerLevel = PlayerDatas.PowerSkill;
        StageLevelDatas.Stage_BagLevel = PlayerDatas.BagSkill;
        PlayerDatas.MovingSkill = 0;
    }

    /// <summary>
    /// The stage-clear bookkeeping: re-base, count the stage, store the new start and flush. A display case whose
    /// skeleton is complete gives way to the next in the same save, so that no launch finds the new stage with the
    /// old case's pieces. The stage-clear event goes out once that save is on the disk (a frame or two later, as
    /// the frame does not wait for the disk): a game killed in between plays the new stage at its next launch and
    /// never clears the old one, or sends its event, twice.
    /// </summary>
    public void ClearSaveData()
    {
        ResetData();
        // The last stage number is played again rather than wrapping round to a negative one.
        StageNum = StageNum < Define.MaxStageNumber ? StageNum + 1 : StageNum;
        Statistics.CountStageCleared();
        var prefs = Prefs;
        prefs.SetInt("PowerSkill", PlayerDatas.PowerSkill);
        prefs.SetInt("BagSkill", PlayerDatas.BagSkill);
        prefs.SetInt("MovingSkill", PlayerDatas.MovingSkill);
        prefs.SetInt("Stage_Power", PlayerDatas.PowerSkill);
        prefs.SetInt("Stage_Bag", PlayerDatas.BagSkill);
        prefs.SetString("Stage_PowerCost", SaveText.FormatAmount(StageLevelDatas.Stage_PowerCost));
        prefs.SetString("Stage_BagCost", SaveText.FormatAmount(StageLevelDatas.Stage_BagCost));
        prefs.SetInt("StageNumber", StageNum);
        prefs.SetString("RootUpgradeCost", SaveText.FormatAmount(_rootUpgradeCost));
        prefs.SetString("MineActive", string.Empty);
        BoneManager.instance?.StartNextCase(save: false);
        // A clear still waiting for its save goes first (clears are seconds apart, so this does not wait).
        SendPendingClear(wait: true);
        _clearSave = prefs.Save();
        _clearToSend = StageNum;
        SendPendingClear(wait: false);
    }

    /// <summary>Adds one gem (one that was owed, when any is); the balance reaches storage with the next flush.</summary>
    public void AddDia()
    {
        Dia = Counter.Next(Dia);
        if (_diaOwed > 0)
        {
            _diaOwed--;
        }
        Statistics.CountGemEarned();
        StoreDia();
    }

    /// <summary>
    /// Gems earned that reach the balance later, one by one as their icons land. The stored balance counts them
    /// from now on (the one on screen still rises as they land), so a game killed before they land has them at its
    /// next launch, once. They reach storage with the caller's next flush.
    /// </summary>
    public void OweDia(int gems)
    {
        if (gems <= 0)
        {
            return;
        }
        _diaOwed = Counter.Plus(_diaOwed, gems);
        StoreDia();
    }

    /// <summary>Equips a hat and flushes (in the background), so the hat worn is the one a kill leaves.</summary>
    public void ChangeHat(int index) => Wear(ref PlayerDatas.CurrentHat, "HatIndex", index);

    /// <summary>Equips a pickaxe and flushes (in the background), so the pickaxe held is the one a kill leaves.</summary>
    public void ChangePickaxe(int index) => Wear(ref PlayerDatas.CurrentPickaxe, "PickaxeIndex", index);

    /// <summary>Buys a hat and wears it: the gems spent and the hat worn reach the disk in the same save.</summary>
    public void BuyHat(int index, bool isRV)
    {
        PlayerDatas.CurrentHat = index;
        Prefs.SetInt("HatIndex", index);
        SaveHatData(index, isRV);
    }

    /// <summary>Buys a pickaxe and holds it: the gems spent and the pickaxe held reach the disk in the same save.</summary>
    public void BuyPickaxe(int index, bool isRV)
    {
        PlayerDatas.CurrentPickaxe = index;
        Prefs.SetInt("PickaxeIndex", index);
        SavePickaxeData(index, isRV);
    }

    /// <summary>Marks a hat owned, charges its gem price unless paid by a rewarded video, and flushes.</summary>
    public void SaveHatData(int index, bool isRV)
        => SaveItem(PlayerDatas.Item_Hat, index, isRV, Define.HatPrice, "HatItem");

    /// <summary>Marks a pickaxe owned, charges its gem price unless paid by a rewarded video, and flushes.</summary>
    public void SavePickaxeData(int index, bool isRV)
        => SaveItem(PlayerDatas.Item_Pickaxe, index, isRV, Define.PickaxePrice, "PickaxeItem");

    /// <summary>A copy of the bone record as it was loaded at start.</summary>
    public int[] GetBoneData() => _boneDatas.ToArray();

    /// <summary>Stores a bone record and flushes; an empty record is ignored. The loaded copy is not changed.</summary>
    public void SetBoneData(int[] bones)
    {
        if (bones is null || bones.Length == 0)
        {
            return;
        }
        StoreBoneData(bones);
        Prefs.Save();
    }

    /// <summary>Puts a bone record in the store for the caller's next flush; an empty record is ignored.</summary>
    internal void StoreBoneData(int[] bones)
    {
        if (bones is { Length: > 0 })
        {
            Prefs.SetString("BoneData", SaveText.FormatList(bones));
        }
    }

    protected override void Awake()
    {
        instance = this;
        Extensions.DebugLog = world.Log;
        Load();
    }

    /// <summary>Puts the balance of piles collected in the last second, still waiting for their delayed save, in the store now.</summary>
    public void WritePending()
    {
        if (_saveDelayCo.IsRunning)
        {
            StopRoutine(_saveDelayCo);
            _saveDelayCo = default;
            SaveText.Store(Prefs, "Gold", Gold);
        }
    }

    protected override void Update() => SendPendingClear(wait: false);

    // The world flushes the store right after this, so the pending balance is kept.
    protected override void OnApplicationQuit()
    {
        WritePending();
        SendPendingClear(wait: true);
    }

    protected override void OnDestroy()
    {
        // A scene dropped without a quit (an import starts it again) still sends the clear it saved.
        SendPendingClear(wait: true);
        if (instance == this)
        {
            instance = null;
        }
    }

    // The stage-clear event waiting for its save, once the disk holds it (with wait, once the write is done).
    private void SendPendingClear(bool wait)
    {
        if (_clearToSend < 0)
        {
            return;
        }
        if (wait)
        {
            Prefs.WaitForWrites();
        }
        else if (!Prefs.IsWritten(_clearSave))
        {
            return;
        }
        var stage = _clearToSend;
        _clearToSend = -1;
        SendStageClear(stage);
    }

    private static void SendStageClear(int stageNum)
    {
        EventTracker.ClearStage(stageNum, StageName);
        StageClearSent?.Invoke(stageNum, StageName);
    }

    private void Load()
    {
        var prefs = Prefs;
        var firstRun = !prefs.HasKey("ClearZero");
        if (firstRun)
        {
            // A fresh install starts from nothing, the services layer's keys included. A store that
            // holds something without the marker may still be a person's progress: a copy is kept
            // where no save of this run or a later one replaces it.
            if (!prefs.IsEmpty)
            {
                var copy = prefs.KeepCopy(ErasedCopyLabel);
                world.Log.Warning(copy is null
                    ? "The save holds values but no first-run marker, so it starts over as a first run; a copy of what it held could not be kept."
                    : $"The save holds values but no first-run marker, so it starts over as a first run; what it held is kept in '{copy}'.");
            }
            prefs.DeleteAll();
        }

        var read = new SaveReader(prefs, world.Log);
        ReadProgress(read);

        if (firstRun)
        {
            prefs.SetInt("ClearZero", 1);
            // Flushed now so the erase and the marker hold even if nothing else is saved this run. The event goes
            // out once the disk holds them, as a stage clear's does (without holding the start), so that a kill
            // cannot make the next launch a first run that sends it again.
            _clearSave = prefs.Save();
            _clearToSend = 0;
            SendPendingClear(wait: false);
        }
    }

    /// <summary>
    /// Reads every saved field through <paramref name="read"/>, with its default and its checks. Touches
    /// nothing but this manager's fields, so a check of a save from outside (an import) runs the same
    /// rules on a manager that is not in the scene.
    /// </summary>
    internal void ReadProgress(SaveReader read)
    {
        // Power and bag have no lower limit: a skill that lags falls further behind at every clear.
        const int MaxLevel = Define.PowerMaxLevel;
        var lastPickaxe = Define.PickaxePrice.Length - 1;
        var lastHat = Define.HatPrice.Length - 1;
        Gold = read.ReadAmount("Gold", "0");
        Dia = read.ReadInt("Dia", 0, 0);
        PlayerDatas.PowerSkill = read.ReadInt("PowerSkill", 0, Define.MinSkillLevel, MaxLevel);
        PlayerDatas.BagSkill = read.ReadInt("BagSkill", 0, Define.MinSkillLevel, MaxLevel);
        PlayerDatas.MovingSkill = read.ReadInt("MovingSkill", 0, 0, Define.MovingMaxLevel);
        PlayerDatas.CurrentPickaxe = read.ReadInt("PickaxeIndex", 0, 0, lastPickaxe);
        PlayerDatas.CurrentHat = read.ReadInt("HatIndex", 0, 0, lastHat);
        PlayerDatas.Item_Pickaxe = read.ReadList("PickaxeItem", "1,0,0,0,0,0", Define.PickaxePrice.Length);
        PlayerDatas.Item_Hat = read.ReadList("HatItem", "1,0,0,0,0,0", Define.HatPrice.Length);
        ShowSkillDatas.Show_PowerLevel = read.ReadInt("Show_Power", 0, 0);
        ShowSkillDatas.Show_BagSkill = read.ReadInt("Show_Bag", 0, 0);
        StageLevelDatas.Stage_PowerLevel = read.ReadStageLevel("Stage_Power", "PowerSkill", PlayerDatas.PowerSkill);
        StageLevelDatas.Stage_BagLevel = read.ReadStageLevel("Stage_Bag", "BagSkill", PlayerDatas.BagSkill);
        StageLevelDatas.Stage_PowerCost = read.ReadAmount("Stage_PowerCost", "40");
        StageLevelDatas.Stage_BagCost = read.ReadAmount("Stage_BagCost", "40");
        RewardDatas.RV_PickaxeLevel = read.ReadClampedInt("RV_PickaxeLevel", 0, 0, RewardManager.MaxLevel);
        RewardDatas.RV_BagLevel = read.ReadClampedInt("RV_BagLevel", 0, 0, RewardManager.MaxLevel);
        RewardDatas.RV_SellLevel = read.ReadClampedInt("RV_SellLevel", 0, 0, RewardManager.MaxLevel);
        StageNum = read.ReadInt("StageNumber", 0, 0, Define.MaxStageNumber);
        _rootUpgradeCost = read.ReadAmount("RootUpgradeCost", "33");
        foreach (var bone in read.ReadList("BoneData", "0,0,0,0"))
        {
            _boneDatas.Add(bone);
        }
    }

    private Amount LaggingCost(int level, int stageLevel, Amount stageCost)
        => (UpgradeCosts[0] - stageCost) / Math.Abs(stageLevel) * Math.Abs(level - stageLevel) + stageCost;

    private void SaveItem(int[] items, int index, bool isRV, int[] prices, string key)
    {
        items[index] = 1;
        if (!isRV)
        {
            Dia -= prices[index];
            UIManager.instance?.RefreshDiaText();
            StoreDia();
        }
        // Item 0 is owned from the start, so its field is always written as owned.
        var text = new StringBuilder("1");
        for (var i = 1; i < items.Length; i++)
        {
            text.Append(',').Append(SaveText.FormatInt(items[i]));
        }
        Prefs.SetString(key, text.ToString());
        Prefs.Save();
    }

    // An equip already stored is not saved again (browsing back onto the worn item, the equip after a purchase).
    private void Wear(ref int current, string key, int index)
    {
        if (current == index && Prefs.GetInt(key, -1) == index)
        {
            return;
        }
        current = index;
        Prefs.SetInt(key, index);
        Prefs.Save();
    }

    // The balance as stored: the gems owed are counted in, as they will be once they land.
    private void StoreDia()
    {
        Prefs.SetInt("Dia", Counter.Plus(Dia, _diaOwed));
        Statistics.instance?.StoreGemsEarned(_diaOwed);
    }

    /// <summary>The delayed save's step, a second after the first pile it carries was collected.</summary>
    private void SaveGoldLater()
    {
        if (UpgradeValidCheck())
        {
            PlayerController.instance?.OnUpgradeArrow();
        }
        SaveText.Store(Prefs, "Gold", Gold);
        Prefs.Save();
        _saveDelayCo = default;
    }
}
