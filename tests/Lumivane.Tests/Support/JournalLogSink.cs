using Orestack.Engine.Platform;

namespace Lumivane.Tests.Support;

/// <summary>A memory log sink whose lines also go into the journal, so they can be ordered against SDK calls.</summary>
public sealed class JournalLogSink : ILogSink
{
    private readonly Journal _journal;

    public JournalLogSink(Journal journal) => _journal = journal;

    public MemoryLogSink Memory { get; } = new();

    public void Info(string message)
    {
        Memory.Info(message);
        _journal.Add("log:" + message);
    }

    public void Warning(string message)
    {
        Memory.Warning(message);
        _journal.Add("log:" + message);
    }

    public void Error(string message)
    {
        Memory.Error(message);
        _journal.Add("log:" + message);
    }

    public void Exception(Exception exception, string context)
    {
        Memory.Exception(exception, context);
        _journal.Add("exception:" + exception.Message);
    }
}
