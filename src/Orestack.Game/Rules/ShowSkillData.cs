namespace Orestack.Game.Rules;

/// <summary>The skill levels shown to the player: every upgrade ever bought, never reset.</summary>
public struct ShowSkillData
{
    /// <summary>Displayed power level.</summary>
    public int Show_PowerLevel;

    /// <summary>Displayed bag level.</summary>
    public int Show_BagSkill;
}
