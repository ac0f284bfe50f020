/*
 * Checks which set the waiting AI miner is placed on, and how, when a stage is built. Tests launch
 * a harness for a run of seeds, so that the spread of the draw can be judged as well as one
 * result. AISetIndex finds the miner by looking at the top mine of each set, and a negative index
 * means that none was placed.
 */
using Orestack.Game.Mining;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class AISlotTests
{
    [Fact]
    public void On_a_fresh_stage_0_of_12_sets_the_AI_miner_waits_on_the_6th_to_9th_set()
    {
        var seen = new HashSet<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            var h = GameHarness.Fresh(seed);
            var at = AISetIndex(h);
            // Indexes count from 0, so 5 to 8 are the 6th to 9th sets.
            Assert.InRange(at, 5, 8);
            seen.Add(at);
        }
        // With the range check above, four distinct values mean that 5, 6, 7 and 8 all came up.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void On_stage_3_of_25_sets_the_slot_is_drawn_from_0_to_19_and_0_places_none()
    {
        var eligibleSlots = new HashSet<int>();
        var none = 0;
        for (var seed = 1; seed <= 80; seed++)
        {
            var h = GameHarness.OnStage(3, seed);
            Assert.Equal(25, h.Stage.ChildMineCount);
            var at = AISetIndex(h);
            if (at < 0)
            {
                none++;
                continue;
            }
            // The slot counts eligible sets only: those with nothing hidden on their top mine.
            var slot = h.Sets().Take(at + 1).Count(s => s.transform.GetChild(5).childCount == 0 || s == h.Sets()[at]);
            // The miner's own top is no longer bare, so the count adds its set by identity. With
            // the miner at index 6 and an item on set 2, seven sets less one give slot 6.
            eligibleSlots.Add(slot);
        }
        Assert.True(none > 0, "slot 0 places no AI miner");
        Assert.InRange(eligibleSlots.Min(), 1, 19);
        Assert.InRange(eligibleSlots.Max(), 1, 19);
        Assert.True(eligibleSlots.Count > 10);
    }

    [Fact]
    public void After_a_restart_the_AI_miner_waits_only_on_a_set_still_standing_whose_top_carries_nothing_else()
    {
        var placed = 0;
        // Stage 3's free item lies on set 7, left standing.
        for (var seed = 1; seed <= 80; seed++)
        {
            var h = GameHarness.OnStage(3, seed, ("MineActive", Engine.Prefs.PrefValue.Of("0,1,2,3,4,5")));
            Assert.False(h.Sets()[5].gameObject.activeSelf);
            Assert.NotEmpty(h.SetsWith<FreeItem>());
            if (h.WaitingAI() is not ({ } set, _))
            {
                continue;
            }
            placed++;
            Assert.True(set.gameObject.activeSelf, $"seed {seed}: the AI miner waits on a cleared set");
            Assert.Equal(1, set.transform.GetChild(MineSet.MineCount - 1).childCount);
        }
        // Seeds that place no miner are skipped above, so this keeps the test from passing with
        // hardly a placement checked.
        Assert.True(placed > 40);
    }

    [Fact]
    public void The_AI_miner_waits_turned_round_on_top_of_its_set()
    {
        var h = GameHarness.Fresh();
        var set = h.Sets()[AISetIndex(h)];
        var ai = set.transform.GetChild(5).GetChild(0);

        Assert.Equal("AIMiner", ai.gameObject.name);
        Assert.Equal(0.4f, ai.localPosition.Y, 4);
        // A half turn can read as 180 or -180 degrees, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(ai.localEulerAngles.Y), 2);
    }

    private static int AISetIndex(GameHarness h)
    {
        var sets = h.Sets();
        for (var i = 0; i < sets.Count; i++)
        {
            var top = sets[i].transform.GetChild(MineSet.MineCount - 1);
            if (top.childCount > 0 && top.GetChild(0).gameObject.name == "AIMiner")
            {
                return i;
            }
        }
        return -1;
    }
}
