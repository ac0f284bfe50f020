namespace Orestack.Game.Rules;

/// <summary>What a saved key holds, as an exported save shows it.</summary>
internal enum SaveKind
{
    /// <summary>A whole number, stored as an int.</summary>
    Int,

    /// <summary>A number with a fraction, stored as its decimal text.</summary>
    Double,

    /// <summary>Whole numbers, stored as their decimal texts joined by ",".</summary>
    IntList,
}
