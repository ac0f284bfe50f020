using Orestack.Engine.Platform;

namespace Orestack.Testing;

/// <summary>Log lines to standard error, so that a child's standard output carries only its reports.</summary>
internal sealed class StderrLogSink : ILogSink
{
    public void Info(string message) => Console.Error.WriteLine($"info: {message}");

    public void Warning(string message) => Console.Error.WriteLine($"warning: {message}");

    public void Error(string message) => Console.Error.WriteLine($"error: {message}");

    public void Exception(Exception exception, string context) => Console.Error.WriteLine($"exception: {context}: {exception}");
}
