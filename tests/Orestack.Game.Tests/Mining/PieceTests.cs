/*
 * Follows the pieces that broken mines throw, from the pool through the throw, the spin on the
 * ground and the flight to the miner, and back to the pool. The tests spawn or place pieces
 * through the harness's item manager, step frames, and read its SpinningPieces and FlyingPieces
 * lists and its pool counts. A piece has to land before a touch can send it off, so most tests let
 * 0.9 seconds pass after a throw.
 */
using System.Numerics;
using Orestack.Game.Mining;

namespace Orestack.Game.Tests.Mining;

/// <summary>
/// Two of these tests put their own object into the static Player.PlayerTransform, so they must not
/// run alongside others that use the game's statics.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PieceTests
{
    [Fact]
    public void A_piece_flies_in_an_arc_past_the_attacker_and_can_be_picked_up_only_once_it_lands()
    {
        var h = GameHarness.Fresh();
        var from = new Vector3(3f, 0.19f, 5f);
        var attacker = new Vector3(3f, 0f, 3f);
        h.Items.SpawnPiece(from, attacker, 2, isDia: false);
        var piece = h.Items.SpinningPieces[^1];
        var highest = 0f;

        // For 0.75 seconds the piece must stay out of reach of a pickup; a tenth of a second later
        // it must have landed.
        for (var t = 0f; t < 0.75f; t += GameHarness.Frame)
        {
            h.Step();
            highest = MathF.Max(highest, piece.transform.position.Y);
            Assert.False(piece.IsCollectable);
        }
        h.Seconds(0.1f);

        Assert.True(piece.IsCollectable);
        Assert.True(highest > 2f, "the throw arcs up");
        var p = piece.transform.position;
        Assert.Equal(0f, p.Y, 4);
        Assert.InRange(p.X, 2.5f, 3.5f);
        // The throw goes 1.2 times the way to the attacker: 5 + (3 - 5) * 1.2 = 2.6, give or take
        // half a unit.
        Assert.InRange(p.Z, 2.6f - 0.5f, 2.6f + 0.5f);
        Assert.Equal(2, piece.Level);
    }

    [Fact]
    public void Thrown_pieces_land_spread_within_half_a_unit_of_a_point_1_2_times_as_far_as_the_attacker()
    {
        var h = GameHarness.Fresh();
        var from = new Vector3(3f, 0.19f, 5f);
        var attacker = new Vector3(1f, 0f, 3f);
        // Works out to x 0.6 and z 2.6.
        var centre = from + (attacker - from) * 1.2f;
        var pieces = new List<MinePiece>();
        for (var i = 0; i < 30; i++)
        {
            h.Items.SpawnPiece(from, attacker, 0, isDia: false);
            pieces.Add(h.Items.SpinningPieces[^1]);
        }
        h.Seconds(0.9f);

        Assert.All(pieces, p =>
        {
            Assert.True(p.IsCollectable);
            Assert.InRange(p.transform.position.X, centre.X - 0.5f, centre.X + 0.5f);
            Assert.InRange(p.transform.position.Z, centre.Z - 0.5f, centre.Z + 0.5f);
        });
        // A range of more than 0.5 on each axis across thirty throws shows that the landing points
        // really scatter; pieces falling on one spot would pass the bounds above.
        Assert.True(pieces.Max(p => p.transform.position.X) - pieces.Min(p => p.transform.position.X) > 0.5f);
        Assert.True(pieces.Max(p => p.transform.position.Z) - pieces.Min(p => p.transform.position.Z) > 0.5f);
    }

    [Fact]
    public void A_touched_piece_flies_to_the_miner_at_six_units_a_second_before_it_is_in_the_bag()
    {
        var h = GameHarness.Fresh();
        var piece = h.Items.GetPiece();
        piece.InitPiece(0);
        piece.transform.position = h.Player.transform.position + new Vector3(0.45f, 0f, 0f);
        piece.gameObject.SetActive(true);
        piece.ActiveCollider(true);
        h.Step();
        Assert.False(piece.IsCollectable);
        var frames = 0;
        while (h.Controller.BagCount == 0 && frames < 60)
        {
            h.Step();
            frames++;
        }
        Assert.Equal(1, h.Controller.BagCount);
        // At six units a second 0.45 units take 0.075 seconds, or 4.5 frames, and the step before
        // the loop may already have used one.
        Assert.InRange(frames, 3, 6);
    }

    [Fact]
    public void Loose_pieces_spin_three_degrees_a_frame_in_one_routine_that_ends_when_none_is_left()
    {
        var h = GameHarness.Fresh();
        h.Items.SpawnPiece(Vector3.Zero, Vector3.Zero, 0, isDia: false);
        var piece = h.Items.SpinningPieces[0];
        var before = piece.transform.localEulerAngles.Y;
        h.Step(10);
        var turned = piece.transform.localEulerAngles.Y - before;
        // Adding a full turn before the remainder handles the wrap: from 350 to 20 degrees gives
        // -330, which becomes 30.
        Assert.Equal(30f, (turned + 360f) % 360f, 1);

        h.Items.ReturnPiece(piece);
        // With no piece left, these steps let the routine end. If it were still running when the
        // next spawn starts one, the new piece would turn 6 degrees in a frame instead of 3.
        h.Step(2);
        h.Items.SpawnPiece(Vector3.Zero, Vector3.Zero, 0, isDia: false);
        var again = h.Items.SpinningPieces[0];
        var at = again.transform.localEulerAngles.Y;
        h.Step();
        Assert.Equal(3f, (again.transform.localEulerAngles.Y - at + 360f) % 360f, 1);
    }

    [Fact]
    public void The_pool_grows_past_twenty_and_keeps_every_piece_once_they_are_back()
    {
        var h = GameHarness.OnStage(9);
        var sets = h.Sets();
        for (var i = 0; i < 5; i++)
        {
            // Damage of 9999 brings down the whole set in one call, and each set throws six
            // pieces, so five sets need 30 where the pool began with 20.
            sets[i].AttackMine(9999, sets[i].transform.position, isAI: true);
        }
        Assert.Equal(30, h.Items.MadeCount);
        Assert.Equal(0, h.Items.QueuedCount);

        var pieces = h.Items.SpinningPieces.ToList();
        foreach (var piece in pieces)
        {
            h.Items.ReturnPiece(piece);
            // The second return of the same piece must do nothing; otherwise the queue would hold
            // it twice and hand it out to two throws.
            h.Items.ReturnPiece(piece);
        }
        Assert.Equal(30, h.Items.QueuedCount);
        Assert.All(pieces, p => Assert.False(p.gameObject.activeSelf));

        sets[5].AttackMine(9999, sets[5].transform.position, isAI: true);
        Assert.Equal(30, h.Items.MadeCount);
        // The sixth set takes its six pieces from the queue, 30 - 6 = 24, and none is made.
        Assert.Equal(24, h.Items.QueuedCount);
    }

    [Fact]
    public void A_stage_clear_sweeps_loose_and_flying_pieces_and_a_new_throw_lands_as_usual()
    {
        var h = GameHarness.Fresh();
        var avatar = h.World.CreateObject("Avatar");
        Player.PlayerTransform = avatar.transform;
        h.Items.SpawnPiece(Vector3.Zero, new Vector3(0f, 0f, 2f), 1, isDia: false);
        h.Items.SpawnPiece(Vector3.Zero, new Vector3(0f, 0f, 2f), 1, isDia: false);
        h.Seconds(0.9f);
        // Moves the target far off, so that the touched piece is still in the air after one step.
        // The sweep then meets one flying and one loose piece.
        avatar.transform.position = new Vector3(0f, 0f, -6f);
        h.Items.TouchItem(h.Items.SpinningPieces[0]);
        h.Step();
        Assert.Single(h.Items.FlyingPieces);

        h.Items.ResetMinePiece();
        Assert.Empty(h.Items.FlyingPieces);
        Assert.Empty(h.Items.SpinningPieces);
        Assert.Equal(20, h.Items.QueuedCount);

        h.Items.SpawnPiece(Vector3.Zero, new Vector3(0f, 0f, -1f), 0, isDia: false);
        var piece = h.Items.SpinningPieces[0];
        h.Seconds(0.9f);
        h.Items.TouchItem(piece);
        // The piece lands near z -1.2 and the avatar stands at -6, so the flight of about 4.8
        // units takes 0.8 seconds and is over well within two.
        h.Seconds(2f);
        Assert.Empty(h.Items.FlyingPieces);
        Assert.Same(Player.BagTransform, piece.transform.parent);
    }

    [Fact]
    public void Two_pieces_that_arrive_in_the_same_frame_are_both_handed_over_then()
    {
        var h = GameHarness.Fresh();
        var avatar = h.World.CreateObject("Avatar");
        avatar.transform.position = new Vector3(0f, 0f, 3f);
        Player.PlayerTransform = avatar.transform;
        h.Items.SpawnPiece(new Vector3(-1f, 0f, 0f), new Vector3(-1f, 0f, 0f), 0, isDia: false);
        h.Items.SpawnPiece(new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f), 0, isDia: false);
        h.Seconds(0.9f);
        var a = h.Items.SpinningPieces[0];
        var b = h.Items.SpinningPieces[1];
        // The first touch starts the flight routine, which moves that piece at once: the second starts one step nearer.
        a.transform.position = Vector3.Zero;
        b.transform.position = new Vector3(0f, 0f, 0.1f);

        h.Items.TouchItem(a);
        h.Items.TouchItem(b);
        var frames = 0;
        // The loop ends as soon as either piece arrives, so the empty list after it proves that
        // both left in the same frame.
        while (h.Items.FlyingPieces.Count == 2)
        {
            h.Step();
            frames++;
        }
        Assert.Empty(h.Items.FlyingPieces);
        // After the first step at touch both pieces are 2.9 units from the avatar, and at 0.1 a
        // frame that takes 29 frames.
        Assert.InRange(frames, 28, 30);
    }
}
