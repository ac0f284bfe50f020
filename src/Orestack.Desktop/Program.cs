using Orestack.Desktop.Host;

namespace Orestack.Desktop;

/// <summary>The desktop host's entry point.</summary>
public static class Program
{
    /// <summary>Parses the command line and runs the host.</summary>
    public static int Main(string[] args)
        => HostCommand.Invoke(args, options => HostRunner.Run(options, Console.Out, Console.Error, DisplayCheck.Problem), Console.Out, Console.Error);
}
