using Orestack.Engine.Platform;

namespace Orestack.Bench;

/// <summary>A log that keeps only counts and the first few problems, so a long run holds no growing list.</summary>
internal sealed class CountingLog : ILogSink
{
    private const int Kept = 5;

    private readonly List<string> _problems = new();

    /// <summary>Errors and exceptions logged so far.</summary>
    public int Problems { get; private set; }

    /// <summary>The first few of them.</summary>
    public IReadOnlyList<string> FirstProblems => _problems;

    public void Info(string message)
    {
    }

    public void Warning(string message)
    {
    }

    public void Error(string message) => Keep(message);

    public void Exception(Exception exception, string context) => Keep($"{context}: {exception}");

    private void Keep(string message)
    {
        Problems++;
        if (_problems.Count < Kept)
        {
            _problems.Add(message);
        }
    }
}
