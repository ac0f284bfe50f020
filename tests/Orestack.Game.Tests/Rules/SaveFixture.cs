using System.Globalization;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

/// <summary>
/// One launch of the game's save: a world over an in-memory store whose backend outlives it, so a
/// second launch sees only what was flushed.
/// </summary>
internal sealed class SaveFixture
{
    public const float Frame = 1f / 60f;

    private SaveFixture(MemoryPreferenceBackend backend)
    {
        DataManager.ResetStatics();
        global::Lumivane.Lumivane.ResetStatics();
        Backend = backend;
        DataManager.StageClearSent = (stage, name) =>
        {
            ClearEvents.Add($"{name} {stage}");
            StoredAtClearEvents.Add(Saved("StageNumber"));
        };
        World = new World(new WorldOptions
        {
            Seed = 1,
            Prefs = new PreferenceStore(backend, Log),
            Services = new PlatformServices { Log = Log },
        });
        Data = World.CreateObject("DataManager").AddComponent<DataManager>();
    }

    public MemoryPreferenceBackend Backend { get; }

    public MemoryLogSink Log { get; } = new();

    public World World { get; }

    public DataManager Data { get; }

    public List<string> ClearEvents { get; } = new();

    /// <summary>The stage number in storage as each stage-clear event went out ("-" when none was stored).</summary>
    public List<string> StoredAtClearEvents { get; } = new();

    public PreferenceStore Prefs => World.Prefs;

    public IReadOnlyList<string> Warnings => Log.At(LogLevelKind.Warning);

    /// <summary>What the last flush put in storage under a key, as text ("-" when absent).</summary>
    public string Saved(string key)
        => Backend.Saved.TryGetValue(key, out var v) ? (v.IsInt ? v.Int.ToString(CultureInfo.InvariantCulture) : v.Text!) : "-";

    /// <summary>A first launch on an empty store.</summary>
    public static SaveFixture Fresh() => new(new MemoryPreferenceBackend());

    /// <summary>A launch over storage that already holds these values.</summary>
    public static SaveFixture Over(IReadOnlyDictionary<string, PrefValue> stored)
    {
        var backend = new MemoryPreferenceBackend();
        backend.Write(new PreferenceSnapshot(stored));
        return new SaveFixture(backend);
    }

    /// <summary>The process ends without quitting (the world is dropped) and launches again over what was flushed.</summary>
    public SaveFixture Relaunch() => new(Backend);

    /// <summary>Every saved field of a data manager as text, keyed by field, for comparing two launches.</summary>
    public static SortedDictionary<string, string> State(DataManager d)
    {
        static string D(Amount v) => v.ToString("R", CultureInfo.InvariantCulture);
        static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        return new SortedDictionary<string, string>
        {
            ["Gold"] = D(d.Gold),
            ["Dia"] = I(d.Dia),
            ["PowerSkill"] = I(d.PlayerDatas.PowerSkill),
            ["BagSkill"] = I(d.PlayerDatas.BagSkill),
            ["MovingSkill"] = I(d.PlayerDatas.MovingSkill),
            ["CurrentPickaxe"] = I(d.PlayerDatas.CurrentPickaxe),
            ["CurrentHat"] = I(d.PlayerDatas.CurrentHat),
            ["Item_Pickaxe"] = string.Join(",", d.PlayerDatas.Item_Pickaxe),
            ["Item_Hat"] = string.Join(",", d.PlayerDatas.Item_Hat),
            ["Show_PowerLevel"] = I(d.ShowSkillDatas.Show_PowerLevel),
            ["Show_BagSkill"] = I(d.ShowSkillDatas.Show_BagSkill),
            ["Stage_PowerLevel"] = I(d.StageLevelDatas.Stage_PowerLevel),
            ["Stage_BagLevel"] = I(d.StageLevelDatas.Stage_BagLevel),
            ["Stage_PowerCost"] = D(d.StageLevelDatas.Stage_PowerCost),
            ["Stage_BagCost"] = D(d.StageLevelDatas.Stage_BagCost),
            ["RV_PickaxeLevel"] = I(d.RewardDatas.RV_PickaxeLevel),
            ["RV_BagLevel"] = I(d.RewardDatas.RV_BagLevel),
            ["RV_SellLevel"] = I(d.RewardDatas.RV_SellLevel),
            ["StageNum"] = I(d.StageNum),
            ["RootUpgradeCost"] = D(d.RootUpgradeCost),
            ["BoneData"] = string.Join(",", d.GetBoneData()),
        };
    }

    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }
}
