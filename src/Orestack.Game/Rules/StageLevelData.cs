namespace Orestack.Game.Rules;

/// <summary>Where the current stage's relative skill levels and their costs started.</summary>
public struct StageLevelData
{
    /// <summary>Relative power level (0 or negative) the stage began with.</summary>
    public int Stage_PowerLevel;

    /// <summary>Relative bag level (0 or negative) the stage began with.</summary>
    public int Stage_BagLevel;

    /// <summary>The power upgrade's cost when the previous stage was cleared.</summary>
    public Amount Stage_PowerCost;

    /// <summary>The bag upgrade's cost when the previous stage was cleared.</summary>
    public Amount Stage_BagCost;
}
