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

    // Each round waits for the child to report 0 to this many finished saves before the kill is timed,
    // so the counter climbs however slowly the machine runs, and a kill can land in any save of a process.
    private const int MostSavesWaitedFor = 2;

    /// <summary>Kills per run; ORESTACK_KILL_ROUNDS asks for a longer run.</summary>
    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("ORESTACK_KILL_ROUNDS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 300;

    [Fact]
    public void Killing_the_writer_at_any_point_of_a_save_keeps_the_last_flushed_values()
    {
        // Independent lanes, each a save file killed over and over, so the kills of a run share the machine.
        var failures = KillLanes.Run(Rounds, (lane, count) => KillOverAndOver(count, 20240611 + lane));
        if (failures.Count > 0)
        {
            throw new AggregateException(failures);
        }
    }

    [Fact]
    public void A_writer_stops_by_itself_once_the_run_that_started_it_is_gone()
    {
        using var folder = new TempFolder();
        using var child = StartWriter(folder.File("prefs.json"));
        Assert.Equal("loaded 0", child.Output.ReadLine());

        // A test run that dies or is stopped closes its end of the pipe, as this does.
        child.Process.StandardInput.Close();
        Assert.True(child.Process.WaitForExit(TimeSpan.FromSeconds(30)), "the writer went on saving after its input closed");
    }

    private static void KillOverAndOver(int rounds, int seed)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var random = new Random(seed);
        var lastFlushed = 0;
        var onDisk = 0;
        var waitedFor = 0;

        for (var round = 1; round <= rounds; round++)
        {
            var saves = random.Next(0, MostSavesWaitedFor + 1);
            waitedFor += saves;
            var (loaded, flushed, errors) = RunAndKill(path, saves, random.Next(0, 150));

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

        // Every save a round waited for was reported, so the counter climbed at least that far.
        Assert.True(lastFlushed >= waitedFor, $"{lastFlushed} saves reported, {waitedFor} waited for");
    }

    /// <summary>
    /// Starts a child on the save, reads what it loaded, waits for <paramref name="saves"/> reports of
    /// finished saves, then kills it <paramref name="killAfterMs"/> later, wherever its next save is.
    /// </summary>
    private static (string Loaded, int LastFlushed, string Errors) RunAndKill(string path, int saves, int killAfterMs)
    {
        using var child = StartWriter(path);
        var loaded = child.Output.ReadLine() ?? "(no output)";
        var lastFlushed = 0;
        for (var seen = 0; seen < saves; seen++)
        {
            // A child that ends without reporting (it crashed) has nothing more to wait for; the load check of the next round tells.
            if (child.Output.ReadLine() is not { } line)
            {
                break;
            }
            lastFlushed = Math.Max(lastFlushed, Flushed(line));
        }

        Thread.Sleep(killAfterMs);
        foreach (var line in child.KillAndReadRest())
        {
            lastFlushed = Math.Max(lastFlushed, Flushed(line));
        }

        return (loaded, lastFlushed, child.Errors);
    }

    /// <summary>Starts a child saving over and over on <paramref name="path"/>.</summary>
    private static ChildProcess StartWriter(string path)
        => ChildProcess.Start("Orestack.PrefsWriter.dll", path, PayloadLength.ToString(CultureInfo.InvariantCulture));

    /// <summary>The counter of a "flushed N" report; 0 for any other line, and for a line cut by the kill.</summary>
    private static int Flushed(string line) =>
        line.StartsWith("flushed ", StringComparison.Ordinal)
        && int.TryParse(line.AsSpan("flushed ".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
