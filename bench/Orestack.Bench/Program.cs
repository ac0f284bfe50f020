namespace Orestack.Bench;

/// <summary>Headless frame-cost benchmark.</summary>
public static class Program
{
    /// <summary>Runs the benchmark.</summary>
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
