namespace Orestack.Testing;

/// <summary>
/// Independent lanes of a kill test, each on a thread of its own with its own save, so that the kills of a run
/// share the machine: half its cores, two to eight lanes.
/// </summary>
internal static class KillLanes
{
    /// <summary>
    /// Shares <paramref name="total"/> rounds out among the lanes and runs <paramref name="lane"/> (the lane's
    /// index, its rounds) on each; answers what the lanes threw.
    /// </summary>
    public static List<Exception> Run(int total, Action<int, int> lane)
    {
        var count = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var failures = new List<Exception>();
        var threads = new Thread[count];
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var rounds = (total / count) + (i < total % count ? 1 : 0);
            threads[i] = new Thread(() =>
            {
                try
                {
                    lane(index, rounds);
                }
                catch (Exception e)
                {
                    lock (failures)
                    {
                        failures.Add(e);
                    }
                }
            });
            threads[i].Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }
        return failures;
    }
}
