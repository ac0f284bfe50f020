using Orestack.Engine.Scene;

namespace Orestack.Game.Rules;

/// <summary>
/// The player's lifetime figures, kept with the progress and never reset by a stage clear: play time,
/// ore pieces mined and sold, gold earned, stages cleared, bones dug, gems earned and upgrades bought.
/// Each is counted where the game does the thing and reaches storage with the game's next flush.
/// </summary>
public sealed class Statistics : Behaviour
{
    public const string PlaySecondsKey = "Stat_PlaySeconds";
    public const string OreMinedKey = "Stat_OreMined";
    public const string OreSoldKey = "Stat_OreSold";
    public const string GoldEarnedKey = "Stat_GoldEarned";
    public const string StagesClearedKey = "Stat_StagesCleared";
    public const string BonesDugKey = "Stat_BonesDug";
    public const string GemsEarnedKey = "Stat_GemsEarned";
    public const string UpgradesBoughtKey = "Stat_UpgradesBought";

    /// <summary>The scene's one record.</summary>
    public static Statistics? instance;

    private float _secondFraction;
    private bool _goldChanged;

    public int PlaySeconds { get; private set; }
    public int OreMined { get; private set; }
    public int OreSold { get; private set; }
    public Amount GoldEarned { get; private set; }
    public int StagesCleared { get; private set; }
    public int BonesDug { get; private set; }
    public int GemsEarned { get; private set; }
    public int UpgradesBought { get; private set; }

    /// <summary>Forgets the record; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    public static void CountMined() => instance?.Add(OreMinedKey, instance.OreMined + 1, static (s, v) => s.OreMined = v);

    public static void CountSold() => instance?.Add(OreSoldKey, instance.OreSold + 1, static (s, v) => s.OreSold = v);

    public static void CountStageCleared() => instance?.Add(StagesClearedKey, instance.StagesCleared + 1, static (s, v) => s.StagesCleared = v);

    public static void CountBoneDug() => instance?.Add(BonesDugKey, instance.BonesDug + 1, static (s, v) => s.BonesDug = v);

    public static void CountGemEarned() => instance?.Add(GemsEarnedKey, instance.GemsEarned + 1, static (s, v) => s.GemsEarned = v);

    public static void CountUpgradeBought() => instance?.Add(UpgradesBoughtKey, instance.UpgradesBought + 1, static (s, v) => s.UpgradesBought = v);

    /// <summary>
    /// Stores the gems earned with <paramref name="owed"/> more still on their way counted in, as the balance is
    /// stored; the count stops at its top as it does here.
    /// </summary>
    internal void StoreGemsEarned(int owed)
    {
        if (owed > 0)
        {
            world.Prefs.SetInt(GemsEarnedKey, Counter.Plus(GemsEarned, owed));
        }
    }

    /// <summary>Gold earned; put in the store with the next whole second of play rather than on every pile.</summary>
    public static void CountGold(Amount value)
    {
        if (instance is { } s && value > Amount.Zero)
        {
            s.GoldEarned += value;
            s._goldChanged = true;
        }
    }

    protected override void Awake()
    {
        instance = this;
        var read = new SaveReader(world.Prefs, world.Log);
        PlaySeconds = read.ReadInt(PlaySecondsKey, 0, 0);
        OreMined = read.ReadInt(OreMinedKey, 0, 0);
        OreSold = read.ReadInt(OreSoldKey, 0, 0);
        StagesCleared = read.ReadInt(StagesClearedKey, 0, 0);
        BonesDug = read.ReadInt(BonesDugKey, 0, 0);
        GemsEarned = read.ReadInt(GemsEarnedKey, 0, 0);
        UpgradesBought = read.ReadInt(UpgradesBoughtKey, 0, 0);
        GoldEarned = read.ReadAmount(GoldEarnedKey, "0");
    }

    protected override void Update()
    {
        // Play time is the world's: it stands still while the game is paused.
        _secondFraction += world.Time.unscaledDeltaTime;
        if (_secondFraction < 1f)
        {
            return;
        }
        _secondFraction -= 1f;
        Add(PlaySecondsKey, PlaySeconds + 1, static (s, v) => s.PlaySeconds = v);
        WritePending();
    }

    protected override void OnApplicationQuit() => WritePending();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Puts the gold earned since the last whole second of play in the store now.</summary>
    public void WritePending()
    {
        if (_goldChanged)
        {
            _goldChanged = false;
            SaveText.Store(world.Prefs, GoldEarnedKey, GoldEarned);
        }
    }

    private void Add(string key, int value, Action<Statistics, int> set)
    {
        // A count that has reached the top stays there rather than wrapping round.
        if (value < 0)
        {
            return;
        }
        set(this, value);
        world.Prefs.SetInt(key, value);
    }
}
