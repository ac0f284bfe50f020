/*
 * Maps each listed preference key to the kind and range that decide its form in an exported save.
 * SaveFile looks keys up here both ways: writing picks the JSON form from the kind, and reading
 * refuses a value of another form or outside the range. A key not listed still passes through, but
 * only as a bare whole number or text.
 */
namespace Orestack.Game.Rules;

/// <summary>Every key the game keeps in the preference store, with its kind.</summary>
internal static class SaveKeys
{
    /// <summary>The first-run marker; a store without it is erased when the game loads.</summary>
    public const string FirstRunMarker = "ClearZero";

    /// <summary>
    /// Lookup is ordinal, so a key differing only in case counts as unknown. The indexer form lets
    /// a repeated key silently replace the earlier entry instead of throwing. Without Min and Max
    /// the whole int range passes; for a Double they are not consulted, since
    /// SaveText.TryParseAmount sets the rule. TryStage takes -1, but -2 gives "must be at least -1
    /// (got -2)".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SaveKey> All = new Dictionary<string, SaveKey>(StringComparer.Ordinal)
    {
        [FirstRunMarker] = new(SaveKind.Int),
        ["Gold"] = new(SaveKind.Double),
        ["Dia"] = new(SaveKind.Int),
        ["PowerSkill"] = new(SaveKind.Int),
        ["BagSkill"] = new(SaveKind.Int),
        ["MovingSkill"] = new(SaveKind.Int),
        ["PickaxeIndex"] = new(SaveKind.Int),
        ["HatIndex"] = new(SaveKind.Int),
        ["PickaxeItem"] = new(SaveKind.IntList),
        ["HatItem"] = new(SaveKind.IntList),
        ["Show_Power"] = new(SaveKind.Int),
        ["Show_Bag"] = new(SaveKind.Int),
        ["Stage_Power"] = new(SaveKind.Int),
        ["Stage_Bag"] = new(SaveKind.Int),
        ["Stage_PowerCost"] = new(SaveKind.Double),
        ["Stage_BagCost"] = new(SaveKind.Double),
        ["RV_PickaxeLevel"] = new(SaveKind.Int),
        ["RV_BagLevel"] = new(SaveKind.Int),
        ["RV_SellLevel"] = new(SaveKind.Int),
        ["StageNumber"] = new(SaveKind.Int),
        ["RootUpgradeCost"] = new(SaveKind.Double),
        ["BoneData"] = new(SaveKind.IntList),
        // Read by the stage and interface code rather than the loader, so their ranges stand here.
        ["MineActive"] = new(SaveKind.IntList, Min: 0),
        ["TryStage"] = new(SaveKind.Int, Min: -1),
        ["IsReview"] = new(SaveKind.Int, Min: 0, Max: 1),
        ["FirstUp"] = new(SaveKind.Int, Min: 0, Max: 1),
        ["IsHaptic"] = new(SaveKind.Int, Min: 0, Max: 1),
        ["IsAudio"] = new(SaveKind.Int, Min: 0, Max: 1),
        [Statistics.PlaySecondsKey] = new(SaveKind.Int, Min: 0),
        [Statistics.OreMinedKey] = new(SaveKind.Int, Min: 0),
        [Statistics.OreSoldKey] = new(SaveKind.Int, Min: 0),
        [Statistics.GoldEarnedKey] = new(SaveKind.Double),
        [Statistics.StagesClearedKey] = new(SaveKind.Int, Min: 0),
        [Statistics.BonesDugKey] = new(SaveKind.Int, Min: 0),
        [Statistics.GemsEarnedKey] = new(SaveKind.Int, Min: 0),
        [Statistics.UpgradesBoughtKey] = new(SaveKind.Int, Min: 0),
    };
}
