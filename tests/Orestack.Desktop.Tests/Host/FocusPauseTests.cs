/*
 * Checks how FocusPause holds the game while its window is out of focus. The Frames helper plays
 * the window's part: it reports focus and minimising to the world, then steps only if FocusPause
 * allows it. LifecycleProbe sits in the world and records the notices it gets and whether a timed
 * wait has finished. Times are exact because each step lasts a sixtieth of a second.
 */
using System.Collections;
using Orestack.Desktop.Host;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Tests.Host;

public class FocusPauseTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Losing_the_focus_stops_game_time_and_silences_the_sound_until_the_focus_comes_back()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var probe = world.CreateObject("Probe").AddComponent<LifecycleProbe>();
        var silenced = new List<bool>();
        var log = new MemoryLogSink();
        // The callback receives the silence flag; collecting its calls shows both the values and
        // how often it is called.
        var pause = new FocusPause(enabled: true, silenced.Add, log);

        // 60 steps of 1/60 make one second, short of the probe's 1.5-second wait.
        Frames(world, pause, 60, focused: true);
        Assert.Equal(1.0, world.Time.time, 3);

        // Five seconds in another window: the world stands still, a timed wait included.
        Frames(world, pause, 300, focused: false);
        Assert.True(pause.IsPaused);
        Assert.Equal(1.0, world.Time.time, 3);
        // Unscaled time stops as well, because the world is not stepped at all; a zero time scale
        // would have let it run on.
        Assert.Equal(1.0, world.Time.unscaledTime, 3);
        Assert.False(probe.WaitDone);
        // One call for 300 unfocused frames: the sound is switched on the change, not every frame.
        Assert.Equal(new[] { true }, silenced);

        Frames(world, pause, 60, focused: true);
        Assert.False(pause.IsPaused);
        Assert.Equal(2.0, world.Time.time, 3);
        // The wait resumes where it stopped: one second before the pause and one after it exceed
        // 1.5.
        Assert.True(probe.WaitDone);
        Assert.Equal(new[] { true, false }, silenced);
        // The first focused second adds no notice, since the world started out focused.
        Assert.Equal(new[] { "focus False", "focus True" }, probe.Events);
        Assert.Equal(new[] { "Game paused: the window lost its focus.", "Game resumed." }, log.At(LogLevelKind.Info));

        // Minimised: reported as a pause to the world's behaviours, and held still.
        Frames(world, pause, 30, focused: false, minimised: true);
        Frames(world, pause, 30, focused: true);
        // The 30 minimised frames add nothing; the 30 focused ones bring 2.0 to 2.5.
        Assert.Equal(2.5, world.Time.time, 3);
        // Focus comes before pause in both directions because Frames reports them in that order.
        Assert.Equal(new[] { "focus False", "focus True", "focus False", "pause True", "focus True", "pause False" }, probe.Events);
    }

    [Fact]
    public void With_the_setting_off_the_game_runs_on_and_still_hears_that_the_focus_went()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var probe = world.CreateObject("Probe").AddComponent<LifecycleProbe>();
        var silenced = new List<bool>();
        var off = new FocusPause(enabled: false, silenced.Add, new MemoryLogSink());
        Frames(world, off, 60, focused: true);
        Frames(world, off, 60, focused: false);
        // Both seconds count, the unfocused one too, so the 1.5-second wait finishes.
        Assert.Equal(2.0, world.Time.time, 3);
        Assert.True(probe.WaitDone);
        Assert.Empty(silenced);
        Assert.Equal(new[] { "focus False" }, probe.Events);
    }

    /// <summary>Frames as the window runs them: its focus report, then a tick unless the pause holds.</summary>
    private static void Frames(World world, FocusPause pause, int count, bool focused, bool minimised = false)
    {
        for (var i = 0; i < count; i++)
        {
            // Both reports are made even on held frames; otherwise the world could not learn that
            // the focus has returned.
            world.SetApplicationFocus(focused);
            world.SetApplicationPaused(minimised);
            if (pause.Update(world))
            {
                world.Step(Frame);
            }
        }
    }

    /// <summary>
    /// Its wait begins in Start, so it measures game time from the first step.
    /// </summary>
    private sealed class LifecycleProbe : Behaviour
    {
        public List<string> Events { get; } = new();

        public bool WaitDone { get; private set; }

        protected override void Start() => StartRoutine(Wait());

        protected override void OnApplicationFocus(bool hasFocus) => Events.Add($"focus {hasFocus}");

        protected override void OnApplicationPause(bool pauseStatus) => Events.Add($"pause {pauseStatus}");

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(1.5f);
            WaitDone = true;
        }
    }
}
