using System.Globalization;
using System.Numerics;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    private static readonly Vector2 Finger = new(621f, 1800f);

    [Fact]
    public void Frames_of_the_stage_with_pieces_spinning_and_flying_allocate_nothing()
    {
        var bytes = SteadyAllocation.Fewest(() =>
        {
            var h = GameHarness.OnStage(9);
            var avatar = h.World.CreateObject("Avatar");
            avatar.transform.position = new Vector3(0f, 0f, -20f);
            Player.PlayerTransform = avatar.transform;
            var sets = h.Sets();
            for (var i = 0; i < 3; i++)
            {
                sets[i].AttackMine(9999, sets[i].transform.position, isAI: false);
            }
            h.Seconds(1f);
            h.Items.TouchItem(h.Items.SpinningPieces[0]);
            h.Game.FirstOnMovingWalk();
            h.Step(30);

            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Step(120);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_finger_walking_the_miner_about_the_largest_stage_among_visitors_allocates_nothing()
    {
        var farthest = 0f;
        var bytes = SteadyAllocation.Fewest(() =>
        {
            var h = GameHarness.OnStage(18);
            // Every place of both grids filled once and collected: the pool then holds a used pile for each
            // place, so a visitor's payment takes one from it instead of making one.
            for (var i = 0; i < MoneyController.SellPlaces; i++)
            {
                h.Money.SpawnMoney(1);
            }
            for (var i = 0; i < MoneyController.GemAreaPlaces; i++)
            {
                h.Money.SpawnGemAreaMoney(1, new Vector3(5f, 0f, -3f));
            }
            h.Seconds(3f);
            var piles = new List<Money>();
            h.Money.GetComponentsInChildren(false, piles);
            piles.ForEach(pile => pile.GetMoney());
            // Visitors come every 7 to 9 s, each length's wait made once and shared from then on.
            for (var s = 7; s <= 9; s++)
            {
                _ = Util.WaitGet(s);
            }
            // The first presses, paths and visits size the lists they use.
            for (var i = 0; i < 4; i++)
            {
                Walk(h, ref farthest);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 4; i++)
            {
                Walk(h, ref farthest);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, bytes);
        Assert.True(farthest > 2f, $"The miner only got {farthest} from where it started.");
    }

    [Fact]
    public void Carrying_pieces_to_the_counter_and_walking_over_the_piles_with_the_gold_saved_each_second_allocates_nothing()
    {
        GameHarness? run = null;
        var saves = 0;
        var earned = 0d;
        var bytes = SteadyAllocation.Fewest(() =>
        {
            var h = run = GameHarness.Fresh();
            // Rounds enough first for every text of the ring of floating amounts (one per pile) to have shown
            // once: the tweens on them and on the money bursts are then filed, and the pools, the texts' buffers
            // and the lists that selling and collecting use have their size.
            var warmUp = MoneyTextManager.RingSize / h.Player.BagMaxCount + 1;
            for (var i = 0; i < warmUp; i++)
            {
                SellAndCollect(h);
            }
            var writes = h.Backend.Writes;
            var gold = h.Data.Gold;

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 3; i++)
            {
                SellAndCollect(h);
            }
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;

            saves = h.Backend.Writes - writes;
            earned = (double)(h.Data.Gold - gold);
            return spent;
        });

        Assert.Equal(0, bytes);
        Assert.True(earned > 0d, "Nothing was sold and collected.");
        Assert.True(saves >= 3, $"Only {saves} saves were written in three rounds.");
        // The store held the balance as a number; what it wrote is the text a save has always held, and a
        // relaunch reads the same balance and the same gold earned back.
        var (balance, goldEarned) = (run!.Data.Gold, Statistics.instance!.GoldEarned);
        Assert.Equal(balance.ToString("R", CultureInfo.InvariantCulture), run.Saved("Gold"));
        var again = run.Relaunch();
        Assert.Equal((balance, goldEarned), (again.Data.Gold, Statistics.instance!.GoldEarned));
    }

    /// <summary>
    /// One round at the counter: a bagful of pieces picked up, the miner walks into the sell zone and waits for them
    /// to sell, walks over every pile that landed, and steps aside for the delayed save.
    /// </summary>
    private static void SellAndCollect(GameHarness h)
    {
        // The test's sound recorder keeps every play; emptied here, it never needs more room than the last round did.
        h.Audio.Clear();
        // As many as the bag takes: a piece left lying would keep the pool from ever filling again.
        for (var i = 0; i < h.Player.BagMaxCount; i++)
        {
            h.DropPieceUnderMiner(0);
        }
        h.Seconds(1f);
        h.WalkInto(SellZone.instance!.transform.position);
        h.Seconds(1.5f);
        var piles = h.Money.transform;
        for (var i = 0; i < piles.childCount; i++)
        {
            if (piles.GetChild(i).gameObject.GetComponent<Money>() is { IsCollectable: true } pile && pile.gameObject.activeSelf)
            {
                h.WalkInto(pile.transform.position);
            }
        }
        h.Seconds(1.5f);
    }

    /// <summary>One press: forward and a little to each side for two seconds, back for two, then the finger lifts and the miner mines.</summary>
    private static void Walk(GameHarness h, ref float farthest)
    {
        // The test's sound recorder keeps every play; emptied here, it never needs more room than the last walk did.
        h.Audio.Clear();
        var start = h.Player.transform.position;
        h.Press(Finger);
        for (var i = 0; i < 240; i++)
        {
            h.Drag(Finger + new Vector2(i % 80 < 40 ? 60f : -60f, i < 120 ? -180f : 180f));
            farthest = MathF.Max(farthest, Vector3.Distance(start, h.Player.transform.position));
        }
        h.Release();
        h.Step(60);
    }
}
