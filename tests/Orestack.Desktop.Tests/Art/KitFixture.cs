using Orestack.Desktop.Art;

namespace Orestack.Desktop.Tests.Art;

/// <summary>One kit shared by the art tests: building it is the slow part.</summary>
public sealed class KitFixture
{
    public ArtKit Kit { get; } = ArtKit.Build();
}
