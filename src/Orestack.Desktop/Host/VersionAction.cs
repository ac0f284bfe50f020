using System.CommandLine;
using System.CommandLine.Invocation;

namespace Orestack.Desktop.Host;

/// <summary>What <c>--version</c> does: prints the game's name and version on one line.</summary>
internal sealed class VersionAction : SynchronousCommandLineAction
{
    private readonly TextWriter _output;

    public VersionAction(TextWriter output) => _output = output;

    public override int Invoke(ParseResult parseResult)
    {
        _output.WriteLine(AppInfo.Title);
        return 0;
    }
}
