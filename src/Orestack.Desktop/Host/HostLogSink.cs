using System.Diagnostics;
using System.Globalization;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// Writes log lines to the console and appends them to a log file. Safe from any thread. A log file
/// that cannot be opened leaves the console only, with one warning saying so.
/// </summary>
public sealed class HostLogSink : ILogSink, IDisposable
{
    /// <summary>The log file's name in the save folder.</summary>
    public const string FileName = "orestack.log";

    /// <summary>A log file larger than this is moved aside to <c>.1</c> when the host starts.</summary>
    public const long RollBytes = 1 << 20;

    private readonly object _gate = new();
    private readonly TextWriter _console;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private StreamWriter? _file;

    /// <summary>Creates a sink over a console writer and, when a path is given, a log file.</summary>
    public HostLogSink(TextWriter console, string? logFilePath)
    {
        _console = console;
        if (logFilePath is null)
        {
            return;
        }
        try
        {
            var info = new FileInfo(logFilePath);
            if (info.Exists && info.Length > RollBytes)
            {
                File.Move(logFilePath, logFilePath + ".1", overwrite: true);
            }
            _file = new StreamWriter(new FileStream(logFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"The log file '{logFilePath}' cannot be written ({e.Message}); logging to the console only.");
        }
    }

    /// <inheritdoc />
    public void Info(string message) => Write("INFO", message);

    /// <inheritdoc />
    public void Warning(string message) => Write("WARN", message);

    /// <inheritdoc />
    public void Error(string message) => Write("ERROR", message);

    /// <summary>A line for the log file only: native libraries' chatter that the console is spared.</summary>
    public void Detail(string message) => Write("DETAIL", message, console: false);

    /// <inheritdoc />
    public void Exception(Exception exception, string context) => Write("ERROR", $"{context}: {exception}");

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(string level, string message, bool console = true)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"[{_clock.Elapsed.TotalSeconds,9:F3}] {level} {message}");
        lock (_gate)
        {
            if (console)
            {
                _console.WriteLine(line);
            }
            try
            {
                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                _file = null;
            }
        }
    }
}
