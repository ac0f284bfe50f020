namespace Orestack.Engine.Platform;

/// <summary>Where log lines go. Implementations must accept calls from any thread.</summary>
public interface ILogSink
{
    /// <summary>An informational line.</summary>
    void Info(string message);

    /// <summary>A warning line.</summary>
    void Warning(string message);

    /// <summary>An error line.</summary>
    void Error(string message);

    /// <summary>An exception with a short note of where it was caught.</summary>
    void Exception(Exception exception, string context);
}
