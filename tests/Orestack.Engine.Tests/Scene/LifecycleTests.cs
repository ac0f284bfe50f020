/*
 * Checks the order in which a world calls behaviour hooks through creation, frames, switching off,
 * destruction, scene swaps and quitting. Probe logs its hooks under its object's name, and the
 * tests compare that log with the exact order expected. Awake, OnEnable and OnDisable run inside
 * the call that causes them, while Start, Update and the teardown after Destroy wait for Step.
 * Other small behaviours change the world from inside a hook, to check that the pass in progress
 * still completes.
 */
using System.Collections;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Can be replaced, so that several probes write to one list and their order relative to
        /// each other shows.
        /// </summary>
        public List<string> Log { get; set; } = new();

        protected override void Awake() => Log.Add($"{name}.Awake");

        protected override void OnEnable() => Log.Add($"{name}.OnEnable");

        protected override void Start() => Log.Add($"{name}.Start");

        protected override void Update() => Log.Add($"{name}.Update");

        protected override void OnDisable() => Log.Add($"{name}.OnDisable");

        protected override void OnDestroy() => Log.Add($"{name}.OnDestroy");
    }

    [Fact]
    public void Creation_start_before_first_update_and_enable_disable_down_the_hierarchy()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateObject("P");
        parent.AddComponent<Probe>().Log = log;
        log.Clear();
        var childObj = world.CreateObject("C", parent.transform);
        // The probe is passed in with its log set, because Awake and OnEnable run inside
        // AddComponent; those of P went to the list its probe was made with.
        var child = childObj.AddComponent(new Probe { Log = log });
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, log);

        log.Clear();
        world.Step(1 / 60f);
        // The waiting Starts all run before the first Update, not Start and Update object by
        // object.
        Assert.Equal(new[] { "P.Start", "C.Start", "P.Update", "C.Update" }, log);

        log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, log);
        Assert.False(childObj.activeInHierarchy);
        Assert.True(childObj.activeSelf);

        log.Clear();
        world.Step(1 / 60f);
        Assert.Empty(log);

        parent.SetActive(true);
        world.Destroy(parent);
        // Destroy waits for the next Step: both objects still get one Update there, then are
        // disabled from the parent down and destroyed from the child up.
        Assert.False(parent.isDestroyed);
        log.Clear();
        world.Step(1 / 60f);
        Assert.Equal(new[] { "P.Update", "C.Update", "P.OnDisable", "C.OnDisable", "C.OnDestroy", "P.OnDestroy" }, log);
        Assert.True(child.isDestroyed);
    }

    private sealed class Looper : Behaviour
    {
        public int Ticks { get; private set; }

        public IEnumerator Loop(object? wait)
        {
            while (true)
            {
                Ticks++;
                yield return wait;
            }
        }
    }

    [Fact]
    public void A_routine_ends_with_its_owners_deactivation_and_scaled_waits_freeze_at_time_scale_zero()
    {
        var world = new World();
        // One wait object serves two routines, so it must not hold the progress of either.
        var shared = new WaitForSeconds(0.5f);
        var scaled = world.CreateObject("S").AddComponent<Looper>();
        var scaled2 = world.CreateObject("S2").AddComponent<Looper>();
        var real = world.CreateObject("R").AddComponent<Looper>();
        var handle = scaled.StartRoutine(scaled.Loop(shared));
        scaled2.StartRoutine(scaled2.Loop(shared));
        real.StartRoutine(real.Loop(new WaitForSecondsRealtime(0.5f)));

        for (var i = 0; i < 60; i++)
        {
            world.Step(1 / 60f);
        }
        // One tick at the start, then one per 0.5 seconds over 60 frames of 1/60 second: 1 + 2 =
        // 3.
        Assert.Equal(3, scaled.Ticks);
        Assert.Equal(3, scaled2.Ticks);
        Assert.Equal(3, real.Ticks);

        world.Time.timeScale = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.Equal(3, scaled.Ticks);
        Assert.Equal(5, real.Ticks);

        world.Time.timeScale = 1f;
        scaled.gameObject.SetActive(false);
        // Switching the object on again must not revive the routine, so scaled stays at 3 below
        // while scaled2, whose object stayed on, goes from 3 to 5.
        Assert.False(handle.IsRunning);
        scaled.gameObject.SetActive(true);
        for (var i = 0; i < 60; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.Equal(3, scaled.Ticks);
        Assert.Equal(5, scaled2.Ticks);
    }

    private sealed class Saver : Behaviour
    {
        protected override void OnApplicationQuit() => world.Prefs.SetInt("Pending", 7);
    }

    [Fact]
    public void Quit_lets_behaviours_write_before_the_final_flush()
    {
        var backend = new Orestack.Engine.Prefs.MemoryPreferenceBackend();
        var world = new World(new WorldOptions { Prefs = new Orestack.Engine.Prefs.PreferenceStore(backend, new Orestack.Engine.Platform.MemoryLogSink()) });
        world.CreateObject("S").AddComponent<Saver>();
        world.Quit();
        world.Quit();
        // The value was set in OnApplicationQuit, so it reaches the backend only if the flush
        // comes after that hook.
        Assert.Equal(7, backend.Saved["Pending"].Int);
        Assert.True(world.isQuitting);
    }

    private sealed class SceneSwapper : Behaviour
    {
        protected override void Update()
        {
            world.Clear();
            world.CreateObject("Fresh").AddComponent<Probe>();
        }
    }

    [Fact]
    public void A_scene_swap_from_an_update_finishes_the_frame_and_the_new_scene_runs()
    {
        var log = new Orestack.Engine.Platform.MemoryLogSink();
        var world = new World(new WorldOptions { Services = new Orestack.Engine.Platform.PlatformServices { Log = log } });
        world.CreateObject("Swap").AddComponent<SceneSwapper>();
        var old = world.CreateObject("Old").AddComponent<Probe>();

        world.Step(1 / 60f);
        Assert.True(old.isDestroyed);
        // Swap was created first, so its Update clears the world before Old has its turn in the
        // same frame.
        Assert.DoesNotContain("Old.Update", old.Log);
        var fresh = Assert.Single(world.Roots).GetComponent<Probe>()!;

        world.Step(1 / 60f);
        // One Update after two steps: the new object is not updated in the frame that made it.
        Assert.Equal(new[] { "Fresh.Awake", "Fresh.OnEnable", "Fresh.Start", "Fresh.Update" }, fresh.Log);
        // Exceptions in hooks are logged and not thrown, so the log has to be checked as well.
        Assert.Empty(log.At(Orestack.Engine.Platform.LogLevelKind.Exception));
    }

    [Fact]
    public void A_behaviour_switched_off_before_its_first_frame_starts_once_when_it_comes_back()
    {
        var world = new World();
        var go = world.CreateObject("B");
        var probe = go.AddComponent<Probe>();
        go.SetActive(false);
        world.Step(1 / 60f);
        // While the object is off, changing enabled calls no hook, and switching the object on
        // calls none while the component is disabled.
        probe.enabled = false;
        go.SetActive(true);
        probe.enabled = true;
        probe.enabled = false;
        // Being enabled again and again before the first frame must still give one Start.
        probe.enabled = true;
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(
            new[] { "B.Awake", "B.OnEnable", "B.OnDisable", "B.OnEnable", "B.OnDisable", "B.OnEnable", "B.Start", "B.Update", "B.Update" },
            probe.Log);
    }

    /// <summary>Hands itself to a keeper when its parent is torn down, as a pooled piece returning to its pool might.</summary>
    private sealed class Escaper : Behaviour
    {
        public Transform? Keeper { get; set; }

        /// <summary>
        /// Takes the object out of the child list its parent's teardown is working through; a null
        /// keeper makes it a root.
        /// </summary>
        protected override void OnDestroy() => transform.SetParent(Keeper);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Every_child_is_torn_down_even_when_one_re_parents_itself_out_on_the_way(bool immediate, bool toKeeper)
    {
        var world = new World();
        var log = new List<string>();
        var keeper = world.CreateObject("Pool");
        var set = world.CreateObject("Set");
        var children = new List<Probe>();
        for (var i = 0; i < 4; i++)
        {
            var child = world.CreateObject($"C{i}", set.transform);
            if (i % 2 == 0)
            {
                child.AddComponent<Escaper>().Keeper = toKeeper ? keeper.transform : null;
            }
            children.Add(child.AddComponent(new Probe { Log = log }));
        }
        world.Step(1 / 60f);

        if (immediate)
        {
            world.DestroyImmediate(set);
        }
        else
        {
            world.Destroy(set);
            world.Step(1 / 60f);
        }

        Assert.All(children, c => Assert.True(c.isDestroyed, $"{c.name} was not torn down"));
        // A walk by index over the live list would skip C1 once C0 had left, which is why every
        // second child escapes.
        Assert.Equal(new[] { "C0.OnDestroy", "C1.OnDestroy", "C2.OnDestroy", "C3.OnDestroy" }, log.Where(l => l.EndsWith(".OnDestroy")));
        // Nothing destroyed is left in the live scene.
        Assert.Equal(new[] { keeper }, world.Roots);
        Assert.Equal(0, keeper.transform.childCount);
    }
}
