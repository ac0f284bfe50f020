/*
 * Checks tweens by the kind of property they drive: jumps, relative changes, shakes, rotations, UI
 * offsets, colours and plain values behind getters and setters. The tests start tweens on fresh
 * objects, step the world at 1/60 s, often look at the path partway, and then check the end.
 * Rotations are compared through AngleBetween or as angles, and one world position through
 * Vector3Comparer, because rounding shows there.
 */
using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tests.Tweening;

public class TweenTargetTests
{
    private sealed class Swatch : Graphic
    {
    }

    // Height above the straight path at a sample time of a 1 s jump of power 3, in world or parent space.
    public static TheoryData<bool, int, float, float> JumpHeights => new()
    {
        { false, 1, 0.5f, 3f },
        { false, 1, 0.25f, 2.25f },
        { false, 2, 0.25f, 3f },
        { false, 2, 0.5f, 0f },
        { false, 3, 0.5f, 3f },
        { true, 1, 0.5f, 3f },
        { true, 2, 0.25f, 3f },
    };

    /// <summary>
    /// Each hop is a parabola, 4p(1 - p) times the power, with p the part of that hop done. One hop
    /// at 0.25 gives 4 × 0.25 × 0.75 × 3 = 2.25; with two hops, 0.25 is the top of the first and
    /// 0.5 the ground between them. Height follows plain time, while X follows the ease.
    /// </summary>
    [Theory]
    [MemberData(nameof(JumpHeights))]
    public void A_jump_peaks_at_its_power_halfway_through_each_hop_and_lands_exactly(bool local, int jumps, float at, float height)
    {
        var world = new World();
        var parent = world.CreateObject("Stage").transform;
        // The parent is off the origin so that local and world positions differ, and a jump in the
        // wrong space would miss its end.
        parent.position = new Vector3(10f, -5f, 0f);
        var piece = world.CreateObject("Piece", parent).transform;
        piece.localPosition = new Vector3(0f, 1f, 0f);
        var start = local ? piece.localPosition : piece.position;
        var end = start + new Vector3(4f, 0f, -2f);
        var landed = 0;
        (local ? piece.TweenLocalJump(end, 3f, jumps, 1f) : piece.TweenJump(end, 3f, jumps, 1f)).OnComplete(() => landed++);

        Frames.Run(world, at);
        var now = local ? piece.localPosition : piece.position;
        Assert.Equal(start.Y + height, now.Y, 0.01f);
        // The default ease shapes the way along the ground.
        Assert.Equal(start.X + 4f * Easing.Evaluate(Ease.OutQuad, at), now.X, 0.01f);

        Frames.Run(world, 1f - at);
        Assert.Equal(end, local ? piece.localPosition : piece.position);
        Assert.Equal(1, landed);
    }

    /// <summary>
    /// The value given is a change added to the start: (1, 2, 3) + (1, 0, -1) = (2, 2, 2), scale 2
    /// + 0.5 and counter 5 + 10.
    /// </summary>
    [Fact]
    public void Relative_tweens_end_their_change_away_from_where_they_started()
    {
        var world = new World();
        var piece = world.CreateObject("Piece").transform;
        piece.position = new Vector3(1f, 2f, 3f);
        piece.localScale = new Vector3(2f);
        var counter = 5f;

        piece.TweenMove(new Vector3(1f, 0f, -1f), 0.5f).SetRelative();
        piece.TweenScale(0.5f, 0.5f).SetRelative();
        world.Tweens.To(() => counter, v => counter = v, 10f, 0.5f).SetRelative();
        Frames.Run(world, 0.6f);

        Assert.Equal(new Vector3(2f, 2f, 2f), piece.position);
        Assert.Equal(new Vector3(2.5f), piece.localScale);
        Assert.Equal(15f, counter);
    }

    [Fact]
    public void A_local_jump_lands_on_its_spot_under_a_moving_parent()
    {
        var world = new World();
        var player = world.CreateObject("Player").transform;
        var gem = world.CreateObject("Gem", player).transform;
        gem.localPosition = new Vector3(0f, 4f, 3f);
        var spot = new Vector3(0f, 0.5f, -0.5f);
        gem.TweenLocalJump(spot, 3f, 1, 1f);
        gem.TweenScale(Vector3.One * 2f, 1f).SetEase(Ease.OutBack);

        for (var i = 0; i < 60; i++)
        {
            // The parent moves 60 × 0.1 = 6 along X during the jump. The local end must not
            // notice, and the world position must carry the whole 6.
            player.position += new Vector3(0.1f, 0f, 0f);
            world.Step(Frames.Dt);
        }

        Assert.Equal(spot, gem.localPosition);
        Assert.Equal(new Vector3(6f, 0.5f, -0.5f), gem.position, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.One * 2f, gem.localScale);
    }

