using System.Text.Json;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>Appends one JSON object per line to a file; safe from any thread. A failing write is reported once; later writes are still tried.</summary>
internal sealed class JsonLinesFile
{
    private readonly object _gate = new();
    private readonly ILogSink _log;
    private readonly MemoryStream _buffer = new();
    private long _sequence;
    private bool _reportedFailure;

    public JsonLinesFile(string path, ILogSink log)
    {
        Path = path;
        _log = log;
    }

    public string Path { get; }

    /// <summary>Writes one object: the sequence number and time first, then whatever the caller writes.</summary>
    public void Append(double time, Action<Utf8JsonWriter> writeFields)
    {
        lock (_gate)
        {
            _buffer.SetLength(0);
            using (var writer = new Utf8JsonWriter(_buffer))
            {
                writer.WriteStartObject();
                writer.WriteNumber("seq", ++_sequence);
                writer.WriteNumber("t", Math.Round(time, 3));
                writeFields(writer);
                writer.WriteEndObject();
            }
            _buffer.WriteByte((byte)'\n');
            try
            {
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                _buffer.Position = 0;
                _buffer.CopyTo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_reportedFailure)
                {
                    _reportedFailure = true;
                    _log.Warning($"Could not write events to '{Path}': {e.Message}. Later events are still tried.");
                }
            }
        }
    }
}
