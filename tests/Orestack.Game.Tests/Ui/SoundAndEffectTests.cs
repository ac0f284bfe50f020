/*
 * Checks which sounds start and stop, and which particle effects are reused, restarted or made
 * new. Each test builds its own game with GameHarness.Fresh, calls h.Sound or h.Particles, and
 * moves time on with Step or Seconds where the outcome depends on it. Sound tests then read the
 * plays and stops recorded by h.Audio, while effect tests read child counts, positions and elapsed
 * times. The last test reads the catalogue through the static ResourceManager.instance.
 */
using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Game.Content;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests.Ui;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because
/// ResourceManager.instance is shared static state.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SoundAndEffectTests
{
    [Fact]
    public void The_hit_restarts_at_a_varied_pitch_and_the_one_shots_restart_on_every_call()
    {
        var h = GameHarness.Fresh();
        var pitches = new HashSet<float>();
        // Sixty plays make a missed pitch very unlikely: with three equally likely values the
        // chance is about 3 × (2/3)^60.
        for (var i = 0; i < 60; i++)
        {
            h.Sound.PlayHitSound();
            // Rounding removes float noise, so a pitch a hair off 0.9 still counts as the same set
            // entry.
            pitches.Add(MathF.Round(h.Audio.plays[^1].pitch, 2));
        }
        Assert.Equal([0.9f, 1f, 1.1f], pitches.Order());

        // Emptying the record makes plays[0] the first of the two mine sounds, whose voice the
        // second call must stop.
        h.Audio.Clear();
        h.Sound.PlayGetMineSound();
        h.Sound.PlayGetMineSound();
        Assert.Equal([KitIds.SndGetMine, KitIds.SndGetMine], h.Audio.ClipIds());
        Assert.Contains(h.Audio.plays[0].voice, h.Audio.stops);
    }

    [Fact]
    public void The_money_sound_does_not_stack_while_it_plays()
    {
        var h = GameHarness.Fresh();
        for (var i = 0; i < 5; i++)
        {
            h.Sound.PlayGetMoneySound();
            h.Step();
        }
        Assert.Single(h.Audio.ClipIds(), KitIds.SndGetMoney);

        // The five steps above add to this wait, so the first play is over before the next call.
        h.Seconds(KitIds.SoundLength(KitIds.SndGetMoney));
        h.Sound.PlayGetMoneySound();
        Assert.Equal(2, h.Audio.ClipIds().Count(id => id == KitIds.SndGetMoney));
    }

    [Fact]
    public void With_sound_off_nothing_starts_but_a_running_step_loop_plays_on_until_stopped()
    {
        var h = GameHarness.Fresh();
        h.Sound.PlaySkateStepSound();
        var skate = h.Audio.plays[^1];
        Assert.True(skate.loop);
        h.Sound.PlayFootStepSound();
        Assert.Contains(skate.voice, h.Audio.stops);
        var step = h.Audio.plays[^1];
        Assert.Equal(KitIds.SndFootStep, step.clipId);

        h.Sound.IsAudio = false;
        var plays = h.Audio.plays.Count;
        h.Sound.PlayHitSound();
        h.Sound.PlayUpgradeSound();
        h.Sound.PlayGetMoneySound();
        h.Sound.PlaySkateStepSound();
        h.Sound.PlayFootStepSound();
        h.Seconds(3f);
        Assert.Equal(plays, h.Audio.plays.Count);
        // The refused PlayFootStepSound call must also leave the running loop's voice alone.
        Assert.DoesNotContain(step.voice, h.Audio.stops);

        h.Sound.StopFootStepSound();
        Assert.Contains(step.voice, h.Audio.stops);
    }

    [Fact]
    public void The_twenty_first_pop_is_made_new_and_an_ending_pop_is_three_times_as_large()
    {
        var h = GameHarness.Fresh();
        var particles = h.Particles;
        var children = particles.transform.childCount;
        // The miner putting its skates on at the start took one pop already.
        for (var i = particles.QueuedPops; i > 0; i--)
        {
            particles.SpawnMinePopEffect(new Vector3(i, 0f, 0f));
        }
        Assert.Equal(0, particles.QueuedPops);
        // Queued pops are already children of the manager, so using them up leaves the child count
        // unchanged.
        Assert.Equal(children, particles.transform.childCount);

        particles.SpawnEndingMinePopEffect(new Vector3(0f, 1f, 0f));
        Assert.Equal(children + 1, particles.transform.childCount);
        var ending = particles.transform.GetChild(children);
        Assert.Equal(new Vector3(3f), ending.localScale);
        Assert.True(ending.gameObject.GetComponent<ParticleEffect>()!.isPlaying);

        h.Seconds(KitIds.EffectLifetime(KitIds.FxMinePop) + 0.1f);
        // From children + 1 the count falls by 21: the 20 pops of the pool and the extra one are
        // gone after their lifetime.
        Assert.Equal(children - 20, particles.transform.childCount);
    }

    [Fact]
    public void The_sixty_first_money_effect_restarts_the_first_at_the_new_place()
    {
        var h = GameHarness.Fresh();
        var particles = h.Particles;
        for (var i = 0; i < ParticleManager.MoneyRingSize; i++)
        {
            particles.SpawnMoneyEffect(new Vector3(i, 0f, 100f));
        }
        var money = new List<ParticleEffect>();
        h.Root.world.Roots.First(r => r.name == "ParticleManager").GetComponentsInChildren(true, money);
        var first = money.Single(e => e.transform.position == new Vector3(0f, 0f, 100f));
        var second = money.Single(e => e.transform.position == new Vector3(1f, 0f, 100f));
        // Lets the elapsed times leave zero, so that a zero below proves a restart.
        h.Seconds(0.3f);

        particles.SpawnMoneyEffect(new Vector3(7f, 0f, 7f));

        Assert.Equal(new Vector3(7f, 0f, 7f), first.transform.position);
        Assert.Equal(0f, first.elapsed);
        Assert.True(first.isPlaying);
        Assert.Equal(new Vector3(1f, 0f, 100f), second.transform.position);
    }

    [Fact]
    public void A_second_gem_effect_joins_the_first_while_the_single_effects_restart()
    {
        var h = GameHarness.Fresh();
        var particles = h.Particles;
        particles.SpawnGemGetEffect(Vector3.Zero);
        h.Seconds(0.3f);
        var gem = h.Find<ParticleEffect>(KitIds.FxGemGet)!;
        particles.SpawnGemGetEffect(Vector3.One);
        // A restart would have set elapsed back to 0; after 0.3 seconds it must still be above
        // 0.2.
        Assert.True(gem.elapsed > 0.2f);

        particles.SpawnTNTEffect(Vector3.Zero);
        h.Seconds(0.3f);
        var tnt = h.Find<ParticleEffect>(KitIds.FxTnt)!;
        particles.SpawnTNTEffect(new Vector3(2f, 0f, 2f));
        Assert.Equal(0f, tnt.elapsed);
        Assert.Equal(new Vector3(2f, 0f, 2f), tnt.transform.position);
    }

    [Fact]
    public void The_catalogue_holds_five_palettes_of_seven_in_order()
    {
        var h = GameHarness.Fresh();
        var r = ResourceManager.instance!;
        Assert.Equal(5, r.MineMatsList.Count);
        Assert.All(r.MineMatsList, p => Assert.Equal(7, p.Length));
        Assert.Same(r.MineMats3, r.MineMatsList[2]);
        Assert.Equal(KitIds.GemCount, r.GemMeshes.Length);
        Assert.Equal(KitIds.FloorTextureCount, r.FloorTextures.Length);
        foreach (var mine in h.Sets()[0].Mines)
        {
            Assert.Same(r.MineMats1[mine.Level], mine.GetComponent<MeshRenderer>()!.sharedMaterial);
        }
    }
}
