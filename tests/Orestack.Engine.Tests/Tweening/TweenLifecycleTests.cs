/*
 * Checks how tweens begin, end and are addressed: delays, kills with and without completion,
 * destroyed targets, stale handles, KillAll, and handlers that start or kill other tweens. The
 * tests build a World, step it and compare positions, handle states and the handlers that ran. A
 * Tween is a handle, while the world's Tweens object tracks the running ones; its ActiveCount and
 * indexedKeys show whether ended tweens leave anything behind. Sample times are worked out from
 * the durations, so the two must be changed together.
 */
using System.Numerics;
using Orestack.Engine.Platform;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    private sealed class Swatch : Graphic
    {
    }

    /// <summary>Punches its scale on every hit, restarting a punch that is still running.</summary>
    private sealed class Punch : Behaviour
    {
        private Tween _scaleTw;

        public void Hit()
        {
            if (_scaleTw.IsActive())
            {
                // Kill leaves the scale where it was, and a new tween starts from the scale it
                // finds. Without the reset, a hit at 1.05 would make the two Yoyo legs end at 1.05
                // instead of 1.
                _scaleTw.Kill();
                transform.localScale = Vector3.One;
            }
            _scaleTw = transform.TweenScale(1.1f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// The box is moved to 4 during the delay. After 1 s in all the tween is half done, so it
    /// stands at 4 + (10 - 4) × 0.5 = 7; a start value read at creation would give 5. While it
    /// waits, the handle is active but not playing.
    /// </summary>
    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var world = new World();
        var t = world.CreateObject("Box").transform;
        var tween = t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Frames.Run(world, 0.25f);
        Assert.False(tween.IsPlaying());
        Assert.True(tween.IsActive());
        Assert.Equal(0f, t.position.X);
        t.position = new Vector3(4f, 0f, 0f);

        Frames.Run(world, 0.75f);
        Assert.True(tween.IsPlaying());
        Assert.Equal(7f, t.position.X, 0.01f);

        Frames.Run(world, 0.5f);
        Assert.Equal(10f, t.position.X);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// Three Yoyo legs between 0 and 5 end at 5, which is where the kill with completion must put Y
    /// at once. A plain kill leaves X where it stands and its handler unrun.
    /// </summary>
    [Fact]
    public void A_killed_tween_never_completes_unless_killed_with_completion()
    {
        var world = new World();
        var t = world.CreateObject("Box").transform;
        var log = new List<string>();
        var plain = t.TweenLocalMoveX(10f, 1f).OnComplete(() => log.Add("plain"));
        var finished = t.TweenLocalMoveY(5f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => log.Add("finished"));

        Frames.Run(world, 0.5f);
        plain.Kill();
        var x = t.localPosition.X;
        finished.Kill(complete: true);

        Assert.Equal(new[] { "finished" }, log);
        Assert.Equal(5f, t.localPosition.Y);
        Frames.Run(world, 2f);
        Assert.Equal(new[] { "finished" }, log);
        Assert.Equal(x, t.localPosition.X);
        plain.Kill(complete: true);
        Assert.Equal(new[] { "finished" }, log);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_record()
    {
        var world = new World();
        var t = world.CreateObject("Box").transform;
        // A default handle refers to no tween, yet calls on it are allowed and the setters still
        // return a handle to chain on.
        default(Tween).Kill();
        Assert.False(default(Tween).IsActive());
        Assert.False(default(Tween).SetEase(Ease.Linear).IsPlaying());

        var old = t.TweenLocalMoveX(1f, 0.1f);
        Frames.Run(world, 0.5f);
        Assert.False(old.IsActive());

        var completed = false;
        var fresh = t.TweenLocalMoveX(3f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // These calls go through the ended tween's handle. Had they reached the new tween, the
        // kill or the 5 s delay would keep it from finishing within 0.5 s.
        old.Kill();
        old.SetLoops(-1).SetDelay(5f);
        Assert.True(fresh.IsActive());

        Frames.Run(world, 0.5f);
        Assert.True(completed);
        Assert.Equal(3f, t.localPosition.X);
    }

    /// <summary>
    /// The move loses its whole object, the fade only its component while the panel lives on. Both
    /// must leave the world without running a handler or logging a line.
    /// </summary>
    [Fact]
    public void A_tween_on_a_destroyed_target_ends_silently()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Services = new PlatformServices { Log = log } });
        var piece = world.CreateObject("Piece");
        var panel = world.CreateObject("Panel", isUi: true);
        var swatch = panel.AddComponent<Swatch>();
        var completed = 0;
        var move = piece.transform.TweenMove(new Vector3(0f, 5f, 0f), 1f).OnComplete(() => completed++);
        var fade = swatch.TweenFade(0f, 1f).OnComplete(() => completed++);

        Frames.Run(world, 0.5f);
        world.Destroy(piece);
        world.Destroy(swatch);
        var y = piece.transform.position.Y;

        Frames.Run(world, 1f);
        Assert.Equal(0, completed);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(y, piece.transform.position.Y);
        Assert.Empty(log.Lines);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stage_swap_ends_every_tween_under_the_destroyed_root_silently()
    {
        var world = new World();
        var stage = world.CreateObject("Stage");
        var set = world.CreateObject("Set", stage.transform);
        var mine = world.CreateObject("Mine", set.transform);
        var rescued = world.CreateObject("Piece", stage.transform);
        var completed = new List<string>();
        stage.transform.TweenMoveX(1f, 1f).OnComplete(() => completed.Add("Stage"));
        set.transform.TweenScale(2f, 1f).OnComplete(() => completed.Add("Set"));
        var punch = mine.transform.TweenLocalMoveY(1f, 1f).OnComplete(() => completed.Add("Mine"));
        rescued.transform.TweenLocalMoveZ(1f, 1f).OnComplete(() => completed.Add("Piece"));
        // 59 of 60 frames pass, so the next step would complete all four tweens.
        Frames.Run(world, 59f / 60f);

        // The swap happens before the frame in which every tween would end; one piece is taken out first.
        world.Destroy(stage);
        // Destroy has already been called on the stage, but a child taken out before the next step
        // survives along with its tween.
        rescued.transform.SetParent(null);
        // Kept to show that the last step does not write to the destroyed object: a tween that
        // still ran would set the scale to 2.
        var scale = set.transform.localScale;
        world.Step(Frames.Dt);

        Assert.Equal(new[] { "Piece" }, completed);
        Assert.False(punch.IsActive());
        Assert.Equal(scale, set.transform.localScale);
        Assert.True(mine.isDestroyed);
        Assert.False(rescued.isDestroyed);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Handlers_may_start_and_kill_tweens_and_each_completes_exactly_once()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Services = new PlatformServices { Log = log } });
        var t = world.CreateObject("Gem").transform;
        var order = new List<string>();
        Tween later = default;
        t.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            order.Add("first");
            // This tween has a 0.1 s delay and would end at 0.6 s, so the kill must stop it
            // mid-run.
            later.Kill();
            // The next leg starts from where the first ended, in the next pass.
            t.TweenLocalMoveX(4f, 0.5f).SetEase(Ease.Linear).OnComplete(() => order.Add("second"));
            // The fault must not stop the pass: the bystander, which ends in the same frame, still
            // completes, and the fault shows as a single log line.
            throw new InvalidOperationException("handler fault");
        });
        later = t.TweenLocalMoveY(9f, 0.5f).SetDelay(0.1f).OnComplete(() => order.Add("later"));
        var bystander = t.TweenScale(2f, 0.5f).OnComplete(() => order.Add("bystander"));

        Frames.Run(world, 0.5f);
        Assert.Equal(new[] { "first", "bystander" }, order);
        Assert.Equal(2f, t.localPosition.X);
        Assert.Single(log.Lines);

        Frames.Run(world, 0.25f);
        Assert.Equal(3f, t.localPosition.X, 0.05f);
        Frames.Run(world, 1f);
        Assert.Equal(new[] { "first", "bystander", "second" }, order);
        Assert.Equal(4f, t.localPosition.X);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// Time scale is zero before the first step, so the scaled box never leaves 0. SetUpdate(true)
    /// makes the other tween run on unscaled time, and it reaches 0.5 after half a second.
    /// </summary>
    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_run()
    {
        var world = new World();
        var scaled = world.CreateObject("Scaled").transform;
        var unscaled = world.CreateObject("Unscaled").transform;
        scaled.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        unscaled.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        world.Time.timeScale = 0f;

        Frames.Run(world, 0.5f);

        Assert.Equal(0f, scaled.localPosition.X);
        Assert.Equal(0.5f, unscaled.localPosition.X, 0.01f);
    }

    /// <summary>
    /// A leg lasts 0.1 s, or 6 frames, so the second hit after 9 frames comes halfway back, at
    /// about 1.05. The 30 frames that follow outlast the new 12-frame punch.
    /// </summary>
    [Fact]
    public void Two_quick_hits_restart_the_punch_which_never_grows_past_its_peak()
    {
        var world = new World();
        var set = world.CreateObject("MineSet").AddComponent<Punch>();
        world.Step(Frames.Dt);

        set.Hit();
        var peak = 0f;
        for (var i = 0; i < 9; i++)
        {
            world.Step(Frames.Dt);
            peak = MathF.Max(peak, set.transform.localScale.X);
        }
        set.Hit();
        for (var i = 0; i < 30; i++)
        {
            world.Step(Frames.Dt);
            peak = MathF.Max(peak, set.transform.localScale.X);
        }

        Assert.Equal(1.1f, peak, 0.001f);
        Assert.Equal(Vector3.One, set.transform.localScale);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// KillAll with the rect transform matches that target and leaves the fade on the same object
    /// running. KillAll with the panel matches by owning object, which brings in the fade and the
    /// counter.
    /// </summary>
    [Fact]
    public void KillAll_by_target_or_object_stops_only_those_tweens()
    {
        var world = new World();
        var panel = world.CreateObject("Panel", isUi: true);
        var swatch = panel.AddComponent<Swatch>();
        var other = world.CreateObject("Other").transform;
        var slide = panel.rectTransform.TweenAnchorPosY(-500f, 0.3f);
        var fade = swatch.TweenFade(0f, 0.3f);
        var counterValue = 0f;
        // A tween on a plain setter has no object to belong to; SetTarget ties it to the swatch
        // and so to the panel.
        var counter = world.Tweens.To(v => counterValue = v, 0f, 100f, 1f).SetTarget(swatch);
        var bystander = other.TweenMoveX(1f, 0.3f);

        Assert.Equal(1, world.Tweens.KillAll(panel.rectTransform));
        Assert.False(slide.IsActive());
        Assert.Equal(2, world.Tweens.KillAll(panel));
        Assert.False(fade.IsActive() || counter.IsActive());
        Assert.True(bystander.IsActive());
    }

    /// <summary>
    /// The outer KillAll completes the first tween, whose handler kills the other two without
    /// completion. The nested call therefore counts 2, the outer one only 1, and "a" alone is
    /// logged. The tween started in that handler is not part of the outer kill and lives on.
    /// </summary>
    [Fact]
    public void KillAll_with_completion_runs_handlers_in_creation_order_and_survives_kills_from_those_handlers()
    {
        var world = new World();
        var gem = world.CreateObject("Gem");
        var t = gem.transform;
        var order = new List<string>();
        Tween fresh = default;
        var nested = -1;
        // Made in this order, filed two ways: by the object's transform (owner is the object) and by the object itself.
        var a = t.TweenMoveX(1f, 1f).OnComplete(() =>
        {
            order.Add("a");
            nested = world.Tweens.KillAll(gem);
            fresh = t.TweenScale(2f, 1f);
        });
        var b = world.Tweens.To(_ => { }, 0f, 1f, 1f).SetTarget(gem).OnComplete(() => order.Add("b"));
        var c = t.TweenMoveY(1f, 1f).OnComplete(() => order.Add("c"));

        Assert.Equal(1, world.Tweens.KillAll(gem, complete: true));
        Assert.Equal(new[] { "a" }, order);
        Assert.Equal(2, nested);
        Assert.Equal(1f, t.position.X);
        Assert.False(a.IsActive() || b.IsActive() || c.IsActive());
        Assert.True(fresh.IsActive());

        // A tween that kills its own object's tweens from its completion handler, in the tween pass.
        var quick = t.TweenMoveZ(1f, 0.1f).OnComplete(() => order.Add($"quick killed {world.Tweens.KillAll(gem)}"));
        var slow = t.TweenMoveX(5f, 1f).OnComplete(() => order.Add("slow"));
        // The quick tween ends after 0.1 s, and its handler finds the fresh and the slow one still
        // running, hence 2; the quick one itself is already out of the count.
        Frames.Run(world, 0.2f);
        Assert.Equal("quick killed 2", order[^1]);
        Assert.False(quick.IsActive() || slow.IsActive() || fresh.IsActive());

        // A handle kept past a kill stays stale after its record is reused by a new tween.
        var reused = t.TweenMoveX(2f, 1f);
        world.Step(Frames.Dt);
        Assert.False(a.IsActive());
        a.Kill(complete: true);
        Assert.True(reused.IsActive());
        Assert.Equal(1, world.Tweens.KillAll(t));
        Assert.Equal(0, world.Tweens.KillAll(gem));
        world.Step(Frames.Dt);
        Assert.Equal(0, world.Tweens.indexedKeys);
    }

    /// <summary>
    /// Three ways out of the index are tried: a destroyed owner, a change of target and a normal
    /// end. After 0.2 s only the retargeted tween is left, and KillAll finds it under its second
    /// target. A key left behind by the others would show in indexedKeys.
    /// </summary>
    [Fact]
    public void Tweens_leave_the_kill_index_however_they_end()
    {
        var world = new World();
        var gone = world.CreateObject("Gone");
        var moved = world.CreateObject("Moved");
        var other = world.CreateObject("Other");
        var done = world.CreateObject("Done").transform;
        gone.transform.TweenMoveX(1f, 1f);
        var retargeted = world.Tweens.To(_ => { }, 0f, 1f, 1f).SetTarget(moved);
        retargeted.SetTarget(other);
        done.TweenMoveX(1f, 0.1f);

        Assert.Equal(0, world.Tweens.KillAll(moved.transform));
        world.Destroy(gone);
        Frames.Run(world, 0.2f);
        Assert.Equal(1, world.Tweens.ActiveCount);
        // Filed under its new target; the first object stays its owner, as set the first time.
        Assert.Equal(1, world.Tweens.KillAll(other));
        Assert.Equal(0, world.Tweens.indexedKeys);
    }

    [Fact]
    public void A_getter_and_setter_that_start_hundreds_of_tweens_leave_their_own_tween_whole()
    {
        // More tweens than the engine keeps side by side in one block, started from inside the pass
        // while the counter's own tween is being moved.
        const int Burst = 700;
        var world = new World();
        var pieces = new List<Transform>();
        void StartBurst()
        {
            for (var i = 0; i < Burst; i++)
            {
                var piece = world.CreateObject("Piece").transform;
                piece.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear);
                pieces.Add(piece);
            }
        }
        var reads = 0;
        var writes = 0;
        var completed = 0;
        var shown = 0f;
        // The getter supplies the start value and runs in the first step; the setter's first write
        // follows in the same step. So 2 × 700 tweens are added while this one is being processed.
        var counter = world.Tweens.To(
            () =>
            {
                reads++;
                StartBurst();
                return 0f;
            },
            v =>
            {
                shown = v;
                if (writes++ == 0)
                {
                    StartBurst();
                }
            },
            10f,
            0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        world.Step(Frames.Dt);
        Assert.Equal(2 * Burst, pieces.Count);
        Assert.Equal(10f / 30f, shown, 1e-4f);
        // Tweens started during a pass do not move until the next one, so the pieces still stand
        // at 0.
        Assert.All(pieces, p => Assert.Equal(0f, p.localPosition.X));

        Frames.Run(world, 0.5f);
        Assert.Equal(1, reads);
        Assert.Equal(1, completed);
        Assert.Equal(10f, shown);
        Assert.False(counter.IsActive());
        Assert.All(pieces, p => Assert.Equal(1f, p.localPosition.X));
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// A third of the 1500 tweens end at 0.1 s, leaving 1000. The two handles used afterwards must
    /// still reach their own tweens: 1000 and 1001 leave remainders 1 and 2 when divided by three,
    /// so both belong to 0.5 s tweens caught halfway.
    /// </summary>
    [Fact]
    public void Tweens_left_running_among_ended_ones_keep_their_handles_and_their_course()
    {
        var world = new World();
        var pieces = new Transform[1500];
        var handles = new Tween[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = world.CreateObject("Piece").transform;
            // Every third tween ends early, so the survivors close up across the engine's blocks.
            handles[i] = pieces[i].TweenLocalMoveX(1f, i % 3 == 0 ? 0.1f : 0.5f).SetEase(Ease.Linear);
        }

        Frames.Run(world, 0.25f);
        for (var i = 0; i < pieces.Length; i++)
        {
            Assert.Equal(i % 3 != 0, handles[i].IsActive());
        }
        handles[1000].Kill();
        // Played back again after its first leg, it ends where it began.
        handles[1001].SetLoops(2, LoopType.Yoyo);
        // This makes 1 s in all: two full legs for piece 1001, which returns to 0, while the
        // killed piece 1000 keeps its 0.5.
        Frames.Run(world, 0.75f);

        Assert.Equal(0.5f, pieces[1000].localPosition.X, 0.02f);
        Assert.Equal(0f, pieces[1001].localPosition.X);
        for (var i = 0; i < pieces.Length; i++)
        {
            if (i != 1000 && i != 1001)
            {
                Assert.Equal(1f, pieces[i].localPosition.X);
            }
        }
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
