using System.Diagnostics;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// A piece of the start that needs no window (building the art kit, finding the font), run on a worker
/// while the window opens so that the two overlap. <see cref="Take"/> hands the result over, waiting for
/// it if it is not ready, and rethrows whatever stopped the work.
/// </summary>
internal sealed class StartupWork<T>
{
    private readonly Task<T> _work;
    private readonly string _what;
    private readonly ILogSink _log;

    public StartupWork(string what, Func<T> work, ILogSink log)
    {
        _what = what;
        _log = log;
        _work = Task.Run(work);
    }

    /// <summary>The result for another piece of the start on a worker: waits as long as it takes, unlogged, as no frame waits on it.</summary>
    public T WaitOnWorker() => _work.GetAwaiter().GetResult();

    /// <summary>The result; the first call waits for the work if it is still running.</summary>
    public T Take()
    {
        if (_work.IsCompleted)
        {
            return _work.GetAwaiter().GetResult();
        }
        var wait = Stopwatch.GetTimestamp();
        // Start-up, before the first frame: waiting here is the point, nothing is drawn yet.
        var result = _work.GetAwaiter().GetResult();
        _log.Info($"The start waited {Stopwatch.GetElapsedTime(wait).TotalMilliseconds:F0} ms for {_what}.");
        return result;
    }
}
