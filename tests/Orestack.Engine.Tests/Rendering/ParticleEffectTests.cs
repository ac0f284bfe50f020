/*
 * Checks when a ParticleEffect plays, ends, loops and restarts, and at what scale it is drawn.
 * Pooled makes an effect on a switched-off object under a manager, a test then switches the object
 * on, and Run moves the world on in fixed frames. Playing and being active are separate states,
 * since an effect can sit idle on an active object, so the tests look at both.
 */
using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private const float Dt = 1f / 60f;

    private static void Run(World world, float seconds)
    {
        // Rounds to whole frames, so 0.5 seconds is 30 steps and 2.25 seconds is 135, and a
        // product just under a whole number loses no frame.
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            world.Step(Dt);
        }
    }

    /// <summary>An effect made switched off under a manager, as pooled effects are.</summary>
    private static ParticleEffect Pooled(World world, GameObject manager, string name, float duration = 1f)
    {
        var go = world.CreateObject(name, manager.transform);
        // Switched off before the component is added, so the effect cannot play before its fields
        // are set.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.effectId = "MinePop";
        fx.duration = duration;
        return fx;
    }

    [Fact]
    public void Activating_its_object_plays_the_burst_once_and_only_switching_it_off_and_on_restarts_it()
    {
        var world = new World();
        var manager = world.CreateObject("Particles");
        var pop = Pooled(world, manager, "Pop");
        var quiet = Pooled(world, manager, "Quiet");
        quiet.playOnEnable = false;
        Run(world, 0.5f);
        Assert.False(pop.isPlaying);
        Assert.Empty(world.Rendering.Effects);

        pop.gameObject.SetActive(true);
        quiet.gameObject.SetActive(true);
        Assert.True(pop.isPlaying);
        Assert.False(quiet.isPlaying);
        // Quiet counts too: being listed depends on the active object, not on playing.
        Assert.Equal(2, world.Rendering.Effects.Count);

        // Activating an object that is already active does not restart what it plays.
        Run(world, 0.5f);
        pop.gameObject.SetActive(true);
        Assert.Equal(0.5f, pop.elapsed, 3);
        Run(world, 0.5f);
        Assert.False(pop.isPlaying);
        Assert.True(pop.gameObject.activeSelf);

        pop.gameObject.SetActive(false);
        pop.gameObject.SetActive(true);
        Assert.True(pop.isPlaying);
        Assert.Equal(0f, pop.elapsed);
        quiet.Play();
        Assert.True(quiet.isPlaying);
    }

    [Fact]
    public void A_looping_effect_starts_over_until_stopped_or_switched_off_and_a_self_ending_one_switches_itself_off()
    {
        var world = new World();
        var manager = world.CreateObject("Particles");
        var aura = Pooled(world, manager, "Aura", duration: 0.5f);
        aura.loop = true;
        var gem = Pooled(world, manager, "GemGet", duration: 0.5f);
        gem.deactivateOnEnd = true;

        aura.gameObject.SetActive(true);
        gem.gameObject.SetActive(true);
        Run(world, 2.25f);
        Assert.True(aura.isPlaying);
        // 135 frames are four loops of 30 and 15 more, which is 0.25 seconds into the fifth.
        Assert.Equal(0.25f, aura.elapsed, 3);
        Assert.False(gem.gameObject.activeSelf);
        Assert.False(gem.isPlaying);

        // Switched off by its own end, the next activation plays it again.
        gem.gameObject.SetActive(true);
        Assert.True(gem.isPlaying);

        aura.Stop();
        Run(world, 1f);
        Assert.False(aura.isPlaying);
        aura.Play();
        Run(world, 1f);
        Assert.True(aura.isPlaying);
        aura.gameObject.SetActive(false);
        Assert.False(aura.isPlaying);
    }

    [Fact]
    public void The_burst_is_drawn_at_its_objects_world_scale()
    {
        var world = new World();
        var manager = world.CreateObject("Particles");
        manager.transform.localScale = new Vector3(2f);
        var pop = Pooled(world, manager, "EndingPop");
        Assert.Equal(2f, pop.worldScale, 5);

        pop.transform.localScale *= 1.5f;
        Assert.Equal(3f, pop.worldScale, 5);

        pop.transform.localScale = new Vector3(1f, 2f, -3f);
        // The world scales are 2, 4 and -6, and 4 matches the mean of their absolute values; a
        // signed mean would give 0 and the largest axis 6.
        Assert.Equal(4f, pop.worldScale, 5);
    }
}
