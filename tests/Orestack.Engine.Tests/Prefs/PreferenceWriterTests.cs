/*
 * Checks the background writer behind the preference store, using a callback in place of a real
 * file. The callbacks record what they are given and use events or a failure counter to hold or
 * fail a write at a chosen moment. That makes the outcome independent of thread timing when saves
 * are replaced in line, retried on closing, or given back to the snapshot pool.
 */
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;

namespace Orestack.Engine.Tests.Prefs;

public class PreferenceWriterTests
{
    private static PreferenceSnapshot Snapshot(int n) => new(new Dictionary<string, PrefValue> { ["n"] = PrefValue.Of(n) });

    [Fact]
    public void Saves_handed_over_during_a_write_collapse_into_one_write_of_the_latest()
    {
        var written = new List<int>();
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        void Write(IReadOnlyDictionary<string, PrefValue> snapshot)
        {
            entered.Set();
            release.Wait();
            lock (written)
            {
                written.Add(snapshot["n"].Int);
            }
        }

        using var writer = new PreferenceWriter(Write, new MemoryLogSink(), "test");
        writer.Submit(Snapshot(1));
        // Save 1 must be in the writer's hands before the others arrive, or it could be replaced
        // in line and never be written.
        Assert.True(entered.Wait(TimeSpan.FromSeconds(5)));
        for (var n = 2; n <= 100; n++)
        {
            writer.Submit(Snapshot(n));
        }

        // The wait blocks until the release, so it needs a thread of its own; the test thread has
        // to stay free to set the event.
        var waiter = new Thread(() => writer.WaitForWrites());
        waiter.Start();
        Assert.False(waiter.Join(100), "WaitForWrites returned while a write was still held");

        release.Set();
        Assert.True(waiter.Join(TimeSpan.FromSeconds(5)));
        // Save 1 was already under way; 2 to 99 were each replaced while waiting, so only 100
        // followed.
        Assert.Equal(new[] { 1, 100 }, written);
        Assert.Equal(2, writer.Writes);
    }

    [Fact]
    public void Closing_writes_what_is_waiting_and_later_saves_write_at_once()
    {
        var written = new List<int>();
        using var release = new ManualResetEventSlim();
        var writer = new PreferenceWriter(
            s =>
            {
                release.Wait();
                lock (written)
                {
                    written.Add(s["n"].Int);
                }
            },
            new MemoryLogSink(),
            "test");

        writer.Submit(Snapshot(1));
        writer.Submit(Snapshot(2));
        release.Set();
        writer.Dispose();
        // Only the last entry is checked, because save 1 may or may not have been taken before 2
        // replaced it.
        Assert.Equal(2, written[^1]);

        // After closing, Submit calls the callback before it returns, so the result can be read
        // without a wait.
        writer.Submit(Snapshot(3));
        Assert.Equal(3, written[^1]);
    }

    [Fact]
    public void A_save_that_failed_last_is_tried_again_when_closing()
    {
        var written = new List<int>();
        var failures = 1;
        var log = new MemoryLogSink();
        var writer = new PreferenceWriter(
            s =>
            {
                // The counter goes 1, 0, -1: the first call throws and later ones write.
                if (failures-- > 0)
                {
                    throw new IOException("disk full");
                }

                written.Add(s["n"].Int);
            },
            log,
            "test");

        writer.Submit(Snapshot(1));
        // Returns after the failed attempt too, so nothing is written yet and one error is logged.
        writer.WaitForWrites();
        Assert.Empty(written);
        Assert.Single(log.At(LogLevelKind.Error));

        writer.Dispose();
        Assert.Equal(new[] { 1 }, written);
    }

    [Fact]
    public void A_store_snapshot_comes_back_for_reuse_only_once_nothing_can_read_it_again()
    {
        var pool = new PreferenceSnapshotPool();
        var values = new Dictionary<string, PrefValue> { ["n"] = PrefValue.Of(0) };
        // Changes the one shared dictionary before each rent. Save 3 is still recorded as 3 after
        // Take(4) has changed it, so a snapshot keeps its own values.
        PreferenceSnapshot Take(int n)
        {
            values["n"] = PrefValue.Of(n);
            return pool.Rent(values);
        }

        var written = new List<int>();
        var failures = 1;
        using var entered = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new PreferenceWriter(
            s =>
            {
                entered.Set();
                release.Wait();
                if (failures-- > 0)
                {
                    throw new IOException("disk full");
                }

                written.Add(s["n"].Int);
            },
            new MemoryLogSink(),
            "test");

        // 1 is being written (and fails), 2 waits and is replaced by 3 before the writer takes it: 2 is free at once.
        var first = Take(1);
        writer.Submit(first);
        Assert.True(entered.Wait(TimeSpan.FromSeconds(5)));
        var second = Take(2);
        Assert.NotSame(first, second);
        writer.Submit(second);
        var third = Take(3);
        Assert.NotSame(first, third);
        writer.Submit(third);
        // Take(4) is never submitted, so this snapshot stays out of the pool for the rest of the
        // test.
        Assert.Same(second, Take(4));

        release.Set();
        writer.WaitForWrites();
        // 3 was written after 1 failed: both are free again, the failed one being out of date.
        Assert.Equal(new[] { 3 }, written);
        // Both are taken before checking because the order in which the pool hands them out does
        // not matter.
        var free = new[] { Take(5), Take(6) };
        Assert.Contains(first, free);
        Assert.Contains(third, free);

        // A save that fails last is kept for the retry at closing, and is free only once that wrote it.
        failures = 1;
        var last = Take(7);
        writer.Submit(last);
        writer.WaitForWrites();
        // The failed snapshot will be read again on closing; reusing it now would put 8 in place
        // of the 7 still to be written.
        Assert.NotSame(last, Take(8));
        writer.Dispose();
        Assert.Equal(new[] { 3, 7 }, written);
        Assert.Same(last, Take(9));
    }
}
