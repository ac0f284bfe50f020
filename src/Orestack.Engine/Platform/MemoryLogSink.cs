using System.Collections.Concurrent;

namespace Orestack.Engine.Platform;

/// <summary>A log sink that keeps every line in memory, for tests and for a headless run.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly ConcurrentQueue<LogLine> _lines = new();

    /// <summary>The lines logged so far, in order.</summary>
    public IReadOnlyList<LogLine> Lines => _lines.ToArray();

    /// <summary>The messages of the lines at a level.</summary>
    public IReadOnlyList<string> At(LogLevelKind level) => _lines.Where(l => l.Level == level).Select(l => l.Message).ToList();

    /// <inheritdoc />
    public void Info(string message) => _lines.Enqueue(new LogLine(LogLevelKind.Info, message));

    /// <inheritdoc />
    public void Warning(string message) => _lines.Enqueue(new LogLine(LogLevelKind.Warning, message));

    /// <inheritdoc />
    public void Error(string message) => _lines.Enqueue(new LogLine(LogLevelKind.Error, message));

    /// <inheritdoc />
    public void Exception(Exception exception, string context)
        => _lines.Enqueue(new LogLine(LogLevelKind.Exception, $"{context}: {exception}"));

    /// <summary>Forgets every line.</summary>
    public void Clear() => _lines.Clear();
}

/// <summary>One logged line.</summary>
public readonly record struct LogLine(LogLevelKind Level, string Message);

/// <summary>The level of a logged line.</summary>
public enum LogLevelKind
{
    /// <summary>Informational.</summary>
    Info,

    /// <summary>A warning.</summary>
    Warning,

    /// <summary>An error.</summary>
    Error,

    /// <summary>A caught exception.</summary>
    Exception,
}
