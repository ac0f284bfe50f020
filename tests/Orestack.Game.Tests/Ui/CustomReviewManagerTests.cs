/*
 * Covers the delayed request for a store review: StoreReview waits two seconds, then opens the
 * store's prompt and waits for the player's answer. Two tests use a small world with a local store
 * whose prompt can be inspected, and the last one runs the full game scene with a store that
 * merely counts launches.
 */
using Lumivane.Local;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests.Ui;

[Collection(GameStaticsCollection.Name)]
public class CustomReviewManagerTests
{
    private static (World World, LocalStoreReview Store, CustomReviewManager Manager, MemoryLogSink Log) Build(bool hasStore)
    {
        // The manager is held in a static field, so one left by an earlier test would keep the new
        // one from becoming the instance.
        CustomReviewManager.ResetStatics();
        var log = new MemoryLogSink();
        var store = new LocalStoreReview(log, hasStore);
        var world = new World(new WorldOptions { Services = new PlatformServices { Log = log, StoreReview = store } });
        var manager = world.CreateObject("CustomReviewManager").AddComponent<CustomReviewManager>();
        return (world, store, manager, log);
    }

    private static void Step(World world, float seconds)
    {
        // Advances in whole frames, so the time that passes is rounded up to the next 1/60 s.
        for (var t = 0f; t < seconds; t += 1 / 60f)
        {
            world.Step(1 / 60f);
        }
    }

    [Fact]
    public void The_prompt_opens_two_seconds_after_the_call_and_the_sequence_ends_when_the_player_answers()
    {
        var (world, store, manager, _) = Build(hasStore: true);
        Assert.Same(manager, CustomReviewManager.instance);
        // A second manager neither replaces the first as the instance nor gets destroyed.
        var second = world.CreateObject("Another").AddComponent<CustomReviewManager>();
        Assert.Same(manager, CustomReviewManager.instance);

        manager.StoreReview();
        // The two waits, 1.95 s and then 0.1 s, straddle the two-second delay.
        Step(world, 1.95f);
        Assert.False(store.Prompt.IsShowing);
        Step(world, 0.1f);
        Assert.True(store.Prompt.IsShowing);

        store.Prompt.Rate(5);
        Step(world, 0.1f);
        Assert.False(store.Prompt.IsShowing);
        Assert.Equal(5, store.Prompt.LastRating);
        Assert.False(second.isDestroyed);
    }

    [Fact]
    public void Without_a_store_nothing_is_shown_and_nothing_reaches_the_player()
    {
        var (world, store, manager, log) = Build(hasStore: false);
        manager.StoreReview();
        // Runs well past the delay, so that a failed launch would have had time to log an error.
        Step(world, 3f);

        Assert.False(store.Prompt.IsShowing);
        Assert.Empty(log.At(LogLevelKind.Error));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_scene_carries_the_review_manager_and_drops_the_flush_guard_on_an_ordinary_device()
    {
        // Two frames into the run the guard has seen the headless renderer's name and removed itself.
        var h = GameHarness.Fresh();
        Assert.Null(h.Find<Crash_Script>("Crash_Script"));
        Assert.NotNull(CustomReviewManager.instance);

        CustomReviewManager.instance.StoreReview();
        h.Seconds(2.1f);
        Assert.Equal(1, ((NullStoreReview)h.World.Services.StoreReview).Launches);
    }
}
