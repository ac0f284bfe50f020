using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using static Orestack.Engine.Tests.Scene.ChainMath;

namespace Orestack.Engine.Tests.Tweening;

/// <summary>
/// World-space moves of a child whose parent chain is turned, scaled unevenly, and moved part of the
/// way through: the child must follow the world line it was given, whatever the parents do.
/// </summary>
public class WorldMoveUnderParentTests
{
    private static (Transform holder, Transform parent, Transform piece) Chain(World world)
    {
        var holder = world.CreateObject("Holder").transform;
        holder.position = new Vector3(3f, 1f, -2f);
        holder.eulerAngles = new Vector3(0f, 40f, 0f);
        holder.localScale = new Vector3(2f, 1f, 0.5f);
        var parent = world.CreateObject("Bag", holder).transform;
        parent.localPosition = new Vector3(0.5f, 0.25f, 1f);
        parent.localEulerAngles = new Vector3(20f, 0f, 10f);
        var piece = world.CreateObject("Piece", parent).transform;
        return (holder, parent, piece);
    }

    [Fact]
    public void World_position_reads_and_writes_follow_every_change_up_the_chain()
    {
        var world = new World();
        var (holder, parent, piece) = Chain(world);
        piece.position = new Vector3(1f, 2f, 3f);
        Near(new Vector3(1f, 2f, 3f), ByHand(piece));

        // Each change up the chain moves the child with it, and a write lands where asked in the new pose.
        Action[] changes =
        {
            () => holder.position += new Vector3(0f, 0f, 4f),
            () => holder.localScale = new Vector3(0.5f, 3f, 1f),
            () => parent.localEulerAngles = new Vector3(0f, 75f, 0f),
            () => parent.SetParent(null),
            () => parent.SetParent(holder, worldPositionStays: false),
        };
        foreach (var change in changes)
        {
            change();
            Near(ByHand(piece), piece.position);
            piece.position = new Vector3(-2f, 0.5f, 6f);
            Near(new Vector3(-2f, 0.5f, 6f), ByHand(piece));
            Near(piece.localPosition, parent.InverseTransformPoint(piece.position));
        }

        // A parent flattened to nothing on one axis cannot be undone there: that axis maps to zero, no NaN.
        holder.localScale = new Vector3(0f, 1f, 1f);
        piece.position = new Vector3(1f, 1f, 1f);
        Assert.True(float.IsFinite(piece.localPosition.X + piece.localPosition.Y + piece.localPosition.Z));
    }

    [Fact]
    public void A_world_move_keeps_to_its_line_while_the_parent_stands_then_turns_and_moves()
    {
        var world = new World();
        var (holder, parent, piece) = Chain(world);
        var start = new Vector3(1f, 0f, 1f);
        var end = new Vector3(5f, 2f, -3f);
        piece.position = start;
        // The parents' tweens are made first, so in each pass they move before the piece is placed.
        parent.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.5f, RotateMode.FastBeyond360).SetDelay(0.5f);
        holder.TweenMove(holder.position + new Vector3(2f, 0f, 1f), 0.4f).SetDelay(0.5f);
        parent.TweenScale(new Vector3(1.5f, 0.5f, 1f), 0.3f).SetDelay(0.6f);
        piece.TweenMove(end, 1f).SetEase(Ease.Linear);

        for (var frame = 1; frame <= 60; frame++)
        {
            world.Step(Frames.Dt);
            Near(Vector3.Lerp(start, end, frame / 60f), piece.position, 1e-3f);
        }
        Near(end, piece.position);

        // Once the move is over the piece rides with its parent again.
        parent.TweenLocalRotate(new Vector3(0f, 45f, 0f), 0.2f, RotateMode.LocalAxisAdd);
        Frames.Run(world, 0.2f);
        Near(ByHand(piece), piece.position);
        Assert.True(Vector3.Distance(end, piece.position) > 0.1f);
    }

    [Theory]
    [InlineData(LoopType.Incremental)]
    [InlineData(LoopType.Yoyo)]
    [InlineData(LoopType.Restart)]
    public void Looping_world_moves_under_a_still_parent_end_each_loop_where_they_should(LoopType type)
    {
        var world = new World();
        var (_, _, piece) = Chain(world);
        var start = new Vector3(0f, 1f, 0f);
        var step = new Vector3(1f, 0f, 2f);
        piece.position = start;
        piece.TweenMove(start + step, 0.5f).SetEase(Ease.Linear).SetLoops(3, type);

        for (var loop = 1; loop <= 3; loop++)
        {
            Frames.Run(world, 0.25f);
            var halfway = type switch
            {
                LoopType.Incremental => start + step * (loop - 0.5f),
                _ => start + step * 0.5f,
            };
            Near(halfway, piece.position, 1e-3f);
            Frames.Run(world, 0.25f);
            var expected = type switch
            {
                LoopType.Incremental => start + step * loop,
                LoopType.Yoyo => loop % 2 == 1 ? start + step : start,
                // A loop that restarts is back at the start the moment it ends, save the last.
                _ => loop < 3 ? start : start + step,
            };
            Near(expected, piece.position, 1e-3f);
        }
    }
}
