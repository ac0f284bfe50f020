/*
 * Checks how a tween's value moves over time: the easing curves, the loop kinds, endless loops and
 * incremental rotation. The tests that need a world build their own, start tweens on a fresh
 * object, step at 1/60 s and compare the property with a value worked out by hand. The steps drive
 * the tweens, so a sample time such as 1.25 s means 75 steps. In the ease and loop tests, samples
 * taken mid-run have a loose tolerance, while final values are compared exactly or far more
 * tightly.
 */
using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Tweening;

namespace Orestack.Engine.Tests.Tweening;

public class EaseAndLoopTests
{
    // Halfway values of the standard curves, 0 to 10.
    public static TheoryData<Ease, float> Halfway => new()
    {
        { Ease.Linear, 5f },
        { Ease.InSine, 2.9289f },
        { Ease.OutSine, 7.0711f },
        { Ease.InOutSine, 5f },
        { Ease.OutQuad, 7.5f },
        { Ease.InBack, -0.8770f },
        { Ease.OutBack, 10.8770f },
        { Ease.InQuint, 0.3125f },
        { Ease.OutBounce, 7.6563f },
    };

    /// <summary>
    /// The box starts at 0, so the halfway value is ten times the curve at 0.5: InQuint gives 0.5^5
    /// × 10 = 0.3125, and InBack is below zero because it first pulls back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Halfway))]
    public void Each_ease_passes_its_halfway_value_and_ends_exactly_on_the_end(Ease ease, float half)
    {
        var world = new World();
        var t = world.CreateObject("Box").transform;
        var completed = 0;
        t.TweenLocalMoveX(10f, 1f).SetEase(ease).OnComplete(() => completed++);

        Frames.Run(world, 0.5f);
        Assert.Equal(half, t.localPosition.X, 0.01f);
        Frames.Run(world, 0.5f);

        // No tolerance here: the last step must land on the end value itself, whatever rounding
        // sixty steps of time have gathered.
        Assert.Equal(10f, t.localPosition.X);
        Assert.Equal(1, completed);
    }

    // One point on each of the four arcs, from the curve's definition (7.5625 t^2 on the first arc).
    [Theory]
    [InlineData(0.2f, 0.3025f)]
    [InlineData(0.6f, 0.7725f)]
    [InlineData(0.8f, 0.94f)]
    [InlineData(0.95f, 0.98453125f)]
    public void OutBounce_follows_each_of_its_arcs(float t, float value)
        => Assert.Equal(value, Easing.Evaluate(Ease.OutBounce, t), 0.0001f);

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5^2 = 0.75, hence 7.5; a linear default would give 5.
    /// </summary>
    [Fact]
    public void Default_ease_is_out_quad()
    {
        var world = new World();
        var t = world.CreateObject("Box").transform;
        t.TweenLocalMoveX(10f, 1f);
        Frames.Run(world, 0.5f);
        Assert.Equal(7.5f, t.localPosition.X, 0.01f);
    }

    // Linear 0 -> 10 over 1 s per loop, sampled at 1.25 s and after the last loop.
    public static TheoryData<LoopType, int, float, float> Loops => new()
    {
        { LoopType.Restart, 2, 2.5f, 10f },
        { LoopType.Yoyo, 2, 7.5f, 0f },
        { LoopType.Yoyo, 3, 7.5f, 10f },
        { LoopType.Incremental, 3, 12.5f, 30f },
    };

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart shows 2.5, Yoyo runs back from 10 to
    /// 7.5, and Incremental adds to the first loop's 10 for 12.5. An even Yoyo count ends at the
    /// start, an odd one at the far end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_kinds_restart_come_back_or_keep_adding(LoopType type, int count, float at125, float end)
    {
        var world = new World();
        var t = world.CreateObject("Box").transform;
        var completed = 0;
        var tween = t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(count, type).OnComplete(() => completed++);
        // A twin completed early lands where the whole run ends.
        var twin = world.CreateObject("Twin").transform;
        var early = twin.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(count, type);

        Frames.Run(world, 1.25f);
        Assert.Equal(at125, t.localPosition.X, 0.01f);
        Assert.Equal(0, completed);
        early.Kill(complete: true);
        Assert.Equal(end, twin.localPosition.X, 0.0001f);

        Frames.Run(world, count - 1.25f);
        Assert.Equal(end, t.localPosition.X, 0.0001f);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());

