namespace Orestack.Desktop.Tests;

/// <summary>Tests that build the game's scene in this process share its static managers, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
