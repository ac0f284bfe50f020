namespace Orestack.Engine.Navigation;

/// <summary>The walkable surface agents move on.</summary>
public sealed class NavSurface
{
}
