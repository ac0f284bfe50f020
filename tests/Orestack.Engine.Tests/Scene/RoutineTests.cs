/*
 * Checks how routines are started, resumed, nested, stopped and kept from starting, and that an
 * error in a hook does not stop the frame. StartRoutine runs a routine at once to its first yield
 * and later parts run as the world steps, so the tests start a routine, step the world and look at
 * a log or the handle. Record is the common routine for this. The last test runs a StepRoutine and
 * a hand-written iterator on the same host and asks for equal results.
 */
using System.Collections;
using Orestack.Engine.Platform;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Scene;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// With times 2 and tag a the log reads a0, a1, a.end; the end is written only once the last
    /// wait is over.
    /// </summary>
    private static IEnumerator Record(List<string> log, string tag, object? wait, int times)
    {
        for (var i = 0; i < times; i++)
        {
            log.Add($"{tag}{i}");
            yield return wait;
        }
        log.Add($"{tag}.end");
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer.before");
        yield return Record(log, "inner", null, 2);
        log.Add("outer.after");
    }

    [Fact]
    public void Routines_run_to_their_first_yield_at_once_and_nest()
    {
        var world = new World();
        var host = world.CreateObject("H").AddComponent<Host>();
        var log = new List<string>();
        var handle = host.StartRoutine(Outer(log));
        // The first run goes into the nested routine as well, down to its first yield.
        Assert.Equal(new[] { "outer.before", "inner0" }, log);
        Assert.True(handle.IsRunning);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        // The first step logs inner1; the second ends the inner routine and goes on in the outer
        // one without an extra frame.
        Assert.Equal(new[] { "outer.before", "inner0", "inner1", "inner.end", "outer.after" }, log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void End_of_frame_wait_until_and_stale_handles()
    {
        var world = new World();
        var host = world.CreateObject("H").AddComponent<Host>();
        var log = new List<string>();
        var flag = false;
        host.StartRoutine(Record(log, "eof", WaitForEndOfFrame.Instance, 1));
        var waiting = host.StartRoutine(Wait(new WaitUntil(() => flag), log));
        // Tick runs the frame without its end, so the end-of-frame wait still holds until EndFrame
        // is called.
        world.Tick(1 / 60f);
        Assert.Equal(new[] { "eof0" }, log);
        world.EndFrame();
        Assert.Equal(new[] { "eof0", "eof.end" }, log);

        world.Step(1 / 60f);
        Assert.True(waiting.IsRunning);
        flag = true;
        world.Step(1 / 60f);
        Assert.Contains("until.done", log);
        Assert.False(waiting.IsRunning);

        // The finished routine's slot is reused; the old handle must not stop the new routine.
        var fresh = host.StartRoutine(Record(log, "x", null, 100));
        host.StopRoutine(waiting);
        Assert.True(fresh.IsRunning);
    }

    private static IEnumerator Wait(WaitUntil until, List<string> log)
    {
        yield return until;
        log.Add("until.done");
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update()
        {
            // Counted before the throw, so a count of 2 shows that the behaviour is still updated
            // after its first failure.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Services = new PlatformServices { Log = log } });
        var thrower = world.CreateObject("T").AddComponent<Thrower>();
        var after = world.CreateObject("A").AddComponent<Counter>();
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(2, thrower.Updates);
        Assert.Equal(2, after.Updates);
        Assert.Equal(2, log.At(LogLevelKind.Exception).Count);
        Assert.Contains("Thrower on 'T'", log.At(LogLevelKind.Exception)[0]);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    private sealed class SelfHider : Behaviour
    {
        /// <summary>
        /// The nested flag chooses whether the object is switched off by this iterator or by one it
        /// waits on; either way the routine is ended from inside its own run.
        /// </summary>
        public IEnumerator HideAfter(object? wait, bool nested)
        {
            yield return wait;
            if (nested)
            {
                yield return Hide();
            }
            else
            {
                gameObject.SetActive(false);
            }
        }

        private IEnumerator Hide()
        {
            gameObject.SetActive(false);
            yield break;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_deactivates_its_own_object_as_its_last_step_ends_quietly(bool nested)
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Services = new PlatformServices { Log = log } });
        var hider = world.CreateObject("H").AddComponent<SelfHider>();
        // 0.1 seconds is about 6 frames, so the 10 frames below are enough to reach the
        // switch-off.
        var handle = hider.StartRoutine(hider.HideAfter(new WaitForSeconds(0.1f), nested));
        for (var i = 0; i < 10; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.False(hider.gameObject.activeSelf);
        Assert.False(handle.IsRunning);
        Assert.Empty(log.At(LogLevelKind.Exception));
        Assert.Empty(log.At(LogLevelKind.Error));
    }

    /// <summary>Tries to start a routine from a teardown hook, as a careless effect or sound helper might.</summary>
    private sealed class Lingerer : Behaviour
    {
        public List<string> Log { get; } = new();

        public bool FromDisable { get; set; }

        public RoutineHandle Handle { get; private set; }

        protected override void OnDisable()
        {
            if (FromDisable)
            {
                // A routine that did start would log late0 before StartRoutine returned, so an
                // empty log proves that none of it ran.
                Handle = StartRoutine(Record(Log, "late", null, 3));
            }
        }

        protected override void OnDestroy()
        {
            if (!FromDisable)
            {
                Handle = StartRoutine(Record(Log, "late", null, 3));
            }
        }
    }

    /// <summary>
    /// Parent and Immediate destroy the object above, so the owner is reached through the
    /// hierarchy; Component removes only the behaviour and not its object.
    /// </summary>
    public enum Teardown
    {
        Object,
        Parent,
        Component,
        Immediate,
    }

    [Theory]
    [InlineData(Teardown.Object, false)]
    [InlineData(Teardown.Object, true)]
    [InlineData(Teardown.Parent, false)]
    [InlineData(Teardown.Parent, true)]
    [InlineData(Teardown.Component, false)]
    [InlineData(Teardown.Component, true)]
    [InlineData(Teardown.Immediate, false)]
    public void A_routine_started_while_its_owner_is_torn_down_never_starts(Teardown how, bool fromDisable)
    {
        var world = new World();
        var parent = world.CreateObject("Set");
        var go = world.CreateObject("Mine", parent.transform);
        var lingerer = go.AddComponent<Lingerer>();
        lingerer.FromDisable = fromDisable;
        world.Step(1 / 60f);

        switch (how)
        {
            case Teardown.Object:
                world.Destroy(go);
                break;
            case Teardown.Parent:
                world.Destroy(parent);
                break;
            case Teardown.Component:
                world.Destroy(lingerer);
                break;
            case Teardown.Immediate:
                world.DestroyImmediate(parent);
                break;
        }
        // The deferred destroys take effect in the first step; the others give a wrongly started
        // routine time to show in the log.
        for (var i = 0; i < 5; i++)
        {
            world.Step(1 / 60f);
        }

        Assert.True(lingerer.isDestroyed);
        Assert.False(lingerer.Handle.IsRunning);
        Assert.Empty(lingerer.Log);
    }

    public static TheoryData<string> StepShapes => new() { "loop", "wait loop", "after" };

    [Theory]
    [MemberData(nameof(StepShapes))]
    public void A_step_routine_runs_as_the_iterator_it_stands_for_and_again_after_each_restart(string shape)
    {
        var world = new World();
        var host = world.CreateObject("H").AddComponent<Host>();
        var log = new List<int>();
        var left = 0;
        bool Left() => left > 0;
        void Step()
        {
            log.Add(world.Time.frameCount);
            left--;
        }

        IEnumerator Iterator()
        {
            switch (shape)
            {
                case "loop":
                    // Tests, steps, then waits: the first step falls inside StartRoutine itself.
                    while (Left())
                    {
                        Step();
                        yield return null;
                    }
                    break;
                case "wait loop":
                    // Waits between test and step: with left at 3 the steps fall in the three
                    // frames after the start, and the routine ends in the third.
                    while (Left())
                    {
                        yield return null;
                        Step();
                    }
                    break;
                default:
                    yield return null;
                    Step();
                    break;
            }
        }

        var body = shape switch
        {
            "loop" => StepRoutine.Loop(Left, Step, null),
            "wait loop" => StepRoutine.WaitLoop(Left, null, Step),
            _ => StepRoutine.After(null, Step),
        };

        (string Steps, bool Running) Run(Func<IEnumerator> start)
        {
            log.Clear();
            left = 3;
            // Frames are counted from here, since each run starts at a later frame of the same
            // world.
            var origin = world.Time.frameCount;
            var handle = host.StartRoutine(start());
            var running = new List<bool>();
            for (var f = 0; f < 5; f++)
            {
                world.Step(1 / 60f);
                running.Add(handle.IsRunning);
            }
            // True only for a routine seen running after some frame and finished after five; the
            // after shape ends in the first frame, so its expected value is false.
            return (string.Join(",", log.ConvertAll(frame => frame - origin)), running.Contains(true) && !handle.IsRunning);
        }

        var expected = Run(Iterator);
        // Restart is passed as a method and not called here, so it runs inside Run, after left is
        // back at 3.
        Assert.Equal(expected, Run(body.Restart));
        // The same body object is used again after it has finished, so nothing may be left over
        // from the run before.
        Assert.Equal(expected, Run(body.Restart));
    }
}