    [Fact]
    public void A_rotation_shake_swings_then_returns_to_the_start_pose()
    {
        var world = new World();
        var tnt = world.CreateObject("TNT").transform;
        var start = EulerMath.FromEuler(new Vector3(0f, 30f, 0f));
        tnt.localRotation = start;
        tnt.TweenShakeRotation(1.4f, 20f, vibrato: 20, randomness: 10f, fadeOut: false);

        var widest = 0f;
        for (var i = 0; i < 84; i++)
        {
            world.Step(Frames.Dt);
            widest = MathF.Max(widest, AngleBetween(start, tnt.localRotation));
        }

        // The shake has randomness, so only a range around its strength of 20 degrees can be
        // expected. The 84 frames are its full 1.4 s.
        Assert.InRange(widest, 15f, 40f);
        Assert.True(AngleBetween(start, tnt.localRotation) < 0.1f);
    }

    // Swings (reversals of direction) and widest swing of a plain shake: no randomness, no fade-out.
    [Theory]
    [InlineData(10, 1f, 9)]
    [InlineData(4, 1f, 3)]
    [InlineData(20, 0.5f, 9)]
    public void A_shake_swings_vibrato_times_a_second_out_to_its_strength(int vibrato, float duration, int reversals)
    {
        var world = new World();
        var tnt = world.CreateObject("TNT").transform;
        tnt.TweenShakeRotation(duration, new Vector3(0f, 20f, 0f), vibrato, randomness: 0f, fadeOut: false).SetEase(Ease.Linear);

        var (turns, widest, last, direction) = (0, 0f, 0f, 0f);
        for (var i = 0; i < (int)MathF.Round(duration * 60f); i++)
        {
            world.Step(Frames.Dt);
            var yaw = 2f * MathF.Atan2(tnt.localRotation.Y, tnt.localRotation.W) * 180f / MathF.PI;
            var step = MathF.Sign(yaw - last);
            // A still frame has step 0 and keeps the last direction, so a pause at a peak neither
            // hides nor doubles a reversal. Direction 0 means that nothing has moved yet.
            if (step != 0 && direction != 0 && step != direction)
            {
                turns++;
            }
            direction = step != 0 ? step : direction;
            widest = MathF.Max(widest, MathF.Abs(yaw));
            last = yaw;
        }

        // Vibrato × duration gives the number of legs, with one reversal between neighbours: 20 ×
        // 0.5 = 10 legs, 9 reversals.
        Assert.Equal(reversals, turns);
        Assert.Equal(20f, widest, 0.01f);
        Assert.Equal(0f, last, 0.001f);
    }

    /// <summary>
    /// From 350 to 0 the short way is 10 degrees forward, so halfway is 355; turning back through
    /// 180 would show 175.
    /// </summary>
    [Fact]
    public void Fast_rotation_takes_the_short_way_and_ends_on_the_target()
    {
        var world = new World();
        var bone = world.CreateObject("Bone").transform;
        bone.localEulerAngles = new Vector3(0f, 350f, 0f);
        bone.TweenRotate(Vector3.Zero, 0.3f).SetEase(Ease.Linear);

        Frames.Run(world, 0.15f);
        Assert.Equal(355f, bone.eulerAngles.Y, 0.1f);
        Frames.Run(world, 0.15f);
        Assert.True(AngleBetween(Quaternion.Identity, bone.rotation) < 0.1f);
    }

    [Fact]
    public void Ui_slides_colours_fades_and_counters_reach_their_values()
    {
        var world = new World();
        var panel = world.CreateObject("UpgradeSet", isUi: true);
        var rect = panel.rectTransform;
        rect.anchoredPosition = new Vector2(0f, -2000f);
        var image = panel.AddComponent<Swatch>();
        image.color = new Color(1f, 0.5f, 0.25f);
        var label = world.CreateObject("MoneyText").AddComponent<TextMesh3D>();
        var strip = world.CreateObject("Strip", isUi: true).rectTransform;
        var shown = 0f;
        var gold = 40f;
        var fill = -1f;

        rect.TweenAnchorPosY(-500f, 0.3f).SetEase(Ease.OutSine);
        strip.TweenAnchorPosX(-800f, 0.2f);
        image.TweenFade(100f / 255f, 0.2f);
        label.TweenColor(new Color(0f, 1f, 0f, 0.5f), 0.5f);
        label.transform.TweenMoveY(2.5f, 1f).SetEase(Ease.OutSine);
        world.Tweens.To(() => shown, v => shown = v, gold, 0.5f).SetEase(Ease.Linear);
        // This form is given its start value, so halfway is 0.2 + 0.8 × 0.5 = 0.6; the one above
        // reads its start from the getter.
        world.Tweens.To(v => fill = v, 0.2f, 1f, 0.5f).SetEase(Ease.Linear);

        Frames.Run(world, 0.25f);
        Assert.Equal(20f, shown, 0.5f);
        Assert.Equal(0.6f, fill, 0.01f);
        Frames.Run(world, 1f);

        Assert.Equal(new Vector2(0f, -500f), rect.anchoredPosition);
        Assert.Equal(new Vector2(-800f, 0f), strip.anchoredPosition);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 100f / 255f), image.color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), label.color);
        Assert.Equal(2.5f, label.transform.position.Y);
        Assert.Equal(gold, shown);
        Assert.Equal(1f, fill);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // The absolute value is needed because q and -q are the same rotation, and the cap at 1
        // keeps Acos from returning NaN when rounding goes over. One float step below 1 already
        // reads as about 0.04 degrees, so callers allow 0.1.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant
        /// fits any such pair.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
