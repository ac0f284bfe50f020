namespace Orestack.Engine.Timing;

/// <summary>The world's one random source; seeded, so a run can be replayed.</summary>
public sealed class RandomSource
{
    private readonly Random _random;

    /// <summary>Creates a source with the given seed, or a time-based one when null.</summary>
    public RandomSource(int? seed = null)
    {
        _random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>An integer in [min, max): max is exclusive. Returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max]: both ends inclusive.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }
        // NextDouble is [0, 1); rescale over 2^24 steps plus one so that max itself can come up.
        const int Steps = 1 << 24;
        var step = _random.Next(0, Steps + 1);
        return min + (max - min) * (step / (float)Steps);
    }
}
