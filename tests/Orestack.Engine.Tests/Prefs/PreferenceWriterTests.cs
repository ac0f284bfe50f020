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
        Assert.True(entered.Wait(TimeSpan.FromSeconds(5)));
        for (var n = 2; n <= 100; n++)
        {
            writer.Submit(Snapshot(n));
        }

        var waiter = new Thread(writer.WaitForWrites);
        waiter.Start();
        Assert.False(waiter.Join(100), "WaitForWrites returned while a write was still held");

        release.Set();
        Assert.True(waiter.Join(TimeSpan.FromSeconds(5)));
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
        Assert.Equal(2, written[^1]);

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
                if (failures-- > 0)
                {
                    throw new IOException("disk full");
                }

                written.Add(s["n"].Int);
            },
            log,
            "test");

        writer.Submit(Snapshot(1));
        writer.WaitForWrites();
        Assert.Empty(written);
        Assert.Single(log.At(LogLevelKind.Error));

        writer.Dispose();
        Assert.Equal(new[] { 1 }, written);
    }
}
