namespace Orestack.Game.Tests;

/// <summary>Game tests share the managers' static state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
