/*
 * Tests the main-thread dispatcher, a scene object that queues actions from any thread and runs
 * them during a frame. The harness is built without launching the SDK, and frames advance only
 * when a test calls Frames, so a recorded frame number tells which pass ran an action. The cases
 * cover nested and concurrent enqueuing, a throwing action, duplicate or destroyed dispatchers,
 * and queued routines.
 */
using Lumivane.Tests.Support;
using Orestack.Engine.Platform;

namespace Lumivane.Tests;

/// <summary>
/// MainThreadDispatcher.Instance is static, so these tests must not overlap with others that
/// replace the world it lives in.
/// </summary>
[Collection(LumivaneCollection.Name)]
public class DispatcherTests
{
    [Fact]
    public void An_action_enqueued_from_an_action_runs_in_the_same_pass()
    {
        var h = new LumivaneHarness(launch: false);
        var dispatcher = MainThreadDispatcher.Instance;
        var frames = new List<int>();
        dispatcher.Enqueue(() =>
        {
            frames.Add(h.Frame);
            dispatcher.Enqueue(() => frames.Add(h.Frame));
        });

        // Two frames are run so that an action put off to the next pass would be recorded as 2,
        // not just go missing.
        h.Frames(2);

        Assert.Equal(new[] { 1, 1 }, frames);
        Assert.Equal(MainThreadDispatcher.ObjectName, dispatcher.name);
    }

    [Fact]
    public void Actions_enqueued_from_many_threads_run_once_each_on_the_main_thread_in_order_per_thread()
    {
        var h = new LumivaneHarness(launch: false);
        var dispatcher = MainThreadDispatcher.Instance;
        const int Threads = 8;
        const int PerThread = 500;
        var mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock is enough because the actions that add to it are expected on
        // the main thread; the workers only enqueue.
        var ran = new List<(int Thread, int Index, int RanOn)>();
        var finished = 0;
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < PerThread; i++)
            {
                // The loop variable is shared by all the lambdas of a worker, so each needs its
                // own copy to record the right index.
                var index = i;
                dispatcher.Enqueue(() => ran.Add((t, index, Environment.CurrentManagedThreadId)));
            }
            Interlocked.Increment(ref finished);
        })).ToList();

        workers.ForEach(w => w.Start());
        // Frames run while the workers are still enqueuing, so draining and adding overlap. Each
        // worker counts itself finished after its last enqueue, and the extra frame after the
        // joins picks up whatever the loop left queued.
        while (Volatile.Read(ref finished) < Threads)
        {
            h.Frames(1);
        }
        workers.ForEach(w => w.Join());
        h.Frames(1);

        Assert.Equal(Threads * PerThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.RanOn));
        for (var t = 0; t < Threads; t++)
        {
            // Order is promised within one thread only; how the threads interleave is left open.
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
        }
    }

    [Fact]
    public void An_action_that_throws_leaves_the_pass_and_the_rest_run_next_frame()
    {
        var h = new LumivaneHarness(launch: false);
        var dispatcher = MainThreadDispatcher.Instance;
        var frames = new List<int>();
        dispatcher.Enqueue(() => frames.Add(h.Frame));
        dispatcher.Enqueue(() => throw new InvalidOperationException("bad action"));
        dispatcher.Enqueue(() => frames.Add(h.Frame));

        h.Frames(2);

        // The first action runs in frame 1, the second ends that pass, and the third runs in frame
        // 2. The throwing action must already have left the queue, or it would block the third
        // again.
        Assert.Equal(new[] { 1, 2 }, frames);
        Assert.Contains(h.Log.Memory.Lines, l => l.Level == LogLevelKind.Exception && l.Message.Contains("bad action"));
        // The lock was released: another thread can enqueue without waiting for anything.
        var enqueued = new Thread(() => dispatcher.Enqueue(() => frames.Add(h.Frame)));
        enqueued.Start();
        // The time limit turns a lock that is still held into a failed assertion instead of a test
        // that hangs.
        Assert.True(enqueued.Join(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void A_second_dispatcher_in_the_scene_removes_itself_and_a_destroyed_one_is_replaced()
    {
        var h = new LumivaneHarness(launch: false);
        // Reading Instance first makes this the established dispatcher, so the one placed next is
        // the duplicate that has to go.
        var live = MainThreadDispatcher.Instance;
        var copy = h.World.CreateObject("PlacedCopy").AddComponent<MainThreadDispatcher>();
        h.Frames(1);

        Assert.True(copy.isDestroyed);
        Assert.False(live.isDestroyed);
        Assert.Same(live, MainThreadDispatcher.Instance);

        h.World.Destroy(live.gameObject);
        h.Frames(1);
        var replacement = MainThreadDispatcher.Instance;
        Assert.NotSame(live, replacement);
        Assert.False(replacement.isDestroyed);
    }

    [Fact]
    public void A_queued_routine_starts_in_the_next_pass_on_the_dispatcher()
    {
        var h = new LumivaneHarness(launch: false);
        var started = -1;
        MainThreadDispatcher.Instance.EnqueueRoutine(Body());
        Assert.Equal(-1, started);
        h.Frames(1);
        Assert.Equal(1, started);

        // An iterator body does not run until it is first advanced, so the frame stored here is
        // the one in which the dispatcher started the routine.
        System.Collections.IEnumerator Body()
        {
            started = h.Frame;
            yield break;
        }
    }
}
