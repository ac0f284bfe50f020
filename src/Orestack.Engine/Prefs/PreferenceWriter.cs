using Orestack.Engine.Platform;

namespace Orestack.Engine.Prefs;

/// <summary>
/// One background thread that writes snapshots. A snapshot handed over while another is being written
/// replaces any that is still waiting, so a burst of saves costs one write of the latest. A failed write
/// is logged once per kind of failure and retried with the next snapshot (and once more when closing).
/// Each snapshot is released as soon as nothing here can read it again: when it is written, when a later
/// one replaces it unwritten, or when a later write succeeds after it failed.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly Action<IReadOnlyDictionary<string, PrefValue>> _write;
    private readonly ILogSink _log;
    private readonly string _target;
    private readonly HashSet<string> _loggedFailures = new();
    private readonly Thread _thread;
    private PreferenceSnapshot? _pending;
    private PreferenceSnapshot? _lastFailed;
    private long _handedOver;
    private long _finished;
    private int _writes;
    private volatile bool _lastWriteFailed;
    private bool _closing;
    private bool _exited;

    /// <param name="write">Writes one snapshot durably; throws on failure.</param>
    /// <param name="log">Where failures are reported.</param>
    /// <param name="target">What is being written, for the log.</param>
    public PreferenceWriter(Action<IReadOnlyDictionary<string, PrefValue>> write, ILogSink log, string target)
    {
        _write = write;
        _log = log;
        _target = target;
        _thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
        _thread.Start();
    }

    /// <summary>How many snapshots were written successfully.</summary>
    public int Writes => Volatile.Read(ref _writes);

    /// <summary>Queues a snapshot, replacing one still waiting. After <see cref="Dispose"/> it is written at once.</summary>
    public void Submit(PreferenceSnapshot snapshot)
    {
        bool queued;
        PreferenceSnapshot? replaced = null;
        lock (_gate)
        {
            queued = !_exited;
            if (queued)
            {
                // The writer reads only what it took out of _pending, so a snapshot still waiting there is free.
                replaced = _pending;
                _pending = snapshot;
                _handedOver++;
                Monitor.PulseAll(_gate);
            }
        }

        if (queued)
        {
            replaced?.Release();
            return;
        }

        Attempt(snapshot);
    }

    /// <summary>Waits until every snapshot submitted so far has been written or has failed; false when the last write failed.</summary>
    public bool WaitForWrites()
    {
        lock (_gate)
        {
            var target = _handedOver;
            while (_finished < target && !_exited)
            {
                Monitor.Wait(_gate);
            }
        }
        return !_lastWriteFailed;
    }

    /// <summary>True once the first <paramref name="count"/> snapshots submitted have been written or have failed.</summary>
    public bool HasFinished(long count)
    {
        lock (_gate)
        {
            return _exited || _finished >= count;
        }
    }

    /// <summary>Writes what is waiting, then stops the thread and waits for it.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }

        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            PreferenceSnapshot snapshot;
            long sequence;
            lock (_gate)
            {
                while (_pending is null && !_closing)
                {
                    Monitor.Wait(_gate);
                }

                if (_pending is null)
                {
                    break;
                }

                snapshot = _pending;
                _pending = null;
                sequence = _handedOver;
            }

            Attempt(snapshot);
            lock (_gate)
            {
                _finished = sequence;
                Monitor.PulseAll(_gate);
            }
        }

        if (_lastFailed is { } failed)
        {
            Attempt(failed);
        }

        lock (_gate)
        {
            if (_pending is { } late)
            {
                // Handed over while the last retry ran.
                _pending = null;
                Attempt(late);
            }

            _finished = _handedOver;
            _exited = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Attempt(PreferenceSnapshot snapshot)
    {
        try
        {
            _write(snapshot);
            if (_lastFailed is { } failed && failed != snapshot)
            {
                failed.Release();
            }

            _lastFailed = null;
            _lastWriteFailed = false;
            snapshot.Release();
            Interlocked.Increment(ref _writes);
            lock (_loggedFailures)
            {
                _loggedFailures.Clear();
            }
        }
        catch (Exception e)
        {
            // Kept for the retry when closing; the one it replaces is no longer needed.
            if (_lastFailed is { } older && older != snapshot)
            {
                older.Release();
            }

            _lastFailed = snapshot;
            _lastWriteFailed = true;
            bool first;
            lock (_loggedFailures)
            {
                first = _loggedFailures.Add($"{e.GetType().FullName}:{e.HResult}");
            }

            if (first)
            {
                _log.Error($"Could not save preferences to '{_target}' ({e.GetType().Name}: {e.Message}); the values stay in memory and the next save tries again.");
            }
        }
    }
}
