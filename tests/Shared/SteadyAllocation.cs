namespace Orestack.Testing;

/// <summary>
/// Allocation checks that hold under a parallel test run. Another test's thread can set off a garbage
/// collection mid-window, and the thread measured here is then charged a few kilobytes it never
/// allocated; real per-frame garbage shows in every try, so the fewest bytes of a few tries is the figure.
/// </summary>
internal static class SteadyAllocation
{
    /// <summary>Runs a scenario (which measures its own window and returns the bytes) until one reads 0, at most three times.</summary>
    public static long Fewest(Func<long> scenario, int tries = 3)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < tries && fewest > 0; i++)
        {
            fewest = Math.Min(fewest, scenario());
        }
        return fewest;
    }
}