        Frames.Run(world, 1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_endless_loop_never_completes_and_stays_in_range()
    {
        var world = new World();
        var t = world.CreateObject("Arrow").transform;
        var completed = false;
        var pulse = t.TweenScale(1.1f, 0.3f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // Forth and back without a jump, out to both ends, however long it runs.
        var (low, high, last) = (1.1f, 1f, 1f);
        // 600 frames are 10 s, about 33 legs of 18 frames. OutSine's steepest frame moves about
        // 0.1 × π/2 ÷ 18 ≈ 0.009, so the 0.02 limit lets it pass but catches a snap of 0.1 between
        // the ends.
        for (var i = 0; i < 600; i++)
        {
            world.Step(Frames.Dt);
            var x = t.localScale.X;
            Assert.InRange(x, 1f, 1.1f);
            Assert.True(MathF.Abs(x - last) < 0.02f, $"frame {i}: {last} -> {x}");
            (low, high, last) = (MathF.Min(low, x), MathF.Max(high, x), x);
        }

        Assert.Equal(1f, low, 0.001f);
        Assert.Equal(1.1f, high, 0.001f);

        Assert.False(completed);
        Assert.True(pulse.IsActive());
        pulse.Kill();
        Assert.False(pulse.IsActive());
        Frames.Run(world, 1f);
        Assert.False(completed);
    }

    /// <summary>
    /// The gem turns yaw/2 degrees a second, so at 180 the fourth sample is at 90 degrees and the
    /// last at 540. Comparing forward vectors avoids angle wrap-around. -180 must give the mirror
    /// image even in Fast mode, although a half turn is equally short both ways.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 180f)]
    [InlineData(RotateMode.Fast, -180f)]
    [InlineData(RotateMode.Fast, 90f)]
    [InlineData(RotateMode.FastBeyond360, 180f)]
    [InlineData(RotateMode.LocalAxisAdd, 180f)]
    [InlineData(RotateMode.LocalAxisAdd, -180f)]
    public void An_incremental_spin_turns_steadily_the_way_it_is_told(RotateMode mode, float yaw)
    {
        var world = new World();
        var gem = world.CreateObject("Gem").transform;
        gem.TweenLocalRotate(new Vector3(0f, yaw, 0f), 2f, mode).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // Sampled every quarter second over three turns' worth of loops: yaw 90 turns +Z to +X.
        for (var k = 1; k <= 24; k++)
        {
            Frames.Run(world, 0.25f);
            var angle = yaw / 2f * 0.25f * k * MathF.PI / 180f;
            AssertClose(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), gem.forward);
        }
    }

    /// <summary>
    /// 12.5 s is two and a half loops of 5 s: Incremental keeps the two whole loops and shows 2.5,
    /// Restart drops them and shows 0.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Incremental, 2.5f)]
    [InlineData(LoopType.Restart, 0.5f)]
    public void A_scrolling_texture_keeps_going_or_jumps_back(LoopType type, float yAfter12s)
    {
        var world = new World();
        var magma = new Material("Magma", Color.white);
        magma.TweenOffset(world, new Vector2(0f, 1f), 5f).SetEase(Ease.Linear).SetLoops(-1, type);

        Frames.Run(world, 12.5f);

        Assert.Equal(yAfter12s, magma.textureOffset.Y, 0.01f);
        Assert.Equal(0f, magma.textureOffset.X);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
