using System.Collections.Concurrent;

namespace Lumivane.Tests.Support;

/// <summary>One ordered record of what the fakes were asked and what the layer logged.</summary>
public sealed class Journal
{
    private readonly ConcurrentQueue<string> _entries = new();

    public IReadOnlyList<string> Entries => _entries.ToArray();

    public void Add(string entry) => _entries.Enqueue(entry);

    public int IndexOf(string entry) => Entries.ToList().IndexOf(entry);
}
