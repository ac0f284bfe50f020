/*
 * Checks how an Animator plays states over time: events, looping, speed, cross-fades and
 * disabling. Each test adds named states with a length in seconds and events at a fraction of that
 * length, then advances the World in fixed frames through Run. Events fire from inside a step, so
 * their times are exact only to one frame. The first state added starts playing by itself, which
 * some tests rely on by not calling Play.
 */
using Orestack.Engine.Animation;
using Orestack.Engine.Platform;

namespace Orestack.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 1 / 60f;

    /// <summary>
    /// Half of a 1 s clip is reached at 0.5 / speed and again every 1 / speed. At 1.6 that is
    /// 0.3125, 0.9375, 1.5625, 2.1875 and 2.8125, five hits within 3 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5, 3)]
    [InlineData(1.6f, 0.3125, 5)]
    [InlineData(2f, 0.25, 6)]
    public void A_looping_event_fires_once_per_pass_and_sooner_at_a_higher_speed(float speed, double firstAt, int countIn3s)
    {
        var world = new World();
        var animator = world.CreateObject("Avatar").AddComponent<Animator>();
        animator.AddState("Idle", 2f, loop: true);
        animator.AddState("Attack", 1f, loop: true);
        var hits = new List<double>();
        animator.AddEvent("Attack", 0.5f, () => hits.Add(world.Time.time));
        animator.Play("Attack");
        animator.speed = speed;

        Run(world, 3f);

        Assert.Equal(countIn3s, hits.Count);
        Assert.InRange(hits[0], firstAt - 0.001, firstAt + Dt + 0.001);
        for (var i = 1; i < hits.Count; i++)
        {
            Assert.InRange(hits[i] - hits[i - 1], 1 / speed - Dt - 0.001, 1 / speed + Dt + 0.001);
        }
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_once_and_holds_its_last_frame()
    {
        var world = new World();
        var animator = world.CreateObject("Gem").AddComponent<Animator>();
        animator.AddState("Pop", 0.5f, loop: false);
        var starts = 0;
        var ends = 0;
        animator.AddEvent("Pop", 0f, () => starts++);
        animator.AddEvent("Pop", 1f, () => ends++);

        // Two seconds is four times the clip's length, so a wrongly looping clip would fire its
        // events again.
        Run(world, 2f);

        Assert.Equal((1, 1), (starts, ends));
        var info = animator.GetCurrentState();
        Assert.True(info.IsName("Pop"));
        Assert.Equal(1f, info.normalizedTime);
        Assert.Equal(0.5f, info.length);
    }

    [Fact]
    public void Cross_fade_blends_from_the_previous_state_and_an_event_can_switch_states()
    {
        var world = new World();
        var animator = world.CreateObject("Avatar").AddComponent<Animator>();
        animator.AddState("Idle", 2f, loop: true);
        animator.AddState("Walk", 0.8f, loop: true);
        animator.AddState("Attack", 1f, loop: true);
        var swings = 0;
        var idleEvents = 0;
        animator.AddEvent("Idle", 0.1f, () => idleEvents++);
        animator.AddEvent("Attack", 0.5f, () =>
        {
            swings++;
            animator.CrossFade("Idle", 0.3f);
        });
        // Adding 100 makes a stray call plain to see in the count. In time, 0.6 comes 0.1 s after
        // the switch, while Attack is still fading out, so this also shows that the outgoing state
        // fires no events.
        animator.AddEvent("Attack", 0.6f, () => swings += 100);

        animator.Play("Walk");
        Run(world, 0.4f);
        animator.CrossFade("Attack", 0.1f);
        Assert.True(animator.IsInTransition);
        Assert.True(animator.GetPreviousState().IsName("Walk"));
        Assert.Equal(0f, animator.blendWeight);
        Run(world, 0.05f);
        Assert.InRange(animator.blendWeight, 0.45f, 0.55f);
        // This asks again for the state that is already fading in. The fade must still be over 0.1
        // s later.
        animator.CrossFade("Attack", 0.1f);
        Run(world, 0.1f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(1f, animator.blendWeight);

        // The swing at 0.5 switches to Idle; the event at 0.6 of the old pass never runs.
        Run(world, 0.4f);
        Assert.Equal(1, swings);
        Assert.True(animator.GetCurrentState().IsName("Idle"));
        Assert.True(animator.GetPreviousState().IsName("Attack"));
        // Idle's event lies at 0.1 x 2 s = 0.2 s and would next come at 2.2 s, so one second holds
        // exactly one.
        Run(world, 1f);
        Assert.Equal((1, 1), (swings, idleEvents));

        // An unknown state name throws nothing: the current state stays and a warning names the
        // missing one.
        animator.Play("Run");
        Assert.True(animator.GetCurrentState().IsName("Idle"));
        Assert.Contains(((MemoryLogSink)world.Log).At(LogLevelKind.Warning), m => m.Contains("'Run'"));
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose()
    {
        var world = new World();
        var animator = world.CreateObject("Avatar").AddComponent<Animator>();
        animator.AddState("Walk", 1f, loop: true);
        Run(world, 0.25f);
        animator.enabled = false;
        Run(world, 0.5f);
        // 15 frames give 0.25 of the clip; had it kept running, it would stand near 0.75.
        Assert.InRange(animator.GetCurrentState().normalizedTime, 0.24f, 0.27f);
    }

    private static void Run(World world, float seconds)
    {
        // Rounding matters because the float division can fall just short of a whole number, and a
        // bare cast would then drop a frame.
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }
}
