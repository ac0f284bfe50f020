/*
 * Plays stages frame by frame to check when the gem hub opens, how often visitors are sent, which
 * gem they look at and what their looks pay. The harness is created first, because the managers
 * are then read through static instances; the shared collection keeps tests that use those statics
 * from running at the same time. The two long runs keep last frame's state of the visitor figures
 * and compare it with the present one, which is how they notice arrivals, looks and departures.
 */
using System.Numerics;
using Orestack.Engine.Cameras;
using Orestack.Engine.Rendering;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class VisitorTests
{
    [Fact]
    public void The_first_clear_opens_the_hub_shows_the_gem_view_and_asks_for_a_review_once()
    {
        var h = ClearWalk.Unlocked(0);
        var managerSet = h.Find<MeshFilter>("ManagerSet")!.gameObject;
        // The hub has to be closed at this point, or finding it open after the clear would prove
        // nothing.
        Assert.False(managerSet.activeSelf);
        Assert.False(CustomerManager.instance!.IsStarted);

        ClearWalk.BreakEndingSet(h);
        h.Seconds(1.05f);
        ClearWalk.WalkOver(h);
        h.Seconds(2.5f);
        // The gem has landed; the slot pops in for 0.5 s, then the hub opens.
        h.Seconds(0.55f);
        Assert.True(managerSet.activeSelf);
        Assert.True(h.Find<MeshFilter>("RevenueZone")!.gameObject.activeSelf);
        Assert.True(CustomerManager.instance.IsStarted);
        Assert.Single(CustomerManager.instance.Walking);

        // Once the hub has opened, the gem camera takes over and touch is blocked. Both are
        // checked in the middle of the view and again 1.5 s later, when the player must have
        // control back.
        h.Seconds(0.9f);
        Assert.Equal("GemCam", h.World.Cameras.liveCamera?.name);
        Assert.True(PlayerController.instance!.IsTouchStop);
        h.Seconds(1.5f);
        Assert.NotEqual("GemCam", h.World.Cameras.liveCamera?.name);
        Assert.False(PlayerController.instance.IsTouchStop);
        Assert.Same(Player.PlayerTransform, h.Find<VirtualCamera>("MainCam")!.follow);
        // The flag must still be 0 when control returns and become 1 during the next 1.5 s, which
        // fixes the order: gem view first, review request after it.
        Assert.Equal(0, h.World.Prefs.GetInt("IsReview", 0));
        h.Seconds(1.5f);
        Assert.Equal(1, h.World.Prefs.GetInt("IsReview", 0));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_later_clear_plays_on_without_opening_the_hub_again()
    {
        var h = ClearWalk.Unlocked(3);
        var managerSet = h.Find<MeshFilter>("ManagerSet")!.transform;
        var gemButton = h.Hud.Get(UIManager.Buttons.GemButton).transform;
        Assert.True(managerSet.gameObject.activeSelf);
        Assert.True(gemButton.gameObject.activeSelf);

        ClearWalk.BreakEndingSet(h);
        h.Seconds(1.05f);
        ClearWalk.WalkOver(h);
        // 300 frames make 5 s. The checks run on each frame because a replayed opening could
        // change a scale or move the camera for a moment and be back to normal by the end.
        for (var f = 0; f < 60 * 5; f++)
        {
            h.Step();
            Assert.Equal(1f, managerSet.localScale.X, 3);
            Assert.Equal(1f, gemButton.localScale.X, 3);
            Assert.NotSame(managerSet, h.Find<VirtualCamera>("MainCam")!.follow);
        }
        Assert.Equal(4, h.Data.StageNum);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Visitors_come_every_seven_eight_or_nine_seconds_and_look_once_at_a_cleared_stage_s_gem()
    {
        var h = GameHarness.OnStage(6, 3);
        var visitors = CustomerManager.instance!;
        var spawns = new List<int>();
        var looks = new Dictionary<Customer, int>();
        // Last frame's state by figure index. Figures are reused, so a visit begins where inactive
        // turns to active and ends where active turns to inactive.
        var wasActive = new bool[visitors.Customers.Count];
        var wasLooking = new bool[visitors.Customers.Count];
        var left = 0;
        var frame = 0;
        for (; frame < 60 * 120; frame++)
        {
            h.Step();
            for (var i = 0; i < visitors.Customers.Count; i++)
            {
                var c = visitors.Customers[i];
                var active = c.gameObject.activeSelf;
                if (active && !wasActive[i])
                {
                    spawns.Add(frame);
                }
                if (!active && wasActive[i])
                {
                    // A visitor leaves only at the route's end, having looked on the way.
                    Assert.Equal(Define.CustomerMovePos.Length - 1, c.MoveCount);
                    Assert.True(Vector3.Distance(c.transform.position, Define.CustomerMovePos[Define.CustomerMovePos.Length - 1]) < Customer.ArriveDistance);
                    Assert.True(c.IsPay);
                    left++;
                }
                // A visitor that is out but not moving is looking at its gem; only the first frame
                // of a stop is counted, so a long look still adds one.
                var looking = active && !c.IsMove;
                if (looking && !wasLooking[i])
                {
                    looks[c] = looks.GetValueOrDefault(c) + 1;
                    // The extra 0.05 allows for the position being read after the frame's step and
                    // not at the exact moment of stopping.
                    Assert.True(Vector3.Distance(c.transform.position, c.GemPos) < Customer.LookDistance + 0.05f);
                }
                wasActive[i] = active;
                wasLooking[i] = looking;
            }
        }

        // With the longest gap of 9 s, 120 s hold 13 full gaps, so even the slowest run of waits
        // gives 13 visitors.
        Assert.True(spawns.Count >= 13);
        // There are five figures, so at most five visitors can still be on the route when the loop
        // ends.
        Assert.True(left >= spawns.Count - 5);
        for (var i = 1; i < spawns.Count; i++)
        {
            // Frames become seconds at 60 a second: 482 frames are 8.03 s and round to 8, so a few
            // frames of delay do not fail the check.
            var gap = (spawns[i] - spawns[i - 1]) / 60f;
            Assert.Contains(MathF.Round(gap), new[] { 7f, 8f, 9f });
        }
        Assert.NotEmpty(looks);
        // Each look ends in one payment on the gem area's grid (nobody collects here); let the last looks end.
        var money = MoneyController.instance!;
        var looked = looks.Values.Sum();
        h.Seconds(2.1f);
        // Piles made less piles queued for reuse are the ones lying out, so their number must
        // equal the number of looks.
        Assert.Equal(looked, money.MadeCount - money.QueuedCount);
        Assert.All(visitors.Customers, c => Assert.Contains(c.GemPos, Slots(h, 6)));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void On_stage_19_every_visit_looks_at_its_gem_and_pays_whichever_of_the_19_slots_it_came_for()
    {
        var h = GameHarness.OnStage(19, 5);
        var visitors = CustomerManager.instance!;
        var slots = Slots(h, 19);
        var wasActive = new bool[visitors.Customers.Count];
        var looked = new bool[visitors.Customers.Count];
        var came = new HashSet<int>();
        var (visits, paid) = (0, 0);
        // 18,000 frames are 300 s, long enough for the random choice to reach most of the 19
        // slots.
        for (var frame = 0; frame < 60 * 300; frame++)
        {
            h.Step();
            for (var i = 0; i < visitors.Customers.Count; i++)
            {
                var c = visitors.Customers[i];
                var active = c.gameObject.activeSelf;
                if (active && !wasActive[i])
                {
                    // The same figure comes back for later visits, so its look must be forgotten
                    // here or the next visit would count as paid without one.
                    looked[i] = false;
                    // IndexOf gives -1 for a position that matches no slot; the check after the
                    // loop looks for that value.
                    came.Add(slots.IndexOf(c.GemPos));
                }
                if (active && !c.IsMove && !looked[i])
                {
                    looked[i] = true;
                    var toGem = c.GemPos - c.transform.position;
                    // Height is dropped, so only the turn around the vertical axis counts. A dot
                    // product above 0.99 means within about 8 degrees of the gem.
                    Assert.True(Vector3.Dot(c.transform.forward, Vector3.Normalize(toGem with { Y = 0f })) > 0.99f, "a visitor looks away from its gem");
                }
                if (!active && wasActive[i])
                {
                    visits++;
                    // This counts finished visits that included a look, not money; the piles
                    // themselves are checked after the loop.
                    paid += looked[i] ? 1 : 0;
                }
                wasActive[i] = active;
            }
        }

        Assert.True(visits >= 30, $"{visits} visits");
        Assert.Equal(visits, paid);
        Assert.True(came.Count >= 15, $"visitors came for {came.Count} slots");
        Assert.DoesNotContain(-1, came);
        var money = MoneyController.instance!;
        // Nobody collects here, so the grid fills up and later payments leave no pile. The
        // expected number is therefore capped at the grid's places.
        Assert.True(money.MadeCount - money.QueuedCount >= Math.Min(paid, MoneyController.GemAreaPlaces));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void On_stage_20_every_visitor_heads_for_slot_0()
    {
        var h = GameHarness.OnStage(20);
        var slot0 = h.Find<MeshFilter>("GemSet")!.transform.GetChild(0).position;
        // Asked five times, since a single random draw could hit slot 0 by luck.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(slot0, GemManager.instance!.GetRandomGemPosition());
        }
        h.Step();
        Assert.All(CustomerManager.instance!.Walking, c => Assert.Equal(slot0, c.GemPos));
    }

    [Fact]
    public void A_figure_still_out_is_skipped_and_none_is_sent_when_all_five_are_out()
    {
        var h = GameHarness.OnStage(3);
        var visitors = CustomerManager.instance!;
        // One visitor is already out when the stage starts, so the loop begins at 1 and four more
        // make five.
        for (var i = 1; i < 5; i++)
        {
            visitors.SpawnCustomer();
        }
        Assert.Equal(5, visitors.Walking.Count);

        visitors.SpawnCustomer();
        Assert.Equal(5, visitors.Walking.Count);
        // The count alone would not show one figure listed twice, so distinct figures are counted
        // as well.
        Assert.Equal(5, visitors.Walking.Distinct().Count());

        // Figure 2 is freed by hand, both hidden and taken off the walking list. It is then the
        // only one available, so the next spawn must pick it.
        visitors.Customers[2].gameObject.SetActive(false);
        visitors.RemoveList(visitors.Customers[2]);
        visitors.SpawnCustomer();
        Assert.Equal(5, visitors.Walking.Distinct().Count());
        Assert.True(visitors.Customers[2].gameObject.activeSelf);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Takes the first children of GemSet in order, so an index in the list is also the slot's
    /// number.
    /// </summary>
    private static List<Vector3> Slots(GameHarness h, int count)
    {
        var set = h.Find<MeshFilter>("GemSet")!.transform;
        var list = new List<Vector3>();
        for (var k = 0; k < count; k++)
        {
            list.Add(set.GetChild(k).position);
        }
        return list;
    }

    [Fact]
    public void A_payment_is_lost_when_the_gem_area_grid_is_full()
    {
        var h = GameHarness.OnStage(6);
        var money = MoneyController.instance!;
        // Each call takes a place on the grid, and a result of 0 or more shows there was still one
        // to give. After the loop none is left.
        for (var i = 0; i < MoneyController.GemAreaPlaces; i++)
        {
            Assert.True(money.GetGemAreaMoneyNum() >= 0);
        }
        var piles = money.MadeCount - money.QueuedCount;

        var visitor = CustomerManager.instance!.Customers[0];
        // Stop and Go are called directly, which spares the walk to the gem. The visitor must move
        // on even though its payment finds no place.
        visitor.Stop();
        visitor.Go();
        Assert.True(visitor.IsMove);
        h.Seconds(1.1f);

        Assert.Equal(piles, money.MadeCount - money.QueuedCount);
        Assert.Empty(h.Errors);
    }
}
