namespace Orestack.Desktop;

/// <summary>The desktop host's entry point.</summary>
public static class Program
{
    /// <summary>Runs the host.</summary>
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
