namespace Orestack.Game.Rules;

/// <summary>Steps for the saved counters (gems, shown levels, the case index): each stops at its top rather than wrapping round.</summary>
internal static class Counter
{
    /// <summary><paramref name="value"/> + 1, or int.MaxValue once there.</summary>
    public static int Next(int value) => value < int.MaxValue ? value + 1 : value;

    /// <summary><paramref name="value"/> + <paramref name="more"/> (at least 0), or int.MaxValue when that would pass it.</summary>
    public static int Plus(int value, int more) => value > int.MaxValue - more ? int.MaxValue : value + more;
}
