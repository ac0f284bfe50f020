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
    private const int Rounds = 30;

    [Fact]
    public void Killing_the_writer_at_any_point_of_a_save_keeps_the_last_flushed_values()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var random = new Random(20240611);
        var clock = Stopwatch.StartNew();
        var lastFlushed = 0;
        var onDisk = 0;
        var rounds = 0;

        while (rounds < Rounds && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            rounds++;
            var (loaded, flushed, errors) = RunAndKill(path, random.Next(0, 150));

            // A fresh process reads exactly what the last process left, which is never older than its last report.
            Assert.True(loaded == $"loaded {onDisk}", $"round {rounds}: child said '{loaded}', expected counter {onDisk}; stderr: {errors}");
            lastFlushed = Math.Max(lastFlushed, flushed);
            var floor = Math.Max(onDisk, flushed);

            // Whatever the kill interrupted, the save (or, between its renames, the backup) is whole.
            foreach (var file in new[] { path, path + ".bak" })
            {
                if (File.Exists(file))
                {
                    Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(file), out _, out var problem), $"round {rounds}: {file}: {problem}");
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
