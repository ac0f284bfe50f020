using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.PrefsWriter;

namespace Orestack.Engine.Tests.Prefs;

public class PreferenceCrashTests
{
    // Large enough that a save takes milliseconds, so that kills land inside writes; the first save
    // of a process takes longer still, hence kills spread over 150 ms.
    private const int PayloadLength = 300_000;

    /// <summary>Kills per run; ORESTACK_KILL_ROUNDS asks for a longer run.</summary>
    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("ORESTACK_KILL_ROUNDS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 300;

    [Fact]
    public void Killing_the_writer_at_any_point_of_a_save_keeps_the_last_flushed_values()
    {
        // Independent lanes, each a save file killed over and over, so the kills of a run share the machine.
        var lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var rounds = Rounds;
        var failures = new ConcurrentQueue<Exception>();
        var threads = new Thread[lanes];
        for (var lane = 0; lane < lanes; lane++)
        {
            var count = (rounds / lanes) + (lane < rounds % lanes ? 1 : 0);
            var seed = 20240611 + lane;
            threads[lane] = new Thread(() =>
            {
                try
                {
                    KillOverAndOver(count, seed);
                }
                catch (Exception e)
                {
                    failures.Enqueue(e);
                }
            });
            threads[lane].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        if (!failures.IsEmpty)
        {
            throw new AggregateException(failures);
        }
    }

    private static void KillOverAndOver(int rounds, int seed)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var random = new Random(seed);
        var lastFlushed = 0;
        var onDisk = 0;

        for (var round = 1; round <= rounds; round++)
        {
            var (loaded, flushed, errors) = RunAndKill(path, random.Next(0, 150));

            // A fresh process reads exactly what the last process left, which is never older than its last report.
            Assert.True(loaded == $"loaded {onDisk}", $"round {round}: child said '{loaded}', expected counter {onDisk}; stderr: {errors}");
            lastFlushed = Math.Max(lastFlushed, flushed);
            var floor = Math.Max(onDisk, flushed);

            // Whatever the kill interrupted, the save (or, between its renames, the backup) is whole.
            foreach (var file in new[] { path, path + ".bak" })
            {
                if (File.Exists(file))
                {
                    Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(file), out _, out var problem), $"round {round}: {file}: {problem}");
                }
            }

            var log = new MemoryLogSink();
            using (var store = new PreferenceStore(new FilePreferenceBackend(path, log), log))
            {
                onDisk = store.GetInt(SaveLoop.CounterKey);
                Assert.Equal(SaveLoop.Payload(onDisk, PayloadLength), store.GetString(SaveLoop.PayloadKey, SaveLoop.Payload(0, PayloadLength)));
            }

            Assert.Empty(log.At(LogLevelKind.Warning));

            // The child reports a save only once it is on disk, and saves one at a time: the file holds
            // the last reported save or the one after it, if the kill came before its report.
            Assert.InRange(onDisk, floor, floor + 1);
        }

        Assert.True(lastFlushed > rounds / 2, $"only {lastFlushed} saves completed in {rounds} rounds");
    }

    private static (string Loaded, int LastFlushed, string Errors) RunAndKill(string path, int killAfterMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orestack.PrefsWriter.dll"));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(PayloadLength.ToString(CultureInfo.InvariantCulture));

        using var child = Process.Start(start)!;
        var errors = new ConcurrentQueue<string>();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        child.BeginErrorReadLine();

        var loaded = child.StandardOutput.ReadLine() ?? "(no output)";
        Thread.Sleep(killAfterMs);
        child.Kill();
        var rest = child.StandardOutput.ReadToEnd();
        child.WaitForExit();

        var lastFlushed = 0;
        foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // A line cut by the kill is ignored: only whole reports count.
            if (line.StartsWith("flushed ", StringComparison.Ordinal)
                && int.TryParse(line.AsSpan("flushed ".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                lastFlushed = Math.Max(lastFlushed, n);
            }
        }

        return (loaded, lastFlushed, string.Join(" | ", errors));
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
