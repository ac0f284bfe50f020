namespace Lumivane.Tests.Support;

/// <summary>The layer keeps static state, so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LumivaneCollection
{
    public const string Name = "Lumivane statics";
}
